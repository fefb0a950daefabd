using Nekoken.Engine;

namespace Nekoken.Engine.Commands;

/// <summary>A story command that loads the scene it runs in afresh, showing an image meanwhile.</summary>
[CommandInfo("Scene", "Reload", "Reload the current scene", 0)]
public sealed class ReloadScene : Command
{
    /// <summary>Image to display while loading the scene.</summary>
    public Sprite? loadingImage;

    public override void OnEnter()
    {
        LoadingScreen.LoadScene(SceneManager.GetActiveScene().name, loadingImage);
        Continue();
    }

    public override string GetSummary() => "";

    public override Color GetButtonColor() => new(235f / 255f, 191f / 255f, 217f / 255f, 1f);
}
