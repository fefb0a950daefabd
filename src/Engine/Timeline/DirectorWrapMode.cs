namespace Nekoken.Engine;

/// <summary>What a director does at the end of its timeline.</summary>
public enum DirectorWrapMode
{
    /// <summary>Stays at the end, still playing, the last clips held.</summary>
    Hold,

    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Stops (and goes back to the initial time).</summary>
    None,
}
