using System.Numerics;

namespace Nekoken.Engine.Tweening;

/// <summary>
/// One pooled tween. Values of every kind live in Vector4s (a float uses X, a colour XYZW) so
/// one struct serves all kinds and creating a tween allocates nothing.
/// </summary>
internal struct TweenData
{
    public int version;
    public TweenState state;
    public TweenKind kind;
    public Ease ease;
    public LoopType loopType;
    public bool relative;
    public bool realTime;

    /// <summary>Rounds to run; -1 runs forever.</summary>
    public int loops;
    public int completedLoops;
    public float duration;
    public float delayLeft;
    public float elapsed;

    public Vector4 start;
    /// <summary>The end value as given (an offset while relative), made absolute when the tween starts.</summary>
    public Vector4 end;

    /// <summary>The component written, or the getter of a custom tween.</summary>
    public object? target;
    /// <summary>The setter of a custom tween, or the text of a text reveal.</summary>
    public object? setter;
    public GameObject? link;
}

/// <summary>A tween's callbacks, kept apart from <see cref="TweenData"/> so the update walks less memory.</summary>
internal struct TweenCallbacks
{
    public Action? call;
    public Action? onComplete;
    public Action? onStepComplete;
}
