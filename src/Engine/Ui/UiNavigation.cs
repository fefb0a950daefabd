using Nekoken.Engine.Ui;
using System.Numerics;
using Nekoken.Engine.LoopPhases;

namespace Nekoken.Engine;

/// <summary>
/// Keyboard and pad navigation of the on-screen buttons. The candidates are the buttons and
/// toggles a touch at their centre would press (shown, on top, groups letting presses through)
/// and that are visible. Which keys drive what:
/// <list type="bullet">
/// <item>A <see cref="FocusScope"/> with a candidate is open (the topmost one): the arrows, the
/// d-pad and the pad's stick move the focus among its buttons and the floating stick ignores them;
/// Enter, Z or pad A press the focused one; Escape or pad B press its back button.</item>
/// <item>No floating stick is enabled (title, home, menus): the same over every candidate.</item>
/// <item>A floating stick is in use: the arrows walk; Tab (Shift+Tab) or the pad's shoulders cycle
/// a focus, which Enter presses; Z and pad A keep their bindings.</item>
/// </list>
/// A press goes through the touch path at the button's centre, so a hidden or covered button
/// ignores it. A key bound in the settings presses its own button first; keys acted on here are
/// taken from this frame, so the key bindings and the dialogue boxes do not see them again.
/// </summary>
public sealed class UiNavigation : EngineModule
{
    /// <summary>The pointer slot the focus presses with: the last of the key slots.</summary>
    const int PressSlot = UiModule.PointerSlots - 1;
    const float MinAlpha = 0.1f;
    const float StickPush = 0.5f;

    readonly List<FocusScope> scopes = new();
    readonly List<OnScreenJoystick> sticks = new();
    internal readonly List<IOwnsNavigationKeys> keyOwners = new();
    readonly List<Candidate> candidates = new(32);
    readonly List<Candidate> active = new(32);

    GameObject? focused;
    bool shown;
    KeyCode pressKey;
    Vector2 lastStick;

    public UiNavigation(World world) : base(world) { }

    public override void Install(FrameLoopBuilder loop)
    {
        // Moving and backing out before the key bindings, which must not see the keys taken here;
        // pressing the focused button after them, so a bound key's own button comes first.
        loop.Add(typeof(EarlyUpdate), typeof(FocusNavigation), 24, Process);
        loop.Add(typeof(EarlyUpdate), typeof(FocusNavigation), 26, Submit);
    }

    bool submitWithZ;

    /// <summary>The focused button, or null.</summary>
    public GameObject? focusedObject => focused;

    /// <summary>True while a focus is to be drawn around <see cref="focusedObject"/>.</summary>
    public bool focusShown => shown && focused != null;

    /// <summary>True this frame when the arrows and the pad's stick move the focus, not the floating stick.</summary>
    public bool takesArrows { get; private set; }

    internal void Register(FocusScope s) { if (!scopes.Contains(s)) scopes.Add(s); }
    internal void Unregister(FocusScope s) => scopes.Remove(s);
    internal void Register(OnScreenJoystick s) { if (!sticks.Contains(s)) sticks.Add(s); }
    internal void Unregister(OnScreenJoystick s) => sticks.Remove(s);

    readonly record struct Candidate(GameObject obj, Vector2 centre, int order);

    void Process()
    {
        var input = World.Input;
        takesArrows = false;
        if (KeysOwned())
        {
            Release(input, force: true);
            focused = null;
            return;
        }
        var ui = World.Module<UiModule>();
        Gather(ui);
        var scope = OpenScope();
        active.Clear();
        if (scope != null)
        {
            foreach (var c in candidates)
                if (c.obj.transform.IsChildOf(scope.transform)) active.Add(c);
        }
        else active.AddRange(candidates);

        var stickInUse = scope == null && StickEnabled();
        takesArrows = !stickInUse;
        if (focused != null && IndexOf(focused) < 0) focused = null;
        if (!stickInUse)
        {
            // Without a stick to drive, the focus is somewhere to be seen, unless the screen offers
            // only corner controls: then it waits for an arrow or Tab.
            shown = true;
            focused ??= Default(startersOnly: true);
        }
        if (focused == null) shown = false;
        if (stickInUse && input.touchCountThisFrame > 0 && input.GetTouch(0).phase == TouchPhase.Began) shown = false;

        Release(input, force: false);
        Cycle(input);
        if (!stickInUse) Move(input);
        submitWithZ = !stickInUse;
        if (scope?.backButton is { } back && back.IsAlive)
        {
            if (Pressed(input, KeyCode.Escape)) Press(ui, input, KeyCode.Escape, back.gameObject);
            else if (Pressed(input, KeyCode.JoystickButton1)) Press(ui, input, KeyCode.JoystickButton1, back.gameObject);
        }
    }

