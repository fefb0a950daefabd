// Lays out every corpus line and every Japanese string in content/ at widths 6, 9, 12, 16 and 24 (in
// full-width characters; ASCII and half-width kana count half), keeping the names of
// content/text/names.yaml whole as the game does, and prints the lines as JSON for measure.mjs.
// Also: --breaks FILE (the gaps the rules allow, for check-rules.mjs), --scores TEXT... (the phrase
// model's score of every gap).
using System.Text;
using System.Text.Json;
using Nekoken.Engine;
using Nekoken.Engine.Content;
using YamlDotNet.RepresentationModel;

if (args.Length > 0 && args[0] == "--breaks")
{
    // One JSON array per input line: the gaps (UTF-16 offsets) where the rules allow a break.
    var all = new List<int[]>();
    foreach (var line in File.ReadAllLines(args[1]))
    {
        var cps = new List<int>();
        var at = new List<int>();
        for (var i = 0; i < line.Length; i += char.IsSurrogatePair(line, i) ? 2 : 1) { at.Add(i); cps.Add(char.ConvertToUtf32(line, i)); }
        var kinds = new LineBreakKind[cps.Count];
        LineBreaking.FindBreaks(cps.ToArray(), new LineBreakClass[cps.Count], kinds);
        var allowed = new List<int>();
        for (var i = 1; i < kinds.Length; i++) if (kinds[i] >= LineBreakKind.Soft) allowed.Add(at[i]);
        all.Add(allowed.ToArray());
    }
    Console.WriteLine(JsonSerializer.Serialize(all));
    return;
}

if (args.Length > 0 && args[0] == "--scores")
{
    // The phrase model's score of every gap of each argument: a|b(score) ...
    foreach (var t in args.Skip(1))
    {
        var sb = new StringBuilder();
        for (var i = 0; i < t.Length; i++)
        {
            if (i > 0) sb.Append('(').Append(PhraseSegmenter.Japanese.Score(t, i) / 2).Append(')');
            sb.Append(t[i]);
        }
        Console.WriteLine(sb);
    }
    return;
}

if (args.Length > 0 && args[0] == "--layout")
{
    // --layout CONTENT WIDTH TEXT...: each text's lines at that width, with the names of CONTENT/text.
    var list = ContentDatabase.Empty;
    foreach (var file in Directory.EnumerateFiles(Path.Combine(args[1], "text"), "*.yaml"))
        list.AddAssetYaml(new NameListLoader(), Path.GetFileName(file), File.ReadAllText(file));
    foreach (var t in args.Skip(3))
    {
        var layout = new TextLayout();
        layout.Update(new Label { text = t, fontSize = 1f }, float.Parse(args[2]), 1f, new HalfWidthAscii(), list.Names);
        var cps = t.EnumerateRunes().Select(r => r.Value).ToArray();
        var kinds = new LineBreakKind[cps.Length];
        var scores = new float[cps.Length];
        var classes = new LineBreakClass[cps.Length];
        LineBreaking.FindBreaks(cps, classes, kinds);
        LineBreaking.MarkPhrases(cps, classes, kinds, scores, PhraseSegmenter.Japanese, new char[cps.Length * 2], new int[cps.Length]);
        LineBreaking.MarkUnits(cps, kinds, scores, list.Names, new bool[cps.Length], new bool[cps.Length]);
        Console.WriteLine(string.Concat(cps.Select((c, i) => (i > 0 ? kinds[i] switch { LineBreakKind.Never => "", LineBreakKind.Good => "|", LineBreakKind.Soft => "/", _ => "~" } : "") + char.ConvertFromUtf32(c))));
        Console.WriteLine(string.Join(" ", cps.Select((c, i) => $"{char.ConvertFromUtf32(c)}{(int)kinds[i]}:{scores[i]}")));
        Console.WriteLine(string.Join(" | ", layout.Lines.Select(l => string.Concat(Enumerable.Range(l.start, l.count).Select(g => char.ConvertFromUtf32(layout.Glyphs[g].codepoint))))));
    }
    return;
}

