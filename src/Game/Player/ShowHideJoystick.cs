/*
 * Switches the OnScreenJoystick on this same object on and off through its enabled flag, with
 * isShow deciding which way the next toggle goes.
 */
using Nekoken.Engine;

namespace Nekoken.Game.Player;

/// <summary>A button's way to show or hide the floating stick.</summary>
public sealed class ShowHideJoystick : Behaviour
{
    OnScreenJoystick? floatingJoystick;
    /// <summary>
    /// Within this class only the toggle writes it; HideJoystick and ShowJoystick called directly
    /// leave it unchanged.
    /// </summary>
    public bool isShow = true;

    protected override void Start() => floatingJoystick = GetComponent<OnScreenJoystick>();

    public void ShowAndHideJoystick()
    {
        if (isShow)
        {
            HideJoystick();
            isShow = false;
        }
        else
        {
            ShowJoystick();
            isShow = true;
        }
    }

    public void HideJoystick()
    {
        if (floatingJoystick != null) floatingJoystick.enabled = false;
    }

    public void ShowJoystick()
    {
        if (floatingJoystick != null) floatingJoystick.enabled = true;
    }
}
