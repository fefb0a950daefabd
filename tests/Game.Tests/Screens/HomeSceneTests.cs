using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Items;
using Nekoken.Game.Player;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Tests.Screens;

public class HomeSceneTests
{
    [Fact]
    public void ANewGameShowsTheFirstGoalAndKeepsTheWaysOutHiddenUntilTheOpeningIsOver()
    {
        using var t = TestGame.WithGameContent();
        t.LoadScene("home");
        // Up to the moment the faded-in house hands the opening to its cut scene.
        Assert.True(t.StepUntil(() => t.Find<Flowchart>("Story").HasExecutingBlocks(), 300));
        Assert.Equal("各地をめぐり\n情報を集めよう", t.Find<Label>("HomeHud/Hint/Text").text);
        Assert.False(t.Find<Button>("HomeHud/Susuki").enabled);
        Assert.Equal(0f, t.Find<Label>("HomeHud/Susuki/Text").color.a);
        Assert.Equal(0f, t.Find<SpriteRenderer>("HiiroMarker").color.a);
    }

    [Fact]
    public void TheBagOpensWithWhatTheCatCarriesAndTellsWhatATappedItemIs()
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true);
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
        Assert.Null(t.Find<ItemNameAndHelpController>("BattleHud/InventoryRail/Inventory/HelpPanel").itemNotifyer);
    }
}
