using Nekoken.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine;

/// <summary>
/// The collision layers of content/settings.yaml (<c>physicsLayers:</c>): each layer, in order,
/// with the layers its solid colliders push against (<c>touch</c>) and those it makes trigger
/// pairs with (<c>trigger</c>). A pair counts when either side lists the other, so the matrix is
/// symmetric. The first layer is <c>Default</c>, where every object without a <c>layer</c> is;
/// without the section there is only Default, which touches and triggers with itself.
/// </summary>
public sealed class PhysicsLayers
{
    public const string SectionName = "physicsLayers";
    public const string DefaultLayer = "Default";
    public const int MaxLayers = 32;

    readonly string[] names;
    readonly uint[] touch = new uint[MaxLayers];
    readonly uint[] trigger = new uint[MaxLayers];

    PhysicsLayers(string[] names) => this.names = names;

    /// <summary>Only Default, touching and triggering with itself.</summary>
    public static PhysicsLayers Single
    {
        get
        {
            var l = new PhysicsLayers(new[] { DefaultLayer });
            l.touch[0] = l.trigger[0] = 1u;
            return l;
        }
    }

    public int Count => names.Length;

    public string LayerToName(int layer) => layer >= 0 && layer < names.Length ? names[layer] : "";

    /// <summary>The index of a layer, or -1.</summary>
    public int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>The layers whose solids push against solids of <paramref name="layer"/>, as bits.</summary>
    public uint TouchMask(int layer) => touch[layer & 31];

    /// <summary>The layers that make trigger pairs with <paramref name="layer"/>, as bits.</summary>
    public uint TriggerMask(int layer) => trigger[layer & 31];

    public bool Touch(int a, int b) => (touch[a & 31] & (1u << (b & 31))) != 0;

    public bool Trigger(int a, int b) => (trigger[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Reads the section; a problem is a <see cref="ContentException"/> naming the line.</summary>
    public static PhysicsLayers From(Settings settings)
    {
        if (settings.Section(SectionName) is not var (file, map)) return Single;
        var keys = new List<(string name, YamlNode key, YamlNode value)>();
        foreach (var (k, v) in map.Children)
        {
            var name = file.Scalar(k, "a layer name");
            if (name.Length == 0) throw file.Error(k, "a layer needs a name");
            keys.Add((name, k, v));
        }
        if (keys.Count == 0 || keys[0].name != DefaultLayer)
            throw file.Error(keys.Count > 0 ? keys[0].key : map, $"the first layer must be {DefaultLayer}, where objects without a layer are");
        if (keys.Count > MaxLayers) throw file.Error(keys[MaxLayers].key, $"at most {MaxLayers} layers");
        var layers = new PhysicsLayers(keys.ConvertAll(e => e.name).ToArray());
        for (var i = 0; i < keys.Count; i++)
        {
            var (name, _, value) = keys[i];
            if (value is YamlScalarNode { Value: null or "" }) continue; // a layer that pairs with nothing of its own
            var m = file.Mapping(value, $"layer '{name}'");
            file.OnlyKeys(m, $"layer '{name}'", "touch", "trigger");
            layers.Read(file, m, "touch", i, layers.touch);
            layers.Read(file, m, "trigger", i, layers.trigger);
        }
        return layers;
    }

    void Read(ContentFile file, YamlMappingNode m, string key, int layer, uint[] matrix)
    {
        if (ContentFile.Child(m, key) is not { } node) return;
        foreach (var item in file.Sequence(node, key))
        {
            var other = file.Scalar(item, "a layer name");
            var index = NameToLayer(other);
            if (index < 0) throw file.Error(item, $"'{other}' is not a layer (layers: {string.Join(", ", names)})");
            matrix[layer] |= 1u << index;
            matrix[index] |= 1u << layer;
        }
    }

    /// <summary>The layer an object of content names; an unknown one is an error at its line.</summary>
    internal int Resolve(ContentFile file, long line, string name)
    {
        var index = NameToLayer(name);
        if (index < 0) throw file.Error(line, $"'{name}' is not a layer (layers: {string.Join(", ", names)}; content/settings.yaml {SectionName})");
        return index;
    }
}
