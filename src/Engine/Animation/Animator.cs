using Nekoken.Engine.Animation;
using Nekoken.Engine.Content;

namespace Nekoken.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on game time, showing its clips' frames
/// on the object's <see cref="SpriteRenderer"/> (or UI <see cref="Image"/>) and calling the frame
/// events on the object's components each time playback passes their frame.
/// </summary>
public sealed class Animator : Behaviour, IContentBound, Scenes.IListSlot
{
    public AnimatorController? controller;
    public float speed = 1f;

    // Made on first use: a spawned effect's animator often has no parameters and no frame events.
    Dictionary<string, float>? floats;
    Dictionary<string, bool>? bools;
    Dictionary<string, int>? ints;
    Dictionary<AnimationClip, Action[][]>? receivers;
    AnimatorController? bound;
    AnimationModule? module;
    int Scenes.IListSlot.ListSlot { get; set; } = -1;
    SpriteRenderer? spriteTarget;
    Image? imageTarget;
    AnimatorState? state;
    AnimationClip? clip;
    // The point of play is kept within the pass (at) plus whole passes, never as a growing total,
    // so that pass boundaries and frame starts compare exactly however many ticks went before.
    int pass;
    float at;
    bool fresh;
    int entries;
    string? pending;

    /// <summary>The state playing now, empty before the first.</summary>
    public string currentStateName { get; private set; } = "";

    /// <summary>The clip showing now (for a blend, the chosen motion's).</summary>
    public AnimationClip? currentClip => clip;

    /// <summary>Passes of the current clip played: 0.5 halfway through the first, 1.5 halfway through the second.</summary>
    public float normalizedTime => clip == null || clip.length <= 0f ? 0f : pass + MathF.Max(at, 0f) / clip.length;

