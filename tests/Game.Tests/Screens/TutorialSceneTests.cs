using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;
using Nekoken.Game.Ui;
using Nekoken.TestSupport;

namespace Nekoken.Game.Tests.Screens;

/// <summary>The tutorial field played through as a new player would, with the keys alone.</summary>
public class TutorialSceneTests
{
    [Fact]
    public void ANewPlayerIsLedFromTheIntroThroughEveryControlToTheWayHome()
    {
        using var t = TestGame.FromScene("level_tutorial");
        var tutorial = t.Find<TutorialManager>("Tutorial");
        var cat = t.Find("Player");
        var controller = t.Find<PlayerController>("Player");
        var actions = t.Find<CanvasGroup>("Canvas/Actions");

        // The intro panel comes and goes; until the movement help shows, the arrows do nothing.
        var start = cat.transform.position;
        t.KeyDown(KeyCode.UpArrow);
        Assert.True(t.StepUntil(() => t.Find<UIPanelLocater>("TutorialHud/IntroPanel").isHide, 400));
        Assert.False(controller.enableControll);
        Assert.Equal(start, cat.transform.position);
        Assert.True(t.StepUntil(() => tutorial.isMove, 300));

        // Walking up to the oni brings the sword's help; the action buttons come a second later.
        Assert.True(t.StepUntil(() => tutorial.isAtk, 600));
        t.KeyUp(KeyCode.UpArrow);
        t.StepSeconds(2.2);
        Assert.True(actions.alpha > 0.9f);
        Assert.True(t.Find<Image>("Canvas/Actions/AttackButton").raycastTarget);
        Assert.False(t.Find<Image>("Canvas/Actions/SkillButton").raycastTarget);

        var oni = t.Find<EnemyController>("TutorialOni");
        for (var i = 0; i < 40 && oni.currentHealth > 0; i++)
        {
            t.Press(KeyCode.Z);
            t.StepSeconds(0.4);
        }
        Assert.True(oni.currentHealth <= 0, $"oni {oni.currentHealth} at {oni.transform.position}, cat at {cat.transform.position}, hp {t.Find<PlayerHealthController>("Player").currentHP}");

        // Its horn is the tutorial's pickup: taking it brings the bag's help 2 s later.
        GameObject? horn = null;
        Assert.True(t.StepUntil(() => !tutorial.isAtk || (horn = Pickup()) != null, 120));
        if (horn != null) WalkTo(t, horn.transform.position, () => !tutorial.isAtk);
        Assert.False(tutorial.isAtk);
        Assert.Equal(1, t.Saves.GetInt("iTunoShiro"));
        Assert.True(t.StepUntil(() => tutorial.isInventory, 150));
        t.Step();
        Assert.Equal(0f, actions.alpha);

        t.Press(KeyCode.I);
        Assert.True(t.Find<UIManager>("BattleHud").showInventory);
        Assert.True(t.StepUntil(() => tutorial.isSkill, 200));
        Assert.False(tutorial.isInventory);

        t.StepSeconds(0.5); // the skill button wakes up with the skill step
        t.Press(KeyCode.X);
        Assert.True(t.StepUntil(() => tutorial.isStep, 300));
        Assert.False(tutorial.isSkill);

        t.StepSeconds(1); // the step is offered while the cat stands
        t.Press(KeyCode.C);
        Assert.True(t.StepUntil(() => tutorial.isScnMenu, 300));
        Assert.False(tutorial.isStep);

        t.StepSeconds(0.5);
        t.Press(KeyCode.M);
        Assert.True(t.Find<MenuOpner>("BattleHud/SceneMenu").isShow);
        Assert.False(tutorial.isScnMenu);
        Assert.True(t.Saves.GetBool("endTutorial"));
        Assert.True(GameDataCounter.instance!.endTutorial);
        Assert.True(t.Find("TutorialHud/Done").activeSelf);

        t.StepSeconds(1.1);
        t.PressButton("BattleHud/SceneMenu/Top");
        t.StepSeconds(2);
        Assert.Equal("home", t.World.Scenes.ActiveScene.name);
    }

    [Fact]
    public void ANewGameGoesFromTheOpeningAtHomeIntoTheTutorialField()
    {
        using var t = TestGame.WithGameContent();
        t.LoadScene("home");
        // The opening plays as its own cut scene, read with Enter, and hands over to the field.
        for (var i = 0; i < 120 && t.World.Scenes.ActiveScene.name != "level_tutorial"; i++)
        {
            t.StepSeconds(0.5);
            t.Press(KeyCode.Return);
        }
        Assert.Equal("level_tutorial", t.World.Scenes.ActiveScene.name);
        Assert.True(t.Saves.GetBool("endOpning"));
        Assert.False(t.Saves.GetBool("endTutorial"));
    }

    static GameObject? Pickup() =>
        World.Current.FindAllWithTag("Untagged").FirstOrDefault(o => o.GetComponent<Nekoken.Game.Items.ItemGetter>() is { isTutorial: true });

    /// <summary>Holds the arrows toward a point until <paramref name="done"/> or about 6 s.</summary>
    static void WalkTo(TestGame t, Vector3 target, Func<bool> done)
    {
        var cat = t.Find("Player");
        KeyCode? held = null;
        for (var i = 0; i < 360 && !done(); i++)
        {
            var d = target - cat.transform.position;
            KeyCode want = MathF.Abs(d.X) > MathF.Abs(d.Y)
                ? (d.X > 0 ? KeyCode.RightArrow : KeyCode.LeftArrow)
                : (d.Y > 0 ? KeyCode.UpArrow : KeyCode.DownArrow);
            if (held != want)
            {
                if (held is { } h) t.KeyUp(h);
                t.KeyDown(want);
                held = want;
            }
            t.Step();
        }
        if (held is { } last) t.KeyUp(last);
        t.Step();
    }
}
