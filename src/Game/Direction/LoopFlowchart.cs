using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>
/// A timeline track whose clips hold the play head while the flowchart on the director's object
/// has a block running (a dialogue, say): each time a clip is left with a block still running, the
/// timeline goes back by the clip's length and plays it again.
/// </summary>
[TrackClipType(typeof(LoopFlowchartPlayableAsset))]
[TrackColor(1f, 0.2794118f, 0.7117646f)]
public sealed class LoopFlowchart : TrackAsset
{
}
