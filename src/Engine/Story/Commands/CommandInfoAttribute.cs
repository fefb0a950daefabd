namespace Nekoken.Engine.Commands;

/// <summary>How a command is listed for story writers: its category, name, help text and order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CommandInfoAttribute : Attribute
{
    public CommandInfoAttribute(string category, string commandName, string helpText, int priority = 0)
    {
        Category = category;
        CommandName = commandName;
        HelpText = helpText;
        Priority = priority;
    }

    public string Category { get; }
    public string CommandName { get; }
    public string HelpText { get; }

    /// <summary>Lower first among the commands of a category.</summary>
    public int Priority { get; }
}
