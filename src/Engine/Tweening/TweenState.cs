namespace Nekoken.Engine.Tweening;

internal enum TweenState : byte
{
    /// <summary>In the free list.</summary>
    Free,
    /// <summary>Created, waiting out its start delay; nothing read or written yet.</summary>
    Delayed,
    Running,
    /// <summary>Killed or finished; its slot goes back to the free list at the next update.</summary>
    Dead,
}
