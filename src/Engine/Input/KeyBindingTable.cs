using Nekoken.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine;

/// <summary>
/// Keys and pad buttons that press on-screen buttons, from the <c>keyBindings:</c> section of
/// content/settings.yaml: a key name mapped to the path ("Canvas/Hud/Attack") or the name of a
/// button object, or to a list of them (the first one that can be pressed takes the key). Beside
/// it, <c>developmentKeys:</c> lists the keys the game's components read for development, which
/// only a development build reports and which are never bound.
/// </summary>
public sealed class KeyBindingTable
{
    public const string SectionName = "keyBindings";
    public const string DevelopmentKeysName = "developmentKeys";

    readonly List<(KeyCode key, string[][] targets)> entries = new();
    readonly List<(string[] path, long line)> targetLines = new();
    readonly List<KeyCode> developmentKeys = new();

    /// <summary>The keys that act only in a development build.</summary>
    public IReadOnlyList<KeyCode> DevelopmentKeys => developmentKeys;

    public int Count => entries.Count;
    public KeyCode KeyAt(int index) => entries[index].key;

    /// <summary>The targets of one key, each a path split into names.</summary>
    public string[][] TargetsAt(int index) => entries[index].targets;

    /// <summary>Every target with the line of settings.yaml it is written on.</summary>
    internal IReadOnlyList<(string[] path, long line)> TargetLines => targetLines;

    public static KeyBindingTable Empty => new();

    /// <summary>
    /// Reads the sections; a problem is a <see cref="ContentException"/> naming the line. Whether
    /// each target names a button is checked by <see cref="ContentVerifier"/>, which builds everything.
    /// </summary>
    public static KeyBindingTable From(Settings settings)
    {
        var table = new KeyBindingTable();
        if (settings.List(DevelopmentKeysName) is var (devFile, list))
            foreach (var item in list.Children)
            {
                var key = Key(devFile, item);
                if (table.developmentKeys.Contains(key)) throw devFile.Error(item, $"{key} is listed twice");
                table.developmentKeys.Add(key);
            }
        if (settings.Section(SectionName) is not var (file, map)) return table;
        foreach (var (k, v) in map.Children)
        {
            var key = Key(file, k);
            var name = key.ToString();
            if (table.developmentKeys.Contains(key))
                throw file.Error(k, $"{name} is a development key and cannot be bound");
            if (table.entries.Count >= UiModule.KeyPointerSlots) throw file.Error(k, $"at most {UiModule.KeyPointerSlots} keys can be bound");
            var targets = new List<string[]>();
            foreach (var item in v is YamlSequenceNode seq ? seq.Children : [v])
            {
                var path = Path(file, item);
                targets.Add(path);
                table.targetLines.Add((path, item.Start.Line));
            }
            if (targets.Count == 0) throw file.Error(v, $"{name} is bound to nothing");
            table.entries.Add((key, targets.ToArray()));
        }
        return table;
    }

    static KeyCode Key(ContentFile file, YamlNode node)
    {
        var name = file.Scalar(node, "a key name");
        if (!Enum.TryParse<KeyCode>(name, false, out var key) || key == KeyCode.None || !Enum.IsDefined(key) || key.ToString() != name)
            throw file.Error(node, $"'{name}' is not a key (key names: Z, Return, Escape, LeftArrow, JoystickButton0, ...)");
        return key;
    }

    static string[] Path(ContentFile file, YamlNode node)
    {
        var text = file.Scalar(node, "a button path or name").Trim();
        var parts = text.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) throw file.Error(node, "a button path or name is empty");
        return parts;
    }
}
