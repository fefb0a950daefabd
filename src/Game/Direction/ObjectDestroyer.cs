using Nekoken.Engine;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Direction;

/// <summary>
/// Removes its object 3 s of real time after its first frame (so also while paused), or at once
/// through <see cref="DestroyGameobject"/>. The removal is asked for every frame; a latch keeps
/// the time from the first ask, so no delayed call is queued per frame.
/// </summary>
public sealed class ObjectDestroyer : Behaviour
{
#pragma warning disable CS0414 // kept as the component has it; nothing reads it
    bool isAnimEnd;
#pragma warning restore CS0414
    HoldLatch removal;

    protected override void Start() => isAnimEnd = false;

    protected override void Update()
    {
        if (removal.Due(true, 3f)) Destroy(gameObject);
    }

    public void DestroyGameobject() => Destroy(gameObject);
}
