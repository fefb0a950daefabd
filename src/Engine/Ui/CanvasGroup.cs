/*
 * Holds a subtree's fade and input settings and raises the world's uiChanges counter when one
 * takes a new value or the group is switched on or off.
 */
namespace Nekoken.Engine;

/// <summary>Fades and gates a UI subtree: alphas multiply down the hierarchy.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alphaField = 1f;
    bool interactableField = true, blocksField = true, ignoreField;

    /// <summary>
    /// Assigning the value already held leaves the counter alone; nothing clamps alpha to 0..1.
    /// </summary>
    public float alpha { get => alphaField; set { if (alphaField != value) { alphaField = value; Changed(); } } }
    public bool interactable { get => interactableField; set { if (interactableField != value) { interactableField = value; Changed(); } } }
    public bool blocksRaycasts { get => blocksField; set { if (blocksField != value) { blocksField = value; Changed(); } } }
    public bool ignoreParentGroups { get => ignoreField; set { if (ignoreField != value) { ignoreField = value; Changed(); } } }

    void Changed()
    {
        // Without a gameObject there is no world to notify, but the setter has already stored the
        // value.
        if (gameObject != null) gameObject.World.uiChanges++;
    }

    protected internal override void OnEnable() => Changed();
    protected internal override void OnDisable() => Changed();
}
