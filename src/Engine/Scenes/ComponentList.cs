namespace Nekoken.Engine.Scenes;

/// <summary>
/// Components in order, each in a slot of a struct. An array of the base type checks every stored
/// component against it, and a spawn stores five or six (its object's list, the update lists, the
/// start queue): in a slot the store is a plain write.
/// </summary>
internal sealed class ComponentList
{
    struct Slot
    {
        public Component item;
    }

    Slot[] slots;
    int count;

    public ComponentList(int capacity) => slots = new Slot[capacity];

    public int Count => count;

    public Component this[int index]
    {
        get => (uint)index < (uint)count ? slots[index].item : throw new ArgumentOutOfRangeException(nameof(index));
        set
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            slots[index].item = value;
        }
    }

    public void Add(Component c)
    {
        if (count == slots.Length) Array.Resize(ref slots, Math.Max(4, slots.Length * 2));
        slots[count++].item = c;
    }

    public void AddRange(ComponentList other)
    {
        var n = other.count;
        if (count + n > slots.Length) Array.Resize(ref slots, Math.Max(count + n, slots.Length * 2));
        Array.Copy(other.slots, 0, slots, count, n);
        count += n;
    }

    /// <summary>Copies this list's components onto the end of a list that needs a span (to sort it).</summary>
    public void CopyInto(List<Component> into)
    {
        for (var i = 0; i < count; i++) into.Add(slots[i].item);
    }

    public int IndexOf(Component c)
    {
        for (var i = 0; i < count; i++)
            if (ReferenceEquals(slots[i].item, c)) return i;
        return -1;
    }

    public bool Remove(Component c)
    {
        var i = IndexOf(c);
        if (i < 0) return false;
        count--;
        if (i < count) Array.Copy(slots, i + 1, slots, i, count - i);
        slots[count] = default;
        return true;
    }

    public void Clear()
    {
        if (count == 0) return;
        // A spawn leaves one or two: a loop costs less than the call.
        if (count <= 8)
            for (var i = 0; i < count; i++) slots[i] = default;
        else Array.Clear(slots, 0, count);
        count = 0;
    }

    /// <summary>Drops the removed components, keeping the order of the rest.</summary>
    public void RemoveRemoved()
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var c = slots[i].item;
            if (c.removed) continue;
            slots[n++].item = c;
        }
        Array.Clear(slots, n, count - n);
        count = n;
    }

    public Enumerator GetEnumerator() => new(this);

    /// <summary>Walks by index: components added during the walk are met at its end.</summary>
    public struct Enumerator(ComponentList list)
    {
        int index = -1;

        public readonly Component Current => list.slots[index].item;

        public bool MoveNext() => ++index < list.count;
    }
}
