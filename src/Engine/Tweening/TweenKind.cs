namespace Nekoken.Engine.Tweening;

/// <summary>
/// What a tween writes. Kinds up to <see cref="TweenKinds.LastScalarKind"/> hold one float; kinds
/// from <see cref="TweenKinds.FirstComponentKind"/> to <see cref="TweenKinds.LastComponentKind"/>
/// have a component target.
/// </summary>
internal enum TweenKind : byte
{
    Timer,
    Call,
    CustomFloat,
    CanvasGroupAlpha,
    GraphicAlpha,
    SpriteAlpha,
    AnchoredX,
    AnchoredY,
    PositionX,
    TextReveal,
    Anchored,
    Position,
    LocalPosition,
    Scale,
    BodyPosition,
    CustomVector2,
    CustomVector3,
    CustomColor,
}

internal static class TweenKinds
{
    public const TweenKind LastScalarKind = TweenKind.TextReveal;
    public const TweenKind FirstComponentKind = TweenKind.CanvasGroupAlpha;
    public const TweenKind LastComponentKind = TweenKind.BodyPosition;

    public static bool HasComponentTarget(TweenKind kind) => (uint)(kind - FirstComponentKind) <= (uint)(LastComponentKind - FirstComponentKind);
}
