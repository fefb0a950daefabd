namespace Nekoken.Engine;

/// <summary>
/// Marks a panel or menu for keyboard and pad navigation: while one of its buttons can be pressed,
/// the arrows move the focus among its buttons only (never the stick), and Escape or pad B presses
/// <see cref="backButton"/> to leave it.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>What backing out presses (the menu's close button); none leaves Escape to the key bindings.</summary>
    public Button? backButton;

    protected internal override void OnEnable() => gameObject.World.Module<UiNavigation>().Register(this);

    protected internal override void OnDisable() => gameObject.World.Module<UiNavigation>().Unregister(this);
}
