namespace Nekoken.Engine.Content;

/// <summary>
/// Whether a key binding's target exists in content, matched as a key press finds it at run time:
/// a lone name is an object of that name anywhere, a path starts at a top-level object (a scene's,
/// or a template's root); the object itself must take presses. Template instances count with what
/// their template holds.
/// </summary>
internal static class ButtonFinder
{
    // Templates within templates, deep enough for any real content; loops are the builder's error.
    const int MaxDepth = 16;

    public static bool Names(ContentDatabase db, string[] path)
    {
        foreach (var name in db.SceneNames)
            foreach (var root in db.GetScene(name).Roots)
                if (Matches(db, root, path)) return true;
        foreach (var name in db.TemplateNames)
            if (db.FindTemplate(name) is { } root && Matches(db, root, path)) return true;
        return false;
    }

    static bool Matches(ContentDatabase db, ObjectSource root, string[] path) =>
        path.Length == 1 ? Anywhere(db, root, path[0], 0) : Below(db, root, path, 0, 0);

    static bool Anywhere(ContentDatabase db, ObjectSource o, string name, int depth)
    {
        if (o.Name == name && TakesPresses(db, o, depth)) return true;
        foreach (var child in Children(db, o, depth))
            if (Anywhere(db, child, name, depth)) return true;
        return false;
    }

    static bool Below(ContentDatabase db, ObjectSource o, string[] path, int index, int depth)
    {
        if (o.Name != path[index]) return false;
        if (index == path.Length - 1) return TakesPresses(db, o, depth);
        foreach (var child in Children(db, o, depth))
            if (Below(db, child, path, index + 1, depth)) return true;
        return false;
    }

    static bool TakesPresses(ContentDatabase db, ObjectSource o, int depth)
    {
        foreach (var c in o.Components)
            if (typeof(IPointerDownHandler).IsAssignableFrom(c.Type) || typeof(IPointerUpHandler).IsAssignableFrom(c.Type)
                || typeof(IPointerClickHandler).IsAssignableFrom(c.Type) || typeof(IDragHandler).IsAssignableFrom(c.Type))
                return true;
        return Template(db, o, depth) is { } t && TakesPresses(db, t, depth + 1);
    }

    /// <summary>An instance's children: its template's, then its own.</summary>
    static IEnumerable<ObjectSource> Children(ContentDatabase db, ObjectSource o, int depth)
    {
        if (Template(db, o, depth) is { } t)
            foreach (var c in Children(db, t, depth + 1)) yield return c;
        foreach (var c in o.Children) yield return c;
    }

    static ObjectSource? Template(ContentDatabase db, ObjectSource o, int depth) =>
        o.TemplateName != null && depth < MaxDepth ? db.FindTemplate(o.TemplateName) : null;
}
