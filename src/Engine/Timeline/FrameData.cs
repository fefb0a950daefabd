namespace Nekoken.Engine;

/// <summary>What a behaviour learns about the frame being evaluated.</summary>
public readonly struct FrameData
{
    public FrameData(float deltaTime, PlayState effectivePlayState)
    {
        this.deltaTime = deltaTime;
        this.effectivePlayState = effectivePlayState;
    }

    /// <summary>Game time the play head moved this frame (0 when it was set or jumped).</summary>
    public float deltaTime { get; }

    public float weight => 1f;
    public PlayState effectivePlayState { get; }
}
