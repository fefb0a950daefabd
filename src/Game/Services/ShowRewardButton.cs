using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Services;

/// <summary>
/// The offer of a rewarded ad: walking into the spot pauses the game, brings up the reward and
/// cancel buttons and removes the spot, so the offer comes once a visit.
/// </summary>
public sealed class ShowRewardButton : Behaviour
{
    public GameObject? rewardButton;
    public GameObject? cancelButton;
    public GamePoser? gamePoser;

    // The spot goes at the end of the frame; a second contact before then must not toggle the pause back.
    bool offered;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (offered || !other.gameObject.CompareTag("player")) return;
        offered = true;
        gamePoser?.PoseAndPlayGmame();
        rewardButton?.SetActive(true);
        cancelButton?.SetActive(true);
        Destroy(gameObject);
    }
}
