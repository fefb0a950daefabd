namespace Nekoken.Engine;

/// <summary>
/// The engine log, as game code calls it: lines go to the current world's log
/// (<see cref="World.Log"/>), and to a console-only log before any world exists.
/// </summary>
public static class Debug
{
    static readonly LogState beforeAnyWorld = new() { echoToConsole = true };

    static LogState Current => World.HasCurrent ? World.Current.Log : beforeAnyWorld;

    /// <summary>True in a development build (the --dev switch); the same as <see cref="Application.isDevelopmentBuild"/>.</summary>
    public static bool isDebugBuild => Application.isDevelopmentBuild;

    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void Write(LogLevel level, object? message) => Current.Write(level, message?.ToString() ?? "Null");

    /// <summary>A copy of the current world's recorded lines, oldest first.</summary>
    public static LogEntry[] Recorded() => Current.Recorded();

    public static bool HasLogged(LogLevel level, string fragment) => Current.HasLogged(level, fragment);

    public static void ClearRecord() => Current.ClearRecord();
}
