using Nekoken.Engine.Content;

namespace Nekoken.Engine;

/// <summary>
/// A flowchart file from content/flowcharts/: variables with their defaults and blocks of commands.
/// Its commands are read once at load; each <see cref="Flowchart"/> that uses the file makes its own from them.
/// </summary>
public sealed class FlowchartAsset : Asset
{
    public FlowchartAsset(string name, ContentFile file)
    {
        this.name = name;
        File = file;
    }

    public ContentFile File { get; }
    public List<FlowchartVariable> Variables { get; } = new();
    public List<FlowchartBlockSource> Blocks { get; } = new();

    public FlowchartBlockSource? FindBlock(string blockName)
    {
        foreach (var b in Blocks)
            if (b.Name == blockName) return b;
        return null;
    }
}
