using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>A candle's light: every 30 frames its outer radius jumps to a random 0.95 to 1.1.</summary>
public sealed class CandleFlicker : Behaviour
{
    public Light2D? candleLight;
    public float powerA;
    public float powerB;
    public float counter;

    protected override void Start() => candleLight = GetComponent<Light2D>();

    protected override void Update()
    {
        counter -= 1f;
        if (counter > 0f) return;
        var radius = Engine.Random.Range(0.95f, 1.1f);
        if (candleLight != null) candleLight.pointLightOuterRadius = radius;
        counter = 30f;
    }
}
