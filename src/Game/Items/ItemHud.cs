using Nekoken.Engine;

namespace Nekoken.Game.Items;

/// <summary>A notice slot of the HUD: in view once it has slid past 120.</summary>
public sealed class ItemHud : Behaviour
{
    public bool isShow;

    protected override void Update()
    {
        if (transform is RectTransform rect) isShow = rect.anchoredPosition.X < 120f;
    }
}
