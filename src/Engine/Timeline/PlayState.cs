/*
 * A paused director keeps its graph, a stopped one starts afresh.
 */
namespace Nekoken.Engine;

public enum PlayState
{
    Stopped,
    Playing,
    Paused,
}
