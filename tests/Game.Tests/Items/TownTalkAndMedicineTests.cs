/*
 * Covers three town features: talk zones that arm a shared button, the shop's and smith's
 * exchanges with the story, and the brewing and giving of medicines. Each group has its own YAML
 * scene and a helper that writes the saves, loads the scene and steps once so that the components
 * have started. The talk tests move bodies in and out of triggers, while the others call the
 * component's methods directly and compare flowchart, saves and fades. Since fades run in game
 * time, the tests add up elapsed seconds to place their checks.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Direction;
using Nekoken.Game.Items;

namespace Nekoken.Game.Tests.Items;

public class TownTalkAndMedicineTests
{
    /// <summary>
    /// Both zones are 2 wide: the shop covers x from -1 to 1, the smith from 0.5 to 2.5, so they
    /// overlap between 0.5 and 1. They share one talk button. Stray has the cat's body but not its
    /// player tag.
    /// </summary>
    const string Town = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Story
          components: [{type: Flowchart, asset: town}]
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - name: Talk
              tag: talk_button
              rect: {}
              components:
                - {type: Image}
                - {type: CanvasGroup, alpha: 0}
                - {type: Button, interactable: false}
                - {type: FungusMessageSender, flowchart: Story}
        - name: Shop
          position: [0, 0]
          components:
            - {type: BoxCollider2D, isTrigger: true, size: [2, 2]}
            - {type: BBAStarter, flowchart: Story, sendMessage: shop, fungusMessageSender: Canvas/Talk, talkIcon: Shop/Mark}
          children:
            - name: Mark
        - name: Smith
          position: [1.5, 0]
          components:
            - {type: BoxCollider2D, isTrigger: true, size: [2, 2]}
            - {type: BBAStarter, flowchart: Story, sendMessage: smith, fungusMessageSender: Canvas/Talk, talkIcon: Smith/Mark}
          children:
            - name: Mark
        - name: Cat
          tag: player
          position: [-6, 0]
          components: [{type: Rigidbody2D}, {type: CircleCollider2D, radius: 0.2}]
        - name: Stray
          position: [-6, 5]
          components: [{type: Rigidbody2D}, {type: CircleCollider2D, radius: 0.2}]
        """;

    const string Flow = """
        variables:
          iTunoShiro: int
          hasPowerUped: bool
        blocks: []
        """;

    /// <summary>
    /// The callback fills the saves before the scene loads, so that the counters start with them.
    /// </summary>
    static TestGame Open(Action<TestGame.SaveView>? saves = null)
    {
        var t = new TestGame().WithFlowchart("town", Flow);
        saves?.Invoke(t.Saves);
        t.LoadYaml(Town);
        t.Step();
        return t;
    }

    /// <summary>
    /// Places the body directly and gives the triggers a few frames. Bodies not moved stay where
    /// they were, which the overlap case relies on.
    /// </summary>
    static void Move(TestGame t, string name, float x, float y)
    {
        t.Find<Rigidbody2D>(name).position = new Vector2(x, y);
        t.StepSeconds(0.05);
    }

    [Fact]
    public void AnyColliderLeavingDisarmsTheButtonAndTheLastZoneEnteredSetsTheMessage()
    {
        using var t = Open();
        var sender = t.Find<FungusMessageSender>("Canvas/Talk");
        var button = t.Find<Button>("Canvas/Talk");
        Assert.False(t.Find("Shop/Mark").activeSelf);

        // The cat's edge reaches x = -0.3, short of the smith's zone at 0.5.
        Move(t, "Cat", -0.5f, 0);       // into the shop's zone only
        Assert.Equal("shop", sender.tergetMessage);
        Assert.True(button.interactable);
        Assert.True(t.Find("Shop/Mark").activeSelf);
        t.StepSeconds(0.6);
        Assert.Equal(1f, t.Find<CanvasGroup>("Canvas/Talk").alpha, 3);

        // At x = 0.75 the cat is still inside the shop, so no exit happens and only the smith's
        // entry changes the message.
        Move(t, "Cat", 0.75f, 0);       // where both zones overlap: the smith came last
        Assert.Equal("smith", sender.tergetMessage);

        // Stray reaches from x = 0.3 to 0.7 and so touches the smith's zone as well. When it
        // leaves, the message is cleared and the button disarmed even though the cat has not moved
        // and still stands in both zones.
        Move(t, "Stray", 0.5f, 0.5f);   // someone else walks in and out of the shop
        Move(t, "Stray", -6, 5);
        Assert.Null(sender.tergetMessage);
        Assert.False(button.interactable);
        Assert.False(t.Find("Shop/Mark").activeSelf);
        t.StepSeconds(0.6);
        Assert.Equal(0f, t.Find<CanvasGroup>("Canvas/Talk").alpha, 3);
    }

    [Fact]
    public void WhiteHornsBecomeCandiesAndTheSmithOnlyEverReportsAPowerUp()
    {
        using var t = Open(s => s.Set("iTunoShiro", 3).Set("iMatatabiAme", 2));
        var shop = t.Find<BBAStarter>("Shop");
        var story = t.Find<Flowchart>("Story");
        // Copies the horn count into the flowchart; nothing is exchanged until the next call.
        shop.SetFungusVariablesTunoShiro();
        Assert.Equal(3, story.GetIntegerVariable("iTunoShiro"));

        // Each horn becomes one candy, added to those already held: 3 horns and 2 candies become 0
        // and 5, in the live counter and in the saves alike.
        shop.ReduceFungusVariablesTunoShiro();
        Assert.Equal((0, 5), (GameDataCounter.instance!.iTunoShiro, GameDataCounter.instance.iMatatabiAme));
        Assert.Equal((0, 5), (t.Saves.GetInt("iTunoShiro", -1), t.Saves.GetInt("iMatatabiAme")));

        // The variable is set by hand to true and then to false, since one value alone could not
        // tell "left alone" from "overwritten with the same value". After SetPowerUpedTrue the
        // same call does write true.
        story.SetBooleanVariable("hasPowerUped", true);
        shop.SetKajiyaPoweuped();       // no power-up yet: the flowchart's value is left alone
        Assert.True(story.GetBooleanVariable("hasPowerUped"));
        story.SetBooleanVariable("hasPowerUped", false);
        shop.SetKajiyaPoweuped();
        Assert.False(story.GetBooleanVariable("hasPowerUped"));
        shop.SetPowerUpedTrue();
        shop.SetKajiyaPoweuped();
        Assert.True(story.GetBooleanVariable("hasPowerUped"));
        Assert.True(t.Saves.GetBool("hasPowerUped"));
    }

    const string Brew = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - {name: Red, rect: {}, components: [{type: Image}, {type: CanvasGroup}]}
            - {name: Yel, rect: {}, components: [{type: Image}, {type: CanvasGroup}]}
            - {name: Blu, rect: {}, components: [{type: Image}, {type: CanvasGroup}]}
        - name: Brewer
          components: [{type: CreateMedi, cgRed: Canvas/Red, cgYel: Canvas/Yel, cgBlu: Canvas/Blu}]
        """;

    /// <summary>
    /// On the clock, brews at 0 and 0.5 s both count because the notice is still fading in. At 1.6
    /// s it is fully visible and the third call adds nothing, so the count stays at 2. The horn
    /// count stays at 1 throughout.
    /// </summary>
    [Fact]
    public void TheRedMedicineBrewsUntilItsNoticeHasFadedInAndKeepsTheHorn()
    {
        using var t = new TestGame();
        t.Saves.Set("iTunoAka", 1);
        t.LoadYaml(Brew);
        t.Step();
        var red = t.Find<CanvasGroup>("Canvas/Red");
        // Both notices must be invisible at the start, or the later alpha checks would prove
        // nothing.
        Assert.Equal((0f, 0f), (red.alpha, t.Find<CanvasGroup>("Canvas/Blu").alpha));
        var brewer = t.Find<CreateMedi>("Brewer");

        brewer.CreateMediRed();
        t.StepSeconds(0.5);
        brewer.CreateMediRed();
        Assert.Equal(2, t.Saves.GetInt("iMediAka"));
        t.StepSeconds(1.1);             // the second fade-in ends 1.5 s after the first brew
        Assert.Equal(1f, red.alpha, 3);
        brewer.CreateMediRed();
        Assert.Equal(2, GameDataCounter.instance!.iMediAka);
        Assert.Equal(1, GameDataCounter.instance.iTunoAka);

        // This reaches 4.7 s. The second brew's fade-out starts at 3.5 s and ends at 4.5 s, so the
        // notice is gone by then.
        t.StepSeconds(3.1);             // each brew fades the notice out 3 s later, over 1 s
        Assert.Equal(0f, red.alpha, 3);
    }

    /// <summary>
    /// No iTunoAka is saved, so the call must change nothing. The 1.2 s wait is longer than the
    /// one-second fade-in, so a notice wrongly started would be visible.
    /// </summary>
    [Fact]
    public void WithoutARedHornNothingBrews()
    {
        using var t = FromYaml(Brew);
        t.Find<CreateMedi>("Brewer").CreateMediRed();
        t.StepSeconds(1.2);
        Assert.Equal(0, t.Saves.GetInt("iMediAka"));
        Assert.Equal(0f, t.Find<CanvasGroup>("Canvas/Red").alpha);
    }

    /// <summary>
    /// Adds the one step that lets the components start before the test calls them.
    /// </summary>
    static TestGame FromYaml(string yaml)
    {
        var t = TestGame.FromYaml(yaml);
        t.Step();
        return t;
    }

    /// <summary>
    /// A path of "." means the object itself, so Medicine is its own fade group and its own
    /// picture.
    /// </summary>
    const string Home = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Story
          components: [{type: Flowchart, asset: home}]
        - name: Bridge
          components: [{type: FungusManager, flowchart: Story}]
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - name: Medicine
              rect: {}
              components:
                - {type: CanvasGroup, alpha: 0}
                - {type: Image}
                - {type: HomeUIManager, medicine: ., flowchart: Story, fungusManager: Bridge, mediImage: ., mediimageRed: ui_medi_red, mediimageYel: ui_medi_yel, mediimageBlu: ui_medi_blu}
        """;

    /// <summary>
    /// Each message appends one letter to the same string, which thus records both the order of the
    /// gifts and how often each message was sent.
    /// </summary>
    const string HomeFlow = """
        variables:
          given: string
        blocks:
          - {name: Red, message: mediAka, commands: [{set: "given += R"}]}
          - {name: Yel, message: mediKi, commands: [{set: "given += Y"}]}
          - {name: Blu, message: mediAo, commands: [{set: "given += B"}]}
        """;

    const string MediArt = """
        sprites:
          - {name: ui_medi_red, rect: {size: [4, 4]}}
          - {name: ui_medi_yel, rect: {size: [4, 4]}}
          - {name: ui_medi_blu, rect: {size: [4, 4]}}
        """;

    /// <summary>
    /// Zeros are saved as well, so each count exists as a key from the start.
    /// </summary>
    static TestGame OpenHome(bool opened, int red, int yel, int blu)
    {
        var t = new TestGame().WithFlowchart("home", HomeFlow).WithArt("medi", MediArt);
        t.Saves.Set("endOpning", opened).Set("iMediAka", red).Set("iMediKi", yel).Set("iMediAo", blu);
        t.LoadYaml(Home);
        t.Step();
        return t;
    }

    /// <summary>
    /// With 1 red, 0 yellow and 2 blue, the first gift is red, yellow is skipped and the second is
    /// blue. The result "RB" has a single B for two blue medicines: one message is sent for the
    /// whole stock.
    /// </summary>
    [Fact]
    public void MedicinesAreGivenRedFirstThenYellowThenBlueEachWholeStockAtOnce()
    {
        using var t = OpenHome(opened: true, red: 1, yel: 0, blu: 2);
        var ui = t.Find<HomeUIManager>("Canvas/Medicine");
        var image = t.Find<Image>("Canvas/Medicine");
        t.Step();
        Assert.Equal("ui_medi_red", image.sprite!.name);

        ui.TakeMedicine();
        Assert.Equal((0, 2), (t.Saves.GetInt("iMediAka", -1), t.Saves.GetInt("iMediAo")));
        // The picture changes in the next frame, not inside TakeMedicine.
        t.Step();
        Assert.Equal("ui_medi_blu", image.sprite!.name);
        ui.TakeMedicine();
        ui.TakeMedicine();              // nothing left: nothing happens
        Assert.Equal("RB", t.Find<Flowchart>("Story").GetStringVariable("given"));
        Assert.Equal(0, t.Saves.GetInt("iMediAo", -1));
        t.Step();
        Assert.Equal("ui_medi_blu", image.sprite!.name); // the last picture stays
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]   // a cut scene hides it
    [InlineData(false, false, false)] // so does an opening not yet over
    public void TheGiveButtonShowsOnlyOutsideCutScenesOnceTheOpeningIsOver(bool opened, bool cutScene, bool shown)
    {
        // One yellow medicine is in stock in each row, so the stock cannot explain why the button
        // shows in one and not in the others.
        using var t = OpenHome(opened, red: 0, yel: 1, blu: 0);
        if (cutScene) t.Find<FungusManager>("Bridge").StandCutSceneFlag();
        t.StepSeconds(2);
        // Restarted every frame, the fade eases toward its target without quite reaching it.
        var alpha = t.Find<CanvasGroup>("Canvas/Medicine").alpha;
        // The limits of 0.95 and 0.05 leave room for a fade that only approaches 1 or 0; an exact
        // compare would fail.
        Assert.True(shown ? alpha > 0.95f : alpha < 0.05f, $"alpha {alpha}");
    }
}
