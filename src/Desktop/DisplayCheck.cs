/*
 * Judges from the operating system and two environment variables whether a window can be tried,
 * without contacting a display server.
 */
namespace Nekoken.Desktop;

/// <summary>raylib aborts without a display, so look before opening the window.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // Empty counts as unset, and one name is enough: DISPLAY empty with
        // WAYLAND_DISPLAY=wayland-0 passes.
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
        {
            reason = "neither DISPLAY nor WAYLAND_DISPLAY is set";
            return false;
        }
        return true;
    }
}
