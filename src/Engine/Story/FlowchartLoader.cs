/*
 * Turns one flowchart file into a FlowchartAsset in two passes. Load first reads the variables
 * through ReadVariable and the blocks through ReadBlock, then has CommandCompiler make a shape of
 * each command, and only then adds the asset to the database. Duplicate names, unknown types and
 * unparsable values throw an error built from the YAML node at fault, which ends the load of that
 * file.
 */
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>
/// Reads content/flowcharts/*.yaml. The file name is the flowchart's name. Variables, blocks and
/// commands are read and checked here; the objects commands name are resolved when a flowchart
/// component binds them.
/// </summary>
public sealed class FlowchartLoader : AssetLoader
{
    public override string Folder => "flowcharts";

    public override void Load(ContentFile file, ContentDatabase db)
    {
        var map = file.Mapping(file.Root, "a flowchart file");
        file.OnlyKeys(map, "a flowchart", "variables", "blocks");
        var name = Path.GetFileNameWithoutExtension(file.Label);
        var asset = new FlowchartAsset(name, file);
        if (ContentFile.Child(map, "variables") is { } vars)
            foreach (var (k, v) in file.Mapping(vars, "variables").Children)
                asset.Variables.Add(ReadVariable(file, k, v, asset));
        if (ContentFile.Child(map, "blocks") is { } blocks)
            foreach (var node in file.Sequence(blocks, "blocks"))
            {
                var block = ReadBlock(file, node);
                if (asset.FindBlock(block.Name) != null) throw file.Error(node, $"a second block named '{block.Name}'");
                asset.Blocks.Add(block);
            }
        // Shapes wait for a second pass because the compiler is given the asset: by now it holds
        // the full set of variables and blocks, including those listed after the block being
        // compiled.
        foreach (var block in asset.Blocks)
            foreach (var cmd in block.Commands) block.Shapes.Add(CommandCompiler.Shape(cmd, asset));
        // Comes last, so a file that fails above never reaches the database half read.
        db.AddAsset(asset, file, map);
    }

    static FlowchartVariable ReadVariable(ContentFile file, YamlNode key, YamlNode value, FlowchartAsset asset)
    {
        var name = file.Scalar(key, "a variable name");
        // The list holds the names read so far, so the error points at the later of two equal
        // names; the comparison is case-sensitive.
        if (asset.Variables.Exists(v => v.name == name)) throw file.Error(key, $"a second variable named '{name}'");
        // Either "name: {type: int, value: 3}" or "name: int" (the type's default value).
        string typeText;
        YamlNode? initial = null;
        if (value is YamlMappingNode m)
        {
            file.OnlyKeys(m, $"variable '{name}'", "type", "value");
            typeText = file.RequiredString(m, "type", $"variable '{name}'");
            initial = ContentFile.Child(m, "value");
        }
        else typeText = file.Scalar(value, $"the type of variable '{name}'");
        var type = typeText switch
        {
            "int" => VariableType.Int,
            "bool" => VariableType.Bool,
            "float" => VariableType.Float,
            "string" => VariableType.String,
            _ => throw file.Error(value, $"variable '{name}' has type '{typeText}' (int, bool, float or string)"),
        };
        var variable = new FlowchartVariable(name, type);
        // Without a value, as in "score: int" or "score: {type: int}", the variable keeps its
        // field's default: 0, false or empty text.
        if (initial == null) return variable;
        var text = file.Scalar(initial, $"the value of '{name}'");
        // For example, 3.5 is refused for an int, while a string variable takes whatever text is
        // given.
        if (!variable.TryAssign(text)) throw file.Error(initial, $"'{text}' is not a {typeText} (variable '{name}')");
        return variable;
    }

    static FlowchartBlockSource ReadBlock(ContentFile file, YamlNode node)
    {
        var m = file.Mapping(node, "a block");
        file.OnlyKeys(m, "a block", "name", "message", "start", "commands");
        var block = new FlowchartBlockSource
        {
            Name = file.RequiredString(m, "name", "a block"),
            Line = m.Start.Line,
            Message = file.OptionalString(m, "message"),
            AtStart = ContentFile.Child(m, "start") is { } s && file.Bool(s, "start"),
        };
        if (ContentFile.Child(m, "commands") is { } cmds)
            foreach (var c in file.Sequence(cmds, "commands")) block.Commands.Add(file.Mapping(c, "a command"));
        return block;
    }
}
