namespace Nekoken.Engine;

/// <summary>Something drawn in the world, ordered by <see cref="sortingOrder"/>.</summary>
public abstract class Renderer : Behaviour
{
    public int sortingOrder;
}
