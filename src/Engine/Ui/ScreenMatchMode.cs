namespace Nekoken.Engine;

/// <summary>How a <see cref="CanvasScaler"/> maps its reference resolution to the window.</summary>
public enum ScreenMatchMode
{
    /// <summary>A log-space blend of the width and height ratios by <see cref="CanvasScaler.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>
    /// The smaller of the two ratios: the canvas is never narrower nor shorter than the reference,
    /// so a layout made for the reference fits whole in a window of any shape.
    /// </summary>
    Expand = 1,
}
