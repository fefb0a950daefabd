/*
 * Builds a small tutorial scene from YAML and checks how TutorialManager locks the cat's movement,
 * opens the action buttons and fades the help groups. Every test makes its own world with Make,
 * steps it frame by frame or by seconds, and reads the outcome from flags, alphas and
 * raycastTarget. Most steps are entered by raising a public flag on the manager or calling one of
 * its Hide methods, without playing the lessons before them. The manager and the cat are reached
 * through static instances, so Make comes first in each test.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Items;
using Nekoken.Game.Player;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Tests.Ui;

public class TutorialTests
{
    /// <summary>
    /// The names serve both to generate the icons in Make and to look them up in Clickable, so they
    /// must match the atk to scn paths in the YAML.
    /// </summary>
    static readonly string[] Buttons = ["Atk", "Step", "Skill", "Inv", "Scn"];

    // The tutorial's pieces without the battle: the cat's movement switch, an overlay fader (or one
    // that never ends: no canvas group to fade), the intro panel, the help groups and the five icons.
    static TestGame Make(bool faderEnds = true)
    {
        // Four spaces put each icon at the depth of Intro, as a child of Canvas. The newline
        // ending each entry matters too: the Tutorial object follows the last group directly and
        // must start at column zero.
        var icons = string.Concat(Buttons.Select(b =>
            $"    - {{name: {b}, rect: {{}}, components: [{{type: Image}}, {{type: ItemIconChanger, myImage: .}}]}}\n"));
        var groups = string.Concat(new[] { "Move", "AtkText", "StepText", "SkillText", "Actions", "Inventory", "Inventory2", "ScnMenu", "ScnIcon", "InvIcon" }
            .Select(g => $"    - {{name: {g}, rect: {{}}, components: [{{type: CanvasGroup}}]}}\n"));
        // With $$ only double braces interpolate, so single ones stay YAML maps.
        var t = TestGame.FromYaml($$"""
            - name: GameData
              components: [{type: GameDataCounter}]
            - name: Cat
              components: [{type: PlayerController, enableControll: true}]
            - name: Fader
              rect: {}
              components: [{{(faderEnds ? "{type: CanvasGroup}, " : "")}}{type: CanvasFader, inDuration: 1}]
            - name: Canvas
              rect: {}
              components: [{type: Canvas}]
              children:
                - name: Intro
                  rect: {anchoredPosition: [-900, 0]}
                  components: [{type: CanvasGroup}, {type: UIPanelLocater, startPos: -900, endPos: 0, canvasFader: Fader}]
                - name: Page1
                  rect: {}
                  components: [{type: Label, text: "一枚目"}, {type: TutorialTextChenger, textMeshProUGUI1: ., textMeshProUGUI2: Canvas/Page2}]
                - name: Page2
                  rect: {}
                  components: [{type: Label, text: "二枚目"}]
            {{icons}}{{groups}}- name: Tutorial
              components:
                - type: TutorialManager
                  uIPanelLocater: Canvas/Intro
                  canvasGroupMove: Canvas/Move
                  canvasGroupAtkText: Canvas/AtkText
                  canvasGroupStepText: Canvas/StepText
                  canvasGroupSkillText: Canvas/SkillText
                  canvasGroupActionButton: Canvas/Actions
                  canvasGroupInventory: Canvas/Inventory
                  canvasGroupInventory2: Canvas/Inventory2
                  canvasGroupScnMenu: Canvas/ScnMenu
                  canvasGroupScnIcon: Canvas/ScnIcon
                  canvasGroupInvIcon: Canvas/InvIcon
                  atk: Canvas/Atk
                  step: Canvas/Step
                  skill: Canvas/Skill
                  inv: Canvas/Inv
                  scn: Canvas/Scn
            """);
        // Tests count on the state after this frame: the first one checks straight away that no
        // button is clickable.
        t.Step();
        return t;
    }

    static TutorialManager Tutorial => TutorialManager.instance!;
    /// <summary>
    /// Clickable here means the image takes raycasts; these icons carry no Button component.
    /// </summary>
    static bool Clickable(TestGame t, string button) => t.Find<Image>("Canvas/" + button).raycastTarget;
    static float Alpha(TestGame t, string group) => t.Find<CanvasGroup>("Canvas/" + group).alpha;

    [Fact]
    public void TheCatWaitsForTheIntroPanelThenMovesOnceTheMovementHelpIsAlmostShown()
    {
        using var t = Make();
        var cat = PlayerController.instance!;
        Assert.All(Buttons, b => Assert.False(Clickable(t, b)));
        // The overlay fades for 1 s, the panel comes in over 1 s and stays 2 s before leaving.
        var shownAt = float.NaN; // where the panel stood the frame before it began to leave
        // The four seconds expected are about 240 frames at 60 a second. The limit of 400 lets a
        // stuck panel fail the assertion below instead of looping forever.
        for (var f = 0; f < 400 && !t.Find<UIPanelLocater>("Canvas/Intro").isHide; f++)
        {
            shownAt = t.Find<RectTransform>("Canvas/Intro").anchoredPosition.X;
            // Switching control on before every step shows that the lock is applied each frame,
            // not just once.
            cat.enableControll = true;
            t.Step();
            Assert.False(cat.enableControll);
            Assert.Equal(0f, Alpha(t, "Move"));
        }
        Assert.True(t.Find<UIPanelLocater>("Canvas/Intro").isHide);
        // Precision 0 compares whole units. Had the loop never run, shownAt would still be NaN and
        // fail here.
        Assert.Equal(0f, shownAt, 0);

        // The rule reads the alpha the fade left at the end of the last frame.
        for (var f = 0; f < 400 && !Tutorial.isMove; f++)
        {
            var seen = Alpha(t, "Move");
            t.Step();
            // An alpha of 0.92 checks only that isMove is still false; the theory below covers the
            // switch in that band.
            if (seen < 0.9f) Assert.False(cat.enableControll);
            Assert.Equal(seen >= 0.95f, Tutorial.isMove);
        }
        Assert.True(Tutorial.isMove);
        Assert.True(cat.enableControll);
        // Once the step is over the tutorial leaves the switch alone.
        cat.enableControll = false;
        t.Step(3);
        Assert.False(cat.enableControll);
    }

    [Theory]
    [InlineData(0.89f, true, false)]
    [InlineData(0.9f, true, true)]
    [InlineData(0.94f, false, false)]
    [InlineData(0.95f, false, true)]
    public void BetweenNinetyAndNinetyFivePercentTheSwitchKeepsItsLastValue(float alpha, bool before, bool after)
    {
        using var t = Make();
        var cat = PlayerController.instance!;
        // The intro is still far from leaving at this point, so the 0.95 case also shows that the
        // alpha alone turns the switch on.
        t.Find<CanvasGroup>("Canvas/Move").alpha = alpha;
        cat.enableControll = before;
        t.Step();
        Assert.Equal(after, cat.enableControll);
    }

    [Fact]
    public void AFaderThatNeverEndsKeepsTheCatLocked()
    {
        using var t = Make(faderEnds: false);
        // Ten seconds is well past the four or so a working intro needs to come and go.
        t.StepSeconds(10);
        Assert.Equal(0f, Alpha(t, "Intro"));
        Assert.False(t.Find<UIPanelLocater>("Canvas/Intro").isHide);
        Assert.False(PlayerController.instance!.enableControll);
    }

    [Fact]
    public void LoweringTheAttackStepPutsItsIconBackButLeavesTheButtonClickableAndTheActionsShown()
    {
        using var t = Make();
        Tutorial.isAtk = true;
        t.StepSeconds(2.5);
        Assert.True(Clickable(t, "Atk"));
        Assert.True(t.Find<ItemIconChanger>("Canvas/Atk").showHelp);
        Assert.Equal(1f, Alpha(t, "Actions"), 2);
        Assert.True(Alpha(t, "AtkText") > 0.9f);

        Tutorial.isAtk = false;
        t.StepSeconds(2.5);
        Assert.True(Clickable(t, "Atk"));
        Assert.False(t.Find<ItemIconChanger>("Canvas/Atk").showHelp);
        Assert.Equal(0f, Alpha(t, "AtkText"), 2);
        Assert.Equal(1f, Alpha(t, "Actions"), 2);
    }

    [Theory]
    [InlineData(nameof(TutorialManager.isInventory), "Inv", "InvIcon")]
    [InlineData(nameof(TutorialManager.isScnMenu), "Scn", "ScnIcon")]
    public void WhileTheInventoryOrMenuStepHoldsTheActionButtonsAreHiddenEveryFrameAndTheIconStaysAfter(string flag, string button, string iconGroup)
    {
        using var t = Make();
        // Attributes take only constants, so the flag arrives as a name. GetField finds fields,
        // not properties: turning the flag into a property would give null here.
        var field = typeof(TutorialManager).GetField(flag)!;
        field.SetValue(Tutorial, true);
        for (var i = 0; i < 5; i++)
        {
            // A slow fade would leave the alpha just under 1 after one frame, so reading 0 shows
            // it is forced down at once.
            t.Find<CanvasGroup>("Canvas/Actions").alpha = 1f;
            t.Step();
            Assert.Equal(0f, Alpha(t, "Actions"));
        }
        t.StepSeconds(1.5);
        Assert.True(Clickable(t, button));
        Assert.Equal(1f, Alpha(t, iconGroup), 2);
        field.SetValue(Tutorial, false);
        t.StepSeconds(1.5);
        Assert.Equal(1f, Alpha(t, iconGroup), 2);
        Assert.Equal(0f, Alpha(t, flag == nameof(TutorialManager.isInventory) ? "Inventory" : "ScnMenu"), 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HideInventoryHelpTurnsThePageOnlyOnceAndMovesOnToTheSkill(bool secondPageShown)
    {
        using var t = Make();
        Tutorial.isInventory = true;
        Tutorial.showText2 = secondPageShown;
        t.StepSeconds(1.5);
        // Counted from this call, isInventory is down by 1.1 s, the page is checked at 2.2 s,
        // isSkill is up by 3.2 s, the actions show by 4.3 s and the second page is gone by 11.3 s.
        Tutorial.HideInventoryHelp();
        t.StepSeconds(1.1);
        Assert.False(Tutorial.isInventory);
        t.StepSeconds(1.1);
        // The second page has faded in (or was skipped) and the help text has turned to it.
        Assert.Equal(secondPageShown ? 0f : 1f, Alpha(t, "Inventory2"), 2);
        Assert.True(Tutorial.showText2);
        Assert.Equal("二枚目", t.Find<Label>("Canvas/Page1").text);
        t.StepSeconds(1);
        Assert.True(Tutorial.isSkill);
        t.StepSeconds(1.1);
        Assert.Equal(1f, Alpha(t, "Actions"), 2);
        t.StepSeconds(7);
        Assert.Equal(0f, Alpha(t, "Inventory2"), 2);
    }

    [Fact]
    public void TheMenuStepLeavesEveryButtonUnclickableThenOpensTheMenuButtonAlone()
    {
        using var t = Make();
        // Opening all the buttons first keeps the later unclickable check from passing on the
        // starting state.
        Tutorial.ReleaseAllButtons();
        Tutorial.isAtk = true;
        Tutorial.isSkill = true;
        Tutorial.HideSkillHelpAndShowStepHelp();
        t.StepSeconds(4.1);
        Assert.True(Tutorial.isStep);
        Assert.False(Tutorial.isSkill);

        Tutorial.HideStepHelpAndShowScnMenu();
        // These two flags drop inside the call, before any frame runs, while isStep is given 3.05
        // s.
        Assert.False(Tutorial.isAtk || Tutorial.isSkill);
        t.StepSeconds(3.05);
        Assert.False(Tutorial.isStep);
        Assert.All(Buttons, b => Assert.False(Clickable(t, b)));
        // The closed state is seen at 3.05 s and the menu step at 4.1 s, so a change to the
        // manager's delays means moving both waits.
        t.StepSeconds(1.05);
        Assert.True(Tutorial.isScnMenu);
        Assert.Equal(["Scn"], Buttons.Where(b => Clickable(t, b)));
        Tutorial.HideScnMenuHelp();
        // No frame is stepped before the check, so the release has to act immediately.
        Tutorial.ReleaseAllButtons();
        Assert.All(Buttons, b => Assert.True(Clickable(t, b)));
    }

    [Fact]
    public void EndTutorialSavesTheFinishedFlagWithStepsStillOpen()
    {
        using var t = Make();
        Tutorial.isSkill = true;
        Tutorial.isScnMenu = true;
        // Nothing is stepped afterwards either: the call itself must set the flag and write the
        // save under this key.
        Tutorial.EndTutorial();
        Assert.True(GameDataCounter.instance!.endTutorial);
        Assert.True(t.Saves.GetBool("endTutorial"));
    }
}
