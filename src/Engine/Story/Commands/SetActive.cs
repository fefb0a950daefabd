/*
 * Applies the chosen state to the target and continues within the same call; without a target
 * nothing changes and it still continues.
 */
namespace Nekoken.Engine.Commands;

/// <summary>Activates or deactivates a scene object.</summary>
[CommandInfo("Scripting", "Set Active", "Activates or deactivates an object")]
public sealed class SetActive : Command
{
    public GameObject? target;
    public bool active = true;

    public override void OnEnter()
    {
        target?.SetActive(active);
        Continue();
    }

    public override string GetSummary() => $"{target?.name} {(active ? "on" : "off")}";
}
