using Nekoken.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine;

/// <summary>
/// Keys and pad buttons that press on-screen buttons, from the <c>keyBindings:</c> section of
/// content/settings.yaml: a key name mapped to the path ("Canvas/Hud/Attack") or the name of a
/// button object, or to a list of them (the first one that can be pressed takes the key).
/// </summary>
public sealed class KeyBindingTable
{
    /// <summary>Keys that keep their development meaning and are never bound.</summary>
    public static readonly KeyCode[] ReservedKeys =
        { KeyCode.A, KeyCode.S, KeyCode.W, KeyCode.E, KeyCode.K, KeyCode.F, KeyCode.B, KeyCode.Space };

    public const string SectionName = "keyBindings";

    readonly List<(KeyCode key, string[][] targets)> entries = new();

    public int Count => entries.Count;
    public KeyCode KeyAt(int index) => entries[index].key;

    /// <summary>The targets of one key, each a path split into names.</summary>
    public string[][] TargetsAt(int index) => entries[index].targets;

    public static KeyBindingTable Empty => new();

    /// <summary>Reads the section; a problem is a <see cref="ContentException"/> naming the line.</summary>
    public static KeyBindingTable From(Settings settings)
    {
        var table = new KeyBindingTable();
        if (settings.Section(SectionName) is not var (file, map)) return table;
        foreach (var (k, v) in map.Children)
        {
            var name = file.Scalar(k, "a key name");
            if (!Enum.TryParse<KeyCode>(name, false, out var key) || key == KeyCode.None || !Enum.IsDefined(key))
                throw file.Error(k, $"'{name}' is not a key (key names: Z, Return, Escape, LeftArrow, JoystickButton0, ...)");
            if (Array.IndexOf(ReservedKeys, key) >= 0)
                throw file.Error(k, $"{name} is a development key and cannot be bound");
            if (table.entries.Count >= UiModule.KeyPointerSlots) throw file.Error(k, $"at most {UiModule.KeyPointerSlots} keys can be bound");
            var targets = new List<string[]>();
            if (v is YamlSequenceNode seq)
                foreach (var item in seq.Children) targets.Add(Path(file, item));
            else targets.Add(Path(file, v));
            if (targets.Count == 0) throw file.Error(v, $"{name} is bound to nothing");
            table.entries.Add((key, targets.ToArray()));
        }
        return table;
    }

    static string[] Path(ContentFile file, YamlNode node)
    {
        var text = file.Scalar(node, "a button path or name").Trim();
        var parts = text.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) throw file.Error(node, "a button path or name is empty");
        return parts;
    }
}
