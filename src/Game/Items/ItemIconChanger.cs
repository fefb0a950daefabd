using Nekoken.Engine;

namespace Nekoken.Game.Items;

/// <summary>An inventory icon that shows its help picture while the tutorial points at it.</summary>
public sealed class ItemIconChanger : Behaviour
{
    public Image? myImage;
    public Sprite? mainSpr;
    public Sprite? helpSpr;
    public bool showHelp;

    protected override void Update()
    {
        if (myImage != null) myImage.sprite = showHelp ? helpSpr : mainSpr;
    }
}
