namespace Nekoken.Engine;

/// <summary>
/// The story's scene loader: covers the screen with an image (black without one), loads the scene
/// once the cover has been drawn, and takes the cover away once the new scene has run a frame.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    public string sceneName = "";
    int phase;

    /// <summary>Loads a scene by name while showing <paramref name="image"/>.</summary>
    public static void LoadScene(string sceneName, Sprite? image) => LoadScene(World.Current, sceneName, image);

    internal static void LoadScene(World world, string sceneName, Sprite? image)
    {
        if (!world.Content.HasScene(sceneName))
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded: no such scene in content");
            return;
        }
        var root = new GameObject(world, "LoadingScreen");
        root.UseRectTransform();
        DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortingOrder = 10000;
        AddCover(world, root, null, Color.black);
        if (image != null) AddCover(world, root, image, Color.white);
        root.AddComponent<LoadingScreen>().sceneName = sceneName;
    }

    static void AddCover(World world, GameObject root, Sprite? sprite, Color color)
    {
        var o = new GameObject(world, sprite == null ? "Black" : "Image");
        var rect = o.UseRectTransform();
        rect.SetParent(root.transform, false);
        rect.anchorMin = System.Numerics.Vector2.Zero;
        rect.anchorMax = System.Numerics.Vector2.One;
        rect.sizeDelta = System.Numerics.Vector2.Zero;
        var img = o.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.preserveAspect = sprite != null;
    }

    protected internal override void Update()
    {
        // The cover was drawn the frame it was made. Now ask for the load (it happens as the next
        // frame begins); a frame later the new scene has run and been drawn once under the cover.
        switch (phase++)
        {
            case 0:
                gameObject.World.Scenes.LoadScene(sceneName);
                break;
            case 1:
                Destroy(gameObject);
                break;
        }
    }
}
