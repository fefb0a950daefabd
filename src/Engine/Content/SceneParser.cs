/*
 * Turns YAML scene and template files into ObjectSource trees that can be built many times.
 * ParseScene, ParseGroup and ParseTemplate each check the top of a file and hand its objects to
 * ParseObject, which calls itself through ReadBody for children. ReadBody is shared with
 * ParsePatch, so an object and a patch entry read their common keys the same way. Member values
 * pass through Field, which has ValueConverter prepare a plan at load. No state is kept between
 * calls, and a problem is thrown as an error at the YAML node that caused it.
 */
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>Reads scene and template files into checked <see cref="ObjectSource"/> trees.</summary>
public static class SceneParser
{
    /// <summary>
    /// The full vocabulary of an object, whether plain or an instance. 'patch' is let through here
    /// and refused later in ParseObject when no template is named, which gives a clearer message
    /// than an unknown key.
    /// </summary>
    static readonly string[] ObjectKeys =
        { "name", "tag", "layer", "active", "keep", "position", "rotation", "scale", "rect", "components", "children", "template", "patch" };

    /// <summary>
    /// A patch cannot rename an object, keep it across loads or name a template, so those keys are
    /// missing. 'add' and 'parent' exist here alone and are read by ParsePatch; the rest go to
    /// ReadBody. A new shared key must be listed in both arrays.
    /// </summary>
    static readonly string[] PatchKeys =
        { "tag", "layer", "active", "position", "rotation", "scale", "rect", "components", "add", "children", "parent" };

    /// <summary>
    /// The name in the file wins over the fallback. A scene without 'objects' is valid and has no
    /// roots.
    /// </summary>
    public static SceneSource ParseScene(ContentFile file, string fallbackName)
    {
        var map = file.Mapping(file.Root, "a scene file");
        file.OnlyKeys(map, "a scene", "scene", "objects");
        var scene = new SceneSource { Name = file.OptionalString(map, "scene") ?? fallbackName, File = file };
        if (ContentFile.Child(map, "objects") is { } objs)
            foreach (var n in file.Sequence(objs, "objects")) scene.Roots.Add(ParseObject(file, n, false));
        return scene;
    }

    /// <summary>Whether a template file holds several top-level objects ('objects:') rather than one.</summary>
    public static bool IsGroup(ContentFile file) =>
        ContentFile.Child(file.Mapping(file.Root, "a template file"), "objects") != null;

    /// <summary>A template of several top-level objects: read like a scene, under the template's name.</summary>
    public static SceneSource ParseGroup(ContentFile file, string name)
    {
        var map = file.Mapping(file.Root, "a template file");
        file.OnlyKeys(map, "a template of several objects", "objects");
        var group = new SceneSource { Name = name, File = file };
        // The null-forgiving mark relies on the caller having asked IsGroup first: 'objects' must
        // be present.
        foreach (var n in file.Sequence(ContentFile.Child(map, "objects")!, "objects")) group.Roots.Add(ParseObject(file, n, false));
        return group;
    }

    /// <summary>
    /// Reads a file whose top mapping is itself the object, where a group would hold a list of
    /// them.
    /// </summary>
    public static ObjectSource ParseTemplate(ContentFile file, string fallbackName)
    {
        var map = file.Mapping(file.Root, "a template file");
        var src = ParseObject(file, map, false);
        // The key is looked up again because ParseObject has already filled Name with a default,
        // so Name cannot tell whether the file gave one. A nameless template that is itself an
        // instance of 'Door' leaves ParseObject as 'Door' and takes the fallback name here.
        if (ContentFile.Child(map, "name") == null) src.Name = fallbackName;
        return src;
    }

