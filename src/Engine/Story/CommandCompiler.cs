using Nekoken.Engine.Commands;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>
/// Turns a command of a flowchart file into a <see cref="Command"/>. The first key names the kind
/// (say, menu, wait, if, elseIf, else, end, set, sendMessage, call, stop, setActive, invoke,
/// loadScene, playTimeline, or "command: ClassName" for the game's own); the other keys are its
/// options. Without a scene (at load) only what the file itself holds is checked.
/// </summary>
public static class CommandCompiler
{
    sealed class Reader
    {
        public required YamlMappingNode Node;
        public required FlowchartAsset Asset;
        public required Func<string, FlowchartVariable?> Variables;
        public BuildContext? Scene;
        public string Kind = "";

        ContentFile File => Asset.File;

        public ContentException Error(YamlNode at, string problem) =>
            Scene != null ? Scene.Error(at, problem) : File.Error(at, problem);

        public YamlNode Value => Node.Children[0].Value;

        public void Only(params string[] keys) => File.OnlyKeys(Node, $"a {Kind} command", [Kind, .. keys]);

        public YamlNode? Option(string key) => ContentFile.Child(Node, key);

        public string Text(YamlNode n, string what) =>
            (n as YamlScalarNode)?.Value ?? throw Error(n, $"{what} must be a single value");

        public bool Bool(string key, bool fallback) => Option(key) is { } n ? File.Bool(n, key) : fallback;

        public string BlockName(YamlNode n)
        {
            var name = Text(n, "a block name");
            if (Asset.FindBlock(name) == null) throw Error(n, $"no block named '{name}' in flowchart '{Asset.name}'");
            return name;
        }

        /// <summary>Converts a value that may name scene objects; null at load, when there is no scene yet.</summary>
        public object? SceneValue(YamlNode n, Type type) => Scene != null ? ValueConverter.Convert(n, type, Scene) : null;
    }

    public static void CheckShape(ContentFile file, YamlMappingNode node, FlowchartAsset asset)
    {
        var lookup = (string n) => asset.Variables.Find(v => v.name == n);
        Compile(node, asset, lookup, null);
    }

    public static Command Compile(YamlMappingNode node, FlowchartAsset asset, Func<string, FlowchartVariable?> variables, BuildContext? scene)
    {
        if (node.Children.Count == 0) throw asset.File.Error(node, "an empty command");
        var r = new Reader { Node = node, Asset = asset, Variables = variables, Scene = scene };
        r.Kind = r.Text(node.Children[0].Key, "a command kind");
        var cmd = Read(r);
        cmd.LineNumber = node.Start.Line;
        return cmd;
    }

    static Command Read(Reader r)
    {
        switch (r.Kind)
        {
            case "say":
                r.Only("speaker");
                return new Say
                {
                    storyText = r.Text(r.Value, "the text"),
                    speaker = r.Option("speaker") is { } s ? r.Text(s, "speaker") : "",
                };
            case "menu":
                r.Only();
                return new Menu { options = ReadOptions(r) };
            case "wait":
                r.Only();
                return new Wait { duration = r.Asset.File.Float(r.Value, "wait") };
            case "if":
                r.Only();
                return new If { condition = ReadCondition(r) };
            case "elseIf":
                r.Only();
                return new ElseIf { condition = ReadCondition(r) };
            case "else":
                r.Only();
                return new Else();
            case "end":
                r.Only();
                return new End();
            case "set":
                r.Only();
                return ReadSet(r);
            case "sendMessage":
                r.Only("target");
                return new SendMessage
                {
                    message = r.Text(r.Value, "the message"),
                    target = r.Option("target") is { } t ? (Flowchart?)r.SceneValue(t, typeof(Flowchart)) : null,
                };
            case "call":
                r.Only("wait");
                return new Call { block = r.BlockName(r.Value), wait = r.Bool("wait", false) };
            case "stop":
                r.Only();
                return new Stop();
            case "setActive":
                r.Only("active");
                return new SetActive
                {
                    target = (GameObject?)r.SceneValue(r.Value, typeof(GameObject)),
                    active = r.Bool("active", true),
                };
            case "invoke":
                r.Only();
                if (r.Value is not YamlMappingNode) throw r.Error(r.Value, "invoke is {target, component, operation, args}");
                return new InvokeMethod { binding = r.Scene != null ? ValueConverter.CompileBinding(r.Value, r.Scene) : null };
            case "loadScene":
                r.Only("image");
                return ReadLoadScene(r);
            case "playTimeline":
                r.Only("wait");
                return new PlayTimeline
                {
                    director = (PlayableDirector?)r.SceneValue(r.Value, typeof(PlayableDirector)),
                    wait = r.Bool("wait", false),
                };
            case "command":
                return ReadCustom(r);
            default:
                throw r.Error(r.Node.Children[0].Key, $"unknown command '{r.Kind}' (say, menu, wait, if, elseIf, else, end, set, " +
                    "sendMessage, call, stop, setActive, invoke, loadScene, playTimeline, or command: ClassName)");
        }
    }

