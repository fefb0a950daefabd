namespace Nekoken.Engine.Content;

/// <summary>
/// Loads one kind of asset from the YAML files of a folder under content/. Every concrete loader in
/// the engine and game assemblies is found and run, lowest <see cref="Order"/> first.
/// </summary>
public abstract class AssetLoader
{
    /// <summary>Folder under content/, such as "art".</summary>
    public abstract string Folder { get; }

    public virtual int Order => 0;

    public abstract void Load(ContentFile file, ContentDatabase db);
}
