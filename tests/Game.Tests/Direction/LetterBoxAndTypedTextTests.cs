/*
 * Drives the letterbox bars and the typed label through simulated time in small YAML scenes. The
 * bar tests read both anchored heights through Ys after each slide has had time to end. The label
 * test samples the typing halfway and again just past its end.
 */
using Nekoken.Engine;
using Nekoken.Game.Direction;

namespace Nekoken.Game.Tests.Direction;

public class LetterBoxAndTypedTextTests
{
    const string Bars = """
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - name: LetterBox
              rect: {}
              components: [{type: LetterBoxMover, showDuration: 0.5, hideDuration: 0.5}]
              children:
                - {name: Top, rect: {anchorMin: [0, 1], anchorMax: [1, 1], pivot: [0.5, 1], anchoredPosition: [0, 0], sizeDelta: [0, 40]}, components: [{type: Image}]}
                - {name: Bottom, rect: {anchorMin: [0, 0], anchorMax: [1, 0], pivot: [0.5, 0], anchoredPosition: [0, 0], sizeDelta: [0, 40]}, components: [{type: Image}]}
        """;

    /// <summary>
    /// Reads both bars in one tuple, so a single assertion catches one bar moving without the
    /// other.
    /// </summary>
    static (float top, float bottom) Ys(TestGame t) =>
        (((RectTransform)t.Find("Canvas/LetterBox/Top").transform).anchoredPosition.Y,
         ((RectTransform)t.Find("Canvas/LetterBox/Bottom").transform).anchoredPosition.Y);

    [Fact]
    public void TheBarsStartOutAndKTogglesThemInAndOutAgain()
    {
        using var t = new TestGame().LoadYaml(Bars);
        Application.isDevelopmentBuild = true;
        t.StepSeconds(0.6);
        // Each bar is 40 high, so 41 leaves it one unit beyond its edge of the canvas.
        Assert.Equal((41f, -41f), Ys(t));

        t.Press(KeyCode.K);
        t.StepSeconds(0.6);
        Assert.Equal((-40f, 40f), Ys(t));

        t.Press(KeyCode.K);
        t.StepSeconds(0.6);
        Assert.Equal((41f, -41f), Ys(t));
    }

    [Fact]
    public void ShowingWhileShownSlidesToTheSamePlace()
    {
        using var t = new TestGame().LoadYaml(Bars);
        t.Step();
        var box = t.Find<LetterBoxMover>("Canvas/LetterBox");
        box.ShowLetterBox();
        t.StepSeconds(0.6);
        box.ShowLetterBox();
        // Only 0.2 s of a 0.5 s slide has passed, so a second show that started again from outside
        // would be caught short of its place.
        t.StepSeconds(0.2);
        Assert.Equal((-40f, 40f), Ys(t));
    }

    [Theory]
    [InlineData("", "", 0)]
    [InlineData("<color=#ff4040>赤鬼</color>が来た", "<color=#ff4040>赤鬼</color>が来た", 5)]
    public void TheLabelTypesItsVisibleCharactersOverTwoAndAHalfSecondsTagsKept(string text, string end, int visible)
    {
        using var t = new TestGame().LoadYaml($$"""
            - name: Canvas
              rect: {}
              components: [{type: Canvas}]
              children:
                - name: Line
                  rect: {}
                  components: [{type: Label, text: "{{text}}"}, {type: NovelAnimationText}]
            """);
        var label = t.Find<Label>("Canvas/Line");
        var typing = t.Find<NovelAnimationText>("Canvas/Line");
        t.StepSeconds(1.25);
        Assert.Equal(end, label.text);
        // Integer division gives 5 / 2 = 2 characters at half of 2.5 s; the colour tags are not
        // counted.
        Assert.Equal(visible / 2, label.maxVisibleCharacters);
        Assert.False(typing.done);

        t.StepSeconds(1.3);
        // 1.25 + 1.3 = 2.55 s, just past the end. Empty text takes the full time too, as done was
        // still false halfway.
        Assert.True(typing.done);
        Assert.Equal(end, label.text);
        // Once typing is over the limit is lifted with -1 rather than left at the character count.
        Assert.Equal(-1, label.maxVisibleCharacters);
    }
}
