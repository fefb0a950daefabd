using Nekoken.Engine;

namespace Nekoken.TestSupport;

/// <summary>
/// Feeds a world's random draws (the current world's unless one is named) exact values while it
/// lives: whole numbers in the order given (each clamped into the range asked for) and fractions
/// of a float range (0 the low end, 1 the high end). Past the script, whole numbers give the low
/// end and fractions 0.5. Disposing puts that world's previous source back.
/// </summary>
public sealed class ScriptedRandom : System.Random, IDisposable
{
    readonly Queue<int> ints;
    readonly Queue<double> fractions;
    readonly RandomState state;
    readonly System.Random previous;

    public ScriptedRandom(int[]? ints = null, double[]? fractions = null, World? world = null)
    {
        this.ints = new Queue<int>(ints ?? []);
        this.fractions = new Queue<double>(fractions ?? []);
        state = (world ?? World.Current).Random;
        previous = state.source;
        state.source = this;
    }

    public override int Next(int minValue, int maxValue) =>
        ints.TryDequeue(out var v) ? Math.Clamp(v, minValue, maxValue - 1) : minValue;

    public override double NextDouble() => fractions.TryDequeue(out var f) ? f : 0.5;

    public void Dispose() => state.source = previous;
}
