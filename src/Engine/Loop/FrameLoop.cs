namespace Nekoken.Engine;

/// <summary>Read and install the current world's frame loop.</summary>
public static class FrameLoop
{
    /// <summary>A copy of the installed loop: change it and hand it to <see cref="SetLoop"/>.</summary>
    public static LoopSystem GetCurrentLoop() => World.Current.Loop.Clone();

    public static LoopSystem GetDefaultLoop() => World.Current.BuildDefaultLoop();

    /// <summary>Installs a loop; it takes effect from the next phase that runs.</summary>
    public static void SetLoop(LoopSystem root) => World.Current.Loop = root ?? throw new ArgumentNullException(nameof(root));
}
