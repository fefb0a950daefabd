using Nekoken.Engine;

namespace Nekoken.Game.Ui;

/// <summary>Shows and hides an icon object from bindings.</summary>
public sealed class IconController : Behaviour
{
    public GameObject? icon;

    public void ShowIcon() => icon?.SetActive(true);

    public void HideIcon() => icon?.SetActive(false);
}
