namespace Nekoken.Engine;

// UI components implement these to take part in pointer events.
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }

/// <summary>
/// A handler whose raycast target is an area behind the screen's controls (the floating stick):
/// a press there goes to any other target under the point first, even one drawn beneath it.
/// </summary>
public interface IBackgroundPointerArea { }
