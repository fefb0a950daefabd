using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>Reads scene and template files into checked <see cref="ObjectSource"/> trees.</summary>
public static class SceneParser
{
    static readonly string[] ObjectKeys =
        { "name", "tag", "active", "keep", "position", "rotation", "scale", "rect", "components", "children", "template" };

    public static SceneSource ParseScene(ContentFile file, string fallbackName)
    {
        var map = file.Mapping(file.Root, "a scene file");
        file.OnlyKeys(map, "a scene", "scene", "objects");
        var scene = new SceneSource { Name = file.OptionalString(map, "scene") ?? fallbackName, File = file };
        if (ContentFile.Child(map, "objects") is { } objs)
            foreach (var n in file.Sequence(objs, "objects")) scene.Roots.Add(ParseObject(file, n, false));
        return scene;
    }

    public static ObjectSource ParseTemplate(ContentFile file, string fallbackName)
    {
        var map = file.Mapping(file.Root, "a template file");
        var src = ParseObject(file, map, false);
        if (ContentFile.Child(map, "name") == null) src.Name = fallbackName;
        return src;
    }

    public static ObjectSource ParseObject(ContentFile file, YamlNode node, bool insideTemplateInstance)
    {
        var map = file.Mapping(node, "an object");
        file.OnlyKeys(map, "an object", ObjectKeys);
        var src = new ObjectSource { File = file, Line = map.Start.Line };
        src.TemplateName = file.OptionalString(map, "template");
        if (file.OptionalString(map, "name") is { } name) src.Name = name;
        else if (src.TemplateName != null) src.Name = src.TemplateName;
        src.Tag = file.OptionalString(map, "tag");
        if (ContentFile.Child(map, "active") is { } a) src.Active = file.Bool(a, "active");
        if (ContentFile.Child(map, "keep") is { } k) src.KeepAcrossLoads = file.Bool(k, "keep");
        if (ContentFile.Child(map, "position") is { } p) src.Position = Vector(file, p, "position");
        if (ContentFile.Child(map, "rotation") is { } r) src.Rotation = Vector(file, r, "rotation");
        if (ContentFile.Child(map, "scale") is { } s) src.Scale = Vector(file, s, "scale", 1f);
        if (ContentFile.Child(map, "rect") is { } rect)
        {
            src.IsRect = true;
            var rm = file.Mapping(rect, "rect");
            foreach (var (key, value) in rm.Children)
            {
                var keyName = file.Scalar(key, "a rect key");
                var member = MemberAccess.Find(typeof(RectTransform), keyName)
                    ?? throw file.Error(key, $"unknown rect field '{keyName}' on '{src.Name}'");
                src.RectFields.Add(Field(file, member, value, "rect", src.Name));
            }
        }
        if (ContentFile.Child(map, "components") is { } comps)
            foreach (var c in file.Sequence(comps, "components")) src.Components.Add(ParseComponent(file, c, src.Name));
        if (ContentFile.Child(map, "children") is { } kids)
            foreach (var c in file.Sequence(kids, "children")) src.Children.Add(ParseObject(file, c, insideTemplateInstance));
        return src;
    }

    static ComponentSource ParseComponent(ContentFile file, YamlNode node, string objectName)
    {
        var map = file.Mapping(node, "a component");
        var typeNode = ContentFile.Child(map, "type") ?? throw file.Error(map, $"a component of '{objectName}' needs 'type'");
        var typeName = file.Scalar(typeNode, "type");
        var type = file.Types.FindComponent(typeName, out var problem)
            ?? throw file.Error(typeNode, $"{problem} on '{objectName}'");
        var src = new ComponentSource { Type = type, Line = map.Start.Line };
        foreach (var (key, value) in map.Children)
        {
            var keyName = file.Scalar(key, "a field name");
            if (keyName == "type") continue;
            if (keyName == "enabled")
            {
                if (!typeof(Behaviour).IsAssignableFrom(type)) throw file.Error(key, $"{type.Name} cannot be switched off");
                src.Enabled = file.Bool(value, "enabled");
                continue;
            }
            var member = MemberAccess.Find(type, keyName)
                ?? throw file.Error(key, $"unknown field '{keyName}' on {type.Name} of '{objectName}'");
            src.Fields.Add(Field(file, member, value, type.Name, objectName));
        }
        return src;
    }

    static FieldAssignment Field(ContentFile file, MemberAccess member, YamlNode value, string typeName, string objectName)
    {
        var what = $"field '{member.Name}' of {typeName}";
        var plan = ValueConverter.Prepare(value, member.Type, new PlanSite(file, $"{what} on '{objectName}'"));
        return new FieldAssignment(member, value) { Plan = plan, What = what };
    }

    public static Vector3 Vector(ContentFile file, YamlNode node, string what, float defaultZ = 0f)
    {
        var seq = file.Sequence(node, what);
        if (seq.Children.Count is < 2 or > 3) throw file.Error(node, $"{what} needs 2 or 3 numbers");
        var x = file.Float(seq.Children[0], what);
        var y = file.Float(seq.Children[1], what);
        var z = seq.Children.Count == 3 ? file.Float(seq.Children[2], what) : defaultZ;
        return new Vector3(x, y, z);
    }
}
