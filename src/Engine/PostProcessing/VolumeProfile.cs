/*
 * Maps a requested setting type to the field that holds it, with Has relying on TryGet's lookup.
 */
namespace Nekoken.Engine;

/// <summary>The settings a volume applies; each may be absent.</summary>
public sealed class VolumeProfile
{
    public DepthOfField? depthOfField;
    public ChromaticAberration? chromaticAberration;

    public bool Has<T>() where T : VolumeComponent => TryGet<T>(out _);

    public bool TryGet<T>(out T component) where T : VolumeComponent
    {
        // Compares exact types, so asking for VolumeComponent itself finds nothing even when both
        // fields are set.
        VolumeComponent? c = typeof(T) == typeof(DepthOfField) ? depthOfField
            : typeof(T) == typeof(ChromaticAberration) ? chromaticAberration : null;
        // The out value is null whenever the result is false, despite its non-nullable type.
        component = (c as T)!;
        return component != null;
    }
}
