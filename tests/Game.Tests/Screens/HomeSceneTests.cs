/*
 * Runs the real game content through the home scene and one battle field, checking what a player
 * can see and press at a given point of the story. Each test builds a game, writes the save flags
 * and item counts, and only then loads the scene, so the scene opens on that state. It then steps
 * game time past the opening or a fade, sends taps and keys, and reads scene objects by their
 * path. Expected texts, sprites and slot numbers come from the content, so a change there can
 * break a test with no code touched.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Direction;
using Nekoken.Game.Items;
using Nekoken.Game.Player;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Tests.Screens;

public class HomeSceneTests
{
    /// <summary>
    /// No save flag is set here, which makes this a new game; the other home tests set endOpning to
    /// get past the opening.
    /// </summary>
    [Fact]
    public void ANewGameShowsTheFirstGoalAndKeepsTheWaysOutHiddenUntilTheOpeningIsOver()
    {
        using var t = TestGame.WithGameContent();
        t.LoadScene("home");
        // Up to the moment the faded-in house hands the opening to its cut scene.
        Assert.True(t.StepUntil(() => t.Find<Flowchart>("Story").HasExecutingBlocks(), 300));
        Assert.Equal("各地をめぐり\n情報を集めよう", t.Find<Label>("HomeHud/Hint/Text").text);
        // A transparent label alone would not stop a press, so the button's enabled state is
        // checked along with the alpha.
        Assert.False(t.Find<Button>("HomeHud/Susuki").enabled);
        Assert.Equal(0f, t.Find<Label>("HomeHud/Susuki/Text").color.a);
        Assert.Equal(0f, t.Find<SpriteRenderer>("HiiroMarker").color.a);
    }

    // Each field opens from home once the story has reached it, and stays open; the town and the
    // first field are open from the start.
    [Theory]
    [InlineData("", "level_susuki")]
    [InlineData("appearedKioni", "level_susuki")]
    [InlineData("deadKioni appearedAkaoni", "level_susuki level_yama")]
    [InlineData("deadKioni deadAkaoni", "level_susuki level_yama")]
    [InlineData("deadKioni deadAkaoni appearedAooni", "level_susuki level_yama level_kawa")]
    [InlineData("deadKioni deadAkaoni deadAooni isHeal", "level_susuki level_yama level_kawa")]
    public void TheFieldsOpenFromHomeAsTheStoryReachesThemAndHideWithTheScreen(string state, string fields)
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).SetState(state);
        t.LoadScene("home");
        t.StepSeconds(2.5);
        // A field counts as open only if its object is active and its button enabled. The fixed
        // order Susuki, Yama, Kawa lets the joined names be compared with the expected string, as
        // in "level_susuki level_yama".
        var open = new[] { ("Susuki", "level_susuki"), ("Yama", "level_yama"), ("Kawa", "level_kawa") }
            .Where(w => t.Find("HomeHud/" + w.Item1).activeInHierarchy && t.Find<Button>("HomeHud/" + w.Item1).enabled)
            .Select(w => w.Item2);
        Assert.Equal(fields, string.Join(' ', open));

        // The last one opened is the top of the column; Tab brings the focus up and walks to it.
        var top = fields.Split(' ')[^1];
        // The last name in the list picks the button: "level_susuki level_yama" gives level_yama
        // and so HomeHud/Yama.
        var path = top switch { "level_yama" => "HomeHud/Yama", "level_kawa" => "HomeHud/Kawa", _ => "HomeHud/Susuki" };
        var nav = t.World.Module<UiNavigation>();
        // Twelve Tabs are the limit, so a focus that never arrives fails the next assertion
        // instead of looping forever.
        for (var i = 0; i < 12 && nav.focusedObject != t.Find(path); i++) t.Press(KeyCode.Tab);
        Assert.Equal(t.Find(path), nav.focusedObject);

        // A cut scene hides the screen: the later fields go with the first one.
        t.Find<FungusManager>("Story").inCutScene = true;
        t.StepSeconds(1.2);
        Assert.All(new[] { "HomeHud/Susuki", "HomeHud/Yama", "HomeHud/Kawa" }, p => Assert.False(t.Find<Button>(p).enabled));
        // Passes if the focus is hidden or rests on something else; only a visible focus on the
        // hidden button fails.
        Assert.False(nav.focusShown && nav.focusedObject == t.Find(path));
        t.Find<FungusManager>("Story").inCutScene = false;
        t.StepSeconds(1.2);

        // The focus must now be shown as well, because focusedObject may still name the button
        // while the focus is hidden.
        for (var i = 0; i < 12 && !(nav.focusShown && nav.focusedObject == t.Find(path)); i++) t.Press(KeyCode.Tab);
        t.Press(KeyCode.Return);
        Assert.True(t.StepUntil(() => t.SceneName == top, 180));
    }

    [Fact]
    public void TheBagOpensWithWhatTheCatCarriesAndTellsWhatATappedItemIs()
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true);
        // Three iKimo fill Slot3 and its count label, and one iMediKi shows Slot8. Slot0 belongs
        // to neither, so it must stay inactive.
        t.Saves.Set("iKimo", 3);
        t.Saves.Set("iMediKi", 1);
        t.LoadScene("home");
        t.StepSeconds(2);
        Assert.True(t.Find<Button>("HomeHud/Susuki").enabled);

        t.Press(KeyCode.I);
        t.StepSeconds(1);
        Assert.True(t.Find<ShowNextButton>("HomeHud").isShow);
        Assert.Equal("inv_bag_open", t.Find<Image>("HomeHud/InventoryButton").spriteName);
        Assert.True(t.Find("HomeHud/InventoryRail/Inventory/ItemSlots/Slot3").activeSelf);
        Assert.True(t.Find("HomeHud/InventoryRail/Inventory/ItemSlots/Slot8").activeSelf);
        Assert.False(t.Find("HomeHud/InventoryRail/Inventory/ItemSlots/Slot0").activeSelf);
        Assert.Equal("3", t.Find<Label>("HomeHud/InventoryRail/Inventory/ItemSlots/Slot3/Count").text);

        t.Tap("HomeHud/InventoryRail/Inventory/ItemSlots/Slot8");
        t.StepSeconds(0.5);
        Assert.Equal("<黄色い薬>", t.Find<Label>("HomeHud/InventoryRail/Inventory/HelpPanel/Name").text);
        Assert.Equal("黄承和症(きそがしょう)に効く薬", t.Find<Label>("HomeHud/InventoryRail/Inventory/HelpPanel/Help").text);
        Assert.Equal(1f, t.Find<CanvasGroup>("HomeHud/InventoryRail/Inventory/HelpPanel").alpha, 2);
    }

    [Fact]
    public void InBattleTheUseButtonEatsTheSelectedItemAndHealsTheCat()
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("iFeather", 1);
        t.LoadScene("level_susuki");
        t.StepSeconds(4);                 // the sword is drawn: presses are taken
        var cat = PlayerHealthController.instance!;
        // Starting from 1 makes the healing visible: one feather brings the cat to 3.
        cat.currentHP = 1;
        t.Press(KeyCode.I);
        t.StepSeconds(1);
        Assert.Equal("inv_button_open", t.Find<Image>("Canvas/Actions/InventoryButton").spriteName);
        t.Tap("BattleHud/InventoryRail/Inventory/ItemSlots/Slot5");
        t.StepSeconds(0.5);
        Assert.Equal("<コウモリの羽>", t.Find<Label>("BattleHud/InventoryRail/Inventory/HelpPanel/Name").text);
        t.Tap("BattleHud/InventoryRail/Inventory/UseButton");
        Assert.Equal(3, cat.currentHP);
        Assert.Equal(0, t.Saves.GetInt("iFeather"));
        t.StepSeconds(0.5);
        Assert.False(t.Find("BattleHud/InventoryRail/Inventory/ItemSlots/Slot5").activeSelf);
        // Once the last feather is gone the help panel must hold no item, or it would still refer
        // to one the cat no longer carries.
        Assert.Null(t.Find<ItemNameAndHelpController>("BattleHud/InventoryRail/Inventory/HelpPanel").itemNotifyer);
    }
}