    /// <summary>
    /// Parses one object and, through ReadBody, everything below it. Templates are recorded by name
    /// alone; finding them waits for the build, so files can be parsed in any order.
    /// </summary>
    public static ObjectSource ParseObject(ContentFile file, YamlNode node, bool insideTemplateInstance)
    {
        var map = file.Mapping(node, "an object");
        file.OnlyKeys(map, "an object", ObjectKeys);
        var src = new ObjectSource { File = file, Line = map.Start.Line };
        src.TemplateName = file.OptionalString(map, "template");
        // Keeps the line of the first key that is neither 'template' nor 'patch'. With the keys
        // template, tag, patch it is the line of 'tag', where TemplatePatches.GroupOf reports an
        // instance of a group that sets more than it may.
        foreach (var (key, _) in map.Children)
            if (file.Scalar(key, "a key") is not ("template" or "patch")) { src.OwnKeysLine = key.Start.Line; break; }
        // The name is settled before ReadBody because errors about components and fields quote it.
        // Without a 'name' key an instance takes its template's name, and a plain object keeps the
        // default of ObjectSource.
        if (file.OptionalString(map, "name") is { } name) src.Name = name;
        else if (src.TemplateName != null) src.Name = src.TemplateName;
        if (ContentFile.Child(map, "keep") is { } k) src.KeepAcrossLoads = file.Bool(k, "keep");
        ReadBody(file, map, src, src.Name);
        // An instance's own list may lean on components of its template; a plain object's is whole.
        if (src.TemplateName == null && ContentFile.Child(map, "components") is { } comps) CheckRequired(file, file.Sequence(comps, "components"), src);
        if (ContentFile.Child(map, "patch") is { } patch)
        {
            if (src.TemplateName == null) throw file.Error(patch, $"'patch' changes a template's objects: '{src.Name}' names no template");
            // Patches stay in file order, as a list, so a later entry can follow from what an
            // earlier one did.
            foreach (var (key, value) in file.Mapping(patch, "patch").Children)
                src.Patches.Add(ParsePatch(file, key, value));
        }
        return src;
    }

    /// <summary>One entry of an instance's 'patch': a path below the instance, and what changes there.</summary>
    static PatchSource ParsePatch(ContentFile file, YamlNode key, YamlNode value)
    {
        var path = file.Scalar(key, "a patch path");
        var steps = PatchSteps(file, key, path);
        var map = file.Mapping(value, $"the patch of '{path}'");
        file.OnlyKeys(map, $"the patch of '{path}'", PatchKeys);
        // The changes are held in an ObjectSource so that ReadBody can fill them. Its name is just
        // the last step of the path: 'Body/Arm' gives 'Arm', and the instance's root gives '.'.
        var changes = new ObjectSource { File = file, Line = map.Start.Line, Name = steps.Length > 0 ? steps[^1] : "." };
        ReadBody(file, map, changes, path);
        string? parent = null;
        string[]? parentSteps = null;
        long parentLine = 0;
        // The new parent is only split into steps here; TemplatePatches.Move finds it at build.
        // Null steps mean the object stays, while '.' gives an empty array, which is a real move
        // to the root.
        if (ContentFile.Child(map, "parent") is { } pn)
        {
            parent = file.Scalar(pn, "parent");
            parentSteps = PatchSteps(file, pn, parent);
            parentLine = pn.Start.Line;
        }
        var patch = new PatchSource
        {
            Path = path, Steps = steps, Line = key.Start.Line, Changes = changes,
            Parent = parent, ParentSteps = parentSteps, ParentLine = parentLine,
        };
        // 'add' lists new components, whereas 'components' in the same patch changes ones the
        // object already has.
        if (ContentFile.Child(map, "add") is { } add)
            foreach (var c in file.Sequence(add, "add")) patch.Added.Add(ParseComponent(file, c, path));
        return patch;
    }

    /// <summary>"." for the instance's root, else names joined by '/', none of them empty.</summary>
    static string[] PatchSteps(ContentFile file, YamlNode node, string path)
    {
        if (path == ".") return Array.Empty<string>();
        // 'a//b' splits into 'a', an empty step and 'b', and is refused. '.' and '..' are refused
        // as steps too, so a path can only lead downwards.
        var steps = path.Split('/');
        foreach (var step in steps)
            if (step.Length == 0 || step is "." or "..")
                throw file.Error(node, $"'{path}' is not a path of the template's objects (names joined by '/', or '.' for its root)");
        return steps;
    }

