/*
 * Drives UIManager in a small scene written in YAML, with the cat's flags set by hand in place of
 * its own logic. Most tests call Open, change a flag or call a HUD method, step the game by a set
 * time, and read colours, alphas, active flags or positions. The waits sit just before and just
 * after the moment a change is due, so they are tied to the durations in the scene text and in the
 * HUD. The last test loads the real field instead, to count live tweens during a pause.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Player;
using Nekoken.Game.Ui;
using Nekoken.TestSupport;

namespace Nekoken.Game.Tests.Screens;

public class BattleHudTests
{
    // The cat's own state machine is switched off: the test sets the flags the HUD reads.
    const string Scene = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Cat
          components: [{type: AnimPlayer, enabled: false}]
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - name: Actions
              rect: {}
              components: [{type: CanvasGroup}]
              children:
                - {name: Attack, rect: {}, components: [{type: Image}, {type: Button}]}
                - {name: Step, rect: {}, components: [{type: Image, color: "#ffffff80"}, {type: Button}]}
                - {name: Inventory, rect: {}, components: [{type: Image}, {type: Button}]}
                - {name: Menu, rect: {}, components: [{type: Image}, {type: Button}]}
            - name: Retry
              rect: {}
              components: [{type: Image}, {type: Button}]
            - {name: Senmetu, rect: {}, components: [{type: Image}]}
            - {name: Next, rect: {}, components: [{type: Image}]}
            - {name: Bag, rect: {anchoredPosition: [320, 0]}, components: [{type: Image}]}
            - {name: BagBack, rect: {}, components: [{type: Image, enabled: false}]}
            - {name: MediRed, rect: {}, components: [{type: CanvasGroup}]}
            - {name: MediYel, rect: {}, components: [{type: CanvasGroup}]}
            - {name: MediBlu, rect: {}, components: [{type: CanvasGroup}]}
            - name: SceneMenu
              rect: {}
              components: [{type: CanvasGroup}, {type: MenuOpner, canvasGroup: Canvas/SceneMenu, helpCanvasGroup: Canvas/SceneMenu}]
        - name: Keeper
          components: [{type: GraphicKeeper, graphics: [Canvas/Senmetu, Canvas/Next]}]
        - name: Hud
          components:
            - type: ControllerFader
              targetImages: [Canvas/Actions/Attack, Canvas/Actions/Inventory]
              duration: 0.5
              easeType: Linear
            - type: UIManager
              controllerFader: Hud
              animPlayer: Cat
              actionButtonCanvasGroup: Canvas/Actions
              button: Canvas/Retry
              retryImage: Canvas/Retry
              retry: Canvas/Retry
              senmetu: Canvas/Senmetu
              next: Canvas/Next
              stepButton: Canvas/Actions/Step
              inventoryBG: Canvas/BagBack
              inventory: Canvas/Bag
              inventoryMoveDuration: 0.5
              mediRedPanel: Canvas/MediRed
              mediYelPanel: Canvas/MediYel
              mediBluPanel: Canvas/MediBlu
              menuOpner: Canvas/SceneMenu
              menuBtn: Canvas/Actions/Menu
              AtkBtn: Canvas/Actions/Attack
              inventoryBtn: Canvas/Actions/Inventory
        """;

    /// <summary>
    /// Takes one step after loading so the components have started before a test reads them. The
    /// caller owns the game and must dispose it, which the tests do through a using on the first
    /// item.
    /// </summary>
    static (TestGame t, UIManager hud, AnimPlayer cat) Open()
    {
        var t = TestGame.FromYaml(Scene);
        t.Step();
        return (t, t.Find<UIManager>("Hud"), t.Find<AnimPlayer>("Cat"));
    }

    [Fact]
    public void TheBackStepIsOfferedOnlyWhileTheCatStandsWithItsSwordDrawn()
    {
        var (t, _, cat) = Open();
        using var _t = t;
        var step = t.Find<Image>("Canvas/Actions/Step");
        var attack = t.Find<Image>("Canvas/Actions/Attack");
        cat.canBackstep = true;
        // Moving with the flag already set: the HUD must leave it alone until the sword is drawn,
        // then clear it.
        cat.isMoving = true;
        t.StepSeconds(1);
        // The scene's colour ends in 80, which is 128/255 or about 0.502, and that equals 0.5 at
        // two decimals.
        Assert.Equal(0.5f, step.color.a, 2); // before the draw the scene's own opacity stays
        Assert.True(cat.canBackstep);

        cat.endBatto = true;
        t.StepSeconds(0.1);
        Assert.False(cat.canBackstep);
        Assert.InRange(step.color.a, 0.01f, 0.45f);
        t.StepSeconds(0.3);
        Assert.InRange(step.color.a, 0f, 0.01f); // a fresh fade every frame: it eases in on 0

        // Blanks the attack image so that its later rise to ImageOpacity must come from the HUD's
        // fade, not from the scene's starting colour.
        attack.color = attack.color with { a = 0f };
        cat.isMoving = false;
        t.Step();
        Assert.True(cat.canBackstep);
        t.StepSeconds(0.2);
        Assert.InRange(step.color.a, 0.3f, 0.99f);
        // The step button has now had about 0.8 s since the cat stopped, enough to end its fade
        // near full opacity.
        t.StepSeconds(0.6);
        Assert.InRange(step.color.a, 0.99f, 1f);
        t.StepSeconds(1.5);
        Assert.InRange(attack.color.a, 0.88f, ControllerFader.ImageOpacity + 1e-4f);
        Assert.InRange(t.Find<Image>("Canvas/Actions/Inventory").color.a, 0.88f, ControllerFader.ImageOpacity + 1e-4f);
    }

    [Fact]
    public void RetryComesASecondOfRealTimeAfterTheDeathClipEvenWhilePaused()
    {
        var (t, _, cat) = Open();
        using var _t = t;
        var retry = t.Find("Canvas/Retry");
        Assert.False(retry.activeSelf);
        Assert.False(t.Find<Image>("Canvas/Retry").enabled);
        Assert.False(t.Find<Button>("Canvas/Retry").enabled);

        cat.isDead = true;
        t.StepSeconds(2); // the death clip is still running: nothing changes
        Assert.False(retry.activeSelf);
        Assert.True(t.Find("Canvas/Actions/Attack").activeSelf);

        // With game time stopped, a delay counted in game time would not run out, so Retry can
        // appear below only if the delay uses real time.
        t.World.Time.timeScale = 0f;
        cat.endDeadAnim = true;
        t.Step();
        Assert.False(t.Find("Canvas/Actions/Attack").activeSelf);
        Assert.False(t.Find("Canvas/Actions/Inventory").activeSelf);
        Assert.False(t.Find("Canvas/Actions/Menu").activeSelf);
        // Together with the next wait this brackets the delay: still hidden after 0.9 s, shown by
        // 1.1 s.
        t.StepSeconds(0.9);
        Assert.False(retry.activeSelf);
        t.StepSeconds(0.2);
        Assert.True(retry.activeSelf);
        Assert.True(t.Find<Image>("Canvas/Retry").enabled);
        Assert.True(t.Find<Button>("Canvas/Retry").enabled);
        Assert.True(t.Find("Canvas/Retry").activeInHierarchy);
    }

    [Theory]
    [InlineData(false, 1, false, false)] // no registry: the battle is never over
    [InlineData(true, 1, false, false)]  // an oni left
    [InlineData(true, 0, false, true)]   // every oni defeated, the cat alive
    [InlineData(true, 0, true, false)]   // every oni defeated, yet the cat is dead
    public void TheBannerAndNextButtonShowOnlyOnceEveryOniIsDefeatedAndTheCatLives(bool registry, int oni, bool dead, bool shown)
    {
        var yaml = Scene;
        // The raw string has no line break at its end, so each added entry starts with one.
        // Entries begin at column 0 to join the top-level list; with oni at 1 the added text is "-
        // {name: Oni0, tag: enemies}".
        if (registry) yaml += "\n- {name: Registry, components: [{type: EnemyManager}]}";
        for (var i = 0; i < oni; i++) yaml += $"\n- {{name: Oni{i}, tag: enemies}}";
        using var t = TestGame.FromYaml(yaml);
        // Set before the first step, so the HUD does not get a frame in which the cat still counts
        // as alive.
        t.Find<AnimPlayer>("Cat").isDead = dead;
        t.StepSeconds(0.5);
        Assert.Equal(shown, t.Find<Image>("Canvas/Senmetu").enabled);
        Assert.Equal(shown, t.Find<Image>("Canvas/Next").enabled);
    }

    [Theory]
    [InlineData(UIManager.MEDI_COLOR.Red, "MediRed", "iMediAka", "iTunoAka")]
    [InlineData(UIManager.MEDI_COLOR.Yel, "MediYel", "iMediKi", "iTunoKi")]
    [InlineData(UIManager.MEDI_COLOR.Blu, "MediBlu", "iMediAo", "iTunoAo")]
    public void GetMediRecordsTheMedicineSpendsTheHornAndShowsItsBanner(UIManager.MEDI_COLOR colour, string panel, string mediKey, string hornKey)
    {
        var (t, hud, _) = Open();
        using var _t = t;
        var data = GameDataCounter.instance!;
        // Starts at 2 on purpose: the count must end at 1, so a call that merely added one would
        // give 3 and fail.
        SetField(data, mediKey, 2);
        SetField(data, hornKey, 1);
        var banner = t.Find<CanvasGroup>("Canvas/" + panel);
        Assert.Equal(0f, banner.alpha);

        hud.GetMedi(colour);
        Assert.Equal(1, GetField(data, mediKey));
        Assert.Equal(0, GetField(data, hornKey));
        // The fallback of -1 tells a missing key from a stored 0, which matters for the horn.
        Assert.Equal(1, t.Saves.GetInt(mediKey, -1));
        Assert.Equal(0, t.Saves.GetInt(hornKey, -1));
        var file = t.Saves.FileText!;
        // The medicine's key must stand before the horn's in the saved text. The reads above have
        // shown that both keys exist, so neither index is -1.
        Assert.True(file.IndexOf(mediKey, StringComparison.Ordinal) < file.IndexOf(hornKey, StringComparison.Ordinal));

        t.StepSeconds(1.05);
        Assert.Equal(1f, banner.alpha);
        t.World.Time.timeScale = 0.5f; // the fade-out starts on real time, then runs on game time
        // By now 2.1 s of real time have passed but 1.05 + 0.525 = 1.575 s of game time. The alpha
        // must be just below 1: the fade-out has begun, and at half speed it has not got far.
        t.StepSeconds(1.05);
        Assert.InRange(banner.alpha, 0.9f, 0.999f);
        t.World.Time.timeScale = 1f;
        t.StepSeconds(1.1);
        Assert.Equal(0f, banner.alpha);
        foreach (var other in new[] { "MediRed", "MediYel", "MediBlu" })
            if (other != panel) Assert.Equal(0f, t.Find<CanvasGroup>("Canvas/" + other).alpha);
    }

    [Fact]
    public void GetMediWithAnUnknownColourChangesNothing()
    {
        var (t, hud, _) = Open();
        using var _t = t;
        // A value that matches none of the three medicines. The wait after it gives a wrong banner
        // time to show, and the missing save file proves that nothing was written.
        hud.GetMedi((UIManager.MEDI_COLOR)3);
        t.StepSeconds(1);
        Assert.False(t.Saves.FileExists);
        Assert.Equal(0, GameDataCounter.instance!.iMediAka);
        Assert.All(new[] { "MediRed", "MediYel", "MediBlu" }, p => Assert.Equal(0f, t.Find<CanvasGroup>("Canvas/" + p).alpha));
    }

    [Fact]
    public void TheInventoryToggleSlidesThePanelAndTheDevelopmentKeysLeaveItsStateAlone()
    {
        var (t, hud, _) = Open();
        using var _t = t;
        var bag = t.Find("Canvas/Bag").transform as RectTransform;
        hud.TggleInventory();
        Assert.True(hud.showInventory);
        Assert.True(t.Find<Image>("Canvas/BagBack").enabled);
        // Longer than the scene's inventoryMoveDuration of 0.5, so the slide from 320 has ended.
        t.StepSeconds(0.6);
        Assert.Equal(1080f, bag!.anchoredPositionX);

        // Both fields get values that differ from 1080 and 320, so the resting place tells which
        // source a slide used.
        hud.showInventrotyPos = 900f;
        hud.hideInventrotyPos = 100f;
        t.KeyDown(KeyCode.S);
        // The key is held for a while and then released, with another wait, so the panel is at
        // rest when its place is read.
        t.StepSeconds(0.7);
        t.KeyUp(KeyCode.S);
        t.StepSeconds(0.6);
        Assert.Equal(320f, bag.anchoredPositionX); // the keys use the fixed places, not the fields
        Assert.True(hud.showInventory);
        Assert.True(t.Logged("アイテム隠して！"));

        t.KeyDown(KeyCode.A);
        t.StepSeconds(0.7);
        t.KeyUp(KeyCode.A);
        t.StepSeconds(0.6);
        Assert.Equal(1080f, bag.anchoredPositionX);
        Assert.True(t.Logged("アイテム見せて！"));

        // The toggle does read the fields, so the panel now rests at 100 and not at the 320 the
        // key gave. It also closes at the first call, which shows that the keys left showInventory
        // true.
        hud.TggleInventory();
        Assert.False(hud.showInventory);
        Assert.False(t.Find<Image>("Canvas/BagBack").enabled);
        t.StepSeconds(0.6);
        Assert.Equal(100f, bag.anchoredPositionX);
    }

    [Fact]
    public void TheActionButtonsHideBehindTheOpenMenuAndComeBackWhenItCloses()
    {
        var (t, hud, _) = Open();
        using var _t = t;
        var group = t.Find<CanvasGroup>("Canvas/Actions");
        var menu = t.Find<MenuOpner>("Canvas/SceneMenu");

        // The menu is toggled before the HUD call in both rounds, and the same HUD call hides the
        // buttons the first time and shows them the second. Keep this order when adding steps.
        menu.FadeMenu();
        hud.ToggleActonButtion();
        // Raycasts are cut at once, while the alpha takes until about 0.6 s; a tap during the fade
        // must not reach the buttons.
        Assert.False(group.blocksRaycasts);
        t.StepSeconds(0.3);
        Assert.InRange(group.alpha, 0.1f, 0.95f);
        t.StepSeconds(0.35);
        Assert.Equal(0f, group.alpha);

        menu.FadeMenu();
        hud.ToggleActonButtion();
        Assert.True(group.blocksRaycasts);
        t.StepSeconds(0.65);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void APausedFieldDoesNotPileUpTheFadesTheHudAsksForEachFrame()
    {
        using var t = TestGame.FromScene("level_susuki");
        Assert.True(t.StepUntil(() => t.Find<AnimPlayer>("Player").endBatto, 400), "the sword was never drawn");
        t.Time.timeScale = 0f; // tweens stand still, the HUD still asks for its fades every frame
        t.Step(60);
        // Taken after 60 paused frames, so fades that were already running are part of the limit.
        // If each further frame left one tween behind, the next 600 would push the count far above
        // it.
        var live = TweenEngine.LiveCount;
        t.Step(600);
        Assert.InRange(TweenEngine.LiveCount, 0, live);
    }

    /// <summary>
    /// Reflection lets the theory pass field names as strings, and the same strings serve as save
    /// keys. The name must be that of a public field, or the lookup gives null and the test throws.
    /// </summary>
    static void SetField(GameDataCounter d, string name, int v) => typeof(GameDataCounter).GetField(name)!.SetValue(d, v);
    static int GetField(GameDataCounter d, string name) => (int)typeof(GameDataCounter).GetField(name)!.GetValue(d)!;
}
