namespace Nekoken.Engine;

/// <summary>
/// The random source of one world (<see cref="World.Random"/>; the <see cref="Random"/> facade
/// draws from the current world's). The host seeds it with --seed for repeatable runs; tests seed
/// it, or hand it a source of their own (a <see cref="System.Random"/> subclass) to script exact rolls.
/// </summary>
public sealed class RandomState
{
    System.Random rng = new();

    public void InitState(int seed) => rng = new System.Random(seed);

    /// <summary>The source every draw comes from; setting null starts a fresh unseeded one.</summary>
    public System.Random source
    {
        get => rng;
        set => rng = value ?? new System.Random();
    }

    /// <summary>A whole number in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public float value => (float)rng.NextDouble();
}
