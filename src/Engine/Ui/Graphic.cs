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
            if (gameObject != null) gameObject.World.uiChanges++;
        }
    }

    Graphic? plate;

    // Whether it is drawn, and a plate's showing or hiding, change the draw list.
    protected internal override void OnEnable() => gameObject.World.uiChanges++;
    protected internal override void OnDisable() => gameObject.World.uiChanges++;

    internal bool ShownWithItsPlate => showWith is not { } w || (w.enabled && w.IsAlive);

    public RectTransform? rectTransform => transform as RectTransform;
}
