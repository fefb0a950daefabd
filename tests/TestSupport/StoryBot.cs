using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Direction;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;
using Nekoken.Game.Ui;

namespace Nekoken.TestSupport;

/// <summary>
/// Plays the story from the title to 緋華 healed as a player with a keyboard would: the arrows,
/// Z, X, C, I, M, Enter, Escape and Tab (which brings the button focus up where the arrows walk),
/// no development key and no click. It reads the world only to choose what to do next: which
/// scene it is in, what the story needs (the saved flags, as the goal hint tells a player), where
/// to walk, which button the focus is on and whether a line has been typed out. In the fields it
/// fights as <see cref="FieldBot"/> does.
/// </summary>
public sealed class StoryBot
{
    readonly TestGame t;
    FieldBot field;
    readonly List<KeyCode> tapped = new();
    readonly HashSet<KeyCode> held = new();
    string scene = "";
    int wait;
    bool talked;

    /// <summary>What happened, scene by scene, with the frame: for the test's output.</summary>
    public readonly List<string> journal = new();

    public int deaths;

    public StoryBot(TestGame t)
    {
        this.t = t;
        field = new FieldBot(t);
    }

    /// <summary>
    /// Plays until 緋華 is healed and the healed home shows, or <paramref name="enough"/> holds, at
    /// most <paramref name="maxFrames"/>; true once either. From any save: the title's start leads
    /// home, and what to do next comes from the flags.
    /// </summary>
    public bool Play(int maxFrames, Func<bool>? enough = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (Done || enough?.Invoke() == true) { ReleaseAll(); return true; }
            Tick();
            t.Step();
        }
        ReleaseAll();
        return Done || enough?.Invoke() == true;
    }

    GameDataCounter? Data => GameDataCounter.instance;

    public bool Done => t.SceneName == "home" && Data is { isHeal: true } && HudReady()
        && t.TryFind("HomeHud/Hint/Text")?.GetComponent<Label>() is { text: "緋華が元気になった。" };

    UiNavigation Nav => t.World.Module<UiNavigation>();

    void Tick()
    {
        foreach (var k in tapped) t.KeyUp(k);
        tapped.Clear();
        if (t.SceneName != scene)
        {
            // A new scene: nothing held over from the last one.
            field.ReleaseAll();
            ReleaseAll();
            journal.Add($"{t.FramesStepped + 1}: {t.SceneName}");
            t.Recording?.Note($"{t.SceneName}");
            scene = t.SceneName;
            wait = 30;
            talked = false;
            field = new FieldBot(t);
        }
        if (wait > 0) { wait--; return; }

        // A full-screen ad: closed once it lets itself be.
        var ads = t.World.Module<AdNetwork>();
        if (ads.Showing != null)
        {
            if (ads.ShowingCanClose) Tap(KeyCode.Return, 20);
            return;
        }
        // A line: read on once it is all out.
        foreach (var say in Live<SayDialog>())
            if (say.isSpeaking)
            {
                if (say.isFullyShown) Tap(KeyCode.Return, 6);
                return;
            }

        switch (scene)
        {
            case "title": PressFocused("Canvas/StartButton", SceneChange); break;
            case "home": Home(); break;
            case "yorozuya": Store(); break;
            case "level_tutorial": Tutorial(); break;
            case "level_susuki" or "level_yama" or "level_kawa": Field(); break;
            default: break; // a cut scene plays by itself between its lines
        }
    }

    // ---- home: give what medicine there is, else go where the story is ----

    bool HudReady() => t.TryFind("HomeHud/Susuki") is { } b && b.GetComponent<Button>() is { enabled: true }
        && b.GetComponent<Image>() is { } plate && plate.color.a > 0.95f
        && t.Find<FungusManager>("Story") is { inCutScene: false } && !t.Find<Flowchart>("Story").HasExecutingBlocks();

    void Home()
    {
        if (!HudReady() || Data is not { } d) return;
        if ((d.iMediAka > 0 || d.iMediKi > 0 || d.iMediAo > 0) && t.Find<CanvasGroup>("MedicineHud/GiveMedicine").alpha > 0.95f)
        {
            PressFocused("MedicineHud/GiveMedicine", 60);
            return;
        }
        var way = NextPlace(d) switch
        {
            "yorozuya" => "HomeHud/Yorozuya",
            "level_susuki" => "HomeHud/Susuki",
            "level_yama" => "HomeHud/Yama",
            "level_kawa" => "HomeHud/Kawa",
            _ => null,
        };
        if (way != null) PressFocused(way, SceneChange);
    }

    /// <summary>Where the story goes on from here, as the goal hint says it.</summary>
    static string? NextPlace(GameDataCounter d)
    {
        if (d.isHeal) return null;
        if (!d.deadKioni) return d.appearedKioni ? "level_susuki" : "yorozuya";
        if (!d.deadAkaoni) return d.appearedAkaoni ? "level_yama" : "yorozuya";
        if (!d.deadAooni) return d.appearedAooni ? "level_kawa" : "yorozuya";
        return "yorozuya";
    }

    /// <summary>Whether the shopkeeper has something for the story now: news, or a medicine to brew.</summary>
    static bool StoreHasWork(GameDataCounter d) =>
        (!d.appearedKioni && !d.deadKioni)
        || (d.deadKioni && d.iTunoKi >= 1)
        || (d.deadAkaoni && d.iTunoAka >= 1 && d.iMediAka == 0 && !d.appearedAooni && !d.deadAooni)
        || (d.deadAooni && d.iTunoAo >= 1);

    // ---- the store: walk up to the counter, talk, go home ----

    void Store()
    {
        if (Data is not { } d) return;
        var story = t.Find<Flowchart>("Story");
        if (story.HasExecutingBlocks()) { talked = true; return; }
        if (!talked && StoreHasWork(d))
        {
            var talk = t.Find<Button>("Canvas/TalkButton");
            if (!talk.interactable || t.Find<CanvasGroup>("Canvas/TalkButton").alpha < 0.9f)
            {
                Hold(KeyCode.UpArrow, true);
                return;
            }
            Hold(KeyCode.UpArrow, false);
            Tap(KeyCode.Z, 30);
            return;
        }
        Hold(KeyCode.UpArrow, false);
        PressFocused("Canvas/HomeButton", SceneChange);
    }

    // ---- the tutorial: do as each help says ----

    void Tutorial()
    {
        var lesson = TutorialManager.instance;
        if (lesson == null) return;
        if (MenuOpen())
        {
            PressInScope("BattleHud/SceneMenu/Top");
            return;
        }
        if (lesson.isScnMenu) { Tap(KeyCode.M, 60); return; }
        if (lesson.isStep) { Tap(KeyCode.C, 60); return; }
        if (lesson.isSkill) { Tap(KeyCode.X, 60); return; }
        if (lesson.isInventory)
        {
            Tap(KeyCode.I, 90);          // opens the bag, which turns the help's page
            return;
        }
        if (BagOpen()) { Tap(KeyCode.I, 60); return; }
        if (!lesson.isItem) { field.Tick(); return; }
        // The oni is down: pick up what it dropped.
        field.ReleaseAll();
        var pickup = NearestPickup();
        if (pickup is { } at) Walk(at);
        else WalkStop();
    }

    bool MenuOpen() => t.TryFind("BattleHud/SceneMenu")?.GetComponent<MenuOpner>() is { isShow: true };

    bool BagOpen() => t.TryFind("BattleHud")?.GetComponent<UIManager>() is { showInventory: true };

    Vector2? NearestPickup()
    {
        var cat = field.Cat;
        if (cat == null) return null;
        Vector2? best = null;
        var bestD = float.MaxValue;
        foreach (var o in t.World.Objects)
            if (o.activeInHierarchy && o.GetComponent<Nekoken.Game.Items.ItemGetter>() != null)
            {
                var p = new Vector2(o.transform.position.X, o.transform.position.Y);
                var dd = Vector2.Distance(p, Flat(cat.transform.position));
                if (dd < bestD) { bestD = dd; best = p; }
            }
        return best;
    }

    // ---- the fields: fight, then home; up again after a fall ----

    void Field()
    {
        if (t.TryFind("RewardOffer/CancelButton") is { activeInHierarchy: true })
        {
            field.ReleaseAll();
            Tap(KeyCode.Escape, 30);     // no ad, thank you
            return;
        }
        if (field.CatDown)
        {
            field.ReleaseAll();
            if (t.TryFind("BattleHud/Retry") is { activeInHierarchy: true } && Nav.focusShown && Nav.focusedObject == t.Find("BattleHud/Retry"))
            {
                deaths++;
                journal.Add($"{t.FramesStepped + 1}: fell in {scene}");
                Tap(KeyCode.Return, 120);
            }
            return;
        }
        if (EnemyManager.Live is { hasKill: true })
        {
            field.ReleaseAll();
            if (t.Find<Image>("BattleHud/Next") is { enabled: true, color.a: > 0.9f }) PressFocused("BattleHud/Next", SceneChange * 2);
            return;
        }
        field.Tick();
    }

    // ---- keys ----

    /// <summary>Frames to leave a button alone once it has started a scene change (1.8 s), so it is pressed once.</summary>
    const int SceneChange = 150;

    /// <summary>Brings the focus to a button with Tab and presses it with Enter.</summary>
    void PressFocused(string path, int after)
    {
        var target = t.TryFind(path);
        if (target == null) return;
        if (Nav.focusShown && Nav.focusedObject == target) Tap(KeyCode.Return, after);
        else Tap(KeyCode.Tab, 4);
    }

    /// <summary>In an open panel: the arrows bring the focus to a button, Enter presses it.</summary>
    void PressInScope(string path)
    {
        var target = t.TryFind(path);
        if (target == null || Nav.focusedObject is not { } f) return;
        if (f == target) { Tap(KeyCode.Return, 60); return; }
        var d = target.transform is RectTransform a && f.transform is RectTransform b ? a.screenRect.center - b.screenRect.center : Vector2.Zero;
        Tap(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? KeyCode.RightArrow : KeyCode.LeftArrow) : (d.Y > 0 ? KeyCode.UpArrow : KeyCode.DownArrow), 6);
    }

    void Walk(Vector2 to)
    {
        var cat = field.Cat;
        if (cat == null) return;
        var e = to - Flat(cat.transform.position);
        Hold(KeyCode.RightArrow, e.X > 0.15f);
        Hold(KeyCode.LeftArrow, e.X < -0.15f);
        Hold(KeyCode.UpArrow, e.Y > 0.15f);
        Hold(KeyCode.DownArrow, e.Y < -0.15f);
    }

    void WalkStop()
    {
        Hold(KeyCode.RightArrow, false);
        Hold(KeyCode.LeftArrow, false);
        Hold(KeyCode.UpArrow, false);
        Hold(KeyCode.DownArrow, false);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    IEnumerable<T> Live<T>() where T : Behaviour
    {
        foreach (var o in t.World.Objects)
            if (o.activeInHierarchy && o.GetComponent<T>() is { isActiveAndEnabled: true } c) yield return c;
    }

    // Down for one frame, up in the next; then nothing for a while.
    void Tap(KeyCode key, int pause)
    {
        Hold(key, false);
        t.KeyDown(key);
        tapped.Add(key);
        wait = pause;
    }

    void Hold(KeyCode key, bool on)
    {
        if (on == held.Contains(key)) return;
        if (on) { held.Add(key); t.KeyDown(key); }
        else { held.Remove(key); t.KeyUp(key); }
    }

    void ReleaseAll()
    {
        foreach (var k in held) t.KeyUp(k);
        held.Clear();
        foreach (var k in tapped) t.KeyUp(k);
        tapped.Clear();
    }
}
