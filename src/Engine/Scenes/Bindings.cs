/*
 * Keeps scene-wired calls and code-added listeners in two lists; Invoke runs the wired ones first,
 * then the listeners, each in the order added.
 */
namespace Nekoken.Engine;

/// <summary>The calls wired to an event (a click, a pointer press...), plus listeners code adds.</summary>
public sealed class Bindings
{
    readonly List<Binding> wired = new();
    readonly List<Action> listeners = new();

    public IReadOnlyList<Binding> Wired => wired;
    public int Count => wired.Count + listeners.Count;

    public void Add(Binding b) => wired.Add(b);
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    /// <summary>
    /// Clears code's listeners only; the wired calls stay.
    /// </summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // No try is needed here, since Binding.Invoke logs its own exceptions; listeners are bare
        // delegates, so each gets its own try and one that throws does not stop the next.
        for (var i = 0; i < wired.Count; i++) wired[i].Invoke();
        for (var i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { Debug.LogError($"event listener: {e}"); }
        }
    }
}
