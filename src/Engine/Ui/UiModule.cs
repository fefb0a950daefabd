using System.Numerics;
using Nekoken.Engine.LoopPhases;

namespace Nekoken.Engine;

/// <summary>
/// Lays out every enabled canvas each frame, keeps the draw list (back to front) and routes pointer
/// presses to the topmost raycast target.
/// </summary>
public sealed class UiModule : EngineModule
{
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();
    readonly List<GraphicKeeper> keepers = new();
    readonly List<UiDrawItem> drawList = new(256);
    /// <summary>Touches first, then the presses that bound keys make.</summary>
    public const int PointerSlots = InputState.MaxPointers + KeyPointerSlots;
    public const int KeyPointerSlots = 32;

    readonly GameObject?[] pressed = new GameObject?[PointerSlots];
    readonly PointerEventData[] events = new PointerEventData[PointerSlots];
    readonly List<Component> handlerBuffer = new(8);

    public UiModule(World world) : base(world)
    {
        for (var i = 0; i < events.Length; i++) events[i] = new PointerEventData { pointerId = i };
    }

    public override void Install(FrameLoopBuilder loop)
    {
        loop.Add(typeof(EarlyUpdate), typeof(UiLayout), 10, Layout);
        loop.Add(typeof(EarlyUpdate), typeof(UiPointerEvents), 20, ProcessPointers);
        // Before the scripts' updates, so a script that hides a kept graphic in its update wins that frame.
        loop.Add(typeof(PreUpdate), typeof(UiGraphicKeepers), 0, KeepGraphics);
        // Lay out again after the frame's scripts moved things, right before drawing.
        loop.Add(typeof(PostLateUpdate), typeof(UiLayout), -10, Layout);
    }