    /// <summary>What an object and a patch both say: tag, active flag, placement, rect, components and children.</summary>
    static void ReadBody(ContentFile file, YamlMappingNode map, ObjectSource src, string objectName)
    {
        // A key that is absent leaves its property null, not a default.
        // TemplatePatches.ApplyChanges depends on this to leave alone what a patch does not
        // mention.
        src.Tag = file.OptionalString(map, "tag");
        if (ContentFile.Child(map, "layer") is { } layer)
        {
            // The layer stays a name, with its line, because it is resolved against the settings'
            // physics layers later and an error must still point here.
            src.Layer = file.Scalar(layer, "layer");
            src.LayerLine = layer.Start.Line;
        }
        if (ContentFile.Child(map, "active") is { } a) src.Active = file.Bool(a, "active");
        if (ContentFile.Child(map, "position") is { } p) src.Position = Vector(file, p, "position");
        if (ContentFile.Child(map, "rotation") is { } r) src.Rotation = Vector(file, r, "rotation");
        // A scale of two numbers gets 1 for z, so [2, 3] becomes (2, 3, 1); the usual 0 would
        // flatten the object.
        if (ContentFile.Child(map, "scale") is { } s) src.Scale = Vector(file, s, "scale", 1f);
        if (ContentFile.Child(map, "rect") is { } rect) ReadRect(file, rect, src);
        if (ContentFile.Child(map, "components") is { } comps)
            foreach (var c in file.Sequence(comps, "components")) src.Components.Add(ParseComponent(file, c, objectName));
        if (ContentFile.Child(map, "children") is { } kids)
            foreach (var c in file.Sequence(kids, "children")) src.Children.Add(ParseObject(file, c, false));
    }

    /// <summary>Each component marked <see cref="RequireComponentAttribute"/> has what it needs beside it.</summary>
    static void CheckRequired(ContentFile file, YamlSequenceNode nodes, ObjectSource src)
    {
        // Component i was read from list item i by ReadBody, so the same index finds the node to
        // blame. Requirements marked on a base class are looked up as well.
        for (var i = 0; i < src.Components.Count; i++)
            foreach (var required in src.Components[i].Type.GetCustomAttributes(typeof(RequireComponentAttribute), true))
            {
                var needed = ((RequireComponentAttribute)required).type;
                // A component of a derived type meets the requirement, and order in the list does
                // not matter.
                if (!src.Components.Exists(o => needed.IsAssignableFrom(o.Type)))
                    throw file.Error(nodes.Children[i], $"{src.Components[i].Type.Name} on '{src.Name}' needs a {needed.Name} on the same object");
            }
    }

    /// <summary>
    /// Even an empty 'rect' mapping sets IsRect, so it is enough to mark a UI object. The keys are
    /// members of RectTransform.
    /// </summary>
    static void ReadRect(ContentFile file, YamlNode rect, ObjectSource src)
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

    static ComponentSource ParseComponent(ContentFile file, YamlNode node, string objectName)
    {
        var map = file.Mapping(node, "a component");
        // 'type' is fetched before the other keys are walked, since it decides which members they
        // may name; it can therefore stand anywhere in the mapping.
        var typeNode = ContentFile.Child(map, "type") ?? throw file.Error(map, $"a component of '{objectName}' needs 'type'");
        var typeName = file.Scalar(typeNode, "type");
        var type = file.Types.FindComponent(typeName, out var problem)
            ?? throw file.Error(typeNode, $"{problem} on '{objectName}'");
        var src = new ComponentSource { Type = type, Line = map.Start.Line };
        foreach (var (key, value) in map.Children)
        {
            var keyName = file.Scalar(key, "a field name");
            if (keyName == "type") continue;
            // 'type' and 'enabled' are handled before the member lookup, so neither reaches
            // Fields. Enabled stays null when not given, which a patch takes as no change.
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

    /// <summary>
    /// Prepares the value now, so a wrong type or malformed path is reported at load. The load
    /// error also names the object; What leaves it out.
    /// </summary>
    static FieldAssignment Field(ContentFile file, MemberAccess member, YamlNode value, string typeName, string objectName)
    {
        var what = $"field '{member.Name}' of {typeName}";
        var plan = ValueConverter.Prepare(value, member.Type, new PlanSite(file, $"{what} on '{objectName}'"));
        return new FieldAssignment(member, value) { Plan = plan, What = what };
    }

    /// <summary>
    /// Reads two or three numbers, with defaultZ standing in for a missing third: a position of [4,
    /// 5] becomes (4, 5, 0).
    /// </summary>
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
