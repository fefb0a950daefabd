using Nekoken.Engine;

namespace Nekoken.Game.Ui;

/// <summary>Fades a canvas group of controls, and a set of control images, with one duration and ease.</summary>
public sealed class ControllerFader : Behaviour
{
    /// <summary>How far the control images come back while the cat stands still: a little see-through.</summary>
    public const float ImageOpacity = 0.9f;

    public CanvasGroup? targetCanvasGroup;
    public Image?[] targetImages = [];
    public float golaOpacity;
    public float duration;
    public Ease easeType;
    public bool isCalledOnce;

    public void FadeCanvas() => targetCanvasGroup?.TweenAlpha(golaOpacity, duration).SetEase(easeType);

    public void FadeOutController() => targetCanvasGroup?.TweenAlpha(0f, duration).SetEase(easeType);

    public void FadeInController() => targetCanvasGroup?.TweenAlpha(1f, duration).SetEase(easeType);

    public void FadeInTergetImages() => FadeImages(ImageOpacity);

    public void FadeOutTergetImages() => FadeImages(0f);

    RepeatedFade[] imageFades = [];

    void FadeImages(float alpha)
    {
        if (imageFades.Length != targetImages.Length) imageFades = new RepeatedFade[targetImages.Length];
        for (var i = 0; i < targetImages.Length; i++)
            if (targetImages[i] is { } image) imageFades[i].Issue(image.TweenAlpha(alpha, duration).SetEase(easeType));
    }
}
