using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>
/// Fits the scene's canvases to the display as the scene wakes: the reference resolution goes by
/// bands of display width, and the display's resolution becomes the aspect the camera keeps.
/// </summary>
public sealed class AspectFitter : Behaviour
{
    public int proCameraZoomSize = 5;
    public CameraRig? proCamera2DPixelPerfect;
    public int screenW;
    public int screenH;
    public CanvasScaler[] canvasScalers = [];
    public AspectKeeper? aspectKeeper;
    public Vector2 hdAspect = new(1920, 1080);

    Vector2[] sceneReferences = [];

    protected override void Awake()
    {
        sceneReferences = new Vector2[canvasScalers.Length];
        for (var i = 0; i < canvasScalers.Length; i++)
            if (canvasScalers[i] != null) sceneReferences[i] = canvasScalers[i].referenceResolution;
        Fit();
    }

    // A desktop window is the display: a resized window is fitted again, as a new display would be.
    protected override void Update()
    {
        var display = Screen.currentResolution;
        if (display.width != screenW || display.height != screenH) Fit();
    }

    void Fit()
    {
        var display = Screen.currentResolution;
        screenW = display.width;
        screenH = display.height;
        var displayAspect = new Vector2(screenW, screenH);
        if (aspectKeeper != null) aspectKeeper.aspectVec = displayAspect;

        for (var i = 0; i < canvasScalers.Length; i++)
        {
            var scaler = canvasScalers[i];
            if (scaler == null) continue;
            if (screenW >= 2340) scaler.referenceResolution = displayAspect;
            else if (screenW >= 1920) scaler.referenceResolution = new Vector2(2360, 1080);
            else if (screenW >= 1280) scaler.referenceResolution = hdAspect;
            // Below every band the scene's own reference holds, also after a wider window.
            else scaler.referenceResolution = sceneReferences[i];
        }
    }
}
