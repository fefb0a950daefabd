using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>A block as a flowchart file lists it; its commands are read at load and made per flowchart component.</summary>
public sealed class FlowchartBlockSource
{
    public required string Name { get; init; }
    public required long Line { get; init; }
    public string? Message { get; init; }
    public bool AtStart { get; init; }
    public List<YamlMappingNode> Commands { get; } = new();

    /// <summary>The same commands read at load, one shape each.</summary>
    public List<CommandShape> Shapes { get; } = new();
}
