namespace Nekoken.Engine;

/// <summary>A drawn UI element with a colour that may catch pointer presses.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>
    /// When set, this graphic is drawn (and takes presses) only while that one is enabled: a
    /// caption on a plate that scripts switch on and off by the plate's image alone.
    /// </summary>
    public Graphic? showWith;

    internal bool ShownWithItsPlate => showWith is not { } w || (w.enabled && w.IsAlive);

    public RectTransform? rectTransform => transform as RectTransform;
}
