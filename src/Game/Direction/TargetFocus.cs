using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>
/// Tells the camera rig what to follow in a cut scene, and starts or moves on its cinematic
/// sequences. Its operations are bound from flowchart commands and timeline signals.
/// </summary>
public sealed class TargetFocus : Behaviour
{
#pragma warning disable CS0169, CS0649 // kept with the fields scene data may name; the sequences come as arguments
    public CameraCinematics? myCinematics;
    CameraCinematics? currentCinematics;
#pragma warning restore CS0169, CS0649

    /// <summary>Follows only <paramref name="target"/>, at full pull at once.</summary>
    public void FocusTerget(GameObject target)
    {
        if (CameraRig.instance is not { } rig) return;
        rig.cameraTargets.Clear();
        rig.AddCameraTarget(target.transform, 1f, 1f, 0f, Vector2.Zero);
    }

    /// <summary>Follows <paramref name="target"/> in place of the oldest target.</summary>
    public void FocusTargetTransform(Transform target)
    {
        if (CameraRig.instance is not { } rig) return;
        rig.AddCameraTarget(target, 1f, 1f, 0f, Vector2.Zero);
        // With no target before, this drops the one just added: the camera is left without one.
        rig.cameraTargets.RemoveAt(0);
    }

    /// <summary>
    /// Follows <paramref name="target"/> in place of the oldest target, with its own pull, blend-in
    /// and offset. With no target to replace it fails (logged by the caller) and adds nothing.
    /// </summary>
    public void FocusTargetInDetail(GameObject target, float infH, float infV, float infDuration, float offsetX, float offsetY)
    {
        if (CameraRig.instance is not { } rig) return;
        rig.cameraTargets.RemoveAt(0);
        rig.AddCameraTarget(target.transform, infH, infV, infDuration, new Vector2(offsetX, offsetY));
    }

    public void StartCinema(CameraCinematics targetCinematics) => targetCinematics.Play();

    public void GotoNextCinema(CameraCinematics targetCinematics) => targetCinematics.GoToNextTarget();
}
