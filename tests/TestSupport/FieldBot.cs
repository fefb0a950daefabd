using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;

namespace Nekoken.TestSupport;

/// <summary>
/// Plays a battle field as a player taught by the tutorial would: it walks to the nearest oni,
/// stands beside it facing it and cuts with Z (held, for the combo), uses the skill (X) when oni
/// crowd it and steps back (C) from a crowd after a hit. It presses only the player's keys; it
/// reads the world only to choose where to walk and when to strike.
/// </summary>
public sealed class FieldBot
{
    readonly TestGame t;

    /// <summary>How far beside an oni the cat stands to cut it (world units, from centre to centre).</summary>
    public float standOff = 1.2f;

    /// <summary>Nearer than this the cat stops walking and cuts at the oni coming at it.</summary>
    public float engage = 1.5f;

    /// <summary>How far beside an oni a cut still reaches it.</summary>
    public float reach = 1.45f;

    /// <summary>How much higher than the oni the cat stands, the blade cutting below its middle.</summary>
    public float reachAbove = 0.5f;

    /// <summary>How far off that spot still counts as there.</summary>
    public float slack = 0.3f;

    /// <summary>Use the skill when this many oni are within reach.</summary>
    public int skillCrowd = 2;

    public bool useSkill = true;
    public bool useBackStep = true;

    /// <summary>Counts of what happened, for reports.</summary>
    public int cuts, skills, backSteps, frames;

    readonly HashSet<KeyCode> held = new();
    int lastHp = -1;
    int cooldown;
    int idleWithZ;

    public FieldBot(TestGame t) => this.t = t;

    public GameObject? Cat => GameObject.FindWithTag("player");

    /// <summary>The oni still standing, the scene menu's purple one among them.</summary>
    public List<GameObject> LivingOni()
    {
        var list = new List<GameObject>();
        foreach (var o in t.World.Objects)
            if (o.activeInHierarchy && o.CompareTag("enemies")
                && (o.GetComponent<EnemyController>() is { currentHealth: > 0 } || o.GetComponent<KioniController>() is { currentHealth: > 0 })) list.Add(o);
        return list;
    }

    public bool CatDown => Cat?.GetComponent<AnimPlayer>() is { isDead: true } || PlayerHealthController.instance is { currentHP: <= 0 };

    /// <summary>Fights until no oni stands or the cat falls, at most <paramref name="seconds"/>; true when the field is cleared.</summary>
    public bool Fight(double seconds, Func<bool>? cleared = null)
    {
        var max = (int)(seconds * 60);
        for (var i = 0; i < max; i++)
        {
            if (i > 30 && CatDown) { ReleaseAll(); return false; }
            if (cleared != null ? cleared() : LivingOni().Count == 0 && i > 60) { ReleaseAll(); return true; }
            Tick();
            t.Step();
        }
        ReleaseAll();
        return false;
    }

    /// <summary>One frame of decisions: which keys to hold for the next step.</summary>
    public void Tick()
    {
        frames++;
        foreach (var k in tapped) t.KeyUp(k);
        tapped.Clear();
        var cat = Cat;
        if (cat == null) { ReleaseAll(); return; }
        var anim = cat.GetComponent<AnimPlayer>();
        // The sword must be out before the oni chase and the cuts count.
        if (anim != null && !anim.endBatto) { ReleaseAll(); return; }
        var p = Flat(cat.transform.position);
        var oni = LivingOni();
        if (oni.Count == 0) { ReleaseAll(); return; }

        GameObject? nearest = null;
        var best = float.MaxValue;
        var near = 0;
        foreach (var o in oni)
        {
            var d = Vector2.Distance(Flat(o.transform.position), p);
            if (d < 1.6f) near++;
            if (d < best) { best = d; nearest = o; }
        }
        var target = Flat(nearest!.transform.position);
        var hp = PlayerHealthController.instance?.currentHP ?? 0;
        var hurt = lastHp >= 0 && hp < lastHp;
        lastHp = hp;
        if (cooldown > 0) cooldown--;

        if (useBackStep && hurt && near >= 2 && cooldown == 0)
        {
            Tap(KeyCode.C);
            backSteps++;
            cooldown = 30;
            return;
        }

        // The blade cuts low and reaches further than the oni's touch: stand beside the oni, a
        // little above it, just out of its reach, and cut as it comes.
        var side = p.X <= target.X ? -1f : 1f;
        var dx = MathF.Abs(target.X - p.X);
        var dy = p.Y - reachAbove - target.Y;
        var level = MathF.Abs(dy) < slack + 0.1f;
        var facing = cat.GetComponent<SpriteWatcher>()?.currentDir;
        var faces = side < 0 ? facing == "right" : facing == "left";
        // Close by, the oni comes to the cat: stand, face it and cut.
        if ((level && dx < reach) || best < engage)
        {
            Hold(KeyCode.UpArrow, false);
            Hold(KeyCode.DownArrow, false);
            if (!faces && !anim!.isAttacking && dx > 0.2f)
            {
                // A touch of the arrow toward the oni turns the cat.
                Hold(KeyCode.RightArrow, side < 0);
                Hold(KeyCode.LeftArrow, side > 0);
                Hold(KeyCode.Z, false);
                return;
            }
            Hold(KeyCode.RightArrow, false);
            Hold(KeyCode.LeftArrow, false);
            if (useSkill && near >= skillCrowd && cooldown == 0)
            {
                Tap(KeyCode.X);
                skills++;
                cooldown = 60;
                return;
            }
            // Held, Z carries the combo; once a combo is over it must be pressed anew.
            if (held.Contains(KeyCode.Z) && !anim!.isAttacking && ++idleWithZ > 3)
            {
                Hold(KeyCode.Z, false);
                idleWithZ = 0;
                return;
            }
            if (anim!.isAttacking) idleWithZ = 0;
            if (!held.Contains(KeyCode.Z)) cuts++;
            Hold(KeyCode.Z, true);
            return;
        }
        Hold(KeyCode.Z, false);
        var spot = new Vector2(target.X + side * standOff, target.Y + reachAbove);
        var e = spot - p;
        Hold(KeyCode.RightArrow, e.X > slack * 0.5f);
        Hold(KeyCode.LeftArrow, e.X < -slack * 0.5f);
        Hold(KeyCode.UpArrow, e.Y > slack * 0.5f);
        Hold(KeyCode.DownArrow, e.Y < -slack * 0.5f);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    void Hold(KeyCode key, bool on)
    {
        if (on == held.Contains(key)) return;
        if (on) { held.Add(key); t.KeyDown(key); }
        else { held.Remove(key); t.KeyUp(key); }
    }

    // Down for this step, up in the next.
    void Tap(KeyCode key)
    {
        Hold(key, false);
        t.KeyDown(key);
        tapped.Add(key);
    }

    readonly List<KeyCode> tapped = new();

    public void ReleaseAll()
    {
        foreach (var k in held) t.KeyUp(k);
        held.Clear();
        foreach (var k in tapped) t.KeyUp(k);
        tapped.Clear();
    }
}