var corpusPath = args.Length > 0 ? args[0] : "corpus.txt";
var contentDir = args.Length > 1 ? args[1] : "../../content";
var widths = args.Length > 2 ? args[2].Split(',').Select(int.Parse).ToArray() : new[] { 6, 9, 12, 16, 24 };

// The names the game keeps whole, read as the game reads them.
var db = ContentDatabase.Empty;
foreach (var file in Directory.EnumerateFiles(Path.Combine(contentDir, "text"), "*.yaml").Order(StringComparer.Ordinal))
    db.AddAssetYaml(new NameListLoader(), Path.GetFileName(file), File.ReadAllText(file));
var names = db.Names;

var texts = new List<(string source, string text)>();
foreach (var line in File.ReadAllLines(corpusPath))
    if (line.Length > 0 && !line.StartsWith('#')) texts.Add(("corpus", line.Replace("\\n", "\n")));
foreach (var file in Directory.EnumerateFiles(contentDir, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
{
    var relative = Path.GetRelativePath(contentDir, file).Replace('\\', '/');
    if (relative.StartsWith("text/")) continue; // the names list itself
    var yaml = new YamlStream();
    using (var reader = File.OpenText(file)) yaml.Load(reader);
    foreach (var doc in yaml.Documents)
        foreach (var node in doc.AllNodes)
            if (node is YamlScalarNode { Value: { } v } && v.Any(c => c is >= '\u3040' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF'))
                texts.Add((relative, v));
}

var font = new HalfWidthAscii();
var output = new List<object>();
foreach (var (source, text) in texts)
{
    var label = new Label { text = text, fontSize = 1f };
    foreach (var w in widths)
    {
        var layout = new TextLayout();
        layout.Update(label, w, 1f, font, names);
        var visible = new StringBuilder();
        var offsets = new int[layout.Glyphs.Count + 1];
        for (var i = 0; i < layout.Glyphs.Count; i++)
        {
            offsets[i] = visible.Length;
            visible.Append(char.ConvertFromUtf32(layout.Glyphs[i].codepoint));
        }
        offsets[^1] = visible.Length;
        var lines = new List<object>();
        foreach (var l in layout.Lines)
        {
            var s = visible.ToString(offsets[l.start], offsets[l.start + l.count] - offsets[l.start]);
            lines.Add(new { start = offsets[l.start], text = s, fill = l.width / w });
        }
        output.Add(new { source, text = visible.ToString(), width = w, lines, kinds = GameKinds(visible.ToString(), names) });
    }
}
Console.WriteLine(JsonSerializer.Serialize(new { names = names.Names, honorifics = names.Honorifics, widths, layouts = output }));

// The game's kind of each gap (LineBreakKind as a digit, at the UTF-16 offset of the character
// after it; '-' inside a character and at a paragraph's start), for bound.mjs.
static string GameKinds(string text, NameList names)
{
    var kinds = new char[text.Length];
    Array.Fill(kinds, '-');
    var start = 0;
    foreach (var para in text.Split('\n'))
    {
        var at = new List<int>();
        var cps = new List<int>();
        for (var i = 0; i < para.Length; i += char.IsSurrogatePair(para, i) ? 2 : 1) { at.Add(i); cps.Add(char.ConvertToUtf32(para, i)); }
        var n = cps.Count;
        var k = new LineBreakKind[n];
        var classes = new LineBreakClass[n];
        var scores = new float[n];
        LineBreaking.FindBreaks(cps.ToArray(), classes, k);
        LineBreaking.MarkPhrases(cps.ToArray(), classes, k, scores, PhraseSegmenter.Japanese, new char[n * 2], new int[n]);
        LineBreaking.MarkUnits(cps.ToArray(), k, scores, names, new bool[n], new bool[n]);
        for (var i = 1; i < n; i++) kinds[start + at[i]] = (char)('0' + (int)k[i]);
        start += para.Length + 1;
    }
    return new string(kinds);
}

sealed class HalfWidthAscii : ITextMeasure
{
    public float Advance(int c, float size) => c < 0x80 || c is >= 0xFF61 and <= 0xFF9F ? size / 2 : size;
}
