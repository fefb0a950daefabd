namespace Nekoken.Engine;

/// <summary>
/// Scene-bound calls on trigger contacts: <see cref="onTriggerEnter"/> each time an object of
/// <see cref="otherTag"/> (any, when empty) begins to touch this one, and <see cref="onCount"/>
/// once, on the <see cref="count"/>-th such contact. An object touching through several colliders
/// at once counts once.
/// </summary>
public sealed class TriggerEvents : Behaviour
{
    public string otherTag = "";
    public Bindings onTriggerEnter = new();
    public int count;
    public Bindings onCount = new();

    readonly Dictionary<GameObject, int> touching = new();
    int contacts;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        var o = other.gameObject;
        if (otherTag.Length > 0 && !o.CompareTag(otherTag)) return;
        touching.TryGetValue(o, out var n);
        touching[o] = n + 1;
        if (n > 0) return;
        onTriggerEnter.Invoke();
        if (++contacts == count) onCount.Invoke();
    }

    protected internal override void OnTriggerExit2D(Collider2D other)
    {
        var o = other.gameObject;
        if (!touching.TryGetValue(o, out var n)) return;
        if (n <= 1) touching.Remove(o);
        else touching[o] = n - 1;
    }
}
