namespace Nekoken.Engine;

/// <summary>A drawn UI element with a colour that may catch pointer presses.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    public RectTransform? rectTransform => transform as RectTransform;
}
