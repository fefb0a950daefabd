namespace Nekoken.Engine;

/// <summary>Switches UI pointer handling on and off; while disabled, presses reach no UI element of its world.</summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>The running world's event system, or null.</summary>
    public static EventSystem? current => World.HasCurrent ? World.Current.Module<UiModule>().eventSystem : null;

    protected internal override void Awake() => gameObject.World.Module<UiModule>().eventSystem = this;

    protected internal override void OnDestroy()
    {
        var ui = gameObject.World.Module<UiModule>();
        if (ui.eventSystem == this) ui.eventSystem = null;
    }
}
