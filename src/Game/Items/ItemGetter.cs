using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Player;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Items;

/// <summary>
/// A pickup lying in a field: touched by the cat, it plays the pickup sound, announces itself in
/// the first free notice slot of the HUD, goes away and adds itself to the game state (saved at
/// once). With all three slots showing it waits and lets itself be taken 0.2 s later.
/// </summary>
public sealed class ItemGetter : Behaviour
{
#pragma warning disable CS0649 // kept with the fields scene data may name
    public string itemName = "";
    public Sprite? itemImage;
    public GameObject? hudItem1;
    public GameObject? hudItem2;
    public GameObject? hudItem3;
    public float showPosX = -150f;
    public float hidePosX = 150f;
    GameObject? player;
    public SePlayer? playerSe;
    public CircleCollider2D? myColl;
    public bool isTutorial;
#pragma warning restore CS0649

    protected override void Start()
    {
        hudItem1 = GameObject.FindWithTag("hud_item1");
        hudItem2 = GameObject.FindWithTag("hud_item2");
        hudItem3 = GameObject.FindWithTag("hud_item3");
        player = GameObject.FindWithTag("player");
        playerSe = player?.GetComponent<SePlayer>();
        myColl = GetComponent<CircleCollider2D>();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("player")) return;

        if (isTutorial)
        {
            if (TutorialManager.instance is { IsAlive: true } tutorial) tutorial.isAtk = false;
            TweenEngine.DelayedCall(2f, () => { if (TutorialManager.instance is { IsAlive: true } t) t.isInventory = true; });
        }

        var slot = Free(hudItem1) ?? Free(hudItem2) ?? Free(hudItem3);
        if (slot != null)
        {
            playerSe?.PlaySE8();
            var label = slot.GetComponentInChildren<Label>(includeInactive: true);
            if (label != null) label.text = itemName;
            var icon = slot.transform.childCount > 0 ? slot.transform.GetChild(0).gameObject.GetComponentInChildren<Image>(includeInactive: true) : null;
            if (icon != null) icon.sprite = itemImage;
            if (slot.transform is RectTransform rect)
            {
                var hideAt = hidePosX;
                rect.TweenAnchoredX(showPosX, 0.3f).SetEase(Ease.OutQuint)
                    .OnComplete(() => rect.TweenAnchoredX(hideAt, 0.2f).SetEase(Ease.OutQuint).SetDelay(3f));
            }
            Destroy(gameObject);
            GainItem();
            return;
        }

        // Every slot is showing: clear them quickly and come back to be taken once one is free.
        foreach (var s in new[] { hudItem1, hudItem2, hudItem3 })
            if (s?.transform is RectTransform r) r.TweenAnchoredX(hidePosX, 0.1f).SetEase(Ease.OutQuint);
        if (myColl != null)
        {
            myColl.enabled = false;
            var coll = myColl;
            TweenEngine.DelayedCall(0.2f, () => coll.enabled = true);
        }
    }

    static GameObject? Free(GameObject? slot) =>
        slot != null && slot.GetComponent<ItemHud>() is { isShow: false } ? slot : null;

    /// <summary>Adds this pickup to the game state by its name; an unknown name changes nothing.</summary>
    public void GainItem()
    {
        var d = GameDataCounter.instance;
        if (d == null) return;
        // One write a pickup: a quit could otherwise keep the silver vine taken but not its heart.
        using var together = SaveStore.Together();
        switch (itemName)
        {
            case "鬼の肝": SaveKeys.iKimo.Add(d, 1); break;
            case "鬼の角": SaveKeys.iTuno.Add(d, 1); break;
            case "赤鬼の角":
                SaveKeys.iTunoAka.Set(d, 1);
                SaveKeys.iTunoAka1st.Set(d, true);
                break;
            case "黄鬼の角": SaveKeys.iTunoKi.Set(d, 1); break;
            case "青鬼の角": SaveKeys.iTunoAo.Set(d, 1); break;
            case "白鬼の角": SaveKeys.iTunoShiro.Add(d, 1); break;
            case "鬼の目玉": SaveKeys.iMedama.Add(d, 1); break;
            case "蝙蝠の羽": SaveKeys.iFeather.Add(d, 1); break;
            case "ゼリー": SaveKeys.iShiro.Add(d, 1); break;
            case "彼岸花": SaveKeys.iHiganbana.Add(d, 1); break;
            case "マタタビ":
                SaveKeys.gotMatatabi.Set(d, true);
                var hearts = SaveKeys.playerMaxHp.Add(d, 1);
                if (PlayerHealthController.instance is { IsAlive: true } health) health.maxHP = hearts;
                break;
        }
    }

    public void GetMediAka() => GainMedicine(SaveKeys.iMediAka);

    public void GetMediKi() => GainMedicine(SaveKeys.iMediKi);

    public void GetMediAo() => GainMedicine(SaveKeys.iMediAo);

    // Without a game state the key is saved as 0, as before any medicine was held.
    static void GainMedicine(IntSaveKey key)
    {
        if (GameDataCounter.instance is { } d) key.Add(d, 1);
        else key.Set(null, 0);
    }
}
