using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// A small particle emitter: a rate and bursts per cycle, lifetime, start speed, size and colour,
/// gravity, and a simulation space (local to the system, world, or a custom transform). At most
/// <see cref="ParticleMainModule.maxParticles"/> live at once; they sit in one array for life.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public ParticleMainModule main = new();
    public ParticleEmissionModule emission = new();
    public ParticleShapeModule shape = new();
    public ParticleLifetimeModule colorOverLifetime = new();

    /// <summary>Drawn for each particle, tinted by its colour; a plain square when null.</summary>
    public Sprite? sprite;

    /// <summary>Fixes the random sequence; 0 takes one from the system's creation order.</summary>
    public int randomSeed;

    Particle[] live = Array.Empty<Particle>();
    int count;
    float cycleTime;
    float rateCarry;
    int burstsDone;
    bool playing;
    uint rng;
    ParticleModule? module;
    static int seedCounter;

    public bool isPlaying => playing;
    public bool isEmitting => playing && emission.enabled;
    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    protected internal override void Awake()
    {
        rng = randomSeed != 0 ? (uint)randomSeed : 0x9E3779B9u ^ ((uint)Interlocked.Increment(ref seedCounter) * 2654435761u);
        if (rng == 0) rng = 1;
        if (main.playOnAwake) playing = true;
    }

    protected internal override void OnEnable()
    {
        module = gameObject.World.Module<ParticleModule>();
        module.systems.Add(this);
    }

    protected internal override void OnDisable() => module?.systems.Remove(this);

    public void Play()
    {
        if (!IsAlive) return;
        if (!playing) { cycleTime = 0f; burstsDone = 0; rateCarry = 0f; }
        playing = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => playing = false;

    public void Clear() => count = 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int n)
    {
        for (var i = 0; i < n; i++) Spawn();
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        if (buffer == null) return 0;
        var n = Math.Min(count, buffer.Length);
        Array.Copy(live, buffer, n);
        return n;
    }

    /// <summary>A particle's position in the world, whatever the simulation space.</summary>
    public Vector3 WorldPosition(in Particle p) => main.simulationSpace switch
    {
        ParticleSystemSimulationSpace.World => p.position,
        ParticleSystemSimulationSpace.Custom when main.customSimulationSpace is { IsAlive: true } c => Vector3.Transform(p.position, c.localToWorldMatrix),
        _ => Vector3.Transform(p.position, transform.localToWorldMatrix),
    };

    /// <summary>Live particles, for the drawing host.</summary>
    internal ReadOnlySpan<Particle> Live => live.AsSpan(0, count);

    /// <summary>One step of <paramref name="dt"/> seconds: age and move, then emit.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = new Vector3(0f, -9.81f * main.gravityModifier * dt, 0f);
        var fade = colorOverLifetime;
        for (var i = 0; i < count;)
        {
            ref var p = ref live[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // Keep birth order: the oldest come first in the copy.
                Array.Copy(live, i + 1, live, i, count - i - 1);
                count--;
                continue;
            }
            p.velocity += g;
            p.position += p.velocity * dt;
            if (fade.enabled)
            {
                var k = 1f - p.remainingLifetime / p.startLifetime;
                p.color = Color.Lerp(p.startColor, fade.endColor, k);
                p.size = p.startSize * (1f + (fade.endSizeFactor - 1f) * k);
            }
            i++;
        }
        if (!playing || !emission.enabled) return;
        var before = cycleTime;
        cycleTime += dt;
        var bursts = emission.bursts;
        for (var b = burstsDone; b < bursts.Length; b++)
        {
            if (bursts[b].time > cycleTime) break;
            if (bursts[b].time >= before || before == 0f) Emit(bursts[b].count);
            burstsDone = b + 1;
        }
        rateCarry += emission.rateOverTime * dt;
        var whole = (int)rateCarry;
        rateCarry -= whole;
        Emit(whole);
        if (cycleTime >= main.duration)
        {
            if (main.loop) { cycleTime -= main.duration; burstsDone = 0; }
            else playing = false;
        }
    }

    void Spawn()
    {
        var max = Math.Max(0, main.maxParticles);
        if (count >= max) return;
        if (live.Length < max) Array.Resize(ref live, max);
        var angle = (shape.direction + (Next() - 0.5f) * shape.arc) * Mathf.Deg2Rad;
        var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var at = dir * (shape.radius * Next());
        var speed = main.startSpeed;
        var vel = dir * speed;
        switch (main.simulationSpace)
        {
            case ParticleSystemSimulationSpace.World:
                at = Vector3.Transform(at, transform.localToWorldMatrix);
                vel = Vector3.TransformNormal(vel, transform.localToWorldMatrix);
                break;
            case ParticleSystemSimulationSpace.Custom when main.customSimulationSpace is { IsAlive: true } c:
                Matrix4x4.Invert(c.localToWorldMatrix, out var inv);
                var m = transform.localToWorldMatrix * inv;
                at = Vector3.Transform(at, m);
                vel = Vector3.TransformNormal(vel, m);
                break;
        }
        live[count++] = new Particle
        {
            position = at,
            velocity = vel,
            startLifetime = main.startLifetime,
            remainingLifetime = main.startLifetime,
            startSize = main.startSize,
            size = main.startSize,
            startColor = main.startColor,
            color = main.startColor,
        };
    }

    float Next()
    {
        // xorshift32: cheap, allocation-free and independent of the game's Random.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng & 0xFFFFFF) / (float)0x1000000;
    }
}
