/*
 * Drives the inventory through small YAML scenes: slots that appear for held items, the help panel
 * and selection frame, item use from the panel and from the story, and the inventory button's
 * icons. Most tests call Open, which writes counts to the save store and then loads the text built
 * by Scene; they click with Select, step time forward and read the result through the small lookup
 * helpers. Counts have to be saved before the scene loads, and fades and per-frame updates need
 * steps before an assert can see them. Results are read from the live GameDataCounter, from the
 * saves, or from a restarted game.
 */
using System.Numerics;
using System.Text;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Items;
using Nekoken.Game.Player;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Tests.Items;

public class InventoryTests
{
    /// <summary>
    /// The position in this array is the slot number used throughout the tests: index 3 is KIMO, 5
    /// is FEATHER, 11 is MATATABI_AME. Reordering it breaks the literal slot numbers in the theory
    /// rows and in the Select calls.
    /// </summary>
    static readonly string[] SlotItems =
    [
        "TUNO_AKA", "TUNO_KI", "TUNO_AO", "KIMO", "EYEBALL", "FEATHER", "JELLY",
        "MEDI_AKA", "MEDI_KI", "MEDI_AO", "TUNO_SHIRO", "MATATABI_AME",
    ];

    /// <summary>
    /// A battle inventory: the twelve slots in the checker's order and one white-medicine slot
    /// outside it, the selection frame parked under Park, the help panel and the use button.
    /// </summary>
    static string Scene(string hud)
    {
        // The extra item lands at index 12. It gets a slot and a button like the others, but the
        // checker's list further down is built from SlotItems alone and so leaves it out.
        var items = SlotItems.Append("MEDI_SHIRO").ToArray();
        var slots = new StringBuilder();
        for (var i = 0; i < items.Length; i++)
        {
            // The same absolute path serves as click target and as the mover's argument, so it has
            // to match the names of Panel's children.
            var path = $"Canvas/Panel/Slot{i}";
            // Eight spaces of indent place each slot one level below Panel's children key, which
            // ends the scene text. The button makes two calls in order: the slot's own notifier,
            // then the frame's mover, which is handed the slot to move to.
            slots.Append("        - name: Slot").Append(i).Append('\n')
                .Append("          rect: {}\n")
                .Append("          components:\n")
                .Append("            - {type: Image}\n")
                .Append("            - {type: ItemNotifyer, iAm: ").Append(items[i]).Append("}\n")
                .Append("            - type: Button\n")
                .Append("              onClick:\n")
                .Append("                - {target: ").Append(path).Append(", component: ItemNotifyer, operation: SendMyItemNotifyer}\n")
                .Append("                - {target: Canvas/Park/Indicator, component: ItemIndicatorMover, operation: MoveItemIndicator, args: [").Append(path).Append("]}\n");
            // Index 3 is the liver, the one slot with a count label. The children key has to
            // follow the components just written, while the text still belongs to this slot.
            if (i == 3)
                slots.Append("          children:\n")
                    .Append("            - {name: LiverCount, rect: {}, components: [{type: Label}, {type: ItemNumCounter, myItemType: Kimo}]}\n");
        }
        // Yields Canvas/Panel/Slot0 to Slot11, in the order of SlotItems.
        var checkList = string.Join(", ", SlotItems.Select((_, i) => $"Canvas/Panel/Slot{i}"));
        // With two dollar signs only double braces interpolate, so the single braces remain plain
        // YAML maps. The blank line before the closing quotes leaves a newline at the end, without
        // which the first slot would run on from "children:".
        return $$"""
            - name: GameData
              components: [{type: GameDataCounter}]
            - name: Cat
              components: [{type: PlayerHealthController}]
            - name: Hud
              components: [{type: UIManager, inventory: Canvas/Bag}]
            - name: Home
              components: [{type: ShowNextButton, inventory: Canvas/Bag}]
            - name: Canvas
              rect: {}
              components: [{type: Canvas}]
              children:
                - name: Park
                  rect: {}
                  children:
                    - name: Indicator
                      tag: item_indicator
                      rect: {}
                      components:
                        - {type: Image}
                        - {type: ItemIndicatorMover, nullParent: Canvas/Park, indicatorRT: ., itemNameAndHelpController: Canvas/HelpPanel}
                - name: UseButton
                  rect: {}
                  components: [{type: CanvasGroup, alpha: 0}]
                - name: HelpPanel
                  tag: item_help_panel
                  rect: {}
                  components:
                    - {type: CanvasGroup, alpha: 0}
                    - {type: ItemNameAndHelpController, {{hud}}, nameTMP: Canvas/HelpPanel/Name, helpTMP: Canvas/HelpPanel/Help, canvasGroupUseBtn: Canvas/UseButton, itemIndicator: Canvas/Park/Indicator, showDuration: 0.2, hideDuration: 0.2}
                  children:
                    - {name: Name, rect: {}, components: [{type: Label}]}
                    - {name: Help, rect: {}, components: [{type: Label}]}
                - name: Bag
                  rect: {}
                - name: Panel
                  rect: {}
                  components: [{type: ItemNumChecker, inventroies: [{{checkList}}]}]
                  children:

            """ + slots;
    }

