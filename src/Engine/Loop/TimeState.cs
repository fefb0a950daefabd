/*
 * Turns readings of an IClock into per-frame deltas, running totals and a count of fixed steps
 * due. BeginFrame must come first in a frame, since it sets fixedStepsThisFrame and
 * frameDeltaTime. EnterFixedStep then swaps deltaTime to the fixed step, and ExitFixedSteps puts
 * the frame's own value back.
 */
namespace Nekoken.Engine;

/// <summary>The frame and fixed-step clock of one world.</summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameGameTime = 0.333f;

    readonly IClock clock;
    readonly double startedAt;
    double lastFrameAt;
    bool firstFrame = true;
    double fixedAccumulator;

    public TimeState(IClock clock)
    {
        this.clock = clock;
        startedAt = clock.Now;
        lastFrameAt = startedAt;
    }

    public float timeScale { get; set; } = 1f;
    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; private set; }
    public float frameDeltaTime { get; private set; }
    public float fixedDeltaTime { get; set; } = FixedStep;
    public float maximumDeltaTime { get; set; } = MaxFrameGameTime;
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public double fixedTime { get; private set; }
    public int frameCount { get; private set; }
    public bool inFixedTimeStep { get; internal set; }

    /// <summary>Fixed steps due in the current frame.</summary>
    public int fixedStepsThisFrame { get; private set; }

    public float realtimeSinceStartup => (float)(clock.Now - startedAt);
    public double realtimeSinceStartupAsDouble => clock.Now - startedAt;

    /// <summary>Reads the clock and works out this frame's deltas and fixed steps.</summary>
    internal void BeginFrame()
    {
        var now = clock.Now;
        // The first frame has a delta of zero, so time spent between construction and that frame
        // never enters the totals.
        var real = firstFrame ? 0.0 : now - lastFrameAt;
        firstFrame = false;
        lastFrameAt = now;
        unscaledDeltaTime = (float)real;
        unscaledTime += real;
        var scale = timeScale < 0f ? 0f : timeScale;
        // The cap comes before the scale: a 1 s stall at scale 2 gives 0.333 * 2 = 0.666 s of game
        // time, while unscaledTime still gains the full second.
        var capped = Math.Min(real, maximumDeltaTime);
        frameDeltaTime = (float)(capped * scale);
        deltaTime = frameDeltaTime;
        time += frameDeltaTime;
        frameCount++;

        fixedStepsThisFrame = 0;
        if (scale > 0f)
        {
            // What is left over carries to the next frame: with 0.02 s steps, a 0.05 s frame runs
            // 2 and keeps 0.01, so another 0.05 s frame runs 3.
            fixedAccumulator += frameDeltaTime;
            // A tiny epsilon keeps 0.02 s frames from dropping steps to float round-off.
            while (fixedAccumulator + 1e-7 >= fixedDeltaTime)
            {
                fixedAccumulator -= fixedDeltaTime;
                fixedStepsThisFrame++;
            }
        }
    }

    internal void EnterFixedStep()
    {
        inFixedTimeStep = true;
        deltaTime = fixedDeltaTime;
        fixedTime += fixedDeltaTime;
    }

    internal void ExitFixedSteps()
    {
        inFixedTimeStep = false;
        deltaTime = frameDeltaTime;
    }
}
