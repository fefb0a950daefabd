/*
 * Carries the checked options from HostCommandLine.Run to its start callback, fixed once
 * initialised.
 */
namespace Nekoken.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public string? Scene { get; init; }
    /// <summary>
    /// 0 runs until the window closes; the command line refuses negatives.
    /// </summary>
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? SaveDir { get; init; }
    public bool Headless { get; init; }
    public string? InputFile { get; init; }
    public bool Dev { get; init; }
    public bool CheckContent { get; init; }
    /// <summary>
    /// Matches the 1280x720 ParseSize returns without --size.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? ContentDir { get; init; }
    public int? Seed { get; init; }
}
