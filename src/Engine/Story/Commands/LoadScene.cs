/*
 * Passes the scene name and image to LoadingScreen and continues within the same OnEnter, so the
 * block does not wait at this command.
 */
namespace Nekoken.Engine.Commands;

/// <summary>Loads a scene, showing an image while it loads.</summary>
[CommandInfo("Scene", "Load Scene", "Loads a scene, showing an image meanwhile")]
public sealed class LoadScene : Command
{
    public string sceneName = "";
    public Sprite? loadingImage;

    public override void OnEnter()
    {
        LoadingScreen.LoadScene(GetFlowchart().gameObject.World, sceneName, loadingImage);
        Continue();
    }

    public override string GetSummary() => sceneName;
}
