namespace Nekoken.Engine.LoopPhases;

/// <summary>Keys and the pad moving the UI focus and pressing the focused button, before the key bindings.</summary>
public sealed class FocusNavigation { }
