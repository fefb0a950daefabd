namespace Nekoken.Engine;

/// <summary>One stop of a cinematic: where to look, how long to get there and how long to stay.</summary>
public sealed class CinematicTarget
{
    public Transform? targetTransform;

    /// <summary>Seconds to glide from the previous view.</summary>
    public float easeInDuration = 1f;

    /// <summary>Seconds to stay before going on; negative stays until <see cref="CameraCinematics.GoToNextTarget"/>.</summary>
    public float holdDuration = 2f;
}
