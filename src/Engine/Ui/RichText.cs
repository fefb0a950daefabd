using System.Globalization;

namespace Nekoken.Engine;

/// <summary>
/// The label markup: &lt;color=#rrggbb[aa]&gt;, &lt;b&gt; and &lt;size=N&gt; with their closing tags.
/// Anything else in angle brackets is ordinary text, so item names such as "&lt;赤鬼の角&gt;" show as written.
/// </summary>
public static class RichText
{
    /// <summary>If a markup tag starts at <paramref name="i"/>, its length; else 0.</summary>
    public static int TagLength(string s, int i)
    {
        if (s[i] != '<') return 0;
        var end = s.IndexOf('>', i + 1);
        if (end < 0) return 0;
        var inner = s.AsSpan(i + 1, end - i - 1);
        if (inner is "b" or "/b" or "/color" or "/size") return end - i + 1;
        if (inner.StartsWith("color=") && Color.TryParseHex(inner[6..].Trim('"').ToString(), out _)) return end - i + 1;
        if (inner.StartsWith("size=") && float.TryParse(inner[5..].TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out _)) return end - i + 1;
        return 0;
    }

    /// <summary>Characters shown, with markup left out.</summary>
    public static int VisibleLength(string s)
    {
        var n = 0;
        for (var i = 0; i < s.Length;)
        {
            var tag = TagLength(s, i);
            if (tag > 0) { i += tag; continue; }
            i += char.IsHighSurrogate(s[i]) && i + 1 < s.Length ? 2 : 1;
            n++;
        }
        return n;
    }

    /// <summary>Splits text into styled runs, at most <paramref name="maxVisible"/> characters (-1 for all).</summary>
    public static void Parse(string s, List<RichTextRun> into, int maxVisible = -1)
    {
        into.Clear();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var bold = 0;
        var sb = new System.Text.StringBuilder();
        var shown = 0;
        void Flush()
        {
            if (sb.Length == 0) return;
            into.Add(new RichTextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0, sizes.Count > 0 ? sizes.Peek() : null));
            sb.Clear();
        }
        for (var i = 0; i < s.Length;)
        {
            var tag = TagLength(s, i);
            if (tag > 0)
            {
                Flush();
                var inner = s.Substring(i + 1, tag - 2);
                if (inner == "b") bold++;
                else if (inner == "/b") bold = Math.Max(0, bold - 1);
                else if (inner == "/color") { if (colors.Count > 0) colors.Pop(); }
                else if (inner == "/size") { if (sizes.Count > 0) sizes.Pop(); }
                else if (inner.StartsWith("color=", StringComparison.Ordinal) && Color.TryParseHex(inner[6..].Trim('"'), out var c)) colors.Push(c);
                else if (inner.StartsWith("size=", StringComparison.Ordinal)) sizes.Push(float.Parse(inner[5..].TrimEnd('%'), CultureInfo.InvariantCulture));
                i += tag;
                continue;
            }
            if (maxVisible >= 0 && shown >= maxVisible) break;
            var len = char.IsHighSurrogate(s[i]) && i + 1 < s.Length ? 2 : 1;
            sb.Append(s, i, len);
            i += len;
            shown++;
        }
        Flush();
    }
}
