namespace Nekoken.Engine.Tests;

public class TextLayoutTests
{
    /// <summary>Every character one em wide.</summary>
    sealed class Monospace : ITextMeasure
    {
        public float Advance(int codepoint, float size) => size;
    }

    /// <summary>Like the game's font: ASCII half as wide as kana and kanji.</summary>
    sealed class HalfWidthAscii : ITextMeasure
    {
        public float Advance(int codepoint, float size) => codepoint < 0x80 ? size / 2 : size;
    }

    static readonly Monospace Font = new();

    // Over the game's content, so its names (content/text/names.yaml) are kept whole.
    static string[] Lines(string text, int charsPerLine, bool wrap = true, bool rich = true, ITextMeasure? font = null)
    {
        var w = TestGame.WithGameContent();
        var label = new GameObject("L").AddComponent<Label>();
        label.text = text;
        label.fontSize = 10;
        label.wrap = wrap;
        label.richText = rich;
        var layout = label.GetLayout(charsPerLine * 10, 1f, font ?? Font);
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
    // A word longer than a line has to split somewhere.
    [InlineData("ぐおおおおお！", 5, new[] { "ぐおおお", "おお！" })]
    public void JapaneseLineBreaking(string text, int width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Theory]
    // Names and compounds stay whole; lines break after particles, 、。 and closing marks.
    [InlineData("鬼を斬り、緋華を救え", 6, new[] { "鬼を斬り、", "緋華を救え" })]
    [InlineData("鬼を斬り、緋華を救え", 8, new[] { "鬼を斬り、緋華を", "救え" })]
    [InlineData("待っていてくれ、緋華。", 8, new[] { "待っていてくれ、", "緋華。" })]
    // 、 hangs past the edge rather than pull くれ down with it.
    [InlineData("待っていてくれ、緋華。", 7, new[] { "待っていてくれ、", "緋華。" })]
    // Markup between the characters changes nothing.
    [InlineData("猫は<color=#ffd86a>ススキ草原</color>へ向かった。", 9, new[] { "猫はススキ草原へ", "向かった。" })]
    [InlineData("緋華が熱を出して寝込んでしまった……。", 10, new[] { "緋華が熱を出して", "寝込んでしまった……。" })]
    [InlineData("もう少し様子を見る", 6, new[] { "もう少し", "様子を見る" })]
    [InlineData("技ゲージがたまったら、スキルボタンで大技を放てる。", 8, new[] { "技ゲージが", "たまったら、", "スキルボタンで", "大技を放てる。" })]
    [InlineData("持ち物：I　メニュー：M　一時停止：Esc・P", 14, new[] { "持ち物：I　メニュー：M", "一時停止：Esc・P" })]
    [InlineData("よし、行ってくる！ 待っていてくれ、緋華。", 10, new[] { "よし、行ってくる！", "待っていてくれ、緋華。" })]
    // No stranded line: a half-full line after a phrase beats a word split near the edge.
    [InlineData("しょうがないなあ。今回だけだからね？", 10, new[] { "しょうがないなあ。", "今回だけだからね？" })]
    [InlineData("ハイスコアを更新しました！", 12, new[] { "ハイスコアを", "更新しました！" })]
    // Numbers keep their separators and units; codes and addresses stay whole where they fit.
    [InlineData("あと1,480両で新しい刀が買える。", 8, new[] { "あと1,480両で", "新しい刀が買える。" })]
    [InlineData("3,000両を手に入れた！", 6, new[] { "3,000両を", "手に入れた！" })]
    [InlineData("攻撃力が3.5倍になった！", 8, new[] { "攻撃力が3.5倍に", "なった！" })]
    [InlineData("第7-3ステージをクリアした。", 8, new[] { "第7-3ステージを", "クリアした。" })]
    [InlineData("シリアルコードはA7K2-9QXM-44TBです。", 10, new[] { "シリアルコードは", "A7K2-9QXM-44TBです。" })]
    [InlineData("お問い合わせはsupport@nekoken.exampleまでお願いします。", 12, new[] { "お問い合わせは", "support@nekoken.example", "までお願いします。" })]
    // Never before a slash, even after a space.
    [InlineData("所持数 12 / 40", 5, new[] { "所持数", "12 / 40" })]
    // Brackets and the ellipsis stay with their words.
    [InlineData("「……苦しそうだ。やはり放ってはおけない。」", 9, new[] { "「……苦しそうだ。", "やはり放っては", "おけない。」" })]
    // A run with no break at all that is wider than the line breaks where it must, after its punctuation where it can.
    [InlineData("コード A7K2-9QXM-44TB", 5, new[] { "コード", "A7K2-9QXM-", "44TB" })]
    [InlineData("support@nekoken.example", 4, new[] { "support@", "nekoken.", "example" })]
    public void PhrasesNumbersAndCodesStayWhole(string text, int width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width, font: new HalfWidthAscii()));

