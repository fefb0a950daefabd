using BenchmarkDotNet.Attributes;
using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>
/// The cost of laying a dialogue line out again (the text or the width changed: once per line
/// shown, never per frame) and of asking a steady label for its layout (every frame).
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBench
{
    sealed class Font : ITextMeasure
    {
        public float Advance(int codepoint, float size) => codepoint < 0x80 ? size / 2 : size;
    }

    readonly Font font = new();
    Label label = null!;
    int flip;

    [GlobalSetup]
    public void Setup()
    {
        _ = new World(new ManualClock());
        label = new GameObject("L").AddComponent<Label>();
        label.fontSize = 10f;
        label.text = "鬼の角から薬が作れると、よろず屋の婆さまが言っていた。<color=#ffd86a>赤鬼の角</color>を3本、あと1,480両も要るらしい。";
        label.GetLayout(160f, 1f, font);
    }

    /// <summary>Alternates between two widths, so every call lays the 60 characters out anew.</summary>
    [Benchmark]
    public int Relayout() => label.GetLayout((flip ^= 1) == 0 ? 160f : 150f, 1f, font).Lines.Count;

    [Benchmark]
    public int SteadyLabel() => label.GetLayout(160f, 1f, font).Lines.Count;
}
