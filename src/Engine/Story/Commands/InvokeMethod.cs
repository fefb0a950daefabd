namespace Nekoken.Engine.Commands;

/// <summary>Calls a public operation of a scene component with fixed arguments, bound and checked at load.</summary>
[CommandInfo("Scripting", "Invoke Method", "Calls a public operation of a component")]
public sealed class InvokeMethod : Command
{
    public Binding? binding;

    public override void OnEnter()
    {
        binding?.Invoke();
        Continue();
    }

    public override string GetSummary() => binding?.ToString() ?? "";
}
