using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>
/// Picks the camera's pixel-perfect zoom as the scene starts, from the kind of scene (its name
/// tells title, battle or home) and the width of the display; then lets two buttons step the zoom
/// in and out by at most three steps each way from there. A resized window that crosses a band
/// moves the zoom by the difference of the bands.
/// </summary>
public sealed class Zoomer : Behaviour
{
    public bool canZoom;
    public bool isTitle;
    public bool isBattle;
    public bool isHome;
    public int zoomSize;
    public int titlePlusRatio;
    public int titleMinusRatio;
    public int battlePlusRatio;
    public int battleMinusRatio;
    public int homePlusRatio;
    public int homeMinusRatio;
    public int zoomLimit;
    public CameraRig? proCamera2DPixelPerfect;
    public int screenW;
    public string currentSceneName = "";

    protected override void Awake()
    {
        currentSceneName = SceneManager.GetActiveScene().name;
        // Case-sensitive and in this order: a name with both "title" and "level" is a title.
        if (currentSceneName.Contains("title", StringComparison.Ordinal)) SetKind(true, false, false);
        else if (currentSceneName.Contains("level", StringComparison.Ordinal)) SetKind(false, true, false);
        else if (currentSceneName.Contains("home", StringComparison.Ordinal)
                 || currentSceneName.Contains("yorozuya", StringComparison.Ordinal)
                 || currentSceneName.Contains("kajiya", StringComparison.Ordinal)) SetKind(false, false, true);
    }

    void SetKind(bool title, bool battle, bool home)
    {
        isTitle = title;
        isBattle = battle;
        isHome = home;
    }

    protected override void Start()
    {
        proCamera2DPixelPerfect ??= CameraRig.instance;
        zoomLimit = 0;
        var w = Screen.currentResolution.width;
        screenW = w;
        if (!canZoom || proCamera2DPixelPerfect == null) return;
        if (BandZoom(w) is { } zoom) proCamera2DPixelPerfect.zoom = zoom;
    }

    /// <summary>The starting zoom for a display width, or null where the band leaves the camera alone.</summary>
    int? BandZoom(int w)
    {
        if (w <= 1440)
        {
            if (isTitle) return zoomSize - titleMinusRatio;
            if (isBattle) return zoomSize - battleMinusRatio;
            if (isHome) return zoomSize - homeMinusRatio;
            return null;
        }
        if (w < 2340) return zoomSize;
        if (isTitle) return zoomSize + titlePlusRatio;
        if (isBattle) return zoomSize + battlePlusRatio;
        if (isHome) return zoomSize + homePlusRatio;
        return null;
    }

    protected override void Update()
    {
        // A press past the limit is undone here, so one press the other way acts at once.
        if (zoomLimit < -3) zoomLimit = -3;
        if (zoomLimit > 3) zoomLimit = 3;
        FollowDisplay();
    }

    // A desktop window is the display: when it is resized into another band the zoom moves by the
    // difference of the bands' zooms, keeping the steps the player took.
    void FollowDisplay()
    {
        var w = Screen.currentResolution.width;
        if (w == screenW) return;
        var before = BandZoom(screenW);
        screenW = w;
        var after = BandZoom(w);
        if (!canZoom || before == null || after == null || after == before || Rig() is not { } rig) return;
        rig.zoom = rig.zoom + (after.Value - before.Value);
    }

    public void ZoomInCamera()
    {
        zoomLimit += 1;
        var rig = Rig();
        if (zoomLimit <= 3 && rig != null) rig.zoom = rig.zoom + 1;
    }

    public void ZoomOutCamera()
    {
        zoomLimit -= 1;
        var rig = Rig();
        if (zoomLimit >= -3 && rig != null) rig.zoom = rig.zoom - 1;
    }

    CameraRig? Rig() => proCamera2DPixelPerfect ??= CameraRig.instance;
}
