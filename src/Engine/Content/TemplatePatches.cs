namespace Nekoken.Engine.Content;

/// <summary>
/// What both builders share about an instance's 'patch': finding the patched object by its path,
/// the kind of template an instance names, and the checks on what a patch asks of the object.
/// </summary>
internal static class TemplatePatches
{
    /// <summary>The group an instance names, or null for a one-object template; an unknown name is an error.</summary>
    internal static SceneSource? GroupOf(World world, ObjectSource instance)
    {
        var name = instance.TemplateName!;
        if (world.Content.FindTemplate(name) != null) return null;
        var group = world.Content.FindGroup(name) ?? throw instance.File.Error(instance.Line, $"unknown template '{name}'");
        if (instance.OwnKeysLine is { } line)
            throw instance.File.Error(line, $"template '{name}' holds several objects: an instance of it takes only 'patch'");
        return group;
    }

    /// <summary>Why an object cannot be an instance of the template it names: unknown, or a group below the top level.</summary>
    internal static ContentException NoTemplate(World world, ObjectSource instance) =>
        instance.File.Error(instance.Line, world.Content.FindGroup(instance.TemplateName!) == null
            ? $"unknown template '{instance.TemplateName}'"
            : $"template '{instance.TemplateName}' holds several objects: it can only stand among the top-level objects of a scene or of such a template");

    /// <summary>
    /// The object a patch path names: below <paramref name="root"/> for a one-object template ('.' is
    /// the root), else starting at one of the group's objects, tops[first..end).
    /// </summary>
    internal static GameObject Find(ObjectSource instance, string path, string[] steps, long line,
        GameObject? root, List<GameObject> tops, int first, int end)
    {
        Transform? t = root?.transform;
        var i = 0;
        if (root == null)
        {
            if (steps.Length == 0)
                throw instance.File.Error(line, $"template '{instance.TemplateName}' holds several objects: a path starts with the name of one of them");
            for (var k = first; k < end && t == null; k++)
                if (tops[k].name == steps[0]) t = tops[k].transform;
            if (t == null) throw instance.File.Error(line, $"template '{instance.TemplateName}' has no object '{steps[0]}' (patch path '{path}')");
            i = 1;
        }
        for (; i < steps.Length; i++)
        {
            var next = t!.Find(steps[i]);
            if (next == null)
                throw instance.File.Error(line,
                    $"template '{instance.TemplateName}' has no object '{path}': '{SceneBuilder.PathOf(t.gameObject)}' has no child '{steps[i]}'");
            t = next;
        }
        return t!.gameObject;
    }

    /// <summary>Tag, active flag and placement; a rect only where the object has one.</summary>
    internal static void ApplyChanges(ObjectSource instance, PatchSource patch, GameObject obj)
    {
        var c = patch.Changes;
        if (c.IsRect && obj.transform is not RectTransform)
            throw instance.File.Error(c.Line, $"'{patch.Path}' is not a UI object: it has no rect to patch");
        if (c.Tag != null) obj.tag = c.Tag;
        if (c.Layer != null) obj.layer = obj.World.Content.Settings.PhysicsLayers.Resolve(c.File, c.LayerLine, c.Layer);
        if (c.Active is { } a) obj.activeSelfField = a;
        var t = obj.transform;
        if (c.Position is { } p) t.localPosition = p;
        if (c.Rotation is { } r) t.localRotation = Rotation.Euler(r);
        if (c.Scale is { } s) t.localScale = s;
    }

    /// <summary>The object's component of exactly the listed type, switched on or off as the patch says.</summary>
    internal static Component Patched(ObjectSource instance, PatchSource patch, GameObject obj, ComponentSource c)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is var comp && comp.GetType() == c.Type)
            {
                if (c.Enabled is { } en && comp is Behaviour b) b.SetEnabledSilently(en);
                return comp;
            }
        throw instance.File.Error(c.Line, $"'{patch.Path}' has no {c.Type.Name} to patch (list it under 'add' to add one)");
    }

    /// <summary>Moves the object under the patch's new parent, keeping its local placement.</summary>
    internal static void Move(ObjectSource instance, PatchSource patch, GameObject obj, GameObject? root, List<GameObject> tops, int first, int end)
    {
        if (patch.ParentSteps is not { } steps) return;
        var parent = Find(instance, patch.Parent!, steps, patch.ParentLine, root, tops, first, end);
        if (parent.transform.IsChildOf(obj.transform))
            throw instance.File.Error(patch.ParentLine, $"'{patch.Path}' cannot move under itself ('{patch.Parent}')");
        obj.transform.SetParent(parent.transform, false);
    }
}

/// <summary>A field of one target object, by member name: targets compare by reference.</summary>
internal readonly struct FieldKey(object target, string member) : IEquatable<FieldKey>
{
    readonly object target = target;
    readonly string member = member;

    public bool Equals(FieldKey other) => ReferenceEquals(target, other.target) && member == other.member;
    public override bool Equals(object? obj) => obj is FieldKey k && Equals(k);
    public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(target), member);
}
