using System.Reflection;

namespace Nekoken.Engine;

/// <summary>
/// A row of clips on a timeline. Game code adds track types by deriving from this, declaring the
/// clip assets it takes with [TrackClipType] and its colour with [TrackColor]. Public fields are set
/// from the track's keys in the timeline file (a "target" object, say).
/// </summary>
public abstract class TrackAsset
{
    public string name = "";
    internal readonly List<TimelineClip> clips = new();

    public IReadOnlyList<TimelineClip> GetClips() => clips;

    /// <summary>The object the clips' ProcessFrame receives as player data; none by default.</summary>
    public virtual object? GetBinding() => null;

    /// <summary>After each evaluation, whether any clip of the track is under the play head.</summary>
    protected internal virtual void OnEvaluated(PlayableDirector director, bool anyClipActive) { }

    public static IReadOnlyList<Type> ClipTypesOf(Type trackType)
    {
        var list = new List<Type>();
        foreach (var a in trackType.GetCustomAttributes<TrackClipTypeAttribute>(true)) list.Add(a.ClipClass);
        return list;
    }

    public static Color ColorOf(Type trackType) => trackType.GetCustomAttribute<TrackColorAttribute>(true)?.Color ?? Color.white;
}
