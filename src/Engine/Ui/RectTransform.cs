using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// A UI rectangle: anchors (fractions of the parent rectangle), a pivot (fraction of this one),
/// the position of the pivot relative to the anchor point and the size beyond the anchors' span.
/// Positions are in canvas units with y up.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 anchorMinField = new(0.5f, 0.5f), anchorMaxField = new(0.5f, 0.5f), pivotField = new(0.5f, 0.5f);
    Vector2 sizeDeltaField = new(100f, 100f);

    public RectTransform() => isRect = true;

    public Vector2 anchorMin { get => anchorMinField; set { anchorMinField = value; UiChanged(); } }
    public Vector2 anchorMax { get => anchorMaxField; set { anchorMaxField = value; UiChanged(); } }
    public Vector2 pivot { get => pivotField; set { pivotField = value; UiChanged(); } }
    public Vector2 sizeDelta { get => sizeDeltaField; set { sizeDeltaField = value; UiChanged(); } }

    /// <summary>Laid out each frame by the UI: size in canvas units, rectangle in window pixels (y up), scale to pixels.</summary>
    public Vector2 layoutSize { get; internal set; }
    public RectF screenRect { get; internal set; }
    public float screenScale { get; internal set; } = 1f;

    /// <summary>The laid-out size in canvas units.</summary>
    public RectF rect => new(-pivot.X * layoutSize.X, -pivot.Y * layoutSize.Y, layoutSize.X, layoutSize.Y);

    public Vector2 anchoredPosition
    {
        get => new(localPosition.X, localPosition.Y);
        set => localPosition = new Vector3(value.X, value.Y, localPosition.Z);
    }

    public float anchoredPositionX
    {
        get => localPosition.X;
        set => localPosition = new Vector3(value, localPosition.Y, localPosition.Z);
    }

    public float anchoredPositionY
    {
        get => localPosition.Y;
        set => localPosition = new Vector3(localPosition.X, value, localPosition.Z);
    }

    /// <summary>This rectangle in its parent's local space (x, y, width, height), given the parent's size.</summary>
    public RectF LocalRect(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentOrigin = -parentPivot * parentSize;
        var aMin = parentOrigin + anchorMin * parentSize;
        var aMax = parentOrigin + anchorMax * parentSize;
        var size = aMax - aMin + sizeDelta;
        var anchorRef = aMin + (aMax - aMin) * pivot;
        var pivotPos = anchorRef + anchoredPosition;
        return new RectF(pivotPos.X - pivot.X * size.X, pivotPos.Y - pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>
    /// The anchored position that puts this rectangle's pivot on a window point (pixels, y up), from
    /// the parent's last layout. Rotated parents are not taken into account.
    /// </summary>
    public Vector2 AnchoredPositionAt(Vector2 screenPoint)
    {
        if (parent is not RectTransform p || p.screenScale == 0f) return anchoredPosition;
        var local = (screenPoint - new Vector2(p.screenRect.x, p.screenRect.y)) / p.screenScale;
        var aMin = anchorMin * p.layoutSize;
        var aMax = anchorMax * p.layoutSize;
        return local - (aMin + (aMax - aMin) * pivot);
    }
}
