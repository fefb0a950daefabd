namespace Nekoken.Engine;

/// <summary>Switches UI pointer handling on and off; while disabled, presses reach no UI element.</summary>
public sealed class EventSystem : Behaviour
{
    public static EventSystem? current { get; private set; }

    protected internal override void Awake() => current = this;

    protected internal override void OnDestroy()
    {
        if (current == this) current = null;
    }
}
