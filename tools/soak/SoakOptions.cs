/*
 * Carries one soak's settings from the command line to the run, which only reads them; Program
 * sets every property, so these defaults apply only where other code omits one.
 */
namespace Nekoken.Soak;

/// <summary>What the command line asked of a soak.</summary>
public sealed record SoakOptions
{
    public double Minutes { get; init; } = 5;
    public int Seed { get; init; } = 1;
    public double SceneSeconds { get; init; } = 60;
    public double ReportSeconds { get; init; } = 60;
    public string[]? Scenes { get; init; }
    public string? SaveDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? ContentDir { get; init; }
    public bool Verbose { get; init; }
}
