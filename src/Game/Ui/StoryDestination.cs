using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Ui;

/// <summary>
/// A way out of home that opens once the story has reached its place: the button is there exactly
/// when the boss of that place has appeared or has been defeated, as the story stood when the scene
/// started (every step that raises a boss plays its cut scene and comes home again). Otherwise it
/// goes with the home screen's first field button, <see cref="follow"/>: switched on and off with
/// it every frame (its pictures and label show with that button's plate), so it hides during cut
/// scenes with the rest of the screen.
/// </summary>
public sealed class StoryDestination : Behaviour
{
    public enum BOSS
    {
        KIONI = 0,
        AKAONI = 1,
        AOONI = 2,
    }

    public BOSS boss;
    public Button? follow;

    Button? button;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Start()
    {
        var d = GameDataCounter.instance;
        var reached = d != null && boss switch
        {
            BOSS.KIONI => d.appearedKioni || d.deadKioni,
            BOSS.AKAONI => d.appearedAkaoni || d.deadAkaoni,
            BOSS.AOONI => d.appearedAooni || d.deadAooni,
            _ => false,
        };
        gameObject.SetActive(reached);
        Follow();
    }

    protected override void Update() => Follow();

    void Follow()
    {
        if (button != null && follow != null) button.enabled = follow.enabled;
    }
}
