using Nekoken.Engine;

namespace Nekoken.Game.Core;

/// <summary>
/// The title's delete button. The title carries a game state of its own so that it can start the
/// game, but on every visit after the first that copy stands down at the end of its first frame;
/// this deletes the save of the game state that is live, whichever scene brought it, and shows the
/// title's own notice.
/// </summary>
public sealed class LiveSaveDeleter : Behaviour
{
    /// <summary>The notice that the save was deleted, shown for two seconds.</summary>
    public GameObject? delCompText;

    Action? hide;

    protected override void Awake() => hide = HideDelText;

    /// <summary>Resets the live game state's progress and deletes the save file.</summary>
    public void DeleteES3SaveData()
    {
        if (GameDataCounter.instance is { IsAlive: true } live) live.DeleteES3SaveData();
        else SaveStore.DeleteFile("SaveFile.es3");
    }

    /// <summary>Shows the notice for two seconds of real time.</summary>
    public void ShowDelText()
    {
        delCompText?.SetActive(true);
        TweenEngine.DelayedCall(2f, hide!);
    }

    public void HideDelText()
    {
        // The notice belongs to this scene; once it is gone there is nothing to hide.
        if (delCompText != null && delCompText.IsAlive) delCompText.SetActive(false);
    }
}