    /// <summary>
    /// Battle and Town are spliced into the help controller's YAML map, so each has to be one
    /// complete key and value. The choice decides whether the panel is wired to the battle
    /// inventory or to the home one.
    /// </summary>
    const string Battle = "uIManager: Hud";
    const string Town = "showNextButton: Home";

    /// <summary>
    /// Fills the saves first, because the components take their counts from there when the scene
    /// comes up, then runs two frames so that the slots and the panel have settled. The caller owns
    /// the returned game and disposes it.
    /// </summary>
    static TestGame Open(string hud, params (string key, int count)[] counts)
    {
        var t = new TestGame();
        foreach (var (key, count) in counts) t.Saves.Set(key, count);
        t.LoadYaml(Scene(hud));
        t.Step(2);
        return t;
    }

    static ItemNameAndHelpController Help(TestGame t) => t.Find<ItemNameAndHelpController>("Canvas/HelpPanel");
    static float PanelAlpha(TestGame t) => t.Find<CanvasGroup>("Canvas/HelpPanel").alpha;
    static float UseAlpha(TestGame t) => t.Find<CanvasGroup>("Canvas/UseButton").alpha;
    /// <summary>
    /// Joins name and help with a bar so that one assert covers both and a mismatch shows the pair.
    /// </summary>
    static string Texts(TestGame t) => t.Find<Label>("Canvas/HelpPanel/Name").text + "|" + t.Find<Label>("Canvas/HelpPanel/Help").text;

    /// <summary>
    /// Looked up by component, not by path, because a selection moves the frame from Park to the
    /// chosen slot and its path changes with it.
    /// </summary>
    static RectTransform Indicator(TestGame t) => (RectTransform)t.First<ItemIndicatorMover>().transform;

    /// <summary>
    /// Fires the button's click event directly, so no pointer position is involved, and both calls
    /// wired in Scene run.
    /// </summary>
    static void Select(TestGame t, int slot)
    {
        t.Find<Button>($"Canvas/Panel/Slot{slot}").onClick.Invoke();
        t.Step(2);   // the frame follows one frame behind the panel
    }

    /// <summary>
    /// Indexes 3 and 11 are the two items saved here, so the other ten slots must be inactive. The
    /// liver's count is checked both as text and as the number behind it.
    /// </summary>
    [Fact]
    public void OnlyHeldItemsShowTheirSlotWithTheirCount()
    {
        using var t = Open(Battle, ("iKimo", 3), ("iMatatabiAme", 1));
        for (var i = 0; i < SlotItems.Length; i++)
            Assert.Equal(i is 3 or 11, t.Find($"Canvas/Panel/Slot{i}").activeSelf);
        Assert.Equal("3", t.Find<Label>("Canvas/Panel/Slot3/LiverCount").text);
        Assert.Equal(3, t.Find<ItemNumCounter>("Canvas/Panel/Slot3/LiverCount").itemNum);
    }

    [Fact]
    public void ASelectedSlotShowsItsNameAndHelpWithTheUseButtonWhileTheBattleInventoryIsOpen()
    {
        using var t = Open(Battle, ("iFeather", 1), ("iTunoAka", 1));
        // With nothing selected yet, the controller reports the frame as hidden and has written
        // its log line.
        Assert.True(Help(t).hiddenIndicator);
        Assert.True(t.Logged("indicatorぬるぽ"));
        Select(t, 5);
        Assert.False(Help(t).hiddenIndicator);
        Assert.Equal("<コウモリの羽>|そのまま噛んで滋養強壮。\n<ハート3回復>", Texts(t));
        Assert.Same(t.Find("Canvas/Panel/Slot5").transform, Indicator(t).parent);
        // Half a second outlasts the 0.2 s fade, so an alpha of exactly 0 means that selecting
        // alone does not open the panel.
        t.StepSeconds(0.5);
        Assert.Equal(0f, PanelAlpha(t));          // the drawer is closed

        t.Find<UIManager>("Hud").showInventory = true;
        t.StepSeconds(0.5);
        Assert.Equal(1f, PanelAlpha(t), 2);
        Assert.Equal(1f, UseAlpha(t), 2);

        Select(t, 0);                              // another slot replaces the selection
        Assert.Equal("<赤鬼の角>|薬の材料になる。", Texts(t));
        // Slot 12 is MEDI_SHIRO, so the texts still have to be those of slot 0.
        Select(t, 12);                             // the white medicine keeps the last texts
        Assert.Equal("<赤鬼の角>|薬の材料になる。", Texts(t));
    }