    void Submit()
    {
        if (focused == null || !shown || KeysOwned()) return;
        var input = World.Input;
        var ui = World.Module<UiModule>();
        var bindings = World.Module<KeyBindingModule>();
        if (Submits(input, bindings, KeyCode.Return)) Press(ui, input, KeyCode.Return, focused);
        else if (submitWithZ && Submits(input, bindings, KeyCode.Z)) Press(ui, input, KeyCode.Z, focused);
        else if (submitWithZ && Submits(input, bindings, KeyCode.JoystickButton0)) Press(ui, input, KeyCode.JoystickButton0, focused);
    }

    static bool Submits(InputState input, KeyBindingModule bindings, KeyCode key) => input.GetKeyDown(key) && !bindings.Took(key);

    bool KeysOwned()
    {
        for (var i = 0; i < keyOwners.Count; i++)
            if (keyOwners[i].ownsKeys) return true;
        return false;
    }

    bool StickEnabled()
    {
        for (var i = 0; i < sticks.Count; i++)
            if (sticks[i].isActiveAndEnabled) return true;
        return false;
    }

    static bool Pressed(InputState input, KeyCode key) => input.GetKeyDown(key);

    void Press(UiModule ui, InputState input, KeyCode key, GameObject target)
    {
        input.Consume(key);
        if (pressKey != KeyCode.None) ui.ReleaseObject(PressSlot);
        pressKey = ui.PressObject(PressSlot, target) ? key : KeyCode.None;
    }

    void Release(InputState input, bool force)
    {
        if (pressKey == KeyCode.None || (!force && input.GetKey(pressKey))) return;
        World.Module<UiModule>().ReleaseObject(PressSlot);
        pressKey = KeyCode.None;
    }

    void Gather(UiModule ui)
    {
        candidates.Clear();
        var list = ui.DrawList;
        var screen = World.Screen;
        for (var i = 0; i < list.Count; i++)
        {
            var d = list[i];
            var g = d.graphic;
            if (!g.raycastTarget || !d.interactable || !d.blocksRaycasts || d.groupAlpha * g.color.a < MinAlpha) continue;
            var obj = g.gameObject;
            if (!Pressable(obj) || IndexIn(candidates, obj) >= 0) continue;
            if (obj.transform is not RectTransform r) continue;
            var at = r.screenRect.center;
            if (at.X < 0 || at.Y < 0 || at.X > screen.width || at.Y > screen.height) continue;
            var hit = ui.Raycast(at);
            if (hit == null || UiModule.FindHandlerObject(hit.gameObject) != obj) continue;
            candidates.Add(new Candidate(obj, at, i));
        }
    }

