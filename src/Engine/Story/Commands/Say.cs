namespace Nekoken.Engine.Commands;

/// <summary>Types a line out in the dialogue box and waits for a press on the box, Enter or Z.</summary>
[CommandInfo("Narrative", "Say", "Writes a line of dialogue in the dialogue box and waits for the player")]
public sealed class Say : Command
{
    public string speaker = "";
    public string storyText = "";

    SayDialog? dialog;
    readonly Action done;

    public Say() => done = OnSaid;

    public override void OnEnter()
    {
        dialog = GetFlowchart().GetSayDialog();
        if (dialog == null)
        {
            Continue();
            return;
        }
        dialog.conversation = ParentBlock;
        dialog.Say(speaker, storyText, done);
    }

    void OnSaid()
    {
        // The box stays up for a following line or menu, so it does not flicker between them.
        var list = ParentBlock.CommandList;
        var next = CommandIndex + 1 < list.Count ? list[CommandIndex + 1] : null;
        if (next is not (Say or Menu)) dialog?.Hide();
        Continue();
    }

    public override void OnStopExecuting() => dialog?.Hide();

    public override string GetSummary() => speaker.Length > 0 ? $"{speaker}: {storyText}" : storyText;
}
