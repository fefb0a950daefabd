namespace Nekoken.Engine;

/// <summary>Sprite frames with durations, looping or not, and frame events.</summary>
public sealed class AnimationClip : Asset
{
    readonly float[] starts;

    public AnimationClip(string name, AnimationFrame[] frames, bool loop, AnimationEvent[] events)
    {
        this.name = name;
        this.frames = frames;
        isLooping = loop;
        this.events = events;
        starts = new float[frames.Length];
        var t = 0f;
        for (var i = 0; i < frames.Length; i++) { starts[i] = t; t += frames[i].duration; }
        length = t;
    }

    public AnimationFrame[] frames { get; }
    public bool isLooping { get; }
    public AnimationEvent[] events { get; }

    /// <summary>Seconds of one pass.</summary>
    public float length { get; }

    /// <summary>When the frame begins, in seconds from the clip's start.</summary>
    public float FrameStart(int frame) => starts[Math.Clamp(frame, 0, starts.Length - 1)];

    /// <summary>The frame shown at a time within one pass.</summary>
    public int FrameAt(float clipTime)
    {
        var i = 0;
        while (i + 1 < starts.Length && starts[i + 1] <= clipTime) i++;
        return i;
    }
}
