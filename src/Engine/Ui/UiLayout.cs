namespace Nekoken.Engine.LoopPhases;

/// <summary>The canvases laid out into window rectangles: early in the frame for the presses, again before drawing.</summary>
public sealed class UiLayout { }
