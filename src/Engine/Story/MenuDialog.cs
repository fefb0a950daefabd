/*
 * Offers choices on a fixed set of buttons and reports the picked index through a callback. Show
 * stores the callback and fills the buttons; a click, or a key read in Update, leads to Choose,
 * which hides the box and calls back. The stored callback doubles as the open flag: while it is
 * null, Update and Choose do nothing.
 */
using Nekoken.Engine.Ui;
namespace Nekoken.Engine;

/// <summary>
/// The menu box: one button per choice, the label in the button's child. A click picks a choice;
/// the up and down arrows move the highlight and Enter or Z picks it; at time scale 0 (a paused
/// game) nothing is picked.
/// </summary>
public sealed class MenuDialog : Behaviour, IOwnsNavigationKeys
{
    public GameObject? panel;
    public Button[] options = Array.Empty<Button>();
    public Color normalColor = Color.white;
    public Color selectedColor = new(1f, 0.85f, 0.4f, 1f);

    Action<int>? onChosen;
    int count;
    int selected;
    int startFrame = -1;

    public bool isShowing => onChosen != null;
    public int selectedIndex => selected;

    bool IOwnsNavigationKeys.ownsKeys => isShowing && isActiveAndEnabled && gameObject.World.Time.timeScale != 0f;

    protected internal override void OnEnable() => gameObject.World.Module<UiNavigation>().keyOwners.Add(this);

    protected internal override void OnDisable() => gameObject.World.Module<UiNavigation>().keyOwners.Remove(this);

    protected internal override void Awake()
    {
        for (var i = 0; i < options.Length; i++)
        {
            // A copy per pass: the lambda would otherwise share i, which equals options.Length by
            // the time of a click.
            var index = i;
            options[i].onClick.AddListener(() => Choose(index));
        }
        // Show may have run before Awake, and its menu must then stay up.
        if (onChosen == null) panel?.SetActive(false);
    }

    public void Show(IReadOnlyList<string> texts, Action<int> whenChosen)
    {
        if (texts.Count > options.Length)
            Debug.LogWarning($"MenuDialog on '{gameObject.name}' has {options.Length} buttons for {texts.Count} choices");
        onChosen = whenChosen;
        count = Math.Min(texts.Count, options.Length);
        panel?.SetActive(true);
        for (var i = 0; i < options.Length; i++)
        {
            var shownHere = i < count;
            options[i].gameObject.SetActive(shownHere);
            if (shownHere && options[i].GetComponentInChildren<Label>() is { } label) label.SetText(texts[i]);
        }
        Select(0);
        // Update ignores keys in this frame, so an Enter that opened the menu does not also pick
        // the first choice.
        startFrame = gameObject.World.Time.frameCount;
    }

    public void Hide()
    {
        onChosen = null;
        panel?.SetActive(false);
    }

    public void Choose(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison refuses both -1
        // and count.
        if (onChosen == null || (uint)index >= (uint)count || gameObject.World.Time.timeScale == 0f) return;
        // Hide clears the field, so the callback is saved first; calling it last lets it open a
        // new menu that stays up.
        var chosen = onChosen;
        Hide();
        chosen(index);
    }

    void Select(int index)
    {
        selected = index;
        for (var i = 0; i < count; i++)
            if (options[i].GetComponent<Image>() is { } img) img.color = i == selected ? selectedColor : normalColor;
    }

    protected internal override void Update()
    {
        if (onChosen == null || count == 0) return;
        var world = gameObject.World;
        // A paused game's choice waits for time to run again.
        if (world.Time.frameCount == startFrame || world.Time.timeScale == 0f) return;
        var input = world.Input;
        // Wraps at both ends: with 3 choices, down from 2 gives 3 % 3 = 0 and up from 0 gives 2 %
        // 3 = 2.
        if (input.GetKeyDown(KeyCode.DownArrow)) Select((selected + 1) % count);
        else if (input.GetKeyDown(KeyCode.UpArrow)) Select((selected + count - 1) % count);
        else if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Z)) Choose(selected);
    }
}
