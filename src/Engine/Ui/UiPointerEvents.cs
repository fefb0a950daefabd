namespace Nekoken.Engine.LoopPhases;

/// <summary>Touches and clicks routed to the UI elements under them.</summary>
public sealed class UiPointerEvents { }
