namespace Nekoken.Engine;

/// <summary>A clip asset type that a track accepts; a track may declare several.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class TrackClipTypeAttribute : Attribute
{
    public TrackClipTypeAttribute(Type clipClass) => ClipClass = clipClass;

    public Type ClipClass { get; }
}
