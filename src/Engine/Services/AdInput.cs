namespace Nekoken.Engine.LoopPhases;

/// <summary>A full-screen ad takes the frame's touches and keys before the UI sees them.</summary>
public sealed class AdInput { }
