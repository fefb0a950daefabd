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

    public static long Key(Collider2D x, Collider2D y) =>
        x.id < y.id ? ((long)x.id << 32) | (uint)y.id : ((long)y.id << 32) | (uint)x.id;
}
