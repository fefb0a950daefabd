namespace Nekoken.Engine.LoopPhases;

/// <summary>Bound keys pressing their on-screen buttons, after the touches.</summary>
public sealed class KeyBindingPresses { }
