namespace Nekoken.Engine;

/// <summary>The root of a screen-space UI tree; canvases draw over the world by <see cref="sortingOrder"/>.</summary>
public sealed class Canvas : Behaviour
{
    int order;

    public int sortingOrder
    {
        get => order;
        set
        {
            order = value;
            if (gameObject != null) gameObject.World.uiChanges++;
        }
    }

    /// <summary>Canvas units to window pixels, set by a <see cref="CanvasScaler"/> (1 without one).</summary>
    public float scaleFactor { get; internal set; } = 1f;

    protected internal override void OnEnable() => gameObject.World.Module<UiModule>().Register(this);
    protected internal override void OnDisable() => gameObject.World.Module<UiModule>().Unregister(this);

    internal Canvas? GetComponentInParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { enabled: true } c) return c;
        return null;
    }
}
