namespace Nekoken.Engine;

/// <summary>A button: a click (press and release over it) invokes <see cref="onClick"/> while interactable.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;
    public Bindings onClick = new();

    /// <summary>
    /// Fire <see cref="onClick"/> the moment the press begins instead of at release: action buttons
    /// that must answer at once, and keep answering to a held press through pointer-down bindings.
    /// </summary>
    public bool clickOnPress;

    /// <summary>
    /// Where no stick is in use the focus comes up by itself on the button nearest the middle; a
    /// button that clears this is never where it comes up (a corner control such as pause or zoom,
    /// which a key or a touch reaches anyway), so a screen that offers nothing else shows no frame
    /// until an arrow or Tab asks for one. The arrows and Tab still reach it.
    /// </summary>
    public bool startsFocus = true;

    /// <summary>Multiplies the graphic's colour while pressed.</summary>
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    public bool isPressed { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        isPressed = true;
        if (clickOnPress && interactable && enabled) onClick.Invoke();
    }

    public void OnPointerUp(PointerEventData e) => isPressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!clickOnPress && interactable && enabled) onClick.Invoke();
    }

    protected internal override void OnDisable() => isPressed = false;
}
