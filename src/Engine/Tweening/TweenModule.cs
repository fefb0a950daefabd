using System.Numerics;
using System.Runtime.CompilerServices;
using Nekoken.Engine.Tweening;

namespace Nekoken.Engine;

/// <summary>
/// The tween pool of one world. Tweens live in one array of structs and are handed out by index
/// with a version; live ones are kept in creation order, so the newest of several tweens on one
/// value writes last and wins. Runs in the Update phase after the scripts' Updates.
/// </summary>
public sealed class TweenModule : EngineModule
{
    const int InitialCapacity = 256;

    /// <summary>Where options on empty or stale handles land; nothing reads it.</summary>
    internal static TweenData Scratch;
    internal static TweenSideData ScratchSide;

    TweenData[] slots = Array.Empty<TweenData>();
    TweenSideData[] side = Array.Empty<TweenSideData>();
    int[] free = Array.Empty<int>();
    int freeCount;
    int[] order = Array.Empty<int>();
    int orderCount;
    bool warnedGrowth;

    public TweenModule(World world) : base(world) => Reserve(InitialCapacity);

    public override void Install(FrameLoopBuilder loop) =>
        loop.Add(typeof(LoopPhases.Update), typeof(LoopPhases.TweenUpdate), 20, () => Update(World.Time.deltaTime, World.Time.unscaledDeltaTime));

    /// <summary>Slots in the pool; it grows past this with one warning.</summary>
    public int Capacity => slots.Length;

    /// <summary>Sequence slots asked for; kept for the callers' sake, since tweens here need no sequences.</summary>
    public int SequenceCapacity { get; private set; }

    /// <summary>Tweens and delayed calls waiting or running.</summary>
    public int LiveCount => CountLive(calls: true, tweens: true);

    /// <summary>Delayed calls still waiting.</summary>
    public int LiveDelayedCallCount => CountLive(calls: true, tweens: false);

    /// <summary>Tweens and timers waiting or running, delayed calls left out.</summary>
    public int LiveTweenCount => CountLive(calls: false, tweens: true);

    int CountLive(bool calls, bool tweens)
    {
        var n = 0;
        for (var i = 0; i < orderCount; i++)
        {
            ref var t = ref slots[order[i]];
            if (t.state is not (TweenState.Delayed or TweenState.Running)) continue;
            if (t.kind == TweenKind.Call ? calls : tweens) n++;
        }
        return n;
    }

