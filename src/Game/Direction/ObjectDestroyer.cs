using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>
/// Removes its object 3 s of real time after its first frame (so also while paused), or at once
/// through <see cref="DestroyGameobject"/>. Every frame asks for the removal again; the first
/// request to come due removes the object, and the link to it drops the rest.
/// </summary>
public sealed class ObjectDestroyer : Behaviour
{
#pragma warning disable CS0414 // kept as the component has it; nothing reads it
    bool isAnimEnd;
#pragma warning restore CS0414
    Action? destroy;

    protected override void Start() => isAnimEnd = false;

    protected override void Update() =>
        TweenEngine.DelayedCall(3f, destroy ??= DestroyGameobject).SetLink(gameObject);

    public void DestroyGameobject() => Destroy(gameObject);
}
