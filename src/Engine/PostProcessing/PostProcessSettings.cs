namespace Nekoken.Engine;

/// <summary>
/// What the winning volume settings do to one camera's picture, in screen pixels: the blur radius
/// and the red-blue split. Under a quarter of a pixel neither shows, so the host skips the pass
/// and draws the view straight to the screen.
/// </summary>
public readonly struct PostProcessSettings
{
    /// <summary>A blur or split smaller than this many screen pixels leaves the picture as it is.</summary>
    public const float Unseen = 0.25f;

    /// <summary>Blur and split are measured in art pixels, 16 to a world unit.</summary>
    public const float ArtPixelsPerUnit = 16f;

    public readonly float blur;
    public readonly float split;

    public PostProcessSettings(float blur, float split)
    {
        this.blur = blur;
        this.split = split;
    }

    public bool blurs => blur >= Unseen;
    public bool splits => split >= Unseen;
    public bool changesPicture => blurs || splits;
}
