/*
 * OnEnter shows the option texts and leaves the block waiting until the dialog calls back with an
 * index; without a dialog or options it continues at once.
 */
namespace Nekoken.Engine.Commands;

/// <summary>
/// Shows choices in the menu box and waits; a choice ends this block and starts the block it names.
/// </summary>
[CommandInfo("Narrative", "Menu", "Offers choices, each starting a block")]
public sealed class Menu : Command
{
    public List<MenuOption> options = new();

    readonly List<string> texts = new();
    readonly Action<int> chosen;
    MenuDialog? dialog;

    public Menu() => chosen = OnChosen;

    public override void OnEnter()
    {
        dialog = GetFlowchart().GetMenuDialog();
        if (dialog == null || options.Count == 0)
        {
            Continue();
            return;
        }
        texts.Clear();
        foreach (var o in options) texts.Add(o.text);
        dialog.Show(texts, chosen);
    }

    void OnChosen(int i)
    {
        var flowchart = GetFlowchart();
        dialog?.Hide();
        flowchart.GetSayDialog()?.Hide();
        // Stops first because an executing block refuses to start, and a choice may name this very
        // block.
        StopParentBlock();
        // The cast turns a negative index into a huge one, so one test covers both bounds.
        if ((uint)i < (uint)options.Count) flowchart.ExecuteBlock(options[i].block);
    }

    public override void OnStopExecuting() => dialog?.Hide();

    public override string GetSummary() => string.Join(" / ", options.Select(o => o.text));
}
