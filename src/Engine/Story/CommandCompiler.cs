/*
 * Turns one YAML mapping into a factory for commands, in two stages. Shape runs at load: it wraps
 * the node in a Reader, and Read picks a case by the first key, checks the options and captures
 * the parsed values in a lambda. CommandShape.Make runs that lambda for each flowchart, with a
 * BuildContext to resolve scene objects and a lookup for the flowchart's own variables.
 * LinkBranches is a separate pass over a filled Block; it computes the jump indexes of If, ElseIf
 * and Else, so it must run after the commands are added and before the block executes.
 */
using Nekoken.Engine.Commands;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>
/// Reads a command of a flowchart file once, at load, into a <see cref="CommandShape"/>. The first key
/// names the kind (say, menu, wait, if, elseIf, else, end, set, sendMessage, call, stop, setActive,
/// invoke, loadScene, playTimeline, or "command: ClassName" for the game's own); the other keys are
/// its options. Everything the file alone says is checked here; what names scene objects is
/// resolved when a flowchart component makes its own commands from the shape.
/// </summary>
public static class CommandCompiler
{
    sealed class Reader
    {
        public required YamlMappingNode Node;
        public required FlowchartAsset Asset;
        public required PlanSite Site;
        /// <summary>
        /// Empty until Shape sets it, because reading the kind already needs a Reader for its error
        /// reporting.
        /// </summary>
        public string Kind = "";

        public ContentFile File => Asset.File;

        public ContentException Error(YamlNode at, string problem) => File.Error(at, problem);

        /// <summary>
        /// The value beside the kind key; Children[0] exists because Shape rejects an empty mapping
        /// first.
        /// </summary>
        public YamlNode Value => Node.Children[0].Value;

        /// <summary>
        /// The kind's own key is added to the allowed ones, so a call without arguments permits no
        /// options at all.
        /// </summary>
        public void Only(params string[] keys) => File.OnlyKeys(Node, $"a {Kind} command", [Kind, .. keys]);

        public YamlNode? Option(string key) => ContentFile.Child(Node, key);

        /// <summary>
        /// A list or a mapping fails the cast and ends in the same error as a scalar without a
        /// value.
        /// </summary>
        public string Text(YamlNode n, string what) =>
            (n as YamlScalarNode)?.Value ?? throw Error(n, $"{what} must be a single value");

        public bool Bool(string key, bool fallback) => Option(key) is { } n ? File.Bool(n, key) : fallback;

        /// <summary>
        /// Checks the name at load, which is why Call can use the block it finds without a null
        /// test. The asset must already list its blocks by then, or a reference to a later block
        /// would be rejected.
        /// </summary>
        public string BlockName(YamlNode n)
        {
            var name = Text(n, "a block name");
            if (Asset.FindBlock(name) == null) throw Error(n, $"no block named '{name}' in flowchart '{Asset.name}'");
            return name;
        }

        /// <summary>A value that may name scene objects, read now and resolved for each flowchart.</summary>
        public ValuePlan Plan(YamlNode n, Type type) => ValueConverter.Prepare(n, type, Site);
    }

    /// <summary>Reads and checks a command at load; errors name the flowchart file and line.</summary>
    public static CommandShape Shape(YamlMappingNode node, FlowchartAsset asset)
    {
        // Must come before the kind is read, since Children[0] would fail on an empty mapping.
        if (node.Children.Count == 0) throw asset.File.Error(node, "an empty command");
        var r = new Reader { Node = node, Asset = asset, Site = new PlanSite(asset.File, $"flowchart '{asset.name}'") };
        // Key order matters: {call: intro, wait: true} is a call with an option, while {wait:
        // true, call: intro} is taken as a wait command.
        r.Kind = r.Text(node.Children[0].Key, "a command kind");
        return new CommandShape(node.Start.Line, Read(r));
    }

