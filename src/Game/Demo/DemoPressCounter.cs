using Nekoken.Engine;

namespace Nekoken.Game.Demo;

/// <summary>Demo scene only: counts the presses of a button on a label.</summary>
public sealed class DemoPressCounter : Behaviour
{
    public Label? label;
    public int count;

    public void Press()
    {
        count++;
        label?.SetText(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
