using System.Reflection;

namespace Nekoken.Engine;

/// <summary>One call that scene data wired: an operation of a component with fixed arguments.</summary>
public sealed class Binding
{
    readonly Component target;
    readonly MethodInfo method;
    readonly object?[] args;
    readonly Action? direct;

    public Binding(Component target, MethodInfo method, object?[] args)
    {
        this.target = target;
        this.method = method;
        this.args = args;
        // Argument-free void operations become plain delegates, so a click costs no reflection.
        if (args.Length == 0 && method.ReturnType == typeof(void))
            direct = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
    }

    public Component Target => target;
    public string Operation => method.Name;

    /// <summary>The fixed arguments, converted: what tools walking the content (where a scene leads) read.</summary>
    public IReadOnlyList<object?> Arguments => args;

    /// <summary>Calls the operation unless its component is gone; a failure is logged, not thrown.</summary>
    public void Invoke()
    {
        if (!target.IsAlive) return;
        try
        {
            if (direct != null) direct();
            else method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            Debug.LogError($"{target.GetType().Name}.{method.Name} on '{target.gameObject.name}': {e.InnerException}");
        }
        catch (Exception e)
        {
            Debug.LogError($"{target.GetType().Name}.{method.Name} on '{target.gameObject.name}': {e}");
        }
    }

    public override string ToString() => $"{target.gameObject.name}.{target.GetType().Name}.{method.Name}";
}
