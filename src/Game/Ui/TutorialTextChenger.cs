using Nekoken.Engine;

namespace Nekoken.Game.Ui;

/// <summary>Turns a help text to its second page once the tutorial has shown that page.</summary>
public sealed class TutorialTextChenger : Behaviour
{
    public CanvasGroup? canvasGroup;
    public Label? textMeshProUGUI1;
    public Label? textMeshProUGUI2;

    protected override void Update()
    {
        if (TutorialManager.instance is { showText2: true } && textMeshProUGUI1 != null && textMeshProUGUI2 != null)
            textMeshProUGUI1.text = textMeshProUGUI2.text;
    }
}
