using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Direction;

namespace Nekoken.Game.Items;

/// <summary>
/// A town character's talk zone: while the cat stands in it the shared talk button carries this
/// character's message and fades in. It also serves the character's flowchart: the white horns
/// held, their trade for candies, and the smith's power-up flag.
/// </summary>
public sealed class BBAStarter : Behaviour
{
    public GameObject? talkButton;
    public Flowchart? flowchart;
    public string sendMessage = "";
    public FungusMessageSender? fungusMessageSender;
    Button? bTalk;
    CanvasGroup? cgTalk;
    public GameObject? talkIcon;

    protected override void Start()
    {
        talkButton = GameObject.FindWithTag("talk_button");
        bTalk = talkButton?.GetComponent<Button>();
        cgTalk = talkButton?.GetComponent<CanvasGroup>();
        talkIcon?.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("player")) return;
        if (fungusMessageSender != null) fungusMessageSender.tergetMessage = sendMessage;
        EnableTalkButton();
        ShowTalkIcon();
    }

    // Any collider leaving ends the talk, even while the cat is still inside.
    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (fungusMessageSender != null) fungusMessageSender.tergetMessage = null;
        DisableTalkButton();
        HideTalkIcon();
    }

    public void EnableTalkButton() => SwitchButton(true);

    public void DisableTalkButton() => SwitchButton(false);

    void SwitchButton(bool on)
    {
        cgTalk?.TweenAlpha(on ? 1f : 0f, 0.5f);
        if (bTalk != null) bTalk.interactable = on;
    }

    public void ShowTalkIcon() => talkIcon?.SetActive(true);

    public void HideTalkIcon() => talkIcon?.SetActive(false);

    public void SetFungusVariablesTunoShiro()
    {
        if (GameDataCounter.instance is { } data) flowchart?.SetIntegerVariable("iTunoShiro", data.iTunoShiro);
    }

    /// <summary>Trades every white horn for one silver-vine candy.</summary>
    public void ReduceFungusVariablesTunoShiro()
    {
        if (GameDataCounter.instance is not { } data) return;
        var horns = data.iTunoShiro;
        // One write: a quit in between would take the horns and give no candies.
        using var together = SaveStore.Together();
        SaveKeys.iTunoShiro.Set(data, 0);
        SaveKeys.iMatatabiAme.Add(data, horns);
    }

    public void SetKajiyaPoweuped()
    {
        if (GameDataCounter.instance is { hasPowerUped: true }) flowchart?.SetBooleanVariable("hasPowerUped", true);
    }

    public void SetPowerUpedTrue()
    {
        SaveKeys.hasPowerUped.Set(GameDataCounter.instance, true);
    }
}
