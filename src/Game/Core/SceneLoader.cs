using Nekoken.Engine;
using Nekoken.Game.Player;

namespace Nekoken.Game.Core;

/// <summary>
/// Scene changes bound to buttons. Each delayed load runs on real time with the name it was given,
/// so it still happens through a pause or after this loader's scene is gone.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    public Scene scene;
    public string activeSceneName = "";
    public string sceneHome = "";
    public string sceneYama = "";
    public string sceneKawa = "";
    public string sceneSusuki = "";
    public string sceneYorozuya = "";
    public string sceneKajiya = "";
    public string sceneTitle = "";
    public bool once;
    public PlayerHealthController? playerHealthController;
    public CanvasFader? canvasFader;

    protected override void Start()
    {
        once = false;
        scene = SceneManager.GetActiveScene();
        activeSceneName = scene.name;
    }

    public void RetryActiveScene() => LoadLater(activeSceneName, 1f);
    public void LoadSceneHome() => LoadLater(sceneHome, 3f);
    public void LoadSceneHomeWait0() => SceneManager.LoadScene(sceneHome);
    public void LoadSceneYama() => LoadLater(sceneYama, 3f);
    public void LoadSceneKawa() => LoadLater(sceneKawa, 3f);
    public void LoadSceneSusuki() => LoadLater(sceneSusuki, 3f);
    public void LoadSceneYorozuya() => LoadLater(sceneYorozuya, 3f);
    public void LoadSceneKajiya() => LoadLater(sceneKajiya, 3f);
    public void LoadSceneTitle() => LoadLater(sceneTitle, 3f);
    public void LoadSceneEvent(string eventName) => SceneManager.LoadScene("scn_event_" + eventName);

    static void LoadLater(string name, float seconds) =>
        TweenEngine.DelayedCall(seconds, () => SceneManager.LoadScene(name));
}
