namespace Nekoken.Engine;

/// <summary>Loads a named scene when a button or other binding calls <see cref="Load"/>.</summary>
public sealed class SceneStarter : Behaviour
{
    public string sceneName = "";

    public void Load() => gameObject.World.Scenes.LoadScene(sceneName);
}
