using Nekoken.Engine.Content;
using Nekoken.Engine.LoopPhases;

namespace Nekoken.Engine;

/// <summary>
/// Turns bound keys into presses of on-screen buttons, through the same pointer-down, pointer-up
/// and click path as a touch: a key going down presses its button, releasing it lifts the press,
/// and the click follows when the button is still there. A held key holds the press.
/// </summary>
public sealed class KeyBindingModule : EngineModule
{
    KeyBindingTable table;

    public KeyBindingModule(World world) : base(world)
    {
        try { table = KeyBindingTable.From(world.Content.Settings); }
        catch (ContentException e)
        {
            // The host and --check-content refuse such settings before a world is made; content
            // put together in memory goes on without key bindings.
            Debug.LogError(e.Message);
            table = KeyBindingTable.Empty;
        }
        world.Input.SetDevelopmentKeys(table.DevelopmentKeys);
    }

    public KeyBindingTable Table
    {
        get => table;
        set
        {
            table = value ?? KeyBindingTable.Empty;
            World.Input.SetDevelopmentKeys(table.DevelopmentKeys);
        }
    }

    public override void Install(FrameLoopBuilder loop) =>
        // After the touches, so a key and a finger on the same button behave like two fingers.
        loop.Add(typeof(EarlyUpdate), typeof(KeyBindingPresses), 25, Process);

    readonly int[] tookAtFrame = new int[Enum.GetValues<KeyCode>().Length];

    /// <summary>True when a binding of the key pressed a button this frame.</summary>
    internal bool Took(KeyCode key) => tookAtFrame[(int)key] == World.Time.frameCount + 1;

    void Process()
    {
        var input = World.Input;
        var ui = World.Module<UiModule>();
        for (var i = 0; i < table.Count; i++)
        {
            var id = InputState.MaxPointers + i;
            var key = table.KeyAt(i);
            if (input.GetKeyDown(key))
            {
                foreach (var path in table.TargetsAt(i))
                    if (TryPress(ui, id, path))
                    {
                        // Stored one up, so the zeroed array means "never".
                        tookAtFrame[(int)key] = World.Time.frameCount + 1;
                        break;
                    }
            }
            else if (input.GetKeyUp(key)) ui.ReleaseObject(id);
        }
    }

    /// <summary>Presses the first active object on the path (from a top-level object), or of that name anywhere, that can be pressed.</summary>
    bool TryPress(UiModule ui, int id, string[] path)
    {
        var objects = World.objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.removed || !o.activeInHierarchyField || o.name != path[0]) continue;
            if (path.Length == 1)
            {
                if (ui.PressObject(id, o)) return true;
                continue;
            }
            if (o.transform.parent != null) continue;
            var t = o.transform;
            for (var p = 1; p < path.Length && t != null; p++) t = t.Find(path[p]);
            if (t != null && ui.PressObject(id, t.gameObject)) return true;
        }
        return false;
    }
}
