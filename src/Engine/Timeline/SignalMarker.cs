namespace Nekoken.Engine;

/// <summary>A point on a signal track: an operation invoked when the play head passes its time.</summary>
public sealed class SignalMarker
{
    public SignalMarker(double time, Binding binding)
    {
        this.time = time;
        this.binding = binding;
    }

    public double time { get; }
    public Binding binding { get; }
}
