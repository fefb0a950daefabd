using System.Numerics;

namespace Nekoken.Engine.Tweening;

/// <summary>
/// The part of a pooled tween that every update reads, kept to one cache line. Values of every
/// kind live in Vector4s (a float uses X, a colour XYZW) so one struct serves all kinds and
/// creating a tween allocates nothing. The rest is in <see cref="TweenSideData"/>.
/// </summary>
internal struct TweenData
{
    public int version;
    public TweenState state;
    public TweenKind kind;
    public Ease ease;
    public LoopType loopType;
    public bool realTime;
    /// <summary>Has a link object (in the side data) to test each update.</summary>
    public bool linked;

    public int completedLoops;
    public float duration;
    public float elapsed;

    public Vector4 start;
    /// <summary>The end value as given (an offset while relative), made absolute when the tween starts.</summary>
    public Vector4 end;

    /// <summary>The component written, or the setter of a custom tween.</summary>
    public object? target;
}

/// <summary>What the update reads only when a tween starts, ends a round or finishes.</summary>
internal struct TweenSideData
{
    public GameObject? link;
    /// <summary>The getter of a custom tween, or the text of a text reveal.</summary>
    public object? extra;
    /// <summary>Rounds to run; -1 runs forever.</summary>
    public int loops;
    public float delayLeft;
    public bool relative;
    public Action? call;
    public Action? onComplete;
    public Action? onStepComplete;
}
