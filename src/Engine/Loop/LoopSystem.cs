namespace Nekoken.Engine;

/// <summary>
/// One node of the frame loop: a type that names it, the work it does and the systems under it.
/// The loop is plain data so that callers can read it, insert their own systems and install it again.
/// </summary>
public sealed class LoopSystem
{
    public Type type;
    public Action? updateDelegate;
    public LoopSystem[] subSystemList;

    public LoopSystem(Type type, Action? updateDelegate = null, LoopSystem[]? subSystems = null)
    {
        this.type = type;
        this.updateDelegate = updateDelegate;
        subSystemList = subSystems ?? Array.Empty<LoopSystem>();
    }

    public override string ToString() => type.Name;

    /// <summary>Runs this node, then every node under it, in order.</summary>
    internal void Run()
    {
        updateDelegate?.Invoke();
        var subs = subSystemList;
        for (var i = 0; i < subs.Length; i++) subs[i].Run();
    }

    /// <summary>A deep copy, so a caller can change it without touching the installed loop.</summary>
    public LoopSystem Clone()
    {
        var subs = new LoopSystem[subSystemList.Length];
        for (var i = 0; i < subs.Length; i++) subs[i] = subSystemList[i].Clone();
        return new LoopSystem(type, updateDelegate, subs);
    }
}
