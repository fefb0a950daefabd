namespace Nekoken.Engine;

/// <summary>One UI graphic as laid out this frame: where on screen (pixels, y up) and how opaque its groups make it.</summary>
public struct UiDrawItem
{
    public Graphic graphic;
    public RectF screenRect;
    public float groupAlpha;
    public float rotation;
    public float scale;
    public bool interactable;
    public bool blocksRaycasts;
}
