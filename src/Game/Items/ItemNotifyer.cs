/*
 * Hands this slot's own component to the help panel when SendMyItemNotifyer is called; Start has
 * to run first, as it looks the panel up by tag, and without a panel the call does nothing.
 */
using Nekoken.Engine;

namespace Nekoken.Game.Items;

/// <summary>One slot of the inventory: its button selects it on the help panel.</summary>
public sealed class ItemNotifyer : Behaviour
{
    /// <summary>
    /// Not the slot order of ItemNumChecker: 4 is FEATHER here, while index 4 there follows
    /// iMedama.
    /// </summary>
    public enum ITEM_NAME
    {
        TUNO_AKA = 0,
        TUNO_KI = 1,
        TUNO_AO = 2,
        KIMO = 3,
        FEATHER = 4,
        JELLY = 5,
        EYEBALL = 6,
        MEDI_AKA = 7,
        MEDI_KI = 8,
        MEDI_AO = 9,
        MEDI_SHIRO = 10,
        TUNO_SHIRO = 11,
        MATATABI_AME = 12,
    }

    ItemNameAndHelpController? itemNameAndHelpController;
    ItemNotifyer? myItemNotifyer;
    public ITEM_NAME iAm;

    protected override void Start()
    {
        itemNameAndHelpController = GameObject.FindWithTag("item_help_panel")?.GetComponent<ItemNameAndHelpController>();
        myItemNotifyer = this;
    }

    public void SendMyItemNotifyer()
    {
        if (itemNameAndHelpController != null) itemNameAndHelpController.itemNotifyer = myItemNotifyer;
    }
}
