using Nekoken.Engine.Ui;
namespace Nekoken.Engine;

/// <summary>
/// The dialogue box: shows the speaker's name and types the line out at an even pace. A press on
/// the box, Enter or Z first shows the whole line, then continues the story; at time scale 0 (a
/// paused game) it takes none of them.
/// </summary>
public sealed class SayDialog : Behaviour, IPointerClickHandler, IOwnsNavigationKeys
{
    /// <summary>Shown while a line is up; the object holding the box's graphics.</summary>
    public GameObject? panel;
    public Label? nameLabel;

    /// <summary>The plate behind the name, hidden for a line without a speaker (the name label itself when unset).</summary>
    public GameObject? namePlate;
    public Label? storyLabel;

    /// <summary>Shown once the whole line is out, to say a press goes on.</summary>
    public GameObject? continueMark;

    public float charactersPerSecond = 30f;

    Action? onDone;
    float shown;
    int total;
    int startFrame = -1;
    bool clicked;

    public bool isSpeaking => onDone != null;

    /// <summary>True once the whole line is out.</summary>
    public bool isFullyShown => storyLabel == null || storyLabel.maxVisibleCharacters < 0 || storyLabel.maxVisibleCharacters >= total;

    /// <summary>
    /// The block whose line is up or was up last. Its talk keeps the keys until it ends, waits
    /// between lines included: Enter pressed to hurry a line on must not press a button then.
    /// </summary>
    internal Block? conversation;

    // While time stands still the story waits, and the keys are the paused screen's again.
    bool IOwnsNavigationKeys.ownsKeys => isActiveAndEnabled && (isSpeaking || conversation is { IsExecuting: true })
        && gameObject.World.Time.timeScale != 0f;

    protected internal override void OnEnable() => gameObject.World.Module<UiNavigation>().keyOwners.Add(this);

    protected internal override void OnDisable() => gameObject.World.Module<UiNavigation>().keyOwners.Remove(this);

    protected internal override void Awake()
    {
        if (onDone == null) panel?.SetActive(false);
    }

    public void Say(string speaker, string text, Action whenDone)
    {
        onDone = whenDone;
        panel?.SetActive(true);
        if (nameLabel != null)
        {
            nameLabel.SetText(speaker);
        }
        (namePlate ?? nameLabel?.gameObject)?.SetActive(speaker.Length > 0);
        total = RichText.VisibleLength(text);
        shown = 0f;
        if (storyLabel != null)
        {
            storyLabel.SetText(text);
            storyLabel.maxVisibleCharacters = 0;
        }
        continueMark?.SetActive(false);
        // The press that led here (a talk button, Enter on the line before) must not skip this line.
        startFrame = gameObject.World.Time.frameCount;
        clicked = false;
    }

    public void Hide()
    {
        onDone = null;
        panel?.SetActive(false);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (isSpeaking) clicked = true;
    }

    protected internal override void Update()
    {
        if (onDone == null) return;
        var world = gameObject.World;
        // A paused game's talk waits: no press moves it on until time runs again.
        var pressed = world.Time.timeScale != 0f && (clicked
            || (world.Time.frameCount != startFrame && (world.Input.GetKeyDown(KeyCode.Return) || world.Input.GetKeyDown(KeyCode.Z))));
        clicked = false;
        if (!isFullyShown)
        {
            shown = pressed ? total : shown + charactersPerSecond * world.Time.deltaTime;
            if (storyLabel != null) storyLabel.maxVisibleCharacters = Math.Min(total, (int)shown);
            if (isFullyShown) continueMark?.SetActive(true);
            return;
        }
        continueMark?.SetActive(true);
        if (!pressed) return;
        var done = onDone;
        onDone = null;
        continueMark?.SetActive(false);
        done();
    }
}
