/*
 * Identifies a scene purely by its name, compared by value.
 */
namespace Nekoken.Engine;

public readonly record struct Scene(string name)
{
    /// <summary>
    /// False for default(Scene), whose name is null.
    /// </summary>
    public bool IsValid() => !string.IsNullOrEmpty(name);
}
