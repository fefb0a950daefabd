/*
 * Covers what happens when the cat touches a pickup: the count is saved, a sound plays and one of
 * three notice slots slides in with the item's name. Make loads the game's own templates plus the
 * pickups a test asks for, and WalkTo puts the cat on them one at a time. Special cases follow:
 * horns that do not stack, the silver vine, the tutorial pickup and the medicine grants. Saves
 * needed at load go through Make's prepare callback, since the scene is already running when Make
 * returns.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Items;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Items;

/// <summary>The game's pickups and notice slots, with a cat that the test walks onto them.</summary>
public class ItemGetterTests
{
    /// <summary>
    /// The prepare callback runs before LoadYaml so that the counters start from its saves. The
    /// pickups are appended at root level and must be list items without indent. The cat starts at
    /// x = -20, clear of the pickups, so nothing is collected before WalkTo.
    /// </summary>
    static TestGame Make(string pickups, Action<TestGame>? prepare = null)
    {
        var t = TestGame.WithGameContent();
        prepare?.Invoke(t);
        t.LoadYaml("""
            - name: GameData
              components: [{type: GameDataCounter}]
            - name: Cat
              tag: player
              position: [-20, 0]
              components:
                - type: Rigidbody2D
                - {type: CircleCollider2D, radius: 0.2}
                - type: AudioSource
                - {type: SePlayer, sound8: pickup}
                - {type: PlayerHealthController}
            - name: Canvas
              rect: {}
              components: [{type: Canvas}]
              children:
                - template: item_notices
            """ + "\n" + pickups);
        t.Step();
        return t;
    }

    /// <summary>
    /// Sets the body's position outright, so nothing between the two points is touched, then gives
    /// the trigger and the pickup four frames to run.
    /// </summary>
    static void WalkTo(TestGame t, float x)
    {
        t.Find<Rigidbody2D>("Cat").position = new Vector2(x, 0f);
        t.Step(4);
    }

    static string Slot(TestGame t, int i) => t.Find<Label>($"Canvas/ItemNotices/Slot{i}/Name").text;
    /// <summary>
    /// The tests read -150 as in view and 150 as out of view.
    /// </summary>
    static float SlotX(TestGame t, int i) => ((RectTransform)t.Find<Transform>($"Canvas/ItemNotices/Slot{i}")).anchoredPosition.X;

    /// <summary>
    /// Three units apart, against a cat of radius 0.2, so that one stop touches one pickup.
    /// </summary>
    const string FourPickups = """
        - {template: pickup_kimo, name: P1, position: [0, 0]}
        - {template: pickup_medama, name: P2, position: [3, 0]}
        - {template: pickup_feather, name: P3, position: [6, 0]}
        - {template: pickup_shiro, name: P4, position: [9, 0]}
        """;

    [Fact]
    public void PickupsFillTheSlotsInOrderAndAFourthWaitsUntilTheyHaveClearedThenIsTaken()
    {
        using var t = Make(FourPickups);
        WalkTo(t, 0); WalkTo(t, 3); WalkTo(t, 6);
        Assert.Equal(("鬼の肝", "鬼の目玉", "蝙蝠の羽"), (Slot(t, 1), Slot(t, 2), Slot(t, 3)));
        Assert.Equal(3, t.Sounds.Count(s => s == "pickup"));
        Assert.Equal("item_medama", t.Find<Image>("Canvas/ItemNotices/Slot2/Icon").sprite!.name);
        Assert.Equal((1, 1, 1), (t.Saves.GetInt("iKimo"), t.Saves.GetInt("iMedama"), t.Saves.GetInt("iFeather")));
        // Long enough for the slide in to finish, so the position is exact.
        t.StepSeconds(0.35);
        Assert.Equal(-150f, SlotX(t, 1));

        // A refusal must leave no trace: the pickup is still there, no count is saved and the
        // sound count stays at 3.
        WalkTo(t, 9); // all three in view: refused, and the slots hurry out
        Assert.NotNull(t.TryFind("P4"));
        Assert.False(t.Saves.Has("iShiro"));
        Assert.Equal(3, t.Sounds.Count(s => s == "pickup"));
        // The cat does not move again; the pickup is taken because its trigger returns under a cat
        // already standing there, and the notice starts over at slot 1.
        t.StepSeconds(0.25); // the trigger is back and the cat still stands on it
        Assert.Null(t.TryFind("P4"));
        Assert.Equal("ゼリー", Slot(t, 1));
        Assert.Equal(1, t.Saves.GetInt("iShiro"));

        t.StepSeconds(3.6); // shown for 3 s, then out again
        Assert.Equal(150f, SlotX(t, 1));
    }

    /// <summary>
    /// Starting from 1 and 2, both horns end at 1, which shows that the count is set, not raised.
    /// The third pickup overrides the liver's item name with one that has no count: the notice
    /// appears and the object goes, yet iKimo is not written.
    /// </summary>
    [Fact]
    public void ColouredHornsAreSetToOneAndAnUnknownNameIsOnlyAnnounced()
    {
        using var t = Make("""
            - {template: pickup_tuno_aka, name: P1, position: [0, 0]}
            - {template: pickup_tuno_ki, name: P2, position: [3, 0]}
            - {template: pickup_kimo, name: P3, position: [6, 0], components: [{type: ItemGetter, itemName: 謎の石}]}
            """, t => { t.Saves.Set("iTunoAka", 1); t.Saves.Set("iTunoKi", 2); });
        WalkTo(t, 0); WalkTo(t, 3); WalkTo(t, 6);
        Assert.Equal((1, true, 1), (t.Saves.GetInt("iTunoAka"), t.Saves.GetBool("iTunoAka1st"), t.Saves.GetInt("iTunoKi")));
        Assert.Equal("謎の石", Slot(t, 3));
        Assert.Null(t.TryFind("P3"));
        Assert.False(t.Saves.Has("iKimo"));
    }

    /// <summary>
    /// The vine raises the maximum to 4 and leaves current hearts at 2, so the new heart is empty.
    /// </summary>
    [Fact]
    public void TheSilverVineAddsAnEmptyHeartAndStaysGoneOnEveryLaterVisit()
    {
        const string vine = "- {template: pickup_matatabi, name: Vine, position: [0, 0], components: [{type: ItemDestroyer}]}";
        using var t = Make(vine);
        var health = PlayerHealthController.instance!;
        health.currentHP = 2;
        WalkTo(t, 0);
        Assert.Equal((2, 4), (health.currentHP, health.maxHP));
        Assert.Equal((true, 4), (t.Saves.GetBool("gotMatatbi"), t.Saves.GetInt("playerMaxHp")));

        using var again = t.Restart();
        // This scene has no cat, so the vine cannot vanish by being picked up again; it goes
        // because of what the first game saved.
        again.LoadYaml("- name: GameData\n  components: [{type: GameDataCounter}]\n" + vine);
        again.Step();
        Assert.Null(again.TryFind("Vine"));
    }

    [Fact]
    public void ATutorialPickupClearsTheAttackStepAtOnceAndRaisesTheInventoryStepTwoSecondsLater()
    {
        using var t = Make("""
            - name: Tutorial
              components: [{type: TutorialManager}]
            - {template: pickup_kimo, name: P1, position: [0, 0], components: [{type: ItemGetter, isTutorial: true}]}
            """);
        var tutorial = t.Find<Nekoken.Game.Ui.TutorialManager>("Tutorial");
        tutorial.isAtk = true;
        WalkTo(t, 0);
        Assert.False(tutorial.isAtk);
        Assert.False(tutorial.isInventory);
        // Slightly more than the two seconds, counted from the pickup.
        t.StepSeconds(2.1);
        Assert.True(tutorial.isInventory);
    }

    /// <summary>
    /// The pickup lies at x = 30, out of the cat's reach, and serves only to hold the ItemGetter
    /// whose grants are called directly. Three red and one blue show that each grant raises its own
    /// count.
    /// </summary>
    [Fact]
    public void EachMedicineGrantAddsOneAndSaves()
    {
        using var t = Make("- {template: pickup_kimo, name: P1, position: [30, 0]}");
        var getter = t.Find<ItemGetter>("P1");
        getter.GetMediAka();
        getter.GetMediAka();
        getter.GetMediAka();
        getter.GetMediAo();
        Assert.Equal((3, 1), (t.Saves.GetInt("iMediAka"), t.Saves.GetInt("iMediAo")));
    }
}
