namespace Nekoken.Engine;

/// <summary>A 2D point light: full strength inside the inner radius, fading to nothing at the outer one, added onto the world.</summary>
public sealed class Light2D : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;
    public float pointLightInnerRadius;
    public float pointLightOuterRadius = 1f;

    RenderRegistry? registry;

    protected internal override void OnEnable()
    {
        registry = gameObject.World.Module<RenderRegistry>();
        registry.lights.Add(this);
    }

    protected internal override void OnDisable() => registry?.lights.Remove(this);
}
