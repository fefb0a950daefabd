namespace Nekoken.Engine;

/// <summary>
/// Easing curves for tweens. <see cref="Default"/> means "none named": the tween uses
/// <see cref="TweenEngine.DefaultEase"/> (OutQuad). Scene data names members as written here.
/// </summary>
public enum Ease : byte
{
    Default,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    /// <summary>Holds the start value, then jumps to the end at the last moment.</summary>
    Flash,
}
