namespace Nekoken.Engine;

/// <summary>A drawn UI element with a colour that may catch pointer presses.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>
    /// When set, this graphic is drawn (and takes presses) only while that one is enabled, and
    /// fades with that one's alpha: a caption on a plate that scripts show, hide and fade by the
    /// plate's image alone.
    /// </summary>
    public Graphic? showWith
    {
        get => plate;
        set
        {
            plate = value;
            if (value != null) value.isPlate = true;
            if (gameObject != null) gameObject.World.uiChanges++;
        }
    }

    Graphic? plate;
    // Another graphic shows with this one: its switching changes theirs too.
    bool isPlate;
    /// <summary>Whether the last layout put it in the draw list.</summary>
    internal bool laidOut;

    // Switched on or off, it may come into or leave the draw list. A graphic switched back and forth
    // within a frame (a script holding it hidden against its keeper) comes to the same list, so
    // the UI notes it and lays out only if it ends up otherwise than the last layout had it.
    protected internal override void OnEnable() => Toggled();
    protected internal override void OnDisable() => Toggled();

    void Toggled()
    {
        if (isPlate) gameObject.World.uiChanges++;
        else gameObject.World.Module<UiModule>().Toggled(this);
    }

    /// <summary>Whether a layout now would put it in the draw list, as far as it alone decides.</summary>
    internal bool WouldShow => enabled && !removed && gameObject.activeInHierarchyField && ShownWithItsPlate;

    internal bool ShownWithItsPlate => showWith is not { } w || (w.enabled && w.IsAlive);

    public RectTransform? rectTransform => transform as RectTransform;
}