    /// <summary>
    /// Ticks of float seconds add up with rounding errors: a frame start or pass end within this
    /// of where a tick ends counts as reached by that tick.
    /// </summary>
    const float Slack = 1e-5f;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set => controller = value;
    }

    protected internal override void OnEnable()
    {
        module = gameObject.World.Module<AnimationModule>();
        module.animators.Add(this);
    }

    protected internal override void OnDisable() => module?.animators.Remove(this);

    /// <summary>Plays a state from its start, unless it is already the current one (then it goes on).</summary>
    public void Play(string stateName)
    {
        if (!IsAlive) return;
        if (!EnsureBound()) { pending = currentStateName = stateName; return; }
        var s = Find(stateName);
        if (s == null || s == state) return;
        Enter(s, 0f);
    }

    /// <summary>Plays a state from the given normalized time, even if it is the current one.</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        if (!IsAlive) return;
        if (!EnsureBound()) { pending = currentStateName = stateName; return; }
        var s = Find(stateName);
        if (s != null) Enter(s, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    public void SetFloat(string name, float value) => (floats ??= new(StringComparer.Ordinal))[name] = value;
    public float GetFloat(string name) => floats != null ? floats.GetValueOrDefault(name) : 0f;
    public void SetBool(string name, bool value) => (bools ??= new(StringComparer.Ordinal))[name] = value;
    public bool GetBool(string name) => bools != null && bools.GetValueOrDefault(name);
    public void SetInteger(string name, int value) => (ints ??= new(StringComparer.Ordinal))[name] = value;
    public int GetInteger(string name) => ints != null ? ints.GetValueOrDefault(name) : 0;

    /// <summary>Resolves the frame events now; content problems name the clip's file and line.</summary>
    void IContentBound.Bind(BuildContext context)
    {
        // Without frame events nothing can be wrong, and without parameters nothing is read before
        // the first tick, which binds then, as for an animator added in code: spawned effects skip it.
        if (controller == null || (controller.parameters.Length == 0 && !HasEvents(controller))) return;
        var problem = BindNow();
        if (problem != null) throw new ContentException(problem.Value.file, problem.Value.line, $"{problem.Value.text} ({context.Item})");
    }

    static bool HasEvents(AnimatorController c)
    {
        foreach (var clip in c.animationClips)
            if (clip.events.Length > 0) return true;
        return false;
    }

    bool EnsureBound()
    {
        if (controller == null) return false;
        if (bound == controller) return true;
        if (BindNow() is { } p) Debug.LogError($"{p.file}:{p.line}: {p.text} (Animator on '{name}')");
        return true;
    }

    (string file, long line, string text)? BindNow()
    {
        (string, long, string)? first = null;
        bound = controller!;
        receivers?.Clear();
        foreach (var c in bound.animationClips)
        {
            // Most clips of a spawned effect have no events: nothing to bind, nothing to keep.
            if (c.events.Length == 0) continue;
            var calls = new Action[c.events.Length][];
            for (var i = 0; i < calls.Length; i++)
            {
                var e = c.events[i];
                calls[i] = AnimationEventBinder.Resolve(gameObject, e, out var problem);
                if (problem != null) first ??= (e.File, e.Line, problem);
            }
            (receivers ??= new())[c] = calls;
        }
        foreach (var p in bound.parameters)
        {
            if (p.type == AnimatorControllerParameterType.Float) (floats ??= new(StringComparer.Ordinal)).TryAdd(p.name, p.defaultValue);
            else if (p.type == AnimatorControllerParameterType.Int) (ints ??= new(StringComparer.Ordinal)).TryAdd(p.name, (int)p.defaultValue);
            else (bools ??= new(StringComparer.Ordinal)).TryAdd(p.name, p.defaultValue != 0f);
        }
        spriteTarget = GetComponent<SpriteRenderer>();
        imageTarget = spriteTarget == null ? GetComponent<Image>() : null;
        state = null;
        clip = null;
        var wanted = pending;
        pending = null;
        if (wanted != null && Find(wanted) is { } s) Enter(s, 0f);
        return first;
    }

    AnimatorState? Find(string stateName)
    {
        var s = bound!.FindState(stateName);
        if (s == null) Debug.LogWarning($"Animator on '{name}': controller '{bound.name}' has no state '{stateName}'");
        return s;
    }

    void Enter(AnimatorState s, float normalized)
    {
        state = s;
        currentStateName = s.name;
        clip = s.isBlend ? Choose(s, null) : s.clip;
        if (clip!.isLooping)
        {
            var whole = MathF.Floor(normalized);
            pass = (int)whole;
            at = (normalized - whole) * clip.length;
        }
        else
        {
            pass = 0;
            at = MathF.Max(normalized, 0f) * clip.length;
        }
        fresh = true;
        entries++;
        Show();
    }

    /// <summary>The motion nearest the blend point; on a tie the one showing stays.</summary>
    AnimationClip Choose(AnimatorState s, AnimationClip? showing)
    {
        var p = new System.Numerics.Vector2(GetFloat(s.blendParameterX!), GetFloat(s.blendParameterY!));
        AnimationClip best = s.motions[0].clip;
        var bestD = float.MaxValue;
        foreach (var m in s.motions)
        {
            var d = System.Numerics.Vector2.DistanceSquared(p, m.position);
            if (d < bestD - 1e-6f || (MathF.Abs(d - bestD) <= 1e-6f && m.clip == showing)) { best = m.clip; bestD = d; }
        }
        return best;
    }

    /// <summary>One animator tick of <paramref name="dt"/> seconds of game time.</summary>
    public void Advance(float dt)
    {
        if (!EnsureBound()) return;
        if (state == null) Enter(bound!.defaultState, 0f);
        if (fresh) StartEvents();
        else
        {
            var c = clip!;
            if (state!.isBlend)
            {
                var chosen = Choose(state, c);
                if (chosen != c)
                {
                    // Another facing: carry on at the same point of the pass.
                    at = at / c.length * chosen.length;
                    clip = c = chosen;
                }
            }
            PlayFor(c, dt * speed * state.speed);
        }
        Show();
        if (FindTransition() is { } next)
        {
            Enter(next, 0f);
            StartEvents();
            Show();
        }
    }

    AnimatorState? FindTransition()
    {
        var ts = bound!.transitions;
        for (var i = 0; i < ts.Length; i++)
        {
            var t = ts[i];
            if (t.from == null ? t.to == state : t.from != state) continue;
            if (t.exitTime is { } exit && normalizedTime < exit) continue;
            if (Holds(t.conditions)) return t.to;
        }
        return null;
    }

    bool Holds(AnimatorCondition[] cs)
    {
        foreach (var c in cs)
        {
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => GetBool(c.parameter),
                AnimatorConditionMode.IfNot => !GetBool(c.parameter),
                AnimatorConditionMode.Greater => Number(c.parameter) > c.threshold,
                AnimatorConditionMode.Less => Number(c.parameter) < c.threshold,
                AnimatorConditionMode.Equals => Number(c.parameter) == c.threshold,
                _ => Number(c.parameter) != c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    float Number(string p) => ints != null && ints.TryGetValue(p, out var i) ? i : GetFloat(p);

    /// <summary>A state just entered calls the events of the frame that begins where it starts.</summary>
    void StartEvents()
    {
        fresh = false;
        var c = clip!;
        var es = c.events;
        var entry = entries;
        for (var i = 0; i < es.Length && entry == entries; i++)
            if (MathF.Abs(c.FrameStart(es[i].frame) - at) <= Slack) Call(c, i);
    }

    /// <summary>
    /// Moves the point of play by <paramref name="delta"/> seconds and calls every event whose frame
    /// begins in (before, after], once per pass crossed. Each tick's window starts exactly where the
    /// last one ended, so an event is neither skipped nor called twice, whatever the tick size.
    /// </summary>
    void PlayFor(AnimationClip c, float delta)
    {
        var len = c.length;
        // A speed of NaN or infinity would leave the point of play lost for good; such a tick is skipped.
        if (!float.IsFinite(delta)) return;
        if (delta <= 0f || len <= 0f)
        {
            // Played backwards: frames show, events wait for forward play.
            at += delta;
            if (!c.isLooping) at = MathF.Max(at, 0f);
            else if (len > 0f)
                while (at < -Slack) { at += len; pass--; }
            return;
        }
        var to = at + delta;
        if (!c.isLooping)
        {
            Fire(c, at + Slack, to + Slack);
            at = to;
            return;
        }
        var passes = MathF.Floor(to / len);
        if (passes > 16)
        {
            // A huge step: the passes in between are skipped, not replayed event by event.
            to -= (passes - 1) * len;
            pass += (int)(passes - 1);
        }
        var from = at + Slack;
        while (to + Slack >= len)
        {
            Fire(c, from, float.PositiveInfinity);
            from = float.NegativeInfinity;
            to -= len;
            pass++;
        }
        Fire(c, from, to + Slack);
        at = to;
    }

    /// <summary>Calls the events of this pass whose frame begins in (from, to].</summary>
    void Fire(AnimationClip c, float from, float to)
    {
        var es = c.events;
        var entry = entries;
        for (var i = 0; i < es.Length && entry == entries; i++)
        {
            var t = c.FrameStart(es[i].frame);
            if (t > from && t <= to) Call(c, i);
        }
    }

    void Call(AnimationClip c, int index)
    {
        if (receivers == null || !receivers.TryGetValue(c, out var all)) return;
        var calls = all[index];
        for (var i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e)
            {
                var inner = e is System.Reflection.TargetInvocationException { InnerException: { } x } ? x : e;
                Debug.LogError($"frame event '{c.events[index].functionName}' on '{name}': {inner}");
            }
        }
    }

    void Show()
    {
        var c = clip;
        if (c == null) return;
        var sprite = c.frames[c.FrameAt(at + Slack)].sprite;
        if (spriteTarget != null && spriteTarget.IsAlive) spriteTarget.sprite = sprite;
        else if (imageTarget != null && imageTarget.IsAlive) imageTarget.sprite = sprite;
    }
}
