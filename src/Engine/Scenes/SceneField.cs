namespace Nekoken.Engine;

/// <summary>Marks a non-public field that scene data may set.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute { }
