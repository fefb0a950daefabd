namespace Nekoken.Engine;

/// <summary>A reference from a clip asset to a scene object, resolved through the graph that plays it.</summary>
public struct ExposedReference<T> where T : class
{
    public T? defaultValue;

    public readonly T? Resolve(PlayableGraph? graph) => defaultValue;
}
