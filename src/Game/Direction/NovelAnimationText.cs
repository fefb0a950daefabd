using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>
/// Types out its label's text over 2.5 s when its object first becomes active, tags kept whole.
/// </summary>
public sealed class NovelAnimationText : Behaviour
{
    Label? textMeshPro;
    string text = "";
    public bool done;

    protected override void Awake()
    {
        textMeshPro = GetComponent<Label>();
        if (textMeshPro == null) return;
        text = textMeshPro.text;
        textMeshPro.text = "";
        textMeshPro.TweenText(text, 2.5f).SetEase(Ease.Linear).OnComplete(() => done = true);
    }
}
