using Nekoken.Engine;

namespace Nekoken.Game.Ui;

/// <summary>
/// For a per-frame rule of the form "while the condition holds, ask for this action after a delay
/// (real time)": instead of a delayed call queued every frame, the latch remembers when the hold
/// began and says on which frames the action is due. It is due from the frame the condition has
/// held for the delay, and, after the condition lapses, for as long again, just as the calls
/// already queued would go on landing; a lapse shorter than the delay is bridged. Nothing is
/// queued, so nothing piles up, paused or not. Ask it every frame, whether the condition holds or not.
/// </summary>
internal struct HoldLatch
{
    bool held;
    bool ever;
    float since;
    float lastHeld;

    /// <summary>True on the first frame of a hold: for what a rule asks for once per hold.</summary>
    public bool Began(bool holds)
    {
        var began = holds && !held;
        held = holds;
        return began;
    }

    /// <summary>Whether the action of a hold of <paramref name="delay"/> seconds is due this frame.</summary>
    public bool Due(bool holds, float delay)
    {
        // Times are frame starts: a call asked for in a frame counts that frame's delta.
        var now = Time.unscaledTime;
        var frameStart = now - Time.unscaledDeltaTime;
        if (holds)
        {
            if (!held && !(ever && frameStart < lastHeld + delay)) since = frameStart;
            lastHeld = frameStart;
            ever = true;
        }
        held = holds;
        return ever && now >= since + delay && frameStart < lastHeld + delay;
    }
}
