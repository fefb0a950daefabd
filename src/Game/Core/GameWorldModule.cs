using Nekoken.Engine;

namespace Nekoken.Game.Core;

/// <summary>
/// The game's per-world state. Made with every world, before any scene is built, it clears the
/// components' <c>instance</c> singletons, so a new world (a test, a fresh start) never sees the
/// objects of the last one.
/// </summary>
public sealed class GameWorldModule : EngineModule
{
    public GameWorldModule(World world) : base(world) => ClearInstances();

    public override void Install(FrameLoopBuilder loop) { }

    /// <summary>
    /// One line per component with a static <c>instance</c>: <c>Player.instance = null;</c>.
    /// A test checks that every such field of the game is cleared here.
    /// </summary>
    static void ClearInstances()
    {
        DestroyCanceler.instance = null;
        GameDataCounter.instance = null;
        Player.PlayerController.instance = null;
        Player.PlayerControllerIndoor.instance = null;
        Player.PlayerHealthController.instance = null;
        Enemies.EnemyManager.instance = null;
        Ui.TutorialManager.instance = null;
    }
}
