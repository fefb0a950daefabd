namespace Nekoken.Engine.Content;

/// <summary>
/// What earlier loads of a content folder read and made, file by file, so a tool that checks many
/// small edits of one folder (the content fuzz test) does not redo the whole load each time. A file
/// whose text is unchanged is not parsed again. An asset file's assets are taken over while its
/// text is unchanged and every asset its loader looked up (a mirrored or scattered sprite, an
/// animation's frames: a loader reads nothing else) is found the same, and none of its names is
/// taken by then; otherwise it is loaded again, which names any problem as a full load does. The
/// first load fills the cache.
/// <see cref="ContentVerifier"/> also skips building a template or scene while everything its last
/// successful build read is found the same (reused assets are the very same objects).
/// </summary>
public sealed class ContentLoadCache
{
    readonly Dictionary<string, (string Text, ContentFile File, int[] Codepoints)> parsed = new(StringComparer.Ordinal);
    readonly Dictionary<ContentFile, object> sources = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, (string Text, Asset[] Assets, List<(Type Type, string Name, Asset? Found)> Looked)> made = new(StringComparer.Ordinal);
    readonly List<string> order = new();
    TypeCatalog? types;

    /// <summary>Files and sources kept here name the types of one catalog; a load with another would reuse the wrong ones.</summary>
    internal void UseTypes(TypeCatalog catalog)
    {
        types ??= catalog;
        if (types != catalog) throw new InvalidOperationException("a content load cache serves loads of one type catalog");
    }

    /// <summary>The file parsed from this text before; <paramref name="changed"/> when the cache first saw another text.</summary>
    internal (ContentFile File, int[] Codepoints)? Parsed(string label, string text, out bool changed)
    {
        if (!parsed.TryGetValue(label, out var p))
        {
            changed = false;
            return null;
        }
        changed = p.Text != text;
        return changed ? null : (p.File, p.Codepoints);
    }

    internal void KeepParsed(string label, string text, ContentFile file, int[] codepoints) => parsed.TryAdd(label, (text, file, codepoints));

    /// <summary>A scene or template read from a file depends on nothing but the file.</summary>
    internal T Source<T>(ContentFile file, Func<ContentFile, T> read) where T : class
    {
        if (sources.TryGetValue(file, out var s) && s is T t) return t;
        t = read(file);
        // Only for the files kept here: an edited file is read afresh each time.
        if (parsed.TryGetValue(file.Label, out var p) && p.File == file) sources[file] = t;
        return t;
    }

    /// <summary>Whether the asset files so far come in the order the cache first saw (none added or gone before this one); a step is a loader and a file.</summary>
    internal bool InPlace(int index, string step)
    {
        if (index == order.Count) order.Add(step);
        return order[index] == step;
    }

    /// <summary>The assets a step made from this text, when loading it again over <paramref name="registry"/> would make them again.</summary>
    internal Asset[]? Made(string step, string text, AssetRegistry registry)
    {
        if (!made.TryGetValue(step, out var m) || m.Text != text) return null;
        foreach (var (type, name, found) in m.Looked)
        {
            // A sprite drawn from one made earlier in the same file: nothing before the file may answer to its name now.
            var own = found != null && Array.IndexOf(m.Assets, found) >= 0;
            if (registry.Lookup(type, name) != (own ? null : found)) return null;
        }
        foreach (var a in m.Assets)
            if (registry.HoldsOwn(a)) return null;
        return m.Assets;
    }

    /// <summary>
    /// What a build that succeeded read: its own file, the settings, and every asset, template and scene
    /// it looked up with what was found. While all of them are found the same again, the build would
    /// succeed again, and the checker skips it.
    /// </summary>
    internal sealed record Built(
        ContentFile File, ContentFile? Settings,
        List<(Type Type, string Name, Asset? Found)> Assets, List<(bool Scene, string Name, ContentFile? Found)> Sources)
    {
        /// <summary>The objects taking presses that the build made, for the key bindings' check.</summary>
        public ButtonIndex Buttons { get; } = new();

        public bool Holds(ContentFile file, ContentDatabase db)
        {
            if (file != File || db.Settings.File != Settings) return false;
            foreach (var (type, name, found) in Assets)
                if (db.Assets.Lookup(type, name) != found) return false;
            foreach (var (scene, name, found) in Sources)
                if (db.FileOf(scene, name) != found) return false;
            return true;
        }
    }

    readonly Dictionary<string, Built> builds = new(StringComparer.Ordinal);

    internal Built? StillBuilds(string key, ContentFile file, ContentDatabase db) =>
        builds.TryGetValue(key, out var b) && b.Holds(file, db) ? b : null;

    internal void KeepBuilt(string key, Built built) => builds.TryAdd(key, built);

    internal void KeepMade(string step, string text, Asset[] assets, List<(Type, string, Asset?)> looked) => made.TryAdd(step, (text, assets, looked));
}
