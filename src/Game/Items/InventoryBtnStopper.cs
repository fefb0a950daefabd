using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Items;

/// <summary>Pins the inventory button to its place and size, whatever moves or scales it.</summary>
public sealed class InventoryBtnStopper : Behaviour
{
    RectTransform? theRT;

    protected override void Start() => theRT = transform as RectTransform;

    protected override void Update()
    {
        if (theRT == null) return;
        theRT.anchoredPosition = new Vector2(-270f, 580f);
        theRT.localScale = new Vector3(4f, 4f, 1f);
    }
}
