using Nekoken.Engine;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Core;

/// <summary>
/// The blurred scene change: the depth of field's focal length eases up, then a black cover fades
/// in, and the target scene loads 1.8 s after the request on real time (so even while paused).
/// Sits on the object that carries the scene's post-processing volume.
/// </summary>
public sealed class SceneChanger : Behaviour
{
    public const float BlurredFocalLength = 130f;
    public const float LoadDelay = 1.8f;

    public VolumeProfile? volume;
    public DepthOfField? depthOfField;
    public ChromaticAberration? chromaticAberration;
    public float focalLength;
    public float fadeDuration;
    public Image? image;
    public CanvasGroup? canvasGroup;
    public bool outOfFocus;
    public bool isFadeOut;
    public float focusDuration;
    public SpriteRenderer? fader;
    public UIAnimPlayer? uIAnimPlayer;

    Action? raiseOutOfFocus;
    HoldLatch coverFade;

    protected override void Awake() => raiseOutOfFocus = () => outOfFocus = true;

    protected override void Start()
    {
        var v = GetComponent<Volume>();
        if (v?.profile == null)
            throw new NullReferenceException($"SceneChanger on '{name}' needs a post-processing volume profile (a Volume with a profile on the same object)");
        volume = v.profile;
        if (!volume.TryGet(out DepthOfField dof))
            throw new NullReferenceException("depthOfField");
        depthOfField = dof;
        if (volume.TryGet(out ChromaticAberration ca)) chromaticAberration = ca;
    }

    protected override void Update()
    {
        // Without a depth of field the start has already reported it; stay idle for the scene.
        if (depthOfField == null) return;
        depthOfField.focalLength.Override(focalLength);
        // One fade once out of focus: the cover eases to opaque and stays so.
        if (coverFade.Began(outOfFocus)) FadeOut();
    }

    public void GotoScene(string target)
    {
        ChangeDepth();
        TweenEngine.DelayedCall(LoadDelay, () => SceneManager.LoadScene(target));
    }

    public void ChangeDepth()
    {
        TweenEngine.To(() => focalLength, v => focalLength = v, BlurredFocalLength, 2f).SetLink(gameObject);
        TweenEngine.DelayedCall(focusDuration, raiseOutOfFocus!).SetLink(gameObject);
    }

    /// <summary>Blur fully on at once: adds 0, 1, 2, ... until the focal length passes 130.</summary>
    public void ChangeDepthPose()
    {
        for (var i = 0; focalLength <= BlurredFocalLength; i++) focalLength += i;
    }

    /// <summary>Blur fully off at once: subtracts 0, 1, 2, ... until the focal length is at most 0.</summary>
    public void ChangeDepthPlay()
    {
        for (var i = 0; focalLength > 0f; i++) focalLength -= i;
    }

    /// <summary>One fade of the black cover to opaque, half a second from now.</summary>
    public void FadeOut() => canvasGroup?.TweenAlpha(1f, fadeDuration).SetDelay(0.5f);
}
