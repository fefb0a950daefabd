namespace Nekoken.Engine;

/// <summary>Static view of the current world's scene manager.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => World.Current.Scenes.LoadScene(name);
    public static Scene GetActiveScene() => World.Current.Scenes.ActiveScene;
}
