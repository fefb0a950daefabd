namespace Nekoken.Engine.Tests;

/// <summary>Counts the calls that bindings make on it.</summary>
public class Counter : Behaviour
{
    public readonly List<string> calls = new();

    public void Hit() => calls.Add("hit");
    public void Down() => calls.Add("down");
    public void Up() => calls.Add("up");
    public void Changed() => calls.Add("changed");
}
