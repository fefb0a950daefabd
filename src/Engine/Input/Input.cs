/*
 * Forwards to the InputState of whichever world is current at the call; keys and touches answer
 * from the view its BeginFrame last built.
 */
namespace Nekoken.Engine;

/// <summary>Static view of the current world's input for this frame.</summary>
public static class Input
{
    static InputState State => World.Current.Input;

    public static int touchCount => State.touchCountThisFrame;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static float GetAxisRaw(string axis) => State.GetAxisRaw(axis);
    /// <summary>
    /// Pointer 0 as last written raw, not the frame's copy, so it can change mid-frame.
    /// </summary>
    public static System.Numerics.Vector2 mousePosition => State.mousePosition;
}
