namespace Nekoken.TestSupport;

/// <summary>
/// Feeds the engine's random facade exact draws while it lives: whole numbers in the order
/// given (each clamped into the range asked for) and fractions of a float range (0 the low end,
/// 1 the high end). Past the script, whole numbers give the low end and fractions 0.5.
/// Disposing puts the previous source back.
/// </summary>
public sealed class ScriptedRandom : System.Random, IDisposable
{
    readonly Queue<int> ints;
    readonly Queue<double> fractions;
    readonly System.Random previous;

    public ScriptedRandom(int[]? ints = null, double[]? fractions = null)
    {
        this.ints = new Queue<int>(ints ?? []);
        this.fractions = new Queue<double>(fractions ?? []);
        previous = Nekoken.Engine.Random.source;
        Nekoken.Engine.Random.source = this;
    }

    public override int Next(int minValue, int maxValue) =>
        ints.TryDequeue(out var v) ? Math.Clamp(v, minValue, maxValue - 1) : minValue;

    public override double NextDouble() => fractions.TryDequeue(out var f) ? f : 0.5;

    public void Dispose() => Nekoken.Engine.Random.source = previous;
}