    static List<MenuOption> ReadOptions(Reader r)
    {
        var list = new List<MenuOption>();
        if (r.Value is not YamlSequenceNode seq || seq.Children.Count == 0) throw r.Error(r.Value, "a menu is a list of {text, block}");
        foreach (var item in seq.Children)
        {
            var m = r.Asset.File.Mapping(item, "a menu choice");
            r.Asset.File.OnlyKeys(m, "a menu choice", "text", "block");
            list.Add(new MenuOption
            {
                text = r.Asset.File.RequiredString(m, "text", "a menu choice"),
                block = r.BlockName(ContentFile.Child(m, "block") ?? throw r.Error(m, "a menu choice needs 'block'")),
            });
        }
        return list;
    }

    /// <summary>"name op value", with the value a literal of the variable's type.</summary>
    static (FlowchartVariable variable, string op, FlowchartVariable constant) ReadComparison(Reader r, string[] ops, string what)
    {
        var text = r.Text(r.Value, what).Trim();
        var parts = text.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3) throw r.Error(r.Value, $"{what} is 'variable operator value', such as 'count >= 3'");
        var variable = r.Variables(parts[0]) ?? throw r.Error(r.Value, $"no variable '{parts[0]}' in flowchart '{r.Asset.name}'");
        if (Array.IndexOf(ops, parts[1]) < 0) throw r.Error(r.Value, $"'{parts[1]}' is not one of {string.Join(" ", ops)}");
        var constant = new FlowchartVariable(variable.name, variable.type);
        if (!constant.TryAssign(parts[2].Trim()))
            throw r.Error(r.Value, $"'{parts[2]}' is not a {variable.type} (variable '{variable.name}')");
        return (variable, parts[1], constant);
    }

    static Condition ReadCondition(Reader r)
    {
        var (v, op, c) = ReadComparison(r, Condition.Operators, "a condition");
        if (!Condition.Allows(v.type, op)) throw r.Error(r.Value, $"a {v.type} variable cannot be compared with '{op}'");
        return new Condition(v, op, c);
    }

    static SetVariable ReadSet(Reader r)
    {
        var (v, op, c) = ReadComparison(r, SetVariable.Operators, "a set command");
        if (op != "=" && (v.type == VariableType.Bool || (v.type == VariableType.String && op != "+=")))
            throw r.Error(r.Value, $"a {v.type} variable cannot be changed with '{op}'");
        return new SetVariable { variable = v, op = op, constant = c };
    }

    static LoadScene ReadLoadScene(Reader r)
    {
        var name = r.Text(r.Value, "a scene name");
        if (r.Scene != null && !r.Scene.World.Content.HasScene(name)) throw r.Error(r.Value, $"no scene named '{name}'");
        return new LoadScene
        {
            sceneName = name,
            loadingImage = r.Option("image") is { } img ? (Sprite?)r.SceneValue(img, typeof(Sprite)) : null,
        };
    }

    static Command ReadCustom(Reader r)
    {
        var typeName = r.Text(r.Value, "a command class");
        var type = FindCommandType(typeName) ?? throw r.Error(r.Value, $"unknown command class '{typeName}'");
        var cmd = (Command)Activator.CreateInstance(type)!;
        foreach (var (k, v) in r.Node.Children)
        {
            var key = r.Text(k, "a field name");
            if (key == "command") continue;
            var member = MemberAccess.Find(type, key) ?? throw r.Error(k, $"unknown field '{key}' on {typeName}");
            if (r.Scene != null) member.Set(cmd, ValueConverter.Convert(v, member.Type, r.Scene));
        }
        return cmd;
    }

    static Dictionary<string, Type>? commandTypes;
    static int commandTypesFrom = -1;

    static Type? FindCommandType(string name)
    {
        // Tests and tools may add assemblies after the first look-up.
        if (commandTypes == null || commandTypesFrom != TypeCatalog.Version)
        {
            commandTypesFrom = TypeCatalog.Version;
            var map = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (var t in TypeCatalog.AllTypes())
                if (!t.IsAbstract && typeof(Command).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                    map.TryAdd(t.Name, t);
            commandTypes = map;
        }
        return commandTypes.GetValueOrDefault(name);
    }

    /// <summary>Pairs each if with its else-ifs, else and end; a missing end closes at the end of the block.</summary>
    internal static void LinkBranches(Block block, ContentFile file)
    {
        var list = block.CommandList;
        var open = new Stack<List<Command>>();
        foreach (var c in list)
        {
            switch (c)
            {
                case ElseIf or Else:
                    if (open.Count == 0 || open.Peek()[^1] is Else)
                        throw file.Error(c.LineNumber, $"{(c is Else ? "else" : "elseIf")} without an if before it (block '{block.blockName}')");
                    open.Peek().Add(c);
                    break;
                case If:
                    open.Push(new List<Command> { c });
                    break;
                case End:
                    if (open.Count == 0) throw file.Error(c.LineNumber, $"end without an if (block '{block.blockName}')");
                    var chain = open.Pop();
                    chain.Add(c);
                    Close(chain, c.CommandIndex);
                    break;
            }
        }
        while (open.Count > 0) Close(open.Pop(), list.Count - 1);

        static void Close(List<Command> chain, int endIndex)
        {
            for (var i = 0; i < chain.Count; i++)
            {
                var next = i + 1 < chain.Count ? chain[i + 1].CommandIndex : endIndex + 1;
                if (chain[i] is If f) f.nextBranch = next;
                if (chain[i] is ElseIf ei) ei.endIndex = endIndex;
                if (chain[i] is Else e) e.endIndex = endIndex;
            }
        }
    }
}