    [Theory]
    // A word between two hiragana, a katakana word with its long vowels, a name with its honorific:
    // whole while they fit, even where the cut would fill the line better.
    [InlineData("「ほう、なかなかいい目をしておる。」", 9, new[] { "「ほう、", "なかなかいい目を", "しておる。」" })]
    [InlineData("うーん、どうしようかなー。", 9, new[] { "うーん、", "どうしようかなー。" })]
    [InlineData("黄色い薬のできあがりだよ。", 7, new[] { "黄色い薬の", "できあがりだよ。" })]
    [InlineData("ただいまメンテナンス中です。", 9, new[] { "ただいま", "メンテナンス中です。" })]
    [InlineData("データ引き継ぎコード", 9, new[] { "データ引き継ぎ", "コード" })]
    [InlineData("早く緋華ちゃんに飲ませておやり。", 6, new[] { "早く", "緋華ちゃんに", "飲ませて", "おやり。" })]
    [InlineData("猫はススキ草原へ向かった。", 6, new[] { "猫は", "ススキ草原へ", "向かった。" })]
    // A compound the model is unsure of holds; a label keeps its key.
    [InlineData("移動：矢印キー　攻撃：Z　持ち物：I　メニュー：M　一時停止：Esc・P", 9,
        new[] { "移動：矢印キー", "攻撃：Z　持ち物：I", "メニュー：M", "一時停止：Esc・P" })]
    // A unit wider than the line is cut between its words where that can be seen.
    [InlineData("ホワイトチョコレートケーキ", 9, new[] { "ホワイト", "チョコレートケーキ" })]
    [InlineData("本日のログインボーナス", 6, new[] { "本日の", "ログイン", "ボーナス" })]
    [InlineData("猫は「ススキ草原」へ向かった。", 6, new[] { "猫は「ススキ", "草原」へ", "向かった。" })]
    public void UnitsStayWholeWhileTheyFit(string text, int width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width, font: new HalfWidthAscii()));

    [Theory]
    [InlineData("早く緋華ちゃんに飲ませておやり。", "緋華ちゃん")]
    [InlineData("静流川の水が青くにごっているって……夢で見たの。", "静流川")]
    [InlineData("よろず屋さんで売ってる団子、食べたことある？", "よろず屋さん")]
    [InlineData("データ引き継ぎコードを発行しました。", "データ")]
    [InlineData("キャンペーン期間は明日までです。", "キャンペーン")]
    [InlineData("シリアル番号はＡＢ１２３４です。", "ＡＢ１２３４")]
    [InlineData("あと1,480両で新しい刀が買える。", "1,480")]
    [InlineData("「ほう、なかなかいい目をしておる。」", "いい")]
    public void AtEveryWidthAUnitThatFitsIsNeverCut(string text, string unit)
    {
        var at = text.IndexOf(unit, StringComparison.Ordinal);
        var font = new HalfWidthAscii();
        var unitWidth = unit.Sum(c => font.Advance(c, 1f));
        for (var width = 4; width <= 24; width++)
        {
            if (unitWidth > width) continue;
            var lines = Lines(text, width, font: font);
            var end = 0;
            foreach (var line in lines.SkipLast(1))
            {
                end = text.IndexOf(line, end, StringComparison.Ordinal) + line.Length;
                Assert.False(end > at && end < at + unit.Length, $"width {width}: {unit} cut in {string.Join("|", lines)}");
            }
        }
    }

    [Theory]
    [InlineData("しょうがないなあ。今回だけだからね？")]
    [InlineData("緋華が熱を出して寝込んでしまった……。")]
    [InlineData("お問い合わせはsupport@nekoken.exampleまでお願いします。")]
    [InlineData("店主「いらっしゃい！今日は回復薬が安いよ。1個たったの50両！」")]
    [InlineData("はじめから")]
    [InlineData("スコア 98,765点")]
    public void AtEveryWidthLinesFitKeepEveryCharacterAndNoneStandsAlone(string text)
    {
        for (var width = 4; width <= 24; width++)
        {
            var lines = Lines(text, width, font: new HalfWidthAscii());
            Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", "")); // spaces at a break go
            foreach (var line in lines)
            {
                Assert.True(line.Length > 1, $"width {width}: a line of one character in {string.Join("|", lines)}");
                var shown = line.Sum(c => c < 0x80 ? 0.5 : 1.0) - (line[^1] is '、' or '。' ? 1 : 0);
                // Only a run with no legal break (the address) may run over.
                Assert.True(shown <= width || line.Contains("support"), $"width {width}: {line} is too wide");
            }
        }
    }

    [Fact]
    public void ThePhraseModelFindsPhraseEnds()
    {
        const string s = "鬼を斬り、緋華を救え";
        var ends = Enumerable.Range(1, s.Length - 1).Where(i => PhraseSegmenter.Japanese.IsBoundary(s, i));
        Assert.Equal(new[] { 2, 5, 8 }, ends);
    }

    sealed class Fractional : ITextMeasure
    {
        public float Advance(int codepoint, float size) => 10.47f;
    }

    [Fact]
    public void ALineThatFitsExactlyDoesNotWrapOverRounding()
    {
        var w = new TestGame();
        var label = new GameObject("L").AddComponent<Label>();
        label.text = "ねこのいえだ";
        Assert.Single(label.GetLayout(6 * 10.47f, 1f, new Fractional()).Lines);
    }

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

        // A steady label costs nothing per frame, and a relayout of a text no longer than before allocates nothing either.
        label.text = "緋華が熱を出して寝込んでしまった……。";
        label.GetLayout(60, 1f, Font);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) label.GetLayout(60, 1f, Font);
        label.GetLayout(80, 1f, Font);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
