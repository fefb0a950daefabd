/*
 * Copies the count chosen by myItemType from GameDataCounter into itemNum each frame, then writes
 * it to the Label that Start found on the same object. While there is no GameDataCounter instance,
 * itemNum and the text keep their last values.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Items;

/// <summary>The count on an inventory slot.</summary>
public sealed class ItemNumCounter : Behaviour
{
    /// <summary>
    /// Numbered apart from ItemNotifyer.ITEM_NAME, so the two must not be cast to each other:
    /// Feather is 7 here and 4 there.
    /// </summary>
    public enum ITEM_TYPE
    {
        AkaTuno = 0,
        KiTuno = 1,
        AoTuno = 2,
        KuroTuno = 3,
        ShiroTuno = 4,
        Kimo = 5,
        Medanma = 6,
        Feather = 7,
        Shiro = 8,
        MediAka = 9,
        MediKi = 10,
        MediAo = 11,
        ame = 12,
    }

    public int itemNum;
    Label? textMeshProUGUI;
    GameObject? parent;
    public ITEM_TYPE myItemType;
    // The label is rewritten only when the count changes, so a steady frame builds no string.
    int shown = int.MinValue;

    protected override void Start()
    {
        textMeshProUGUI = GetComponent<Label>();
        parent = transform.parent?.gameObject;
    }

    protected override void Update()
    {
        var d = GameDataCounter.instance;
        if (d == null) return;
        itemNum = myItemType switch
        {
            ITEM_TYPE.AkaTuno => d.iTunoAka,
            ITEM_TYPE.KiTuno => d.iTunoKi,
            ITEM_TYPE.AoTuno => d.iTunoAo,
            ITEM_TYPE.KuroTuno => d.iTunoKuro,
            ITEM_TYPE.ShiroTuno => d.iTunoShiro,
            ITEM_TYPE.Kimo => d.iKimo,
            ITEM_TYPE.Medanma => d.iMedama,
            ITEM_TYPE.Feather => d.iFeather,
            ITEM_TYPE.Shiro => d.iShiro,
            ITEM_TYPE.MediAka => d.iMediAka,
            ITEM_TYPE.MediKi => d.iMediKi,
            ITEM_TYPE.MediAo => d.iMediAo,
            ITEM_TYPE.ame => d.iMatatabiAme,
            _ => itemNum,
        };
        // Because shown starts at int.MinValue, a first count of 0 is still written; counts of 0,
        // 0, 2 write the text twice.
        if (textMeshProUGUI != null && itemNum != shown)
        {
            shown = itemNum;
            textMeshProUGUI.text = itemNum.ToString();
        }
    }
}
