namespace Nekoken.Engine;

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/> while interactable; the mark graphic shows
/// exactly while it is on, and <see cref="onValueChanged"/> runs on every change.
/// </summary>
public sealed class Toggle : Behaviour, IPointerClickHandler
{
    public bool interactable = true;

    /// <summary>The check mark (or highlight) shown while on.</summary>
    public Graphic? graphic;

    public Bindings onValueChanged = new();

    bool on;

    /// <summary>Scene data sets this as <c>isOn: true</c>; a change shows or hides the mark at once.</summary>
    public bool isOn
    {
        get => on;
        set
        {
            if (!IsAlive) return;
            var changed = on != value;
            on = value;
            ShowMark();
            // Scene data setting it while the object is built is no change anyone listens for.
            if (changed && !gameObject.building) onValueChanged.Invoke();
        }
    }

    /// <summary>Sets the state without calling <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        if (!IsAlive) return;
        on = value;
        ShowMark();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (interactable && enabled) isOn = !isOn;
    }

    protected internal override void Awake() => ShowMark();

    void ShowMark()
    {
        if (graphic != null && graphic.IsAlive) graphic.enabled = on;
    }
}
