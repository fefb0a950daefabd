namespace Nekoken.Engine.Tweening;

/// <summary>What a tween writes. Kinds from <see cref="FirstComponentKind"/> on have a component target.</summary>
internal enum TweenKind : byte
{
    Timer,
    Call,
    CustomFloat,
    CustomVector2,
    CustomVector3,
    CustomColor,
    CanvasGroupAlpha,
    GraphicAlpha,
    SpriteAlpha,
    AnchoredX,
    AnchoredY,
    Anchored,
    Position,
    PositionX,
    LocalPosition,
    Scale,
    BodyPosition,
    TextReveal,
}

internal static class TweenKinds
{
    public const TweenKind FirstComponentKind = TweenKind.CanvasGroupAlpha;
}
