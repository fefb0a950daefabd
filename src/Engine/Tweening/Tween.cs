using Nekoken.Engine.Tweening;

namespace Nekoken.Engine;

/// <summary>
/// A handle to a pooled tween or delayed call. It carries the slot's version, so once the tween has
/// finished or been killed (and its slot perhaps reused) every call on an old handle does nothing.
/// The default handle is empty. Options return the handle, so they chain:
/// <c>group.TweenAlpha(0f, 1f).SetEase(Ease.OutQuint).SetDelay(0.5f).OnComplete(Done)</c>.
/// Set options in the call that creates the tween: they are read when it starts.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenModule? owner;
    readonly int index;
    readonly int version;

    internal Tween(TweenModule owner, int index, int version)
    {
        this.owner = owner;
        this.index = index;
        this.version = version;
    }

    internal int Index => index;
    internal int Version => version;

    /// <summary>True while the tween waits out its delay or runs.</summary>
    public bool IsActive() => owner != null && owner.IsLive(index, version);

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion callback.</summary>
    public void Kill(bool complete = false) => owner?.Kill(index, version, complete);

    public Tween SetEase(Ease ease)
    {
        Data().ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read after the wait.</summary>
    public Tween SetDelay(float seconds)
    {
        Side().delayLeft = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Takes the end value as an offset from the value the tween starts at.</summary>
    public Tween SetRelative(bool relative = true)
    {
        Side().relative = relative;
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> rounds (-1: forever).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Side().loops = loops < 0 ? -1 : Math.Max(1, loops);
        Data().loopType = loopType;
        return this;
    }

    /// <summary>Kills the tween (without completing it) when <paramref name="target"/> is removed.</summary>
    public Tween SetLink(GameObject? target)
    {
        Side().link = target;
        Data().linked = target != null;
        return this;
    }

    /// <summary>Runs on real time, so it goes on at time scale 0. Delayed calls always do.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        Data().realTime = realTime;
        return this;
    }

    /// <summary>Called once when the last round ends (or on a completing kill).</summary>
    public Tween OnComplete(Action? action)
    {
        Side().onComplete = action;
        return this;
    }

    /// <summary>Called at the end of every round, the last one included, before the completion callback.</summary>
    public Tween OnStepComplete(Action? action)
    {
        Side().onStepComplete = action;
        return this;
    }

    // A stale or empty handle writes into a scratch slot that nothing reads.
    ref TweenData Data() => ref owner != null ? ref owner.Slot(index, version) : ref TweenModule.Scratch;

    ref TweenSideData Side() => ref owner != null ? ref owner.Side(index, version) : ref TweenModule.ScratchSide;

    public bool Equals(Tween other) => owner == other.owner && index == other.index && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(index, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
