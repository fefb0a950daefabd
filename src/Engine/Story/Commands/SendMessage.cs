namespace Nekoken.Engine.Commands;

/// <summary>Sends a message to this flowchart or another one.</summary>
[CommandInfo("Flow", "Send Message", "Starts the blocks of a flowchart that wait for a message")]
public sealed class SendMessage : Command
{
    public string message = "";

    /// <summary>The flowchart to send to; this one when null.</summary>
    public Flowchart? target;

    public override void OnEnter()
    {
        (target ?? GetFlowchart()).SendMessage(message);
        Continue();
    }

    public override string GetSummary() => message;
}
