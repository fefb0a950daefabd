using System.Numerics;
using Nekoken.Engine.Tweening;

namespace Nekoken.Engine;

/// <summary>
/// Tweens and delayed calls of the current world (see <see cref="TweenModule"/>). Tweens run on
/// game time unless <see cref="Tween.SetRealTime"/> is set, so they stand still at time scale 0;
/// delayed calls always run on real time. For the shortcuts on components see <see cref="TweenShortcuts"/>.
/// </summary>
public static class TweenEngine
{
    /// <summary>The ease of every tween that names none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    static TweenModule Pool => World.Current.Module<TweenModule>();

    /// <summary>Presizes the pool for this many tweens (and sequences); past it the pool grows with one warning.</summary>
    public static void SetCapacity(int tweens, int sequences) => Pool.SetCapacity(tweens, sequences);

    /// <summary>Tweens and delayed calls waiting or running.</summary>
    public static int LiveCount => Pool.LiveCount;

    /// <summary>Delayed calls still waiting.</summary>
    public static int LiveDelayedCallCount => Pool.LiveDelayedCallCount;

    /// <summary>Tweens and timers waiting or running, delayed calls left out.</summary>
    public static int LiveTweenCount => Pool.LiveTweenCount;

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> of real time from now. Link it with <see cref="Tween.SetLink"/>.</summary>
    public static Tween DelayedCall(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var t = Pool.Create(TweenKind.Call, null, null, default, seconds).SetRealTime();
        Pool.Side(t.Index, t.Version).call = action;
        return t;
    }

    /// <summary>A tween from 0 to 1 that writes nothing: a timer for its callbacks.</summary>
    public static Tween Timer(float duration) => Pool.Create(TweenKind.Timer, null, null, new Vector4(1f, 0f, 0f, 0f), duration);

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Custom(TweenKind.CustomFloat, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Custom(TweenKind.CustomVector2, getter, setter, new Vector4(end.X, end.Y, 0f, 0f), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Custom(TweenKind.CustomVector3, getter, setter, new Vector4(end, 0f), duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Custom(TweenKind.CustomColor, getter, setter, new Vector4(end.r, end.g, end.b, end.a), duration);

    static Tween Custom(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Pool.Create(kind, setter, getter, end, duration);
    }

    internal static Tween Shortcut(TweenKind kind, Component target, Vector4 end, float duration, object? extra = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        // A component's tween lives in the pool of the component's own world.
        return target.gameObject.World.Module<TweenModule>().Create(kind, target, extra, end, duration);
    }
}