    /// <summary>
    /// Code outside the returned lambda runs once at load, and what it captures is shared by the
    /// commands made later. Anything mutable must therefore be created or copied inside the lambda.
    /// </summary>
    static Func<BuildContext, Func<string, FlowchartVariable?>, Command> Read(Reader r)
    {
        switch (r.Kind)
        {
            case "say":
            {
                r.Only("speaker");
                var text = r.Text(r.Value, "the text");
                var speaker = r.Option("speaker") is { } s ? r.Text(s, "speaker") : "";
                return (_, _) => new Say { storyText = text, speaker = speaker };
            }
            case "menu":
            {
                r.Only();
                var options = ReadOptions(r);
                return (_, _) =>
                {
                    // Each Menu gets its own list and options, because these fields are public and
                    // a change to one menu would otherwise show in the others.
                    var list = new List<MenuOption>(options.Length);
                    foreach (var (text, block) in options) list.Add(new MenuOption { text = text, block = block });
                    return new Menu { options = list };
                };
            }
            case "wait":
            {
                r.Only();
                var duration = r.File.Float(r.Value, "wait");
                return (_, _) => new Wait { duration = duration };
            }
            case "if":
            {
                r.Only();
                var c = ReadCondition(r);
                // Bind looks up the variable of the flowchart being built, so two flowcharts from
                // one asset test their own values.
                return (_, vars) => new If { condition = c.Bind(vars) };
            }
            case "elseIf":
            {
                r.Only();
                var c = ReadCondition(r);
                return (_, vars) => new ElseIf { condition = c.Bind(vars) };
            }
            case "else":
                r.Only();
                return (_, _) => new Else();
            case "end":
                r.Only();
                return (_, _) => new End();
            case "set":
            {
                r.Only();
                var c = ReadSet(r);
                // The lookup is expected to succeed because ReadSet found the name among the
                // asset's variables. The constant is copied so that commands do not share one
                // instance.
                return (_, vars) => new SetVariable { variable = vars(c.Variable)!, op = c.Op, constant = c.Constant.Copy() };
            }
            case "sendMessage":
            {
                r.Only("target");
                var message = r.Text(r.Value, "the message");
                // Without the key there is no plan, and the command's target stays null.
                var target = r.Option("target") is { } t ? r.Plan(t, typeof(Flowchart)) : null;
                return (scene, _) => new SendMessage { message = message, target = (Flowchart?)target?.Make(scene) };
            }
            case "call":
            {
                r.Only("wait");
                var block = r.BlockName(r.Value);
                var wait = r.Bool("wait", false);
                return (_, _) => new Call { block = block, wait = wait };
            }
            case "stop":
                r.Only();
                return (_, _) => new Stop();
            case "setActive":
            {
                r.Only("active");
                var target = r.Plan(r.Value, typeof(GameObject));
                // Defaults to true, so a setActive without options activates its target.
                var active = r.Bool("active", true);
                return (scene, _) => new SetActive { target = (GameObject?)target.Make(scene), active = active };
            }
            case "invoke":
            {
                r.Only();
                // Checked before the binding is prepared, so a plain value gets an error that
                // shows the expected form.
                if (r.Value is not YamlMappingNode) throw r.Error(r.Value, "invoke is {target, component, operation, args}");
                var binding = ValueConverter.PrepareBinding(r.Value, r.Site);
                return (scene, _) => new InvokeMethod { binding = binding.Make(scene) };
            }
            case "loadScene":
            {
                r.Only("image");
                var nameNode = r.Value;
                var name = r.Text(nameNode, "a scene name");
                var image = r.Option("image") is { } img ? r.Plan(img, typeof(Sprite)) : null;
                return (scene, _) =>
                {
                    // Scenes load after flowcharts, so the name is checked against the scene being built.
                    if (!scene.World.Content.HasScene(name)) throw scene.Error(nameNode, $"no scene named '{name}'");
                    return new LoadScene { sceneName = name, loadingImage = (Sprite?)image?.Make(scene) };
                };
            }
            case "playTimeline":
            {
                r.Only("wait");
                var director = r.Plan(r.Value, typeof(PlayableDirector));
                var wait = r.Bool("wait", false);
                return (scene, _) => new PlayTimeline { director = (PlayableDirector?)director.Make(scene), wait = wait };
            }
            case "command":
                // Skips Only, since the allowed keys depend on the class; ReadCustom rejects
                // unknown ones itself.
                return ReadCustom(r);
            default:
                throw r.Error(r.Node.Children[0].Key, $"unknown command '{r.Kind}' (say, menu, wait, if, elseIf, else, end, set, " +
                    "sendMessage, call, stop, setActive, invoke, loadScene, playTimeline, or command: ClassName)");
        }
    }

    static (string text, string block)[] ReadOptions(Reader r)
    {
        if (r.Value is not YamlSequenceNode seq || seq.Children.Count == 0) throw r.Error(r.Value, "a menu is a list of {text, block}");
        var list = new (string, string)[seq.Children.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var m = r.File.Mapping(seq.Children[i], "a menu choice");
            r.File.OnlyKeys(m, "a menu choice", "text", "block");
            // Both keys are required, and the block must exist in this flowchart, so a mistyped
            // choice fails at load and not when a player picks it.
            list[i] = (r.File.RequiredString(m, "text", "a menu choice"),
                r.BlockName(ContentFile.Child(m, "block") ?? throw r.Error(m, "a menu choice needs 'block'")));
        }
        return list;
    }

    /// <summary>"name op value", with the value a literal of the variable's type; each flowchart binds its own variable.</summary>
    sealed record Comparison(string Variable, string Op, FlowchartVariable Constant)
    {
        public Condition Bind(Func<string, FlowchartVariable?> vars) => new(vars(Variable)!, Op, Constant.Copy());
    }

