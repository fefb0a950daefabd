using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Direction;

/// <summary>
/// The scene's link to its story flowchart: starts the opening once the black overlay has cleared,
/// saves the end of the opening and the healing, and holds the cut-scene flag that hides the home
/// HUDs. Its operations are bound from flowchart commands, timeline signals and buttons.
/// </summary>
public sealed class FungusManager : Behaviour
{
    /// <summary>Set when the opening ends; the game state's flag is the one that counts.</summary>
    public bool endOpning;
    public CanvasGroup? Blakboad;
    public Flowchart? flowchart;
    public bool inCutScene;

    protected override void Update()
    {
        // Sent every frame while it holds: the flowchart starts its block once and ignores the
        // repeats while it runs, and the opening itself ends the repetition.
        if (GameDataCounter.instance is { endOpning: false } && Blakboad != null && Blakboad.alpha == 0f)
            flowchart?.SendMessage("endOpning");
    }

    public void StandEndOpning()
    {
        endOpning = true;
        SaveKeys.endOpning.Set(GameDataCounter.instance, true);
    }

    public void StandCutSceneFlag() => inCutScene = true;

    public void LayCutSceneFlag() => inCutScene = false;

    public void SendFungusMess(string mess) => flowchart?.SendMessage(mess);

    public void StandHealFlag()
    {
        SaveKeys.isHeal.Set(GameDataCounter.instance, true);
    }
}
