namespace Nekoken.Engine;

public sealed partial class World
{
    readonly Dictionary<string, GameObject> templateObjects = new(StringComparer.Ordinal);

    /// <summary>
    /// The stand-in object for a template: scene fields hold it, Instantiate builds a fresh copy from it.
    /// It never lives in the scene itself.
    /// </summary>
    public GameObject? TemplateObject(string name)
    {
        if (templateObjects.TryGetValue(name, out var o)) return o;
        var src = Content.FindTemplate(name);
        if (src == null) return null;
        o = new GameObject(src.Name, this, src.IsRect, building: true, register: false) { source = src, isTemplate = true };
        templateObjects[name] = o;
        return o;
    }

    /// <summary>Builds a template at the top of the hierarchy and wakes it.</summary>
    public GameObject? InstantiateTemplate(string name)
    {
        var t = TemplateObject(name);
        return t == null ? null : Instantiate(t, null, default, System.Numerics.Quaternion.Identity, false);
    }
}
