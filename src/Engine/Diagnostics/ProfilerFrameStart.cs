namespace Nekoken.Engine.LoopPhases;

/// <summary>The profiler's samples close the last frame's figures, first thing in a frame.</summary>
public sealed class ProfilerFrameStart { }
