using Nekoken.Engine;
using Nekoken.Game.Player;

namespace Nekoken.Game.Direction;

/// <summary>
/// The zoom button: switches the camera between zoom 6 and 10, and steps aside (10 world units to
/// the right, fading out, not pressable) while the cat walks, coming back once the stick is let go.
/// </summary>
public sealed class ScreenZoom : Behaviour
{
    public int zoomSize = 6;
    public Ease easeType;
    public float duration;
    Image? iconImage;
    Button? button;
    bool isShow;
    bool isHide;
    public CameraRig? proCamera2DPixelPerfect;

    protected override void Start()
    {
        iconImage = GetComponent<Image>();
        button = GetComponent<Button>();
        proCamera2DPixelPerfect ??= CameraRig.instance;
    }

    protected override void Update()
    {
        // Only scenes with the outdoor cat carry the button; without one it stays where it is.
        var player = PlayerController.instance;
        if (player == null || !player.IsAlive) return;
        var moving = player.jx != 0f || player.jy != 0f;

        if (moving && !isShow)
        {
            if (button != null) button.interactable = false;
            transform.TweenPositionX(10f, 0.3f).SetRelative().SetEase(easeType);
            iconImage?.TweenAlpha(0f, duration).SetEase(easeType);
            isShow = true;
            isHide = false;
        }
        else if (!moving && !isHide)
        {
            if (button != null) button.interactable = true;
            transform.TweenPositionX(-10f, 0.3f).SetRelative().SetEase(easeType);
            iconImage?.TweenAlpha(1f, duration).SetEase(easeType);
            isShow = false;
            isHide = true;
        }
    }

    public void ToggleZoom()
    {
        var next = zoomSize == 6 ? 10 : 6;
        var rig = proCamera2DPixelPerfect ??= CameraRig.instance;
        if (rig != null) rig.zoom = next;
        zoomSize = next;
    }
}
