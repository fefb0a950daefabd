using Nekoken.Engine.Commands;
using Nekoken.Engine.Content;

namespace Nekoken.Engine;

/// <summary>
/// Runs a flowchart file on a scene object: its own copy of the variables, blocks started by a
/// message, at scene start or by other blocks. A message for a block that is already executing
/// does not restart it.
/// </summary>
public sealed class Flowchart : Behaviour, IContentBound
{
    /// <summary>The flowchart file (content/flowcharts/NAME.yaml) by name.</summary>
    public FlowchartAsset? asset;

    /// <summary>The dialogue and menu boxes; when unset, the first in the scene, else one made from the templates "say_dialog" and "menu_dialog".</summary>
    public SayDialog? sayDialog;
    public MenuDialog? menuDialog;

    readonly List<Block> blocks = new();
    readonly Dictionary<string, FlowchartVariable> variables = new(StringComparer.Ordinal);
    readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);
    bool bound;
    Func<string, FlowchartVariable?>? findVariable;

    public IReadOnlyList<Block> Blocks => blocks;
    public IEnumerable<FlowchartVariable> Variables => variables.Values;

    void IContentBound.Bind(BuildContext context)
    {
        if (asset == null) return;
        Build(BuildContext.Described(context.World, asset.File, context.Owner, context.Scope, $"flowchart '{asset.name}'"));
    }

    /// <summary>Makes the blocks' commands from the shapes read at load, against the scene; errors name the flowchart file and line.</summary>
    internal void Build(BuildContext ctx)
    {
        blocks.Clear();
        variables.Clear();
        var src = asset!;
        foreach (var v in src.Variables) variables[v.name] = v.Copy();
        foreach (var b in src.Blocks) blocks.Add(new Block(this, b.Name, b.Message, b.AtStart));
        for (var i = 0; i < src.Blocks.Count; i++)
            foreach (var shape in src.Blocks[i].Shapes)
                blocks[i].Add(shape.Make(ctx, findVariable ??= FindVariable));
        foreach (var b in blocks) CommandCompiler.LinkBranches(b, src.File);
        foreach (var b in blocks)
            foreach (var c in b.CommandList) c.OnBound(ctx);
        bound = true;
    }

    void EnsureBuilt()
    {
        if (bound || asset == null) return;
        Build(new BuildContext(gameObject.World, asset.File, gameObject, Array.Empty<GameObject>(),
            $"flowchart '{asset.name}' on '{SceneBuilder.PathOf(gameObject)}'"));
    }

    protected internal override void Awake()
    {
        EnsureBuilt();
        gameObject.World.Module<FlowchartModule>().Register(this);
    }

    protected internal override void Start()
    {
        EnsureBuilt();
        foreach (var b in blocks)
            if (b.runAtStart) b.Start(null);
    }

    protected internal override void OnDestroy()
    {
        StopAllBlocks();
        gameObject.World.Module<FlowchartModule>().Unregister(this);
    }

    internal void Tick()
    {
        for (var i = 0; i < blocks.Count; i++) blocks[i].Tick();
    }

    // ---- blocks and messages ----

    /// <summary>Starts every block waiting for <paramref name="message"/> that is not executing.</summary>
    public void SendMessage(string message)
    {
        if (!IsAlive || string.IsNullOrEmpty(message)) return;
        for (var i = 0; i < blocks.Count; i++)
            if (blocks[i].message == message) blocks[i].Start(null);
    }

    public Block? FindBlock(string blockName)
    {
        foreach (var b in blocks)
            if (b.blockName == blockName) return b;
        return null;
    }

    /// <summary>Starts a block by name; false if there is none or it is already executing.</summary>
    public bool ExecuteBlock(string blockName)
    {
        if (!IsAlive) return false;
        var b = FindBlock(blockName);
        if (b == null)
        {
            WarnOnce(blockName, $"{Describe()} has no block '{blockName}'");
            return false;
        }
        return b.Start(null);
    }

    public void StopBlock(string blockName) => FindBlock(blockName)?.Stop();

    public void StopAllBlocks()
    {
        foreach (var b in blocks) b.Stop();
    }

    public bool HasExecutingBlocks()
    {
        for (var i = 0; i < blocks.Count; i++)
            if (blocks[i].IsExecuting) return true;
        return false;
    }

    // ---- variables ----

    public bool HasVariable(string key) => variables.ContainsKey(key);

    public FlowchartVariable? FindVariable(string key) => variables.GetValueOrDefault(key);

    public int GetIntegerVariable(string key) => Typed(key, VariableType.Int)?.intValue ?? 0;
    public bool GetBooleanVariable(string key) => Typed(key, VariableType.Bool)?.boolValue ?? false;
    public float GetFloatVariable(string key) => Typed(key, VariableType.Float)?.floatValue ?? 0f;
    public string GetStringVariable(string key) => Typed(key, VariableType.String)?.stringValue ?? "";

    public void SetIntegerVariable(string key, int value)
    {
        if (Typed(key, VariableType.Int) is { } v) v.intValue = value;
    }

    public void SetBooleanVariable(string key, bool value)
    {
        if (Typed(key, VariableType.Bool) is { } v) v.boolValue = value;
    }

    public void SetFloatVariable(string key, float value)
    {
        if (Typed(key, VariableType.Float) is { } v) v.floatValue = value;
    }

    public void SetStringVariable(string key, string value)
    {
        if (Typed(key, VariableType.String) is { } v) v.stringValue = value ?? "";
    }

    FlowchartVariable? Typed(string key, VariableType type)
    {
        if (variables.TryGetValue(key, out var v) && v.type == type) return v;
        // Callers set some variables every frame; one warning per name is enough.
        WarnOnce(key, v == null
            ? $"{Describe()} has no variable '{key}'"
            : $"{Describe()}: variable '{key}' is a {v.type}, not a {type}");
        return null;
    }

    void WarnOnce(string key, string text)
    {
        if (warnedNames.Add(key)) Debug.LogWarning(text);
    }

    // ---- dialogue boxes ----

    internal SayDialog? GetSayDialog() => sayDialog = Dialog(sayDialog, "say_dialog");
    internal MenuDialog? GetMenuDialog() => menuDialog = Dialog(menuDialog, "menu_dialog");

    T? Dialog<T>(T? current, string template) where T : Component
    {
        if (current != null && current.IsAlive) return current;
        var found = gameObject.World.FindFirst<T>();
        if (found != null) return found;
        var made = gameObject.World.InstantiateTemplate(template)?.GetComponent<T>();
        if (made == null) Debug.LogError($"{Describe()}: no {typeof(T).Name} in the scene and no template '{template}' with one");
        return made;
    }

    internal string Describe() => $"Flowchart '{asset?.name}' on '{gameObject.name}'";
}
