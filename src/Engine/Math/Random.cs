namespace Nekoken.Engine;

/// <summary>
/// The game's shared random source. Tests seed it for repeatable runs, or hand it a source of
/// their own (a <see cref="System.Random"/> subclass) to script exact rolls.
/// </summary>
public static class Random
{
    static System.Random rng = new();

    public static void InitState(int seed) => rng = new System.Random(seed);

    /// <summary>The source every draw comes from; setting null starts a fresh unseeded one.</summary>
    public static System.Random source
    {
        get => rng;
        set => rng = value ?? new System.Random();
    }

    /// <summary>A whole number in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public static float value => (float)rng.NextDouble();
}
