using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>Removes its object after a while: the removal timer of the spawned effects.</summary>
public sealed class BenchLifetime : Behaviour
{
    public float lifetime = 0.25f;
    float left;

    protected internal override void Awake() => left = lifetime;

    protected internal override void Update()
    {
        left -= Time.deltaTime;
        if (left <= 0f) Destroy(gameObject);
    }
}
