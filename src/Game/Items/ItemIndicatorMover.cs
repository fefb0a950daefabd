/*
 * Every frame this hangs its own transform under the slot last handed to MoveItemIndicator, or
 * under nullParent while the help panel's hiddenIndicator is set, then places indicatorRT to
 * match.
 */
using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Items;

/// <summary>
/// The selection frame: sits on the selected slot, and is parked far off screen while nothing is
/// selected.
/// </summary>
public sealed class ItemIndicatorMover : Behaviour
{
    public GameObject? parent;
    public GameObject? nullParent;
    public RectTransform? indicatorRT;
    public ItemNameAndHelpController? itemNameAndHelpController;
    public string nameText = "";
    public string helpText = "";

    protected override void Update()
    {
        if (itemNameAndHelpController == null || indicatorRT == null) return;
        if (itemNameAndHelpController.hiddenIndicator)
        {
            if (nullParent != null) transform.SetParent(nullParent.transform, false);
            indicatorRT.anchoredPosition = new Vector2(10000f, 0f);
        }
        else
        {
            // With no slot given yet, the current parent stays and only position and scale are
            // reset.
            if (parent != null) transform.SetParent(parent.transform, false);
            indicatorRT.anchoredPosition = Vector2.Zero;
        }
        indicatorRT.localScale = Vector3.One;
    }

    /// <summary>
    /// Only stores the slot; the next Update that finds hiddenIndicator false does the move.
    /// </summary>
    public void MoveItemIndicator(GameObject thisParent) => parent = thisParent;
}
