namespace Nekoken.Engine;

/// <summary>The colour tools show a track in (channels 0..1).</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TrackColorAttribute : Attribute
{
    public TrackColorAttribute(float r, float g, float b) => Color = new Color(r, g, b, 1f);

    public Color Color { get; }
}
