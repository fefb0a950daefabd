namespace Nekoken.Engine;

/// <summary>The current world's random source (<see cref="World.Random"/>), as game code calls it.</summary>
public static class Random
{
    static RandomState State => World.Current.Random;

    public static void InitState(int seed) => State.InitState(seed);

    /// <summary>The source every draw comes from; setting null starts a fresh unseeded one.</summary>
    public static System.Random source
    {
        get => State.source;
        set => State.source = value;
    }

    /// <summary>A whole number in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => State.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => State.Range(min, max);

    public static float value => State.value;
}
