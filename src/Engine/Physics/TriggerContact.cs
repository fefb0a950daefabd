namespace Nekoken.Engine.Physics;

/// <summary>
/// A touching trigger pair, keyed by the two collider ids (lower first), with the colliders as
/// indices into the step's list: no references, so sorting the pairs moves plain numbers.
/// </summary>
internal struct TriggerContact : IComparable<TriggerContact>
{
    public long key;
    public int a, b;

    // Sorted through IComparable: a comparer passed to Span.Sort is boxed and wrapped in a delegate
    // on every call, an allocation every physics step.
    public readonly int CompareTo(TriggerContact other) => key.CompareTo(other.key);

    /// <summary>The pair's key from the two collider ids.</summary>
    public static long Key(int x, int y) =>
        x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
}
