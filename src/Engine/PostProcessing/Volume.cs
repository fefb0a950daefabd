namespace Nekoken.Engine;

/// <summary>A global post-processing volume: its profile applies to the whole view while it is enabled.</summary>
public sealed class Volume : Behaviour
{
    public VolumeProfile? profile;
    public float priority;

    RenderRegistry? registry;

    /// <summary>Same as <see cref="profile"/>; scene code reads either.</summary>
    public VolumeProfile? sharedProfile
    {
        get => profile;
        set => profile = value;
    }

    protected internal override void OnEnable()
    {
        registry = gameObject.World.Module<RenderRegistry>();
        registry.volumes.Add(this);
    }

    protected internal override void OnDisable() => registry?.volumes.Remove(this);
}
