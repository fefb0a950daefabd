using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Direction;

namespace Nekoken.Game.Tests.Direction;

/// <summary>The cut scenes of content/, played from their start to where they hand over, with keys alone.</summary>
public class EventSceneTests
{
    [Theory]
    [InlineData("scn_event_opening", "level_tutorial", "……緋華、具合はどうだ？")]
    [InlineData("scn_event_kioni", "yorozuya", "ガッハッハ！ この草原は、おれさまの縄張りだ！")]
    [InlineData("scn_event_akaoni", "home", "黄鬼をやったのは、きさまか。")]
    [InlineData("scn_event_aooni", "home", "……騒がしい猫だ。わが眠りをさまたげるとは。")]
    [InlineData("scn_event_heal", "home", "……あれ？ 体が、軽い……！")]
    public void EachCutScenePlaysToItsHandOverWithKeysAlone(string scene, string handedTo, string aLine)
    {
        using var t = TestGame.WithGameContent();
        t.LoadScene(scene);
        var play = CutScenes.PlayThrough(t);
        Assert.Equal(handedTo, play.handedTo);
        Assert.Contains(aLine, play.lines);
        Assert.True(play.heldWithBars, "no line held the timeline with the letterbox in");
        Assert.True(play.typedCaption, "the caption was not typed out");
        Assert.True(t.Logged("タイムラインスタート！！"));
    }

    [Fact]
    public void ANewSaveGoesFromTheTitleThroughTheOpeningToTheTutorial()
    {
        using var t = TestGame.WithGameContent();
        t.LoadScene("title");
        t.Step(2);
        t.PressButton("Canvas/StartButton");
        Assert.True(t.StepUntil(() => t.SceneName == "home", 300));
        // The house fades in, then its story hands the opening to its own scene.
        Assert.True(t.StepUntil(() => t.SceneName == "scn_event_opening", 300));
        Assert.Equal("level_tutorial", CutScenes.PlayThrough(t).handedTo);
    }

    [Fact]
    public void TheOpeningEndsForGoodAndTheHealingIsSaved()
    {
        using var t = TestGame.WithGameContent();
        t.LoadScene("scn_event_opening");
        CutScenes.PlayThrough(t);
        Assert.True(t.Saves.GetBool("endOpning"));

        t.LoadScene("scn_event_heal");
        CutScenes.PlayThrough(t);
        Assert.True(t.Saves.GetBool("isHeal"));
        Assert.True(GameDataCounter.instance!.isHeal);
    }
}

/// <summary>Plays a cut scene of content/ as a player would, with the keys that read dialogue.</summary>
static class CutScenes
{
    /// <summary>What one play of a cut scene showed on its way.</summary>
    public sealed record Play(string handedTo, List<string> lines, bool heldWithBars, bool typedCaption);

    /// <summary>
    /// Plays the scene open in <paramref name="t"/> until another scene is active: every dialogue
    /// line is read with Enter or Z (in turn), after the whole line has shown. Notes whether the
    /// timeline stood still at a held line while the letterbox was in.
    /// </summary>
    public static Play PlayThrough(TestGame t, int maxSeconds = 90)
    {
        var scene = t.SceneName;
        var lines = new List<string>();
        var held = false;
        var typed = false;
        var director = t.Find<PlayableDirector>("Cutscene");
        var bar = (RectTransform)t.Find("LetterBox/Top").transform;
        var keys = new[] { KeyCode.Return, KeyCode.Z };
        for (var frame = 0; frame < maxSeconds * 60 && t.SceneName == scene; frame++)
        {
            t.Step();
            if (t.SceneName != scene) break;
            if (t.TryFind("Captions/Caption/Text") is { activeInHierarchy: true } caption
                && caption.GetComponent<NovelAnimationText>()!.done) typed = true;
            var box = t.World.Objects.FirstOrDefault(o => o.IsAlive && o.GetComponent<SayDialog>() is { isSpeaking: true })?.GetComponent<SayDialog>();
            if (box == null || !box.isFullyShown) continue;
            // A line is up and whole: the timeline is held, the bars are in.
            var at = director.time;
            t.StepSeconds(0.5);
            if (bar.anchoredPosition.Y == -40f && Math.Abs(director.time - at) < 0.6 && director.state == PlayState.Playing) held = true;
            lines.Add(box.storyLabel!.text);
            t.Press(keys[lines.Count % 2]);
        }
        return new Play(t.SceneName, lines, held, typed);
    }

}