    /// <summary>
    /// Follows one liver from use to restart: the heart gained, the slot gone, the selection
    /// cleared, the frame parked, the panel faded out and the zero still there in a new game.
    /// </summary>
    [Fact]
    public void UsingTheLastLiverEndsTheSelectionAndStaysUsedAfterARestart()
    {
        using var t = Open(Battle, ("iKimo", 1));
        var cat = PlayerHealthController.instance!;
        // One heart leaves room for the liver's single heart to show: 1 becomes 2 while the count
        // goes from 1 to 0.
        cat.currentHP = 1;
        t.Find<UIManager>("Hud").showInventory = true;
        Select(t, 3);
        t.StepSeconds(0.5);
        Assert.Equal(1f, PanelAlpha(t), 2);

        Help(t).UseItem();
        Assert.Equal(2, cat.currentHP);
        Assert.Equal(0, GameDataCounter.instance!.iKimo);
        // Hiding the slot and clearing the selection happen in later frames, not inside UseItem,
        // so the asserts below need these steps.
        t.Step(5);
        Assert.False(t.Find("Canvas/Panel/Slot3").activeSelf);
        Assert.Empty(t.Errors); // the frame that ends the selection keeps the texts it had
        Assert.Null(Help(t).itemNotifyer);
        Assert.True(Help(t).hiddenIndicator);
        // The frame must leave the slot before it can be called parked: it is back under Park and
        // pushed 10000 units to the side.
        Assert.Equal("Park", Indicator(t).parent?.gameObject.name);
        Assert.Equal(new Vector2(10000, 0), Indicator(t).anchoredPosition);
        t.StepSeconds(0.5);
        Assert.Equal(0f, PanelAlpha(t), 2);
        Assert.Equal(0f, UseAlpha(t), 2);

        Help(t).UseItem();                         // nothing selected: nothing happens
        Assert.Equal(0, GameDataCounter.instance!.iKimo);

        // The restarted game keeps the saves, and the scene text holds no counts, so a zero here
        // shows that the use was written to the save store.
        using var again = t.Restart();
        again.LoadYaml(Scene(Battle));
        Assert.Equal(0, GameDataCounter.instance!.iKimo);
    }

    /// <summary>
    /// Columns are slot, save key, hearts before, maximum and hearts after. The rows give the liver
    /// 1 heart (1 to 3 would need two), the eyeball 2, the feather 3 and the jelly 1, while the
    /// candy fills 1 up to 7. Slot and key must name the same item, or UseItem finds nothing
    /// selected to use.
    /// </summary>
    [Theory]
    [InlineData(3, "iKimo", 1, 3, 2)]
    [InlineData(4, "iMedama", 1, 5, 3)]
    [InlineData(5, "iFeather", 3, 3, 3)]       // at full hearts the wing is eaten all the same
    [InlineData(5, "iFeather", 1, 5, 4)]
    [InlineData(6, "iShiro", 2, 4, 3)]
    [InlineData(11, "iMatatabiAme", 1, 7, 7)]
    [InlineData(0, "iTunoAka", 1, 3, 1)]       // a horn is not eaten
    [InlineData(9, "iMediAo", 1, 3, 1)]
    public void UsingAnItemHealsByTheTable(int slot, string key, int hpBefore, int maxHp, int hpAfter)
    {
        // Two are held so that the count left, 1 or 2, tells eaten from not eaten without the slot
        // emptying.
        using var t = Open(Battle, (key, 2), ("playerMaxHp", maxHp));
        var cat = PlayerHealthController.instance!;
        cat.currentHP = hpBefore;
        Select(t, slot);
        Help(t).UseItem();
        Assert.Equal(hpAfter, cat.currentHP);
        // A change in hearts proves the item was eaten, but at full hearts nothing changes, hence
        // the second condition. The feather at 3 of 3 counts as eaten and leaves 1; the horn at 1
        // of 3 stays at 1 heart and leaves 2.
        var eaten = hpAfter != hpBefore || hpBefore == maxHp;
        Assert.Equal(eaten ? 1 : 2, t.Saves.GetInt(key));
    }

