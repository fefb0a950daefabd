using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Items;

/// <summary>The ticket count label: "12枚".</summary>
public sealed class TicketNumCounter : Behaviour
{
    Label? ticketNum;
    int shown = -1;

    protected override void Start()
    {
        ticketNum = GetComponent<Label>();
        Show();
    }

    protected override void Update() => Show();

    // The text is rebuilt only when the count changes, so steady frames make no strings.
    void Show()
    {
        if (ticketNum == null || GameDataCounter.instance is not { } data || data.ticketNum == shown) return;
        shown = data.ticketNum;
        ticketNum.text = shown + "枚";
    }
}
