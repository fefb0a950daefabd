/*
 * Holds one bool, int or string with a tag: each constructor sets Type and the matching property
 * and leaves the others at false, 0 or null, so read Type first.
 */
namespace Nekoken.Engine.Storage;

/// <summary>One typed value of a key-value file.</summary>
internal readonly struct StoredValue
{
    public StoredValue(bool value) { Type = StoredType.Bool; Bool = value; Int = 0; String = null; }
    public StoredValue(int value) { Type = StoredType.Int; Int = value; Bool = false; String = null; }
    public StoredValue(string value) { Type = StoredType.String; String = value; Bool = false; Int = 0; }

    /// <summary>
    /// A default value, made without a constructor, reads as a Bool holding false.
    /// </summary>
    public StoredType Type { get; }
    public bool Bool { get; }
    public int Int { get; }
    public string? String { get; }

    public static string TypeName(StoredType type) => type switch
    {
        StoredType.Bool => "bool",
        StoredType.Int => "int",
        _ => "string",
    };
}
