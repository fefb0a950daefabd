namespace Nekoken.Engine.Tests;

public class TextLayoutTests
{
    /// <summary>Every character one em wide.</summary>
    sealed class Monospace : ITextMeasure
    {
        public float Advance(int codepoint, float size) => size;
    }

    static readonly Monospace Font = new();

    static string[] Lines(string text, int charsPerLine, bool wrap = true, bool rich = true)
    {
        var w = new TestGame();
        var label = new GameObject("L").AddComponent<Label>();
        label.text = text;
        label.fontSize = 10;
        label.wrap = wrap;
        label.richText = rich;
        var layout = label.GetLayout(charsPerLine * 10, 1f, Font);
        var result = new string[layout.Lines.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var l = layout.Lines[i];
            var sb = new System.Text.StringBuilder();
            for (var g = l.start; g < l.start + l.count; g++)
                if (layout.Glyphs[g].codepoint != '\n') sb.Append(char.ConvertFromUtf32(layout.Glyphs[g].codepoint));
            result[i] = sb.ToString().TrimEnd();
        }
        return result;
    }

    [Theory]
    // Breaks where a word starts, after the particle, not inside the kana.
    [InlineData("緋華が病に倒れた。", 5, new[] { "緋華が病に", "倒れた。" })]
    [InlineData("鬼のつのを持って", 6, new[] { "鬼のつのを", "持って" })]
    // No line starts with a closing bracket, a small kana or the long-vowel mark.
    [InlineData("あいうえ」かき", 4, new[] { "あいう", "え」かき" })]
    [InlineData("おきょう", 2, new[] { "お", "きょ", "う" })]
    [InlineData("カカカカー", 4, new[] { "カカカ", "カー" })]
    // No line ends with an opening bracket.
    [InlineData("ねこは「鬼」", 4, new[] { "ねこは", "「鬼」" })]
    // 、 and 。 hang past the edge.
    [InlineData("あいうえ。かき", 4, new[] { "あいうえ。", "かき" })]
    // Latin words break at spaces, which vanish at the break.
    [InlineData("HP up now", 5, new[] { "HP up", "now" })]
    [InlineData("ab\ncd", 10, new[] { "ab", "cd" })]
    // A kana run longer than a line has to split somewhere.
    [InlineData("あいうえおかきく", 5, new[] { "あいうえお", "かきく" })]
    public void JapaneseLineBreaking(string text, int width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void WithoutWrappingOnlyNewlinesBreak() =>
        Assert.Equal(new[] { "あいうえおかきく", "x" }, Lines("あいうえおかきく\nx", 3, wrap: false));

    [Theory]
    [InlineData("<赤鬼の角>を手に入れた", "<赤鬼の角>を手に入れた")]
    [InlineData("<color=#ff0000>赤</color>と<b>太</b><size=20>大</size>", "赤と太大")]
    [InlineData("a<c>b</x>", "a<c>b</x>")]
    public void MarkupIsStyleAndAnyOtherAngleBracketTextIsKept(string text, string shown) =>
        Assert.Equal(shown, string.Concat(Lines(text, 40)));

    [Fact]
    public void StylesReachTheirGlyphsAndTheLayoutIsKeptUntilTheTextChanges()
    {
        var w = new TestGame();
        var label = new GameObject("L").AddComponent<Label>();
        label.fontSize = 10;
        label.text = "<color=#ff0000>赤</color><b>太</b><size=20>大</size>";
        var layout = label.GetLayout(400, 2f, Font);
        var g = layout.Glyphs;
        Assert.True(g[0].hasColor);
        Assert.Equal(1f, g[0].color.r);
        Assert.False(g[1].hasColor);
        Assert.True(g[1].bold);
        Assert.Equal(20f, g[1].size);
        Assert.Equal(40f, g[2].size);
        Assert.Equal(new[] { 0, 1, 2 }, g.Select(x => x.visibleIndex));

        var version = layout.Version;
        label.color = Color.blue;
        label.maxVisibleCharacters = 1;
        label.GetLayout(400, 2f, Font);
        Assert.Equal(version, layout.Version);
        label.text = "別";
        label.GetLayout(400, 2f, Font);
        Assert.Equal(version + 1, layout.Version);
        label.GetLayout(300, 2f, Font);
        Assert.Equal(version + 2, layout.Version);
    }
}
