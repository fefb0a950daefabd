using System.Numerics;

namespace Nekoken.Engine;

/// <summary>An orthographic camera looking down the z axis at its object's position.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>Viewport as fractions of the window (x, y from the bottom left, width, height); the rest is black.</summary>
    public RectF rect = new(0, 0, 1, 1);

    public Color backgroundColor = new(0.1f, 0.1f, 0.12f, 1f);
    public int depth;

    /// <summary>
    /// Sprites of equal sorting order are drawn by where they stand (<see cref="SpriteRenderer.standingY"/>,
    /// the foot of their picture), lower on screen in front, as a top-down view needs; otherwise by
    /// their position.
    /// </summary>
    public bool sortByStandingPoint;

    RenderRegistry? registry;

    protected internal override void OnEnable()
    {
        registry = gameObject.World.Module<RenderRegistry>();
        registry.cameras.Add(this);
    }

    protected internal override void OnDisable() => registry?.cameras.Remove(this);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            // The registry holds exactly the active, enabled cameras; creation order decides ties.
            Camera? first = null, tagged = null;
            foreach (var c in World.Current.Module<RenderRegistry>().cameras)
            {
                if (c.gameObject.CompareTag("MainCamera") && (tagged == null || c.creationIndex < tagged.creationIndex)) tagged = c;
                if (first == null || c.creationIndex < first.creationIndex) first = c;
            }
            if (tagged != null) return tagged;
            return first;
        }
    }

    /// <summary>Viewport in window pixels (y from the bottom).</summary>
    public RectF pixelRect
    {
        get
        {
            var s = gameObject.World.Screen;
            return new RectF(rect.x * s.width, rect.y * s.height, rect.width * s.width, rect.height * s.height);
        }
    }

    /// <summary>Window pixel (y from the bottom) of a world point.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var px = pixelRect;
        var unitsToPixels = px.height / (2f * orthographicSize);
        var p = transform.position;
        return new Vector2(px.x + px.width / 2f + (world.X - p.X) * unitsToPixels, px.y + px.height / 2f + (world.Y - p.Y) * unitsToPixels);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var px = pixelRect;
        var pixelsToUnits = 2f * orthographicSize / px.height;
        var p = transform.position;
        return new Vector3(p.X + (screen.X - px.x - px.width / 2f) * pixelsToUnits, p.Y + (screen.Y - px.y - px.height / 2f) * pixelsToUnits, 0f);
    }
}
