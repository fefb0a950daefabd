namespace Nekoken.Engine.Commands;

/// <summary>One choice of a menu: its text and the block it starts.</summary>
public sealed class MenuOption
{
    public string text = "";
    public string block = "";
}
