using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Player;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Items;

/// <summary>
/// The inventory's help panel: shows the selected item's name and help text while the panel it
/// belongs to is open, and in battle offers the use button, which eats the item and heals the cat.
/// A selection ends when its slot disappears (its count fell to 0): the selection frame, a child of
/// that slot, goes inactive with it and is taken back here.
/// </summary>
public sealed class ItemNameAndHelpController : Behaviour
{
    public Label? nameTMP;
    public Label? helpTMP;
    public ItemNotifyer? itemNotifyer;
    public ShowNextButton? showNextButton;
    CanvasGroup? canvasGroup;
    RepeatedFade nextButtonFade, inventoryFade, useButtonFade;
    public CanvasGroup? canvasGroupUseBtn;
    public GameObject? itemIndicator;
    RectTransform? indicatorRT;
    public GameObject? indicatorParent;
    public GameObject? indicatorNullParent;
    bool getIndicator;
    public UIManager? uIManager;
    public float showDuration;
    public float hideDuration;
    public bool hiddenIndicator;
    public GameObject? useBtn;

    protected override void Start()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        indicatorRT = itemIndicator?.transform as RectTransform;
        indicatorParent = transform.root.gameObject;
    }

    protected override void Update()
    {
        var selected = itemNotifyer != null && itemNotifyer.IsAlive;
        hiddenIndicator = !selected;
        if (!selected) Debug.Log("indicatorぬるぽ");

        if (itemIndicator != null && itemIndicator.activeInHierarchy)
        {
            Debug.Log("インディケーター表示中！！");
            if (!getIndicator)
            {
                itemIndicator = GameObject.FindWithTag("item_indicator") ?? itemIndicator;
                indicatorRT = itemIndicator.transform as RectTransform;
                getIndicator = true;
            }
        }
        else
        {
            Debug.Log("インディケーター消去中！！");
            if (itemIndicator != null && indicatorParent != null) itemIndicator.transform.SetParent(indicatorParent.transform, false);
            if (indicatorRT != null)
            {
                indicatorRT.anchoredPosition = Vector2.Zero;
                indicatorRT.localScale = Vector3.One;
            }
            itemNotifyer = null;
            getIndicator = false;
        }

        if (showNextButton != null)
        {
            if (canvasGroup != null)
                nextButtonFade.Issue(selected && showNextButton.isShow ? canvasGroup.TweenAlpha(1f, showDuration) : canvasGroup.TweenAlpha(0f, hideDuration));
        }
        if (uIManager != null)
        {
            if (selected && uIManager.showInventory)
            {
                if (canvasGroup != null) inventoryFade.Issue(canvasGroup.TweenAlpha(1f, showDuration));
                if (canvasGroupUseBtn != null) useButtonFade.Issue(canvasGroupUseBtn.TweenAlpha(1f, showDuration));
            }
            else
            {
                if (canvasGroup != null) inventoryFade.Issue(canvasGroup.TweenAlpha(0f, hideDuration));
                if (canvasGroupUseBtn != null) useButtonFade.Issue(canvasGroupUseBtn.TweenAlpha(0f, showDuration));
            }
        }

        // The selection as it stands now: a slot that went away this frame was deselected above.
        if (itemNotifyer != null && itemNotifyer.IsAlive) ShowTexts(itemNotifyer.iAm);
    }

    void ShowTexts(ItemNotifyer.ITEM_NAME item)
    {
        var (name, help) = item switch
        {
            ItemNotifyer.ITEM_NAME.TUNO_AKA => ("<赤鬼の角>", "薬の材料になる。"),
            ItemNotifyer.ITEM_NAME.TUNO_KI => ("<黄鬼の角>", "薬の材料になる。"),
            ItemNotifyer.ITEM_NAME.TUNO_AO => ("<青鬼の角>", "薬の材料になる。"),
            ItemNotifyer.ITEM_NAME.KIMO => ("<鬼の肝>", "ぶよぶよしている。\n<ハート1回復>。"),
            ItemNotifyer.ITEM_NAME.FEATHER => ("<コウモリの羽>", "そのまま噛んで滋養強壮。\n<ハート3回復>"),
            ItemNotifyer.ITEM_NAME.JELLY => ("<白いゼリー>", "プルプルした乳白色のゼリー。\n<ハート1回復>"),
            ItemNotifyer.ITEM_NAME.EYEBALL => ("<鬼の目玉>", "コリコリしている。\n<ハート2回復>"),
            ItemNotifyer.ITEM_NAME.MEDI_AKA => ("<赤い薬>", "朱花症（しゅかしょう）に効く薬。"),
            ItemNotifyer.ITEM_NAME.MEDI_KI => ("<黄色い薬>", "黄承和症(きそがしょう)に効く薬"),
            ItemNotifyer.ITEM_NAME.MEDI_AO => ("<青い薬>", "藍夜明症(あやめしょう)に効く薬。"),
            ItemNotifyer.ITEM_NAME.TUNO_SHIRO => ("<白鬼の角>", "稀少な素材。"),
            ItemNotifyer.ITEM_NAME.MATATABI_AME => ("<マタタビ飴>", "超即効性の気つけ飴\n<ハート全回復>"),
            // The white medicine has no texts of its own: the last ones stay.
            _ => ((string?)null, (string?)null),
        };
        if (name == null || help == null) return;
        if (nameTMP != null) nameTMP.text = name;
        if (helpTMP != null) helpTMP.text = help;
    }

    /// <summary>
    /// Eats the selected item (liver, bat wing, jelly, eyeball or silver-vine candy) and heals the
    /// cat; the lowered count is saved at once, so a used item does not come back after a restart.
    /// Other items, and no selection, do nothing.
    /// </summary>
    public void UseItem()
    {
        var d = GameDataCounter.instance;
        if (d == null || itemNotifyer == null || !itemNotifyer.IsAlive) return;
        switch (itemNotifyer.iAm)
        {
            case ItemNotifyer.ITEM_NAME.KIMO: SaveKeys.iKimo.Add(d, -1); Heal(1); break;
            case ItemNotifyer.ITEM_NAME.FEATHER: SaveKeys.iFeather.Add(d, -1); Heal(3); break;
            case ItemNotifyer.ITEM_NAME.JELLY: SaveKeys.iShiro.Add(d, -1); Heal(1); break;
            case ItemNotifyer.ITEM_NAME.EYEBALL: SaveKeys.iMedama.Add(d, -1); Heal(2); break;
            case ItemNotifyer.ITEM_NAME.MATATABI_AME:
                SaveKeys.iMatatabiAme.Add(d, -1);
                if (PlayerHealthController.instance is { } hp) hp.currentHP = hp.maxHP;
                break;
        }
    }

    static void Heal(int hearts)
    {
        if (PlayerHealthController.instance is { } hp) hp.currentHP = Math.Min(hp.currentHP + hearts, hp.maxHP);
    }
}
