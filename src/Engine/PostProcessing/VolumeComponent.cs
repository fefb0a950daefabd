namespace Nekoken.Engine;

/// <summary>One setting of a post-processing profile.</summary>
public abstract class VolumeComponent
{
    public bool active = true;
}
