using Nekoken.Engine;

namespace Nekoken.Game.Player;

/// <summary>
/// Lets animation frames drop effects into the scene: a copy of a template at its anchor's world
/// position and rotation, at the top level, so it stays where it was made as the animated object moves on.
/// </summary>
public sealed class PrefabInstantiator : Behaviour
{
    public GameObject? prefab;
    public GameObject? bornPoint;
    public GameObject? stepDust;
    public GameObject? stepPoint;
    public GameObject? footDust;
    public GameObject? footDustGenPoint;

    /// <summary>The particle effect; only while the game runs, not while an animation is merely looked at.</summary>
    public void InstantiateParticle()
    {
        if (!Application.isPlaying) return;
        Spawn(prefab, bornPoint);
    }

    public void InstantiateFootDust() => Spawn(footDust, footDustGenPoint);

    public void InstantiateStepDust() => Spawn(stepDust, stepPoint);

    static void Spawn(GameObject? template, GameObject? anchor)
    {
        if (template == null || anchor == null) return;
        Instantiate(template, anchor.transform.position, anchor.transform.rotation);
    }
}
