namespace Nekoken.Engine;

/// <summary>
/// A component that works only beside another on its object says so: content that puts it on an
/// object without one is an error at load.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireComponentAttribute(Type type) : Attribute
{
    public Type type { get; } = type;
}
