using Nekoken.Engine;

namespace Nekoken.Game.Items;

/// <summary>A marker on item icons; it does nothing of its own.</summary>
public sealed class ItemIconController : Behaviour
{
    protected override void Start() { }

    protected override void Update() { }
}
