using System.Collections;

namespace Nekoken.Engine.Scenes;

/// <summary>A component that sits in one <see cref="EnabledList{T}"/> and remembers where.</summary>
internal interface IListSlot
{
    int ListSlot { get; set; }
}

/// <summary>
/// The enabled components of one kind, in the order they were enabled, as a module walks or draws
/// them. Removing one leaves a hole, closed at the next <see cref="Compact"/>: a battle disables
/// effects among hundreds of sprites every frame, and a list search and shift for each would cost
/// more than the effect. Holes read as null until then.
/// </summary>
internal sealed class EnabledList<T> : IReadOnlyList<T> where T : class, IListSlot
{
    T?[] items;
    int count;
    int holes;

    public EnabledList(int capacity) => items = new T?[capacity];

    /// <summary>Slots in use, holes included.</summary>
    public int Count => count;

    /// <summary>The item in a slot, or null for a hole.</summary>
    public T this[int index] => (uint)index < (uint)count ? items[index]! : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        // Never compacts here: a walk in progress may be adding, and its indices must hold.
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        item.ListSlot = count;
        items[count++] = item;
    }

    public void Remove(T item)
    {
        var i = item.ListSlot;
        if ((uint)i >= (uint)count || items[i] != item) return;
        items[i] = null;
        item.ListSlot = -1;
        if (i == count - 1) count--;
        else holes++;
    }

    /// <summary>Closes the holes, keeping the order; call where no walk is under way.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var x = items[i];
            if (x == null) continue;
            x.ListSlot = n;
            items[n++] = x;
        }
        Array.Clear(items, n, count - n);
        count = n;
        holes = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < count; i++)
            if (items[i] is { } x) yield return x;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
