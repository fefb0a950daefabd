namespace Nekoken.Engine.Physics;

/// <summary>
/// A touching trigger pair, keyed by the two collider ids (lower first), with the colliders as
/// indices into the step's list: no references, so sorting the pairs moves plain numbers.
/// </summary>
internal struct TriggerContact
{
    public long key;
    public int a, b;

    public static long Key(Collider2D x, Collider2D y) =>
        x.id < y.id ? ((long)x.id << 32) | (uint)y.id : ((long)y.id << 32) | (uint)x.id;

    public readonly struct ByKey : IComparer<TriggerContact>
    {
        public int Compare(TriggerContact x, TriggerContact y) => x.key.CompareTo(y.key);
    }
}
