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
    public Graphic? showWith;

    internal bool ShownWithItsPlate => showWith is not { } w || (w.enabled && w.IsAlive);

    public RectTransform? rectTransform => transform as RectTransform;
}
