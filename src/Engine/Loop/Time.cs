/*
 * Forwards each read to the TimeState of World.Current, looked up again on every access, so values
 * follow whichever world is current. Only fixedDeltaTime and timeScale can be set here. time,
 * unscaledTime and fixedTime narrow doubles to float, losing precision as they grow; timeAsDouble
 * keeps it.
 */
namespace Nekoken.Engine;

/// <summary>Static view of the current world's clock.</summary>
public static class Time
{
    static TimeState State => World.Current.Time;

    public static float deltaTime => State.deltaTime;
    public static float unscaledDeltaTime => State.unscaledDeltaTime;
    public static float fixedDeltaTime { get => State.fixedDeltaTime; set => State.fixedDeltaTime = value; }
    public static float timeScale { get => State.timeScale; set => State.timeScale = value; }
    public static float time => (float)State.time;
    public static double timeAsDouble => State.time;
    public static float unscaledTime => (float)State.unscaledTime;
    public static float fixedTime => (float)State.fixedTime;
    public static float realtimeSinceStartup => State.realtimeSinceStartup;
    public static int frameCount => State.frameCount;
    public static float maximumDeltaTime => State.maximumDeltaTime;
}
