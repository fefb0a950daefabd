/*
 * Presses the buttons of the title, house and field scenes and checks the active scene, the save
 * file and the GameDataCounter singleton. Progress lives twice, in the file and in that live
 * object, so a deletion has to show in both. Scene changes and fades take time, hence the steps
 * and waits between a press and its check.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Tests.Core;

/// <summary>The title screen of content/, pressed as a player would.</summary>
public class TitleSceneTests
{
    [Fact]
    public void StartLeadsThroughTheHouseToTheField()
    {
        // Past the opening: the house's ways out show once the room has faded in.
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true);
        t.LoadScene("title");
        t.Step(2);
        t.PressButton("Canvas/StartButton");
        Assert.True(t.StepUntil(() => t.World.Scenes.ActiveScene.name == "home", 300));
        // Taken in the house and compared in the field: the same object has to survive the scene
        // change, with no second live counter beside it.
        var state = GameDataCounter.instance;
        // The way out is enabled some time after the scene becomes active, so a press right after
        // the load would come too early.
        Assert.True(t.StepUntil(() => t.Find<Button>("HomeHud/Susuki").enabled, 300));
        t.StepSeconds(1);
        t.PressButton("HomeHud/Susuki");
        Assert.True(t.StepUntil(() => t.World.Scenes.ActiveScene.name == "level_susuki", 300));
        t.Step();
        Assert.Same(state, GameDataCounter.instance);
        Assert.Single(t.World.Objects, o => o.IsAlive && o.GetComponent<GameDataCounter>() != null);
    }

    [Fact]
    public void DeletingTheSaveAsksFirstAndShowsTheNoticeForTwoSeconds()
    {
        using var t = TestGame.WithGameContent();
        // Setting a value also creates the save file, which the FileExists checks below rely on.
        t.Saves.Set("endOpning", true);
        t.LoadScene("title");
        t.Step(2);
        var notice = t.Find("Canvas/DelText");
        Assert.False(notice.activeSelf);

        t.PressButton("Canvas/DeleteButton");
        Assert.True(t.Saves.FileExists);
        t.PressButton("Canvas/DeleteAsk/NoButton");
        Assert.True(t.Saves.FileExists);
        Assert.True(GameDataCounter.instance!.endOpning);
        t.StepSeconds(1.2);
        // The question has faded and lets presses through again.
        t.Tap("Canvas/DeleteAsk/YesButton");
        // The tap fell where the Yes button is, and the file still being there shows that the
        // faded question did not take it.
        Assert.True(t.Saves.FileExists);

        t.PressButton("Canvas/DeleteButton");
        t.PressButton("Canvas/DeleteAsk/YesButton");
        Assert.False(t.Saves.FileExists);
        Assert.False(GameDataCounter.instance!.endOpning);
        Assert.True(notice.activeSelf);
        // Just over the two seconds for which the notice stays up.
        t.StepSeconds(2.1);
        Assert.False(notice.activeSelf);
    }

    [Fact]
    public void TheDeleteButtonDeletesTheLiveSaveOnEveryVisitToTheTitle()
    {
        using var t = TestGame.WithGameContent();
        t.LoadScene("title");
        t.Step(2);
        // Kept across the loop. Each return to the title loads a scene with a counter of its own,
        // yet the deletion has to reset this first object, as the Same check below requires.
        var live = GameDataCounter.instance!;
        foreach (var visit in new[] { "the first", "a later" })
        {
            if (visit != "the first")
            {
                t.LoadScene("home");
                t.Step(2);
                t.LoadScene("title");
                t.Step(2); // the title's own game state has stood down
            }
            // Both the live object and the file are filled again on each visit, because the pass
            // before has reset the one and deleted the other.
            live.endOpning = true;
            t.Saves.Set("endOpning", true);
            live.iKimo = 3;
            t.Saves.Set("iKimo", 3);

            t.PressButton("Canvas/DeleteButton");
            t.PressButton("Canvas/DeleteAsk/YesButton");
            Assert.False(t.Saves.FileExists, $"the save was kept on {visit} visit");
            Assert.Same(live, GameDataCounter.instance);
            Assert.False(live.endOpning);
            Assert.Equal(0, live.iKimo);
            var notice = t.Find("Canvas/DelText");
            Assert.True(notice.activeSelf, $"no notice on {visit} visit");
            t.StepSeconds(2.1);
            Assert.False(notice.activeSelf);
            // Without this wait the next round would begin while the question is still fading out.
            t.StepSeconds(1.2); // the question fades before the next press
        }
        Assert.Empty(t.Errors);
    }
}
