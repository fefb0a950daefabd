namespace Nekoken.Engine;

/// <summary>
/// Switches graphics back on every frame, before the scripts' updates: a script that disables one
/// in its update holds it hidden exactly as long as it keeps doing so. Scene data uses it for
/// elements that a script only ever hides (a banner held back until the battle is won).
/// </summary>
public sealed class GraphicKeeper : Behaviour
{
    public Graphic?[] graphics = [];

    protected internal override void OnEnable() => gameObject.World.Module<UiModule>().Register(this);

    protected internal override void OnDisable() => gameObject.World.Module<UiModule>().Unregister(this);
}
