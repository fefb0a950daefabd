namespace Nekoken.Engine;

/// <summary>Fades and gates a UI subtree: alphas multiply down the hierarchy.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}
