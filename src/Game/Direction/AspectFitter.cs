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

    protected override void Awake()
    {
        var display = Screen.currentResolution;
        screenW = display.width;
        screenH = display.height;
        var displayAspect = new Vector2(screenW, screenH);
        if (aspectKeeper != null) aspectKeeper.aspectVec = displayAspect;

        Vector2 reference;
        if (screenW >= 2340) reference = displayAspect;
        else if (screenW >= 1920) reference = new Vector2(2360, 1080);
        else if (screenW >= 1280) reference = hdAspect;
        else return;

        foreach (var scaler in canvasScalers)
            if (scaler != null) scaler.referenceResolution = reference;
    }
}
