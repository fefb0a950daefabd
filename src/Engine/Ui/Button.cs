namespace Nekoken.Engine;

/// <summary>A button: a click (press and release over it) invokes <see cref="onClick"/> while interactable.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;
    public Bindings onClick = new();

    /// <summary>Multiplies the graphic's colour while pressed.</summary>
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    public bool isPressed { get; private set; }

    public void OnPointerDown(PointerEventData e) => isPressed = true;
    public void OnPointerUp(PointerEventData e) => isPressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (interactable && enabled) onClick.Invoke();
    }

    protected internal override void OnDisable() => isPressed = false;
}