    static bool Pressable(GameObject obj)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Button { enabled: true, interactable: true, removed: false }) return true;
            if (comps[i] is Toggle { enabled: true, interactable: true, removed: false }) return true;
        }
        return false;
    }

    /// <summary>The open scope drawn on top: the one holding the last-drawn candidate.</summary>
    FocusScope? OpenScope()
    {
        FocusScope? best = null;
        var bestOrder = -1;
        for (var s = 0; s < scopes.Count; s++)
        {
            var scope = scopes[s];
            if (!scope.isActiveAndEnabled) continue;
            foreach (var c in candidates)
                if (c.order > bestOrder && c.obj.transform.IsChildOf(scope.transform))
                {
                    best = scope;
                    bestOrder = c.order;
                }
        }
        return best;
    }

    int IndexOf(GameObject obj) => IndexIn(active, obj);

    static int IndexIn(List<Candidate> list, GameObject obj)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].obj == obj) return i;
        return -1;
    }

    /// <summary>Reading order: top to bottom, then left to right.</summary>
    static int Compare(Candidate a, Candidate b)
    {
        const float SameRow = 8f;
        if (MathF.Abs(a.centre.Y - b.centre.Y) > SameRow) return b.centre.Y.CompareTo(a.centre.Y);
        return a.centre.X.CompareTo(b.centre.X);
    }

    /// <summary>
    /// Where the focus starts: the button nearest the middle of the screen, the screen's main one;
    /// by itself only on a button that may start it (<see cref="Button.startsFocus"/>).
    /// </summary>
    GameObject? Default(bool startersOnly = false)
    {
        var middle = new Vector2(World.Screen.width / 2f, World.Screen.height / 2f);
        Candidate? best = null;
        for (var i = 0; i < active.Count; i++)
        {
            if (startersOnly && !StartsFocus(active[i].obj)) continue;
            if (best == null || Vector2.DistanceSquared(active[i].centre, middle) < Vector2.DistanceSquared(best.Value.centre, middle)) best = active[i];
        }
        return best?.obj;
    }

    static bool StartsFocus(GameObject obj) => obj.GetComponent<Button>() is not { startsFocus: false };

    void Cycle(InputState input)
    {
        var shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        var step = 0;
        if (input.GetKeyDown(KeyCode.Tab)) step = shift ? -1 : 1;
        else if (input.GetKeyDown(KeyCode.JoystickButton5)) step = 1;
        else if (input.GetKeyDown(KeyCode.JoystickButton4)) step = -1;
        if (step == 0 || active.Count == 0) return;
        input.Consume(KeyCode.Tab);
        input.Consume(KeyCode.JoystickButton4);
        input.Consume(KeyCode.JoystickButton5);
        if (focused == null || !shown)
        {
            focused = Default();
            shown = true;
            return;
        }
        // The next one in reading order, round the ends.
        var current = active[IndexOf(focused)];
        Candidate? pick = null;
        foreach (var c in active)
        {
            if (c.obj == focused) continue;
            var after = step > 0 ? Compare(c, current) > 0 : Compare(c, current) < 0;
            if (after && (pick == null || (step > 0 ? Compare(c, pick.Value) < 0 : Compare(c, pick.Value) > 0))) pick = c;
        }
        if (pick == null)
            foreach (var c in active)
                if (pick == null || (step > 0 ? Compare(c, pick.Value) < 0 : Compare(c, pick.Value) > 0)) pick = c;
        focused = pick?.obj;
        shown = true;
    }

    void Move(InputState input)
    {
        var dir = Vector2.Zero;
        if (input.GetKeyDown(KeyCode.LeftArrow)) dir = new Vector2(-1, 0);
        else if (input.GetKeyDown(KeyCode.RightArrow)) dir = new Vector2(1, 0);
        else if (input.GetKeyDown(KeyCode.UpArrow)) dir = new Vector2(0, 1);
        else if (input.GetKeyDown(KeyCode.DownArrow)) dir = new Vector2(0, -1);
        var stick = input.analogStick;
        if (dir == Vector2.Zero && lastStick.Length() < StickPush && stick.Length() >= StickPush)
            dir = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
        lastStick = stick;
        if (dir == Vector2.Zero) return;
        if (focused == null)
        {
            // Asked for on a screen of corner controls only: it comes up on the middle one.
            focused = Default();
            shown = focused != null;
            return;
        }
        var from = active[IndexOf(focused)].centre;
        Candidate? pick = null;
        var bestScore = float.MaxValue;
        foreach (var c in active)
        {
            if (c.obj == focused) continue;
            var v = c.centre - from;
            var along = Vector2.Dot(v, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            // Straight ahead beats nearer but off to the side.
            var score = along + 2f * across;
            if (score < bestScore) { bestScore = score; pick = c; }
        }
        if (pick != null) focused = pick.Value.obj;
        shown = true;
    }
}
