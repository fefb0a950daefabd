using Nekoken.Engine;

namespace Nekoken.Game.Core;

/// <summary>Reaches one field of a game state.</summary>
public delegate ref T FieldRef<T>(GameDataCounter data);

/// <summary>One entry of <see cref="SaveKeys"/>: the stored name of a game-state field.</summary>
public abstract class SaveKey
{
    /// <summary>The name in the save file.</summary>
    public readonly string key;

    /// <summary>Deleting the save leaves the field as it is in memory.</summary>
    public readonly bool keptOnDelete;

    private protected SaveKey(string key, bool keptOnDelete)
    {
        this.key = key;
        this.keptOnDelete = keptOnDelete;
    }

    /// <summary>Reads the stored value, or the default, into the field of <paramref name="data"/>.</summary>
    internal abstract void Load(GameDataCounter data);

    /// <summary>Sets the field of <paramref name="data"/> back to its default, in memory only.</summary>
    internal abstract void Reset(GameDataCounter data);

    public override string ToString() => key;
}

/// <summary>A flag of the game state.</summary>
public sealed class BoolSaveKey : SaveKey
{
    readonly FieldRef<bool> field;
    public readonly bool fallback;

    internal BoolSaveKey(string key, FieldRef<bool> field, bool fallback, bool keptOnDelete) : base(key, keptOnDelete)
    {
        this.field = field;
        this.fallback = fallback;
    }

    /// <summary>Sets the field of <paramref name="data"/>, where there is a game state, and saves the key at once.</summary>
    public void Set(GameDataCounter? data, bool value)
    {
        if (data != null) field(data) = value;
        SaveStore.Save(key, value);
    }

    internal override void Load(GameDataCounter data) => field(data) = SaveStore.Load(key, fallback);

    internal override void Reset(GameDataCounter data) => field(data) = fallback;
}

/// <summary>
/// A count or a number of the game state, held to its range: a stored value outside it is brought
/// back in when loaded (with one warning) and saved so, and changes stop at its ends instead of wrapping.
/// </summary>
public sealed class IntSaveKey : SaveKey
{
    readonly FieldRef<int> field;
    public readonly int fallback;
    public readonly int min;
    public readonly int max;

    internal IntSaveKey(string key, FieldRef<int> field, int fallback, int min, int max, bool keptOnDelete) : base(key, keptOnDelete)
    {
        this.field = field;
        this.fallback = fallback;
        this.min = min;
        this.max = max;
    }

    /// <summary>The field of <paramref name="data"/>.</summary>
    public ref int Of(GameDataCounter data) => ref field(data);

    /// <summary>Sets the field of <paramref name="data"/>, where there is a game state, and saves the key at once.</summary>
    public void Set(GameDataCounter? data, int value)
    {
        value = Math.Clamp(value, min, max);
        if (data != null) field(data) = value;
        SaveStore.Save(key, value);
    }

    /// <summary>Adds <paramref name="amount"/> (which may be negative) to the field, stopping at the range's ends, and saves it; returns the new value.</summary>
    public int Add(GameDataCounter data, int amount)
    {
        ref var value = ref field(data);
        value = (int)Math.Clamp((long)value + amount, min, max);
        SaveStore.Save(key, value);
        return value;
    }

    internal override void Load(GameDataCounter data)
    {
        var stored = SaveStore.Load(key, fallback);
        var value = Math.Clamp(stored, min, max);
        if (value != stored)
        {
            Debug.LogWarning($"Save key \"{key}\" held {stored}, outside {min}..{max}; it is now {value}");
            SaveStore.Save(key, value);
        }
        field(data) = value;
    }

    internal override void Reset(GameDataCounter data) => field(data) = fallback;
}