    /// <summary>Presizes the pool (it never shrinks).</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        if (tweens < 0 || sequences < 0) throw new ArgumentOutOfRangeException(tweens < 0 ? nameof(tweens) : nameof(sequences), "capacity cannot be negative");
        SequenceCapacity = Math.Max(SequenceCapacity, sequences);
        if (tweens > slots.Length) Reserve(tweens);
    }

    // ---- creating ----

    /// <param name="target">The component written, or a custom tween's setter.</param>
    /// <param name="extra">A custom tween's getter, or a text reveal's text.</param>
    internal Tween Create(TweenKind kind, object? target, object? extra, Vector4 end, float duration)
    {
        if (freeCount == 0) Grow();
        var index = free[--freeCount];
        ref var t = ref slots[index];
        var version = t.version;
        t = default;
        t.version = version;
        t.state = TweenState.Delayed;
        t.kind = kind;
        t.duration = duration > 0f ? duration : 0f;
        t.end = end;
        t.target = target;
        ref var s = ref side[index];
        s.loops = 1;
        s.extra = extra;
        // During an update the order still holds the entries of tweens that finished in it, whose
        // slots callbacks may already be reusing, so it can outgrow the pool for a moment.
        if (orderCount == order.Length) Array.Resize(ref order, order.Length * 2);
        order[orderCount++] = index;
        return new Tween(this, index, version);
    }

    void Grow()
    {
        var size = Math.Max(16, slots.Length * 2);
        if (!warnedGrowth)
        {
            warnedGrowth = true;
            Debug.LogWarning($"TweenEngine: more than {slots.Length} tweens are live at once; the pool grows to {size} (raise TweenEngine.SetCapacity if this is expected)");
        }
        Reserve(size);
    }

    void Reserve(int size)
    {
        var old = slots.Length;
        Array.Resize(ref slots, size);
        Array.Resize(ref side, size);
        if (order.Length < size) Array.Resize(ref order, size);
        Array.Resize(ref free, size);
        // Free slots are taken from the top of the stack, lowest index first.
        var added = size - old;
        Array.Copy(free, 0, free, added, freeCount);
        for (var i = 0; i < added; i++) free[i] = size - 1 - i;
        freeCount += added;
    }

    // ---- handles ----

    internal bool IsLive(int index, int version)
    {
        if ((uint)index >= (uint)slots.Length) return false;
        ref var t = ref slots[index];
        return t.version == version && t.state is TweenState.Delayed or TweenState.Running;
    }

    internal ref TweenData Slot(int index, int version)
    {
        if (!IsLive(index, version)) return ref Scratch;
        return ref slots[index];
    }

    internal ref TweenSideData Side(int index, int version)
    {
        if (!IsLive(index, version)) return ref ScratchSide;
        return ref side[index];
    }

    internal void Kill(int index, int version, bool complete)
    {
        if (!IsLive(index, version)) return;
        ref var t = ref slots[index];
        if (!complete || !TargetAlive(index, ref t))
        {
            MarkDead(ref t);
            return;
        }
        try
        {
            if (t.state == TweenState.Delayed) Begin(index);
            // Jump to where the last round ends; an endless tween ends its current round.
            var loops = side[index].loops;
            if (loops > 0) t.completedLoops = loops - 1;
            Apply(ref t, 1f);
        }
        catch (Exception e)
        {
            MarkDead(ref slots[index]);
            Report(e);
            return;
        }
        Finish(index);
    }

    // ---- the update ----

    /// <summary>Advances every tween; the frame loop calls it with the frame's game and real deltas.</summary>
    public void Update(float gameDelta, float realDelta)
    {
        var n = orderCount;
        var kept = 0;
        var i = 0;
        while (i < n)
        {
            // The handler sits outside the loop so the common path carries no per-tween setup.
            try
            {
                for (; i < n; i++)
                {
                    var index = order[i];
                    ref var t = ref slots[index];
                    // The common case inline: a running tween of a live target inside a round.
                    if (t.state == TweenState.Running && !t.linked
                        && (!TweenKinds.HasComponentTarget(t.kind) || !Unsafe.As<Component>(t.target!).removed))
                    {
                        var elapsed = t.elapsed + (t.realTime ? realDelta : gameDelta);
                        if (elapsed < t.duration)
                        {
                            t.elapsed = elapsed;
                            Apply(ref t, elapsed / t.duration);
                            order[kept++] = index;
                            continue;
                        }
                    }
                    if (Step(index, gameDelta, realDelta)) order[kept++] = index;
                    else Release(index);
                }
            }
            catch (Exception e)
            {
                var index = order[i++];
                MarkDead(ref slots[index]);
                Report(e);
                Release(index);
            }
        }
        // Tweens created by callbacks during this update start at the next one.
        for (var j = n; j < orderCount; j++) order[kept++] = order[j];
        orderCount = kept;
    }

    bool Step(int index, float gameDelta, float realDelta)
    {
        ref var t = ref slots[index];
        if (t.state == TweenState.Dead) return false;
        if (!TargetAlive(index, ref t))
        {
            MarkDead(ref t);
            return false;
        }
        var dt = t.realTime ? realDelta : gameDelta;
        if (t.state == TweenState.Delayed)
        {
            ref var s = ref side[index];
            if (s.delayLeft > dt)
            {
                s.delayLeft -= dt;
                return true;
            }
            dt -= s.delayLeft;
            s.delayLeft = 0f;
            Begin(index);
        }
        t.elapsed += dt;
        if (t.elapsed < t.duration)
        {
            Apply(ref t, t.elapsed / t.duration);
            return true;
        }
        return EndRounds(index);
    }

    /// <summary>Ends one or more rounds that the elapsed time has passed; false once the tween is over.</summary>
    bool EndRounds(int index)
    {
        while (true)
        {
            ref var t = ref slots[index];
            Apply(ref t, 1f);
            var loops = side[index].loops;
            if (loops >= 0 && t.completedLoops + 1 >= loops) return Finish(index);
            t.completedLoops++;
            var version = t.version;
            if (t.duration > 0f) t.elapsed -= t.duration;
            else t.elapsed = 0f;
            var step = side[index].onStepComplete;
            if (step != null)
            {
                if (!Invoke(step))
                {
                    MarkDead(ref slots[index]);
                    return false;
                }
                // The callback may have killed this tween or grown the pool.
                t = ref slots[index];
                if (t.version != version || t.state != TweenState.Running) return false;
            }
            if (t.duration <= 0f) return true;
            if (t.elapsed < t.duration)
            {
                Apply(ref t, t.elapsed / t.duration);
                return true;
            }
        }
    }

    /// <summary>Retires a tween whose end value is written, then runs its callbacks.</summary>
    bool Finish(int index)
    {
        ref var t = ref slots[index];
        if (t.kind == TweenKind.TextReveal) Unsafe.As<Label>(t.target!).maxVisibleCharacters = -1;
        ref var c = ref side[index];
        var call = c.call;
        var step = c.onStepComplete;
        var done = c.onComplete;
        // Dead before the callbacks, so a kill of this handle inside them does nothing.
        MarkDead(ref t);
        if (call != null && !Invoke(call)) return false;
        if (step != null && !Invoke(step)) return false;
        if (done != null) Invoke(done);
        return false;
    }

    static bool Invoke(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Report(e);
            return false;
        }
    }

    static void Report(Exception e) => Debug.LogError($"TweenEngine: a tween failed and was killed: {e}");

    static void MarkDead(ref TweenData t)
    {
        t.state = TweenState.Dead;
        t.version++;
    }

    void Release(int index)
    {
        ref var t = ref slots[index];
        var version = t.version;
        t = default;
        t.version = version;
        side[index] = default;
        free[freeCount++] = index;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool TargetAlive(int index, ref TweenData t)
    {
        if (t.linked && !side[index].link!.IsAlive) return false;
        // Removing an object marks each of its components, so the component's own flag is enough.
        return !TweenKinds.HasComponentTarget(t.kind) || !Unsafe.As<Component>(t.target!).removed;
    }

    // ---- values ----

    void Begin(int index)
    {
        ref var t = ref slots[index];
        ref var s = ref side[index];
        t.state = TweenState.Running;
        if (t.kind == TweenKind.TextReveal)
        {
            var label = Unsafe.As<Label>(t.target!);
            var text = Unsafe.As<string>(s.extra!);
            label.text = text;
            label.maxVisibleCharacters = 0;
            t.start = Vector4.Zero;
            t.end = new Vector4(RichText.VisibleLength(text), 0f, 0f, 0f);
        }
        else
        {
            t.start = Read(ref t, s.extra);
            if (s.relative) t.end += t.start;
        }
    }

    /// <summary>Writes the value at <paramref name="fraction"/> of the current round.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Apply(ref TweenData t, float fraction)
    {
        if (t.kind <= TweenKind.Call) return;
        if (t.loopType == LoopType.Yoyo && (t.completedLoops & 1) == 1) fraction = 1f - fraction;
        var e = t.ease == Ease.OutQuad || t.ease == Ease.Default ? fraction * (2f - fraction) : EaseCurves.Evaluate(t.ease, fraction);
        // Land exactly on the end; start + (end - start) can miss it by a rounding step.
        if (t.kind <= TweenKinds.LastScalarKind) WriteScalar(ref t, e == 1f ? t.end.X : t.start.X + (t.end.X - t.start.X) * e);
        else Write(ref t, e == 1f ? t.end : t.start + (t.end - t.start) * e);
    }

    /// <summary>Writes the kinds that hold one float, the most common by far (fades, slides, typing).</summary>
    static void WriteScalar(ref TweenData t, float v)
    {
        var target = t.target!;
        switch (t.kind)
        {
            case TweenKind.CanvasGroupAlpha: Unsafe.As<CanvasGroup>(target).alpha = v; break;
            case TweenKind.GraphicAlpha: Unsafe.As<Graphic>(target).color.a = v; break;
            case TweenKind.SpriteAlpha: Unsafe.As<SpriteRenderer>(target).color.a = v; break;
            case TweenKind.AnchoredX: Unsafe.As<RectTransform>(target).anchoredPositionX = v; break;
            case TweenKind.AnchoredY: Unsafe.As<RectTransform>(target).anchoredPositionY = v; break;
            case TweenKind.CustomFloat: Unsafe.As<Action<float>>(target)(v); break;
            default: Write(ref t, new Vector4(v, 0f, 0f, 0f)); break;
        }
    }

    static Vector4 Read(ref TweenData t, object? getter)
    {
        var target = t.target!;
        switch (t.kind)
        {
            case TweenKind.CustomFloat: return new Vector4(Unsafe.As<Func<float>>(getter!)(), 0f, 0f, 0f);
            case TweenKind.CustomVector2: { var v = Unsafe.As<Func<Vector2>>(getter!)(); return new Vector4(v.X, v.Y, 0f, 0f); }
            case TweenKind.CustomVector3: { var v = Unsafe.As<Func<Vector3>>(getter!)(); return new Vector4(v, 0f); }
            case TweenKind.CustomColor: { var c = Unsafe.As<Func<Color>>(getter!)(); return new Vector4(c.r, c.g, c.b, c.a); }
            case TweenKind.CanvasGroupAlpha: return new Vector4(Unsafe.As<CanvasGroup>(target).alpha, 0f, 0f, 0f);
            case TweenKind.GraphicAlpha: return new Vector4(Unsafe.As<Graphic>(target).color.a, 0f, 0f, 0f);
            case TweenKind.SpriteAlpha: return new Vector4(Unsafe.As<SpriteRenderer>(target).color.a, 0f, 0f, 0f);
            case TweenKind.AnchoredX: return new Vector4(Unsafe.As<RectTransform>(target).anchoredPositionX, 0f, 0f, 0f);
            case TweenKind.AnchoredY: return new Vector4(Unsafe.As<RectTransform>(target).anchoredPositionY, 0f, 0f, 0f);
            case TweenKind.Anchored: { var v = Unsafe.As<RectTransform>(target).anchoredPosition; return new Vector4(v.X, v.Y, 0f, 0f); }
            case TweenKind.Position: return new Vector4(Unsafe.As<Transform>(target).position, 0f);
            case TweenKind.PositionX: return new Vector4(Unsafe.As<Transform>(target).position.X, 0f, 0f, 0f);
            case TweenKind.LocalPosition: return new Vector4(Unsafe.As<Transform>(target).localPosition, 0f);
            case TweenKind.Scale: return new Vector4(Unsafe.As<Transform>(target).localScale, 0f);
            case TweenKind.BodyPosition: { var v = Unsafe.As<Rigidbody2D>(target).position; return new Vector4(v.X, v.Y, 0f, 0f); }
            default: return Vector4.Zero;
        }
    }

    static void Write(ref TweenData t, Vector4 v)
    {
        var target = t.target!;
        switch (t.kind)
        {
            case TweenKind.CustomFloat: Unsafe.As<Action<float>>(target)(v.X); break;
            case TweenKind.CustomVector2: Unsafe.As<Action<Vector2>>(target)(new Vector2(v.X, v.Y)); break;
            case TweenKind.CustomVector3: Unsafe.As<Action<Vector3>>(target)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.CustomColor: Unsafe.As<Action<Color>>(target)(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.CanvasGroupAlpha: Unsafe.As<CanvasGroup>(target).alpha = v.X; break;
            case TweenKind.GraphicAlpha: Unsafe.As<Graphic>(target).color.a = v.X; break;
            case TweenKind.SpriteAlpha: Unsafe.As<SpriteRenderer>(target).color.a = v.X; break;
            case TweenKind.AnchoredX: Unsafe.As<RectTransform>(target).anchoredPositionX = v.X; break;
            case TweenKind.AnchoredY: Unsafe.As<RectTransform>(target).anchoredPositionY = v.X; break;
            case TweenKind.Anchored: Unsafe.As<RectTransform>(target).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.Position: Unsafe.As<Transform>(target).position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.PositionX:
            {
                var tr = Unsafe.As<Transform>(target);
                var p = tr.position;
                p.X = v.X;
                tr.position = p;
                break;
            }
            case TweenKind.LocalPosition: Unsafe.As<Transform>(target).localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Scale: Unsafe.As<Transform>(target).localScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.BodyPosition: Unsafe.As<Rigidbody2D>(target).position = new Vector2(v.X, v.Y); break;
            case TweenKind.TextReveal: Unsafe.As<Label>(target).maxVisibleCharacters = Math.Max(0, (int)MathF.Floor(v.X + 1e-4f)); break;
        }
    }
}
