namespace Nekoken.Engine;

/// <summary>A named piece of content (sprite, clip, controller...) that scene data refers to by name.</summary>
public abstract class Asset
{
    public string name { get; set; } = "";

    public override string ToString() => name;
}
