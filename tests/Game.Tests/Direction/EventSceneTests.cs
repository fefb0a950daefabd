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
        Assert.True(play.heldLines == play.lines.Count, $"{play.lines.Count - play.heldLines} of {play.lines.Count} lines did not hold the timeline with the letterbox in");
        Assert.True(play.movedOnPastEachHold, "a held clip was not left once its lines were read");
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
    public sealed record Play(string handedTo, List<string> lines, int heldLines, bool movedOnPastEachHold, bool typedCaption);

    /// <summary>
    /// Plays the scene open in <paramref name="t"/> until another scene is active: every dialogue
    /// line is read with Enter or Z (in turn), after the whole line has shown and stayed unread for
    /// several times a hold clip's length. Counts the lines at which the timeline was held (its
    /// time still inside the clip it had reached, the letterbox in), and notes whether the time
    /// went on past each such clip once its lines were read.
    /// </summary>
    public static Play PlayThrough(TestGame t, int maxSeconds = 90)
    {
        const double Frame = 1.0 / 60;
        const double Unread = 3;
        var scene = t.SceneName;
        var lines = new List<string>();
        var heldLines = 0;
        var typed = false;
        var director = t.Find<PlayableDirector>("Cutscene");
        var holds = director.Tracks.OfType<LoopFlowchart>().SelectMany(track => track.GetClips()).OrderBy(c => c.start).ToList();
        Assert.True(holds.Count > 0 && holds.TrueForAll(c => c.duration < Unread), "the cut scene has no hold clips shorter than a line is left unread");
        TimelineClip? leaving = null;
        var movedOn = true;
        var bar = (RectTransform)t.Find("LetterBox/Top").transform;
        var keys = new[] { KeyCode.Return, KeyCode.Z };
        for (var frame = 0; frame < maxSeconds * 60 && t.SceneName == scene; frame++)
        {
            t.Step();
            if (t.SceneName != scene) break;
            if (leaving != null && director.time > leaving.end + Frame) leaving = null;
            if (t.TryFind("Captions/Caption/Text") is { activeInHierarchy: true } caption
                && caption.GetComponent<NovelAnimationText>()!.done) typed = true;
            var box = t.World.Objects.FirstOrDefault(o => o.IsAlive && o.GetComponent<SayDialog>() is { isSpeaking: true })?.GetComponent<SayDialog>();
            if (box == null || !box.isFullyShown) continue;
            // A line is up and whole, and left unread well past a clip's length: a held timeline is
            // still inside the clip it had reached (the loop rewinds it), with the bars in; one not
            // held would have played on past it.
            var clip = holds.Find(c => c.end + Frame >= director.time);
            t.StepSeconds(Unread);
            if (clip != null && director.time >= clip.start - Frame && director.time <= clip.end + Frame
                && bar.anchoredPosition.Y == -40f && director.state == PlayState.Playing)
            {
                heldLines++;
                // The clip before this one was left behind (its lines read) or this is it again.
                if (leaving != null && leaving != clip) movedOn = false;
                leaving = clip;
            }
            lines.Add(box.storyLabel!.text);
            t.Press(keys[lines.Count % 2]);
        }
        // Read, the last held line lets the time go on past its clip before the scene hands over.
        if (leaving != null) movedOn = false;
        return new Play(t.SceneName, lines, heldLines, movedOn, typed);
    }

}
