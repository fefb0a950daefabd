using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Soak;

/// <summary>
/// A player who presses anything a player may: walks with the arrows, cuts with Z (tapped or held
/// for the combo), X, C, I, M, Enter and Escape now and then, clicks anywhere on the screen or on a
/// button that is showing, drags the floating stick, and sometimes taps with a second finger while
/// dragging. Never a development key. Every choice comes from one seeded source, so a seed replays
/// the same hands.
/// </summary>
sealed class RandomPlayer(World world, int seed)
{
    static readonly KeyCode[] Arrows = [KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow];

    // Chance a frame to press, and for how many frames it is held.
    static readonly (KeyCode key, double chance, int minHold, int maxHold)[] Presses =
    [
        (KeyCode.Z, 0.03, 1, 45),
        (KeyCode.Return, 0.01, 1, 4),
        (KeyCode.X, 0.004, 1, 6),
        (KeyCode.C, 0.004, 1, 6),
        (KeyCode.I, 0.002, 1, 4),
        (KeyCode.M, 0.002, 1, 4),
        (KeyCode.Escape, 0.0015, 1, 4),
    ];

    const double WalkChance = 0.05, ClickChance = 0.012, DragChance = 0.004, SecondFingerChance = 0.01;

    readonly System.Random random = new(seed);
    readonly Dictionary<KeyCode, int> heldUntil = new();
    readonly List<KeyCode> releasing = new();
    readonly List<RectF> buttons = new();
    readonly Finger[] fingers = [new(0), new(1)];

    public long keyPresses, clicks, drags;

    /// <summary>Sets this frame's raw input: releases what is due, then maybe presses something new.</summary>
    public void Play(int frame)
    {
        foreach (var (key, until) in heldUntil)
            if (frame >= until) releasing.Add(key);
        foreach (var key in releasing)
        {
            world.Input.SetKey(key, false);
            heldUntil.Remove(key);
        }
        releasing.Clear();

        var walking = false;
        foreach (var a in Arrows) walking |= heldUntil.ContainsKey(a);
        if (!walking && random.NextDouble() < WalkChance)
        {
            var hold = random.Next(10, 150);
            var first = Arrows[random.Next(4)];
            Hold(first, frame + hold);
            // Now and then a diagonal: one of the two arrows across the first.
            if (random.NextDouble() < 0.3) Hold(Arrows[(Array.IndexOf(Arrows, first) < 2 ? 2 : 0) + random.Next(2)], frame + hold);
        }
        foreach (var (key, chance, minHold, maxHold) in Presses)
            if (!heldUntil.ContainsKey(key) && random.NextDouble() < chance) Hold(key, frame + random.Next(minHold, maxHold + 1));

        PlayFingers(frame);
    }

    /// <summary>Lets go of every key and finger, as a player who puts the pad down.</summary>
    public void ReleaseAll()
    {
        foreach (var key in heldUntil.Keys) world.Input.SetKey(key, false);
        heldUntil.Clear();
        foreach (var f in fingers)
        {
            if (f.until > 0) world.Input.SetPointer(f.id, f.position, false);
            f.until = 0;
        }
    }

    void Hold(KeyCode key, int until)
    {
        world.Input.SetKey(key, true);
        heldUntil[key] = until;
        keyPresses++;
    }

    void PlayFingers(int frame)
    {
        var w = world.Screen.width;
        var h = world.Screen.height;
        foreach (var f in fingers)
        {
            if (f.until == 0) continue;
            if (frame >= f.until)
            {
                world.Input.SetPointer(f.id, f.position, false);
                f.until = 0;
                continue;
            }
            if (f.velocity == Vector2.Zero) continue;
            // A drag wanders and turns now and then, kept on the screen.
            if (random.NextDouble() < 0.05) f.velocity = RandomVelocity();
            f.position = Vector2.Clamp(f.position + f.velocity, Vector2.Zero, new Vector2(w - 1, h - 1));
            world.Input.SetPointer(f.id, f.position, true);
        }

        var mouse = fingers[0];
        if (mouse.until == 0)
        {
            var roll = random.NextDouble();
            if (roll < ClickChance)
            {
                Touch(mouse, Target(), frame + random.Next(1, 9), Vector2.Zero);
                clicks++;
            }
            else if (roll < ClickChance + DragChance)
            {
                // The floating stick comes up where a finger goes down on the left half.
                var start = new Vector2(random.NextSingle() * w * 0.5f, random.NextSingle() * h);
                Touch(mouse, start, frame + random.Next(20, 150), RandomVelocity());
                drags++;
            }
        }
        else if (mouse.velocity != Vector2.Zero && fingers[1].until == 0 && random.NextDouble() < SecondFingerChance)
        {
            Touch(fingers[1], Target(), frame + random.Next(1, 9), Vector2.Zero);
            clicks++;
        }
    }

    void Touch(Finger f, Vector2 at, int until, Vector2 velocity)
    {
        f.position = at;
        f.until = until;
        f.velocity = velocity;
        world.Input.SetPointer(f.id, at, true);
    }

    Vector2 RandomVelocity()
    {
        var angle = random.NextSingle() * MathF.Tau;
        var speed = 2f + random.NextSingle() * 10f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
    }

    /// <summary>Half the time a button that is showing (so menus and scene changes get pressed), else anywhere.</summary>
    Vector2 Target()
    {
        if (random.NextDouble() < 0.5)
        {
            buttons.Clear();
            foreach (var o in world.Objects)
            {
                if (!o.activeInHierarchy || o.transform is not RectTransform rect) continue;
                if (o.GetComponent<Button>() is not { enabled: true, interactable: true }) continue;
                var r = rect.screenRect;
                if (r.width > 0 && r.height > 0) buttons.Add(r);
            }
            if (buttons.Count > 0)
            {
                var r = buttons[random.Next(buttons.Count)];
                return new Vector2(r.x + random.NextSingle() * r.width, r.y + random.NextSingle() * r.height);
            }
        }
        return new Vector2(random.NextSingle() * world.Screen.width, random.NextSingle() * world.Screen.height);
    }

    sealed class Finger(int id)
    {
        public readonly int id = id;
        public int until;
        public Vector2 position, velocity;
    }
}