    static Comparison ReadComparison(Reader r, string[] ops, string what)
    {
        var text = r.Text(r.Value, what).Trim();
        // The limit of 3 keeps spaces inside the value: "name == Old Tom" gives "name", "==" and
        // "Old Tom". The operator needs spaces around it, as "count>=3" is one part and is
        // rejected; so is "name ==", which has no value.
        var parts = text.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3) throw r.Error(r.Value, $"{what} is 'variable operator value', such as 'count >= 3'");
        var variable = r.Asset.Variables.Find(v => v.name == parts[0])
            ?? throw r.Error(r.Value, $"no variable '{parts[0]}' in flowchart '{r.Asset.name}'");
        if (Array.IndexOf(ops, parts[1]) < 0) throw r.Error(r.Value, $"'{parts[1]}' is not one of {string.Join(" ", ops)}");
        // Takes the variable's type so that TryAssign parses the text as that type; for an Int
        // variable, "count >= many" is then an error at load.
        var constant = new FlowchartVariable(variable.name, variable.type);
        if (!constant.TryAssign(parts[2].Trim()))
            throw r.Error(r.Value, $"'{parts[2]}' is not a {variable.type} (variable '{variable.name}')");
        return new Comparison(variable.name, parts[1], constant);
    }

    static Comparison ReadCondition(Reader r)
    {
        var c = ReadComparison(r, Condition.Operators, "a condition");
        var type = c.Constant.type;
        // ReadComparison only checked that the operator exists; this checks it against the type.
        // For a Bool, "==" passes and "<" is refused.
        if (!Condition.Allows(type, c.Op)) throw r.Error(r.Value, $"a {type} variable cannot be compared with '{c.Op}'");
        return c;
    }

    static Comparison ReadSet(Reader r)
    {
        var c = ReadComparison(r, SetVariable.Operators, "a set command");
        var type = c.Constant.type;
        // Plain "=" suits every type. A Bool takes nothing else, a String also takes "+=", and
        // numbers take whatever SetVariable.Operators lists.
        if (c.Op != "=" && (type == VariableType.Bool || (type == VariableType.String && c.Op != "+=")))
            throw r.Error(r.Value, $"a {type} variable cannot be changed with '{c.Op}'");
        return c;
    }

    /// <summary>
    /// Resolves the class and its members once at load, so making a command later only creates an
    /// instance and assigns the prepared values in file order.
    /// </summary>
    static Func<BuildContext, Func<string, FlowchartVariable?>, Command> ReadCustom(Reader r)
    {
        var typeName = r.Text(r.Value, "a command class");
        var type = r.Site.File.Types.FindCommand(typeName) ?? throw r.Error(r.Value, $"unknown command class '{typeName}'");
        var fields = new List<(MemberAccess member, ValuePlan value)>();
        foreach (var (k, v) in r.Node.Children)
        {
            var key = r.Text(k, "a field name");
            // This key names the class, so a field called "command" cannot be set from a file.
            if (key == "command") continue;
            var member = MemberAccess.Find(type, key) ?? throw r.Error(k, $"unknown field '{key}' on {typeName}");
            fields.Add((member, r.Plan(v, member.Type)));
        }
        return (scene, _) =>
        {
            // Needs a public parameterless constructor on the class.
            var cmd = (Command)Activator.CreateInstance(type)!;
            foreach (var (m, v) in fields) m.CompiledSet(cmd, v.Make(scene));
            return cmd;
        };
    }

    /// <summary>Pairs each if with its else-ifs, else and end; a missing end closes at the end of the block.</summary>
    internal static void LinkBranches(Block block, ContentFile file)
    {
        var list = block.CommandList;
        // One entry for each if still open: the If, then its else-ifs and else in order. The top
        // is the innermost, so a branch or end belongs to the nearest open if.
        var open = new Stack<List<Command>>();
        foreach (var c in list)
        {
            switch (c)
            {
                // Must precede the If case: ElseIf derives from If and would otherwise open a
                // chain of its own.
                case ElseIf or Else:
                    // An Else is the last branch of its chain, so a second else or a later elseIf
                    // is refused like one with no if.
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
                    // The End joins the chain so that the last branch before it gets the End's
                    // index as its nextBranch.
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
                // With if at 0, elseIf at 2, else at 4 and end at 6, nextBranch is 2 for the if
                // and 4 for the elseIf, and endIndex is 6, so a finished branch resumes at 7. An
                // unclosed if at 0 in a block of 4 commands has endIndex 3 and nextBranch 4, which
                // is past the end and finishes the block.
                var next = i + 1 < chain.Count ? chain[i + 1].CommandIndex : endIndex + 1;
                // Matches an ElseIf too, which needs both nextBranch and endIndex.
                if (chain[i] is If f) f.nextBranch = next;
                if (chain[i] is ElseIf ei) ei.endIndex = endIndex;
                if (chain[i] is Else e) e.endIndex = endIndex;
            }
        }
    }
}
