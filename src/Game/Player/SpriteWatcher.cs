using Nekoken.Engine;

namespace Nekoken.Game.Player;

/// <summary>The cat's facing, read from the name of the sprite it shows, so it always matches the drawn frame.</summary>
public sealed class SpriteWatcher : Behaviour
{
    SpriteRenderer? mySpr;
    public string? currentDir;

    protected override void Start()
    {
        mySpr = GetComponent<SpriteRenderer>();
        currentDir = "down";
    }

    protected override void Update()
    {
        var name = mySpr?.sprite?.name;
        if (name == null) return;
        if (name.Contains("up", StringComparison.Ordinal)) currentDir = "up";
        else if (name.Contains("right", StringComparison.Ordinal)) currentDir = "right";
        else if (name.Contains("down", StringComparison.Ordinal)) currentDir = "down";
        else if (name.Contains("left", StringComparison.Ordinal)) currentDir = "left";
    }
}
