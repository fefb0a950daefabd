using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>The talk button's sender: passes the message of the talk zone the cat stands in to the flowchart.</summary>
public sealed class FungusMessageSender : Behaviour
{
    public Flowchart? flowchart;
    /// <summary>Written by the talk zone; null once the cat has left it.</summary>
    public string? tergetMessage;

    public void SendFlowchartMessage()
    {
        // Outside every zone there is nothing to say.
        if (!string.IsNullOrEmpty(tergetMessage)) flowchart?.SendMessage(tergetMessage);
    }
}
