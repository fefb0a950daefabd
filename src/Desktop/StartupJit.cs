using System.Runtime;
using Nekoken.Engine;

namespace Nekoken.Desktop;

/// <summary>
/// The runtime's multi-core JIT for the start: each start records the methods it compiles at run
/// time (generic collections of the game's own value types and the like, which the ahead-of-time
/// compilation cannot hold, some 170 of them on the main thread before the first frame), and the
/// next start compiles them on another core before they are first called. The record is a cache,
/// kept in the user's cache folder whatever the save folder; without it the start only records.
/// A window's start, a headless run and the content check compile different code, so each keeps a
/// record of its own (told apart by a look at the arguments, before the command line is read).
/// </summary>
internal static class StartupJit
{
    public static string ProfileName(string[] args) =>
        Array.IndexOf(args, "--check-content") >= 0 ? "check.jitprofile"
        : Array.IndexOf(args, "--headless") >= 0 ? "headless.jitprofile"
        : "window.jitprofile";

    public static void Start(string[] args)
    {
        try
        {
            var folder = UserFolders.CacheFolder();
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(ProfileName(args));
        }
        // No cache folder to be had: the start goes on as it would without one.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }
}
