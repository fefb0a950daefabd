using Nekoken.Engine;

namespace Nekoken.Game.Ui;

/// <summary>Once the tutorial shows the second page of a help, this help's text becomes that page's.</summary>
public sealed class TutorialTextChenger : Behaviour
{
    public CanvasGroup? canvasGroup;
    public Label? textMeshProUGUI1;
    public Label? textMeshProUGUI2;

    protected override void Update()
    {
        if (TutorialManager.instance is { IsAlive: true, showText2: true } && textMeshProUGUI1 != null && textMeshProUGUI2 != null)
            textMeshProUGUI1.text = textMeshProUGUI2.text;
    }
}
