namespace Nekoken.Engine;

/// <summary>
/// What a clip holds: it makes the clip's playable when a director builds its graph. Fields of a
/// clip in a timeline file set the public fields of its asset.
/// </summary>
public abstract class PlayableAsset
{
    /// <param name="owner">The object carrying the playing director.</param>
    public abstract Playable CreatePlayable(PlayableGraph graph, GameObject owner);

    /// <summary>The asset's own length, if it has one; clips use their own length.</summary>
    public virtual double duration => 0;
}
