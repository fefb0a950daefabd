namespace Nekoken.Engine;

/// <summary>
/// Draws a sprite at its object's transform. Sprites of equal sorting order are drawn by height,
/// lower on screen in front, for the top-down view.
/// </summary>
public sealed class SpriteRenderer : Renderer, Scenes.IListSlot
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;

    /// <summary>When set, only the part inside that renderer's sprite (its upright bounds on screen) is drawn: a reflection kept to its water.</summary>
    public SpriteRenderer? clipTo;

    /// <summary>
    /// The world height where the picture stands: its foot (<see cref="Sprite.footY"/>) under the
    /// object's position, scaled with it; the position itself while there is no sprite.
    /// </summary>
    public float standingY
    {
        get
        {
            var m = transform.localToWorldMatrix;
            if (sprite == null) return m.M42;
            return m.M42 + sprite.footY * m.M22;
        }
    }

    RenderRegistry? registry;

    int Scenes.IListSlot.ListSlot { get; set; } = -1;

    protected internal override void OnEnable()
    {
        registry = gameObject.World.Module<RenderRegistry>();
        registry.sprites.Add(this);
    }

    protected internal override void OnDisable() => registry?.sprites.Remove(this);
}
