using System.Numerics;
using Nekoken.Engine.Tweening;

namespace Nekoken.Engine;

/// <summary>
/// Allocation-free tweens of the values the game animates. Each reads its start value when it
/// starts (after any delay) and stops without effect once its target is removed.
/// </summary>
public static class TweenShortcuts
{
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        TweenEngine.Shortcut(TweenKind.CanvasGroupAlpha, group, One(end), duration);

    /// <summary>The alpha of an image's or a label's colour.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration) =>
        TweenEngine.Shortcut(TweenKind.GraphicAlpha, graphic, One(end), duration);

    public static Tween TweenAlpha(this SpriteRenderer renderer, float end, float duration) =>
        TweenEngine.Shortcut(TweenKind.SpriteAlpha, renderer, One(end), duration);

    public static Tween TweenAnchoredX(this RectTransform rect, float end, float duration) =>
        TweenEngine.Shortcut(TweenKind.AnchoredX, rect, One(end), duration);

    public static Tween TweenAnchoredY(this RectTransform rect, float end, float duration) =>
        TweenEngine.Shortcut(TweenKind.AnchoredY, rect, One(end), duration);

    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        TweenEngine.Shortcut(TweenKind.Anchored, rect, new Vector4(end.X, end.Y, 0f, 0f), duration);

    /// <summary>The world position.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        TweenEngine.Shortcut(TweenKind.Position, transform, new Vector4(end, 0f), duration);

    /// <summary>The world X alone.</summary>
    public static Tween TweenPositionX(this Transform transform, float end, float duration) =>
        TweenEngine.Shortcut(TweenKind.PositionX, transform, One(end), duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        TweenEngine.Shortcut(TweenKind.LocalPosition, transform, new Vector4(end, 0f), duration);

    /// <summary>The local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        TweenEngine.Shortcut(TweenKind.Scale, transform, new Vector4(end, 0f), duration);

    /// <summary>The body's position; with <see cref="Tween.SetRelative"/> a move by <paramref name="end"/>.</summary>
    public static Tween TweenPosition(this Rigidbody2D body, Vector2 end, float duration) =>
        TweenEngine.Shortcut(TweenKind.BodyPosition, body, new Vector4(end.X, end.Y, 0f, 0f), duration);

    /// <summary>
    /// Types <paramref name="text"/> into the label: when the tween starts the label takes the text
    /// with nothing shown, then its visible characters grow at an even pace (ease Linear unless set
    /// otherwise). Markup tags are never counted or split; at the end the whole text shows.
    /// </summary>
    public static Tween TweenText(this Label label, string text, float duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        return TweenEngine.Shortcut(TweenKind.TextReveal, label, default, duration, text).SetEase(Ease.Linear);
    }

    static Vector4 One(float x) => new(x, 0f, 0f, 0f);
}
