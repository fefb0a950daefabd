using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Items;

/// <summary>The brewing notices of the three medicines, and the brewing of the red one from a red horn.</summary>
public sealed class CreateMedi : Behaviour
{
    public CanvasGroup? cgRed;
    public CanvasGroup? cgYel;
    public CanvasGroup? cgBlu;
    bool redMediEnd;
#pragma warning disable CS0169 // kept beside the red flag; the yellow and blue brews come from the battle HUD
    bool yelMediEnd;
    bool bluMediEnd;
#pragma warning restore CS0169

    Action? endRed;
    Action? hideRed;

    protected override void Start()
    {
        endRed = () => redMediEnd = true;
        hideRed = () => { if (cgRed is { IsAlive: true }) cgRed.TweenAlpha(0f, 1f); };
        if (cgRed != null) cgRed.alpha = 0f;
        if (cgYel != null) cgYel.alpha = 0f;
        if (cgBlu != null) cgBlu.alpha = 0f;
    }

    /// <summary>
    /// Brews one red medicine from the red horn, which stays. The guard rises only once the notice
    /// has faded in, so presses within that second brew again.
    /// </summary>
    public void CreateMediRed()
    {
        if (redMediEnd || GameDataCounter.instance is not { iTunoAka: >= 1 } data) return;
        SaveKeys.iMediAka.Add(data, 1);
        cgRed?.TweenAlpha(1f, 1f).OnComplete(endRed);
        TweenEngine.DelayedCall(3f, hideRed!);
    }

    public void CreateMediYel() { }

    public void CreateMediBlu() { }
}
