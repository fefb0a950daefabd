using Nekoken.Engine;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Items;

/// <summary>The inventory button's picture: open or closed bag, after the panel it opens.</summary>
public sealed class InventoryIconChanger : Behaviour
{
    public Image? icon;
    public Sprite? showIcon;
    public Sprite? hideIcon;
    public ShowNextButton? showNextButton;
    public UIManager? uIManager;

    public void ChangeInventoryIcon()
    {
        if (icon != null && showNextButton != null) icon.sprite = showNextButton.isShow ? hideIcon : showIcon;
    }

    public void ChangeInventoryIconBattle()
    {
        if (icon != null && uIManager != null) icon.sprite = uIManager.showInventory ? hideIcon : showIcon;
    }
}
