namespace Nekoken.Engine;

/// <summary>One UI graphic as laid out: where on screen (pixels, y up) and how opaque its groups make it.</summary>
public struct UiDrawItem
{
    public Graphic graphic;
    public RectF screenRect;
    /// <summary>The groups' alpha at the layout; a caption's plate's own alpha is read as it is now.</summary>
    internal float layoutAlpha;
    public float rotation;
    public float scale;
    public bool interactable;
    public bool blocksRaycasts;

    /// <summary>How opaque the groups make it (and, for a caption, its plate).</summary>
    public readonly float groupAlpha => graphic.showWith is { } plate ? layoutAlpha * plate.color.a : layoutAlpha;
}
