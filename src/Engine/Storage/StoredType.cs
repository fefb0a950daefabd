namespace Nekoken.Engine.Storage;

/// <summary>The types a stored entry can hold; their names are the "type" of an entry in the file.</summary>
internal enum StoredType
{
    Bool,
    Int,
    String,
}
