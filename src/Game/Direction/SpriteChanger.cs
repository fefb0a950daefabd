using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Direction;

/// <summary>The sick companion: lying while not healed, seated once the saved heal flag is up.</summary>
public sealed class SpriteChanger : Behaviour
{
    SpriteRenderer? mySpriteRenderer;
    public Sprite? layDown;
    public Sprite? sitting;

    protected override void Start() => mySpriteRenderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (mySpriteRenderer == null) return;
        mySpriteRenderer.sprite = GameDataCounter.instance is { isHeal: true } ? sitting : layDown;
    }
}
