namespace Nekoken.Engine;

/// <summary>
/// Pointer-down and pointer-up bindings on any UI element (a held attack button, a hold-to-show
/// panel). The element needs a raycast target on itself or a child to catch presses.
/// </summary>
public sealed class PointerEvents : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Bindings onPointerDown = new();
    public Bindings onPointerUp = new();

    public void OnPointerDown(PointerEventData e) => onPointerDown.Invoke();
    public void OnPointerUp(PointerEventData e) => onPointerUp.Invoke();
}
