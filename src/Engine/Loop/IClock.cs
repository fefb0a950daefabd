namespace Nekoken.Engine;

/// <summary>Source of real time in seconds. The desktop host uses the wall clock; tests step a manual one.</summary>
public interface IClock
{
    double Now { get; }
}
