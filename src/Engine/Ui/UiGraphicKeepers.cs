namespace Nekoken.Engine.LoopPhases;

/// <summary>Graphic keepers switch their graphics back on, before the scripts' updates.</summary>
public sealed class UiGraphicKeepers { }
