namespace Nekoken.Engine.LoopPhases;

/// <summary>The flowcharts' waiting commands, after the timelines.</summary>
public sealed class FlowchartUpdate { }