    /// <summary>The laid-out graphics, back to front.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => drawList;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        World.uiChanges++;
    }

    internal void Unregister(Canvas c)
    {
        canvases.Remove(c);
        World.uiChanges++;
    }

    internal void Register(GraphicKeeper k)
    {
        if (!keepers.Contains(k)) keepers.Add(k);
    }

    internal void Unregister(GraphicKeeper k) => keepers.Remove(k);

    void KeepGraphics()
    {
        for (var i = 0; i < keepers.Count; i++)
        {
            var graphics = keepers[i].graphics;
            for (var j = 0; j < graphics.Length; j++)
                if (graphics[j] is { IsAlive: true } g) g.enabled = true;
        }
    }

    int laidOutAt = -1, laidOutWidth, laidOutHeight;

    /// <summary>Lays out every frame, changed or not: the way it was, for the benchmarks to compare.</summary>
    internal bool layoutEveryFrame;

    /// <summary>How many layouts ran (skipped ones not counted).</summary>
    public int layoutCount { get; private set; }

    /// <summary>
    /// Lays the canvases out, unless nothing that moves a rectangle or changes what is drawn
    /// changed since the last layout and the window kept its size.
    /// </summary>
    readonly List<Graphic> toggled = new(16);

    internal void Toggled(Graphic g) => toggled.Add(g);

    public void Layout()
    {
        var screen = World.Screen;
        if (!layoutEveryFrame && World.uiChanges == laidOutAt && screen.width == laidOutWidth && screen.height == laidOutHeight && !ToggledOtherwise()) return;
        toggled.Clear();
        layoutCount++;
        laidOutWidth = screen.width;
        laidOutHeight = screen.height;
        // Laying out writes no marked property, so what changes during it (a label's own
        // callbacks) still counts for the next one.
        laidOutAt = World.uiChanges;
        for (var i = 0; i < drawList.Count; i++) drawList[i].graphic.laidOut = false;
        drawList.Clear();
        sorted.Clear();
        foreach (var c in canvases)
            // A canvas inside another lays out as part of it.
            if (c.isActiveAndEnabled && c.GetComponentInParentCanvas() == null) sorted.Add(c);
        sorted.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.creationIndex.CompareTo(b.creationIndex));
        foreach (var canvas in sorted)
        {
            var scaler = canvas.GetComponent<CanvasScaler>();
            var scale = scaler != null && scaler.enabled ? scaler.ScaleFor(screen.width, screen.height) : 1f;
            canvas.scaleFactor = scale;
            var size = new Vector2(screen.width / scale, screen.height / scale);
            var center = new Vector2(screen.width / 2f, screen.height / 2f);
            if (canvas.transform is RectTransform rt)
            {
                rt.layoutSize = size;
                rt.screenRect = new RectF(0, 0, screen.width, screen.height);
                rt.screenScale = scale;
            }
            var frame = new Frame(center, size, new Vector2(0.5f, 0.5f), scale, 0f, 1f, true, true);
            LayOutChildren(canvas.gameObject, frame, true);
        }
    }

    /// <summary>Whether a graphic switched since the last layout would now be drawn otherwise than it was.</summary>
    bool ToggledOtherwise()
    {
        for (var i = 0; i < toggled.Count; i++)
            if (toggled[i].WouldShow != toggled[i].laidOut) return true;
        toggled.Clear();
        return false;
    }

    readonly record struct Frame(Vector2 pivotScreen, Vector2 size, Vector2 pivot, float scale, float rotation, float alpha, bool interactable, bool blocks);

    void LayOutChildren(GameObject obj, Frame self, bool isCanvasRoot)
    {
        if (!isCanvasRoot) AddGraphics(obj, self);
        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeInHierarchyField) continue;
            LayOutChildren(child, Place(child, self), false);
        }
    }

    static Frame Place(GameObject child, Frame parent)
    {
        var alpha = parent.alpha;
        var interactable = parent.interactable;
        var blocks = parent.blocks;
        if (child.GetComponent<CanvasGroup>() is { enabled: true } g)
        {
            if (g.ignoreParentGroups) { alpha = 1f; interactable = true; blocks = true; }
            alpha *= g.alpha;
            interactable &= g.interactable;
            blocks &= g.blocksRaycasts;
        }
        var t = child.transform;
        if (t is not RectTransform r)
        {
            var lp = new Vector2(t.localPosition.X, t.localPosition.Y);
            return parent with { pivotScreen = parent.pivotScreen + lp * parent.scale, size = Vector2.Zero, alpha = alpha, interactable = interactable, blocks = blocks };
        }
        var parentMin = -parent.pivot * parent.size;
        var aMin = parentMin + r.anchorMin * parent.size;
        var aMax = parentMin + r.anchorMax * parent.size;
        var size = aMax - aMin + r.sizeDelta;
        var pivotLocal = aMin + (aMax - aMin) * r.pivot + r.anchoredPosition;
        var rot = parent.rotation + r.localEulerAngles.Z;
        var pivotScreen = parent.pivotScreen + Rotate(pivotLocal, parent.rotation) * parent.scale;
        var scale = parent.scale * r.localScale.X;
        var scaleY = parent.scale * r.localScale.Y;
        r.layoutSize = size;
        var w = size.X * MathF.Abs(scale);
        var h = size.Y * MathF.Abs(scaleY);
        r.screenRect = new RectF(pivotScreen.X - r.pivot.X * w, pivotScreen.Y - r.pivot.Y * h, w, h);
        r.screenScale = scale;
        return new Frame(pivotScreen, size, r.pivot, scale, rot, alpha, interactable, blocks);
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        var a = degrees * Mathf.Deg2Rad;
        var (s, c) = MathF.SinCos(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    void AddGraphics(GameObject obj, Frame frame)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || g.removed || !g.ShownWithItsPlate) continue;
            g.laidOut = true;
            var rect = obj.transform is RectTransform r ? r.screenRect : new RectF(frame.pivotScreen.X, frame.pivotScreen.Y, 0, 0);
            drawList.Add(new UiDrawItem
            {
                graphic = g,
                screenRect = rect,
                layoutAlpha = frame.alpha,
                rotation = frame.rotation,
                scale = frame.scale,
                interactable = frame.interactable,
                blocksRaycasts = frame.blocks,
            });
        }
    }

    /// <summary>
    /// The topmost raycast target under a window point (pixels, y up), or null. A target that
    /// belongs to a background area (<see cref="IBackgroundPointerArea"/>, the floating stick's half
    /// of the screen) counts only where no other target lies, whatever the drawing order.
    /// </summary>
    public Graphic? Raycast(Vector2 point)
    {
        Graphic? background = null;
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var d = drawList[i];
            if (!d.graphic.raycastTarget || !d.blocksRaycasts || !d.interactable) continue;
            if (d.graphic.removed || !d.graphic.enabled || !d.graphic.ShownWithItsPlate || !d.graphic.gameObject.activeInHierarchyField) continue;
            if (!d.screenRect.Contains(point)) continue;
            if (!IsBackgroundArea(d.graphic.gameObject)) return d.graphic;
            background ??= d.graphic;
        }
        return background;
    }

    static bool IsBackgroundArea(GameObject obj)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IBackgroundPointerArea && !comps[i].removed) return true;
        return false;
    }

    /// <summary>The last event system woken in this world.</summary>
    internal EventSystem? eventSystem;

    bool PointerBlocked => eventSystem is { } es && es.IsAlive && !es.isActiveAndEnabled;

    void ProcessPointers()
    {
        var input = World.Input;
        for (var i = 0; i < input.touchCountThisFrame; i++)
        {
            var t = input.GetTouch(i);
            switch (t.phase)
            {
                case TouchPhase.Began: PointerDown(t.fingerId, t.position); break;
                case TouchPhase.Moved: PointerMoved(t.fingerId, t.position, t.deltaPosition); break;
                case TouchPhase.Ended: PointerUp(t.fingerId, t.position, canceled: false); break;
                case TouchPhase.Canceled: PointerUp(t.fingerId, t.position, canceled: true); break;
            }
        }
    }

    /// <summary>
    /// A press at a window point (pixels, y up): the topmost raycast target's handler gets pointer down.
    /// Pointer ids below <see cref="InputState.MaxPointers"/> are touches; the ones above are key presses.
    /// </summary>
    internal GameObject? PointerDown(int id, Vector2 position)
    {
        var e = events[id];
        e.position = position;
        e.pressPosition = position;
        e.delta = Vector2.Zero;
        pressed[id] = null;
        e.pointerPress = null;
        if (PointerBlocked) return null;
        var hit = Raycast(position);
        var target = hit == null ? null : FindHandlerObject(hit.gameObject);
        pressed[id] = target;
        e.pointerPress = target;
        if (target != null) Send<IPointerDownHandler>(target, e, static (h, ev) => h.OnPointerDown(ev));
        return target;
    }

    internal void PointerMoved(int id, Vector2 position, Vector2 delta)
    {
        var e = events[id];
        e.position = position;
        e.delta = delta;
        if (pressed[id] is { } dragged && dragged.IsAlive) Send<IDragHandler>(dragged, e, static (h, ev) => h.OnDrag(ev));
    }

    /// <summary>Pointer up to whatever took the press; a click too when released over the same handler.</summary>
    internal void PointerUp(int id, Vector2 position, bool canceled)
    {
        var e = events[id];
        e.position = position;
        e.delta = Vector2.Zero;
        var was = pressed[id];
        pressed[id] = null;
        if (was == null || !was.IsAlive) return;
        Send<IPointerUpHandler>(was, e, static (h, ev) => h.OnPointerUp(ev));
        if (canceled || PointerBlocked) return;
        var over = Raycast(position);
        if (over != null && FindHandlerObject(over.gameObject) == was)
            Send<IPointerClickHandler>(was, e, static (h, ev) => h.OnPointerClick(ev));
    }

    /// <summary>
    /// A bound key pressing a button: a press at the button's centre, taken only when a touch there
    /// would reach that very button (it is shown, on top, and its groups let presses through).
    /// </summary>
    internal bool PressObject(int id, GameObject target)
    {
        if (target.transform is not RectTransform r || !target.activeInHierarchyField || PointerBlocked) return false;
        var at = r.screenRect.center;
        var hit = Raycast(at);
        if (hit == null || FindHandlerObject(hit.gameObject) != target) return false;
        return PointerDown(id, at) == target;
    }

    /// <summary>Releases a key's press where its button now is, so a click follows unless it moved away or got covered.</summary>
    internal void ReleaseObject(int id)
    {
        var was = pressed[id];
        if (was == null) return;
        var at = was.transform is RectTransform r ? r.screenRect.center : events[id].position;
        PointerUp(id, at, canceled: false);
    }

    /// <summary>The object holding the press of a pointer, or null.</summary>
    public GameObject? PressedBy(int pointerId) => (uint)pointerId < (uint)pressed.Length ? pressed[pointerId] : null;

    /// <summary>The nearest object up the hierarchy with a pointer handler.</summary>
    internal static GameObject? FindHandlerObject(GameObject start)
    {
        for (var t = start.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler && !comps[i].removed)
                    return t.gameObject;
        }
        return null;
    }

    void Send<T>(GameObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        handlerBuffer.Clear();
        target.components.CopyInto(handlerBuffer);
        foreach (var c in handlerBuffer)
        {
            if (c is not T h || c.removed || c is Behaviour { enabled: false }) continue;
            try { call(h, e); }
            catch (Exception ex) { Debug.LogError($"{c.GetType().Name} on '{target.name}': {ex}"); }
        }
    }
}