    /// <summary>
    /// Selecting fills in the texts even while the home inventory is shut; opening it is what
    /// brings up the panel.
    /// </summary>
    [Fact]
    public void InTownTheHelpPanelShowsOnlyWhileTheHomeInventoryIsOpen()
    {
        using var t = Open(Town, ("iTunoKi", 1));
        Select(t, 1);
        t.StepSeconds(0.5);
        Assert.Equal("<黄鬼の角>|薬の材料になる。", Texts(t));
        Assert.Equal(0f, PanelAlpha(t));
        t.Find<ShowNextButton>("Home").ForceShowInventory();
        t.StepSeconds(0.5);
        Assert.Equal(1f, PanelAlpha(t), 2);
        Assert.Equal(0f, UseAlpha(t));            // the use button belongs to battle
    }

    [Fact]
    public void TheStoryLearnsOfSteelAndUsesItemsSavedAtOnceNeverBelowZero()
    {
        // The flowchart needs only the one variable that ItemUser keeps up to date; no blocks are
        // run.
        using var t = TestGame.WithGameContent()
            .WithFlowchart("smith_test", "variables:\n  hasTamahagane: bool\nblocks: []");
        t.Saves.Set("iTamahagane", 1);
        t.Saves.Set("iMediKi", 2);
        t.LoadYaml("""
            - name: GameData
              components: [{type: GameDataCounter}]
            - name: Story
              components: [{type: Flowchart, asset: smith_test}, {type: ItemUser, flowchart: Story}]
            """);
        t.Step();
        var story = t.Find<Flowchart>("Story");
        var user = t.Find<ItemUser>("Story");
        Assert.True(story.GetBooleanVariable("hasTamahagane"));

        user.UseItem(ItemUser.USED_ITEM.TAMAHAGANE);
        // The variable follows the count on a later frame, so it is read only after a step.
        t.Step();
        Assert.False(story.GetBooleanVariable("hasTamahagane"));
        // A second use at zero must leave zero, not minus one.
        user.UseItem(ItemUser.USED_ITEM.TAMAHAGANE);
        Assert.Equal(0, GameDataCounter.instance!.iTamahagane);
        user.UseItem(ItemUser.USED_ITEM.MEDI_YEL);
        // A cast number matching neither item above must pass without an exception and leave both
        // counts as they were.
        user.UseItem((ItemUser.USED_ITEM)42);
        Assert.Equal(0, t.Saves.GetInt("iTamahagane"));
        Assert.Equal(1, t.Saves.GetInt("iMediKi"));
        Assert.False(story.GetBooleanVariable("hasTamahagane"));
    }

    /// <summary>
    /// The button starts at (5, 5), so the asserted position and scale can only come from its
    /// components and not from the YAML.
    /// </summary>
    [Fact]
    public void TheInventoryButtonIsPinnedAndItsIconsFollowThePanelAndTheTutorial()
    {
        using var t = TestGame.WithGameContent().LoadYaml("""
            - name: Canvas
              rect: {}
              components: [{type: Canvas}]
              children:
                - name: BagButton
                  rect: {anchoredPosition: [5, 5]}
                  components:
                    - {type: Image}
                    - {type: InventoryBtnStopper}
                    - {type: InventoryIconChanger, icon: Canvas/BagButton, showIcon: hud_heart_full, hideIcon: hud_heart_empty, showNextButton: Home, uIManager: Hud}
                - name: Liver
                  rect: {}
                  components:
                    - {type: Image}
                    - {type: ItemIconChanger, myImage: Canvas/Liver, mainSpr: hud_heart_full, helpSpr: hud_heart_empty}
            - name: Hud
              components: [{type: UIManager}]
            - name: Home
              components: [{type: ShowNextButton}]
            """);
        t.Step();
        var rect = (RectTransform)t.Find("Canvas/BagButton").transform;
        Assert.Equal(new Vector2(-270, 580), rect.anchoredPosition);
        Assert.Equal(new Vector3(4, 4, 1), rect.localScale);

        var bag = t.Find<Image>("Canvas/BagButton");
        var changer = t.Find<InventoryIconChanger>("Canvas/BagButton");
        // The home variant looks at ShowNextButton: closed gives the show icon, open gives the
        // hide icon. The battle variant looks at UIManager, which is still closed, so the show
        // icon returns although Home is open.
        changer.ChangeInventoryIcon();
        Assert.Equal("hud_heart_full", bag.spriteName);
        t.Find<ShowNextButton>("Home").isShow = true;
        changer.ChangeInventoryIcon();
        Assert.Equal("hud_heart_empty", bag.spriteName);
        changer.ChangeInventoryIconBattle();
        Assert.Equal("hud_heart_full", bag.spriteName);

        var liver = t.Find<Image>("Canvas/Liver");
        Assert.Equal("hud_heart_full", liver.spriteName);
        // Only the flag is set; the component picks it up by itself in the next frame.
        t.Find<ItemIconChanger>("Canvas/Liver").showHelp = true;
        t.Step();
        Assert.Equal("hud_heart_empty", liver.spriteName);
    }
}
