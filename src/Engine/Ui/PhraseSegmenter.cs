using System.Text.Json;

namespace Nekoken.Engine;

/// <summary>
/// Finds where Japanese phrases end, so lines break after a particle rather than inside a word or a
/// name. It scores each gap between characters with a small linear model over the characters
/// around it (the BudouX Japanese model, content/text/budoux-ja.json, Apache-2.0, built into the
/// engine so nothing is fetched or searched for at run time): a positive score is a phrase boundary.
/// </summary>
public sealed class PhraseSegmenter
{
    // Feature names in model order: one character at offsets -3..+2, two characters at -2, -1, 0,
    // three characters at -3, -2, -1, 0 (offsets relative to the gap).
    static readonly string[] FeatureNames = { "UW1", "UW2", "UW3", "UW4", "UW5", "UW6", "BW1", "BW2", "BW3", "TW1", "TW2", "TW3", "TW4" };

    readonly Dictionary<ulong, int> weights = new();
    // Minus the sum of all weights: scores are kept doubled so the model's half of that stays whole.
    readonly long baseScore;

    static PhraseSegmenter? japanese;

    /// <summary>The Japanese model, read once from the engine's resources.</summary>
    public static PhraseSegmenter Japanese => japanese ??= FromResource("Nekoken.Engine.budoux-ja.json");

    static PhraseSegmenter FromResource(string name)
    {
        using var stream = typeof(PhraseSegmenter).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"the phrase model {name} is missing from the engine");
        using var doc = JsonDocument.Parse(stream);
        return new PhraseSegmenter(doc.RootElement);
    }

    /// <summary>Reads a model: an object of feature name → (characters → weight).</summary>
    public PhraseSegmenter(JsonElement model)
    {
        long sum = 0;
        foreach (var feature in model.EnumerateObject())
        {
            var id = Array.IndexOf(FeatureNames, feature.Name);
            foreach (var entry in feature.Value.EnumerateObject())
            {
                var w = entry.Value.GetInt32();
                sum += w;
                if (id < 0 || entry.Name.Length == 0 || entry.Name.Length > 3) continue;
                weights[Key(id, entry.Name)] = w;
            }
        }
        baseScore = -sum;
    }

    static ulong Key(int feature, ReadOnlySpan<char> s)
    {
        ulong k = (ulong)feature << 48;
        for (var i = 0; i < s.Length; i++) k |= (ulong)s[i] << (16 * i);
        return k;
    }

    int Weight(int feature, ReadOnlySpan<char> s, int start, int length)
    {
        if (start < 0 || start + length > s.Length) return 0;
        return weights.TryGetValue(Key(feature, s.Slice(start, length)), out var w) ? w : 0;
    }

    /// <summary>The score (doubled) of the gap before <paramref name="i"/> in <paramref name="s"/>; above zero is a phrase boundary.</summary>
    public long Score(ReadOnlySpan<char> s, int i)
    {
        long score = 0;
        score += Weight(0, s, i - 3, 1);
        score += Weight(1, s, i - 2, 1);
        score += Weight(2, s, i - 1, 1);
        score += Weight(3, s, i, 1);
        score += Weight(4, s, i + 1, 1);
        score += Weight(5, s, i + 2, 1);
        score += Weight(6, s, i - 2, 2);
        score += Weight(7, s, i - 1, 2);
        score += Weight(8, s, i, 2);
        score += Weight(9, s, i - 3, 3);
        score += Weight(10, s, i - 2, 3);
        score += Weight(11, s, i - 1, 3);
        score += Weight(12, s, i, 3);
        return 2 * score + baseScore;
    }

    /// <summary>Whether a phrase ends before <paramref name="i"/> (0 &lt; i &lt; length).</summary>
    public bool IsBoundary(ReadOnlySpan<char> s, int i) => i > 0 && i < s.Length && Score(s, i) > 0;
}
