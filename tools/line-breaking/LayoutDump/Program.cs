// Lays out every corpus line and every Japanese string in content/ at widths 6..24 (in full-width
// characters; ASCII and half-width kana count half) and prints the lines as JSON for measure.mjs.
using System.Text;
using System.Text.Json;
using Nekoken.Engine;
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

var corpusPath = args.Length > 0 ? args[0] : "corpus.txt";
var contentDir = args.Length > 1 ? args[1] : "../../content";
var minWidth = args.Length > 2 ? int.Parse(args[2]) : 6;
var maxWidth = args.Length > 3 ? int.Parse(args[3]) : 24;

var texts = new List<(string source, string text)>();
foreach (var line in File.ReadAllLines(corpusPath))
    if (line.Length > 0 && !line.StartsWith('#')) texts.Add(("corpus", line.Replace("\\n", "\n")));
foreach (var file in Directory.EnumerateFiles(contentDir, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
{
    var yaml = new YamlStream();
    using (var reader = File.OpenText(file)) yaml.Load(reader);
    foreach (var doc in yaml.Documents)
        foreach (var node in doc.AllNodes)
            if (node is YamlScalarNode { Value: { } v } && v.Any(c => c is >= '\u3040' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF'))
                texts.Add((Path.GetRelativePath(contentDir, file), v));
}

var font = new HalfWidthAscii();
var output = new List<object>();
foreach (var (source, text) in texts)
{
    var label = new Label { text = text, fontSize = 1f };
    for (var w = minWidth; w <= maxWidth; w++)
    {
        var layout = new TextLayout();
        layout.Update(label, w, 1f, font);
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
        output.Add(new { source, text = visible.ToString(), width = w, lines });
    }
}
Console.WriteLine(JsonSerializer.Serialize(output));

sealed class HalfWidthAscii : ITextMeasure
{
    public float Advance(int c, float size) => c < 0x80 || c is >= 0xFF61 and <= 0xFF9F ? size / 2 : size;
}
