/*
 * Plays the title, home, the shops and a field with key presses only. The helpers work on the UI
 * navigation module: Focused reads the visible focus, FocusOn presses a key until a named button
 * has it, and Enter takes that button. Each test loads a scene, waits until it accepts input,
 * moves the focus and then waits for the scene change or panel that should follow. Buttons are
 * known by object name alone, so renaming one in the content breaks these tests.
 */
using Nekoken.Engine;

namespace Nekoken.Game.Tests.Screens;

/// <summary>Every screen played with the keyboard alone: the focus reaches each way on, Enter takes it.</summary>
public class KeyboardOnlyTests
{
    /// <summary>
    /// Gives null while the focus is hidden, even if the module still remembers an object, so a
    /// match means the player can see the focus there.
    /// </summary>
    static string? Focused(TestGame t)
    {
        var nav = t.World.Module<UiNavigation>();
        return nav.focusShown ? nav.focusedObject?.name : null;
    }

    /// <summary>Moves the focus with the given key until it rests on the named button; fails if it never does.</summary>
    static void FocusOn(TestGame t, string name, KeyCode key = KeyCode.Tab)
    {
        // Presses nothing if the focus is already on the name, and gives up after 20 presses so
        // that the assertion reports where it ended.
        for (var i = 0; i < 20 && Focused(t) != name; i++)
        {
            t.Press(key);
            t.Step();
        }
        Assert.Equal(name, Focused(t));
    }

    static void Enter(TestGame t)
    {
        t.Press(KeyCode.Return);
        t.Step();
    }

    [Fact]
    public void TheTitleStartsTheGameOnEnter()
    {
        using var t = TestGame.WithGameContent();
        t.SetScreenSize(800, 600);
        t.LoadScene("title");
        t.StepSeconds(2);
        // No key has been pressed yet: the title has to bring up the focus on its start button by
        // itself.
        Assert.Equal("StartButton", Focused(t));
        Enter(t);
        Assert.True(t.StepUntil(() => t.SceneName != "title", 400), "still on the title");
    }

    [Theory]
    [InlineData("Yorozuya", "yorozuya")]
    [InlineData("Kajiya", "kajiya")]
    [InlineData("Susuki", "level_susuki")]
    public void HomeLeadsToEachPlaceByTabAndEnter(string button, string scene)
    {
        using var t = TestGame.WithGameContent();
        // Without this flag the opening would run and the ways out of home would stay disabled.
        t.Saves.Set("endOpning", true);
        t.LoadScene("home");
        t.StepSeconds(3);
        FocusOn(t, button);
        Enter(t);
        Assert.True(t.StepUntil(() => t.SceneName == scene, 400), $"in {t.SceneName}");
    }

    [Theory]
    [InlineData("yorozuya")]
    [InlineData("kajiya")]
    public void TheShopsLeadHomeByTabAndEnterWhileTheArrowsStillWalk(string shop)
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true);
        t.LoadScene(shop);
        t.StepSeconds(1.5);
        var cat = t.Find("Player").transform;
        var x0 = cat.position.X;
        t.Hold(KeyCode.RightArrow, 20);
        // Holding the arrow for 20 frames must move the cat by more than 0.2 units, which shows
        // that the focus has not taken the arrows in a shop.
        Assert.True(cat.position.X > x0 + 0.2f, "the arrows walk the cat");

        FocusOn(t, "HomeButton");
        Enter(t);
        Assert.True(t.StepUntil(() => t.SceneName == "home", 400), $"in {t.SceneName}");
    }
    [Fact]
    public void TheBagOpensByIAndItsItemsArePickedByTheArrowsAndReadOnEnterAndEscapeClosesIt()
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).Set("iTunoAka", 1).Set("iKimo", 2);
        t.LoadScene("home");
        t.StepSeconds(3);
        t.Press(KeyCode.I);
        t.StepSeconds(1);
        // Taken after the bag is open, so any later difference would come from the arrows pressed
        // below.
        var cat = t.Find("Player").transform.position;
        FocusOn(t, "Slot0", KeyCode.LeftArrow);
        FocusOn(t, "Slot0", KeyCode.UpArrow);
        Assert.Equal(cat, t.Find("Player").transform.position);     // the open bag has the arrows
        Enter(t);
        t.StepSeconds(0.5);
        var name = t.Find<Label>("HomeHud/InventoryRail/Inventory/HelpPanel/Name");
        Assert.False(string.IsNullOrEmpty(name.text));
        Assert.True(t.Find<CanvasGroup>("HomeHud/InventoryRail/Inventory/HelpPanel").alpha > 0.9f);

        t.Press(KeyCode.Escape);
        t.StepSeconds(1);
        // Also passes when no focus is shown, since Focused then gives null.
        Assert.NotEqual("Slot0", Focused(t));
        Assert.NotEqual(0f, t.Time.timeScale);                        // backing out did not pause
    }
    [Fact]
    public void AFieldsMenuOpensByMAndItsArrowsLeadHomeWhileTheCatStands()
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).Set("end1stBattle", true);
        t.LoadScene("level_susuki");
        t.StepSeconds(3);
        t.Press(KeyCode.M);
        // Waits out the buttons' slide, which takes about a second, before steering the focus.
        t.StepSeconds(1.1);
        var cat = t.Find("Player").transform.position;
        FocusOn(t, "Top", KeyCode.UpArrow);
        Assert.Equal(cat, t.Find("Player").transform.position);
        Enter(t);
        Assert.True(t.StepUntil(() => t.SceneName == "home", 400), $"in {t.SceneName}");
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void AFieldsMenuOpensWithTheFocusOnCloseSoEnterAtOnceOnlyClosesIt(int width, int height)
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).Set("end1stBattle", true);
        t.SetScreenSize(width, height);
        t.LoadScene("level_susuki");
        t.StepSeconds(3);
        var cat = t.Find("Player");
        t.Press(KeyCode.M);
        // While the buttons slide out, the focus comes up on 閉じる and nowhere else.
        for (var i = 0; i < 66; i++)
        {
            t.Step();
            var focused = Focused(t);
            // Checked on every step, because a focus that touched another button for a single
            // frame would let a quick Enter leave or retry the field.
            Assert.True(focused is null or "Mid", $"the focus came up on {focused}");
        }
        // The loop accepts no focus at all, so this makes sure it did come up in the end.
        Assert.Equal("Mid", Focused(t));

        Enter(t);
        t.StepSeconds(2);
        Assert.False(t.Find<Nekoken.Game.Ui.MenuOpner>("BattleHud/SceneMenu").isShow);
        // A retry loads the same scene name again, so only the survival of the first Player object
        // shows that the field was not reloaded.
        Assert.True(cat.IsAlive, "Enter left or retried the field");
        Assert.Equal("level_susuki", t.SceneName);
    }

    [Fact]
    public void ALostFightIsRetriedWithEnterAlone()
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).Set("end1stBattle", true);
        t.LoadScene("level_susuki");
        t.StepSeconds(3);
        var firstCat = t.Find("Player");
        Nekoken.Game.Player.PlayerHealthController.instance!.DamagePlayer(10);
        // Waits without pressing Tab: the retry button must take the focus on its own, or Enter
        // alone could not restart the fight.
        Assert.True(t.StepUntil(() => Focused(t) == "Retry", 600), "the retry button never took the focus");
        Enter(t);
        // The scene name stays the same through a retry, so the reload shows in the old cat being
        // destroyed.
        Assert.True(t.StepUntil(() => !firstCat.IsAlive, 200), "the field was not loaded again");
        Assert.Equal("level_susuki", t.SceneName);
    }
}
