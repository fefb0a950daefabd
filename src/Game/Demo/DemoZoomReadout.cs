using Nekoken.Engine;

namespace Nekoken.Game.Demo;

/// <summary>Demo scene only: shows the camera's pixel-perfect zoom.</summary>
public sealed class DemoZoomReadout : Behaviour
{
    public Label? label;
    public CameraRig? rig;

    int shown = -1;

    protected override void Update()
    {
        if (label == null || rig == null || rig.zoom == shown) return;
        shown = rig.zoom;
        label.SetText($"×{shown}");
    }
}
