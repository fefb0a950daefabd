using Nekoken.Engine;

namespace Nekoken.Game.Player;

/// <summary>Whether the attack button is held: the combo goes on only while it is.</summary>
public sealed class LongPressButton : Behaviour
{
    public bool isDown;

    public void PushDown() => isDown = true;

    public void PushUp() => isDown = false;
}
