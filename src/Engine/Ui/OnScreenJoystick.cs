using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// The floating on-screen stick. A touch that begins inside this object's rectangle (it needs a
/// raycast target, usually a clear image) brings the stick up at that point; the knob follows the
/// drag within the stick's radius and <see cref="Horizontal"/> and <see cref="Vertical"/> report the
/// push in -1..1. On release the stick hides and reports 0. The arrow keys and a pad's stick drive the
/// same values while no touch holds it. A disabled stick takes no touches and reports 0. Its area
/// lies behind every other control: a press on a button in it is the button's.
/// </summary>
public sealed class OnScreenJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IBackgroundPointerArea
{
    /// <summary>The stick's base; its width is the stick's diameter. Hidden while idle.</summary>
    public RectTransform? background;

    /// <summary>The knob, anchored at the centre of <see cref="background"/>.</summary>
    public RectTransform? handle;

    /// <summary>How far the knob travels, as a fraction of the base's radius.</summary>
    public float handleRange = 1f;

    /// <summary>Pushes shorter than this (0..1) count as none.</summary>
    public float deadZone;

    /// <summary>Snap the axis to -1, 0 or 1 (by eight directions when both snap).</summary>
    public bool snapX;
    public bool snapY;

    /// <summary>Keep the base in view at its scene position while idle.</summary>
    public bool showWhenIdle;

    const float SnapAngleSin = 0.38268343f; // sin(22.5°): eight equal sectors

    int pointerId = -1;
    Vector2 origin;
    Vector2 touchInput;
    Vector2 restPosition;

    /// <summary>True while a touch holds the stick.</summary>
    public bool isHeld => pointerId >= 0;

    public float Horizontal => Snapped().X;
    public float Vertical => Snapped().Y;
    public Vector2 Direction => Snapped();

    /// <summary>The push before snapping, magnitude at most 1.</summary>
    public Vector2 RawInput
    {
        get
        {
            if (!isActiveAndEnabled) return Vector2.Zero;
            var v = isHeld ? touchInput : DeviceInput();
            var len = v.Length();
            if (len <= 0f || len < deadZone) return Vector2.Zero;
            return len > 1f ? v / len : v;
        }
    }

    Vector2 Snapped()
    {
        var v = RawInput;
        if (!snapX && !snapY) return v;
        var len = v.Length();
        if (len == 0f) return v;
        var x = snapX ? SnapAxis(v.X, len) : v.X;
        var y = snapY ? SnapAxis(v.Y, len) : v.Y;
        return new Vector2(x, y);
    }

    // Within 22.5° of the other axis the push does not count on this one.
    static float SnapAxis(float value, float length) => MathF.Abs(value) <= length * SnapAngleSin ? 0f : MathF.Sign(value);

    Vector2 DeviceInput()
    {
        var world = gameObject.World;
        // While a menu or panel has the focus, the arrows and the pad move it instead.
        if (world.Module<UiNavigation>().takesArrows) return Vector2.Zero;
        var input = world.Input;
        var keys = new Vector2(
            (input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (input.GetKey(KeyCode.LeftArrow) ? 1f : 0f),
            (input.GetKey(KeyCode.UpArrow) ? 1f : 0f) - (input.GetKey(KeyCode.DownArrow) ? 1f : 0f));
        return keys != Vector2.Zero ? keys : input.analogStick;
    }

    float RadiusCanvas => background == null ? 50f * handleRange : MathF.Max(1f, background.sizeDelta.X * 0.5f * handleRange);

    protected internal override void Awake()
    {
        if (background != null) restPosition = background.anchoredPosition;
        ShowIdle();
    }

    protected internal override void OnEnable() => gameObject.World.Module<UiNavigation>().Register(this);

    protected internal override void OnDisable()
    {
        gameObject.World.Module<UiNavigation>().Unregister(this);
        pointerId = -1;
        touchInput = Vector2.Zero;
        ShowIdle();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (isHeld || !isActiveAndEnabled) return;
        pointerId = e.pointerId;
        origin = e.position;
        touchInput = Vector2.Zero;
        if (background != null)
        {
            background.anchoredPosition = background.AnchoredPositionAt(e.position);
            background.gameObject.SetActive(true);
        }
        PlaceKnob(Vector2.Zero);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.pointerId != pointerId || !isActiveAndEnabled) return;
        var pixelsPerUnit = background != null && background.screenScale != 0f ? MathF.Abs(background.screenScale)
            : rectScale;
        var v = (e.position - origin) / (RadiusCanvas * pixelsPerUnit);
        var len = v.Length();
        touchInput = len > 1f ? v / len : v;
        PlaceKnob(touchInput);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.pointerId != pointerId) return;
        pointerId = -1;
        touchInput = Vector2.Zero;
        ShowIdle();
    }

    float rectScale => transform is RectTransform r && r.screenScale != 0f ? MathF.Abs(r.screenScale) : 1f;

    protected internal override void LateUpdate()
    {
        if (isHeld || background == null) return;
        // Keys and the pad show the stick at its resting place, pushed their way.
        var v = RawInput;
        if (v != Vector2.Zero)
        {
            background.anchoredPosition = restPosition;
            background.gameObject.SetActive(true);
            PlaceKnob(v);
        }
        else ShowIdle();
    }

    void PlaceKnob(Vector2 input)
    {
        if (handle != null) handle.anchoredPosition = input * RadiusCanvas;
    }

    void ShowIdle()
    {
        PlaceKnob(Vector2.Zero);
        if (background == null) return;
        background.anchoredPosition = restPosition;
        background.gameObject.SetActive(showWhenIdle);
    }
}
