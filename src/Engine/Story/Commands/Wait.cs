/*
 * Fixes its end time on entry, then each update checks the clock: entered at 10 with duration 1.5,
 * it continues at the first update from 11.5 on.
 */
namespace Nekoken.Engine.Commands;

/// <summary>Waits a number of seconds of game time.</summary>
[CommandInfo("Flow", "Wait", "Waits a number of seconds")]
public sealed class Wait : Command
{
    public float duration;
    double endTime;

    public override void OnEnter()
    {
        endTime = GetFlowchart().gameObject.World.Time.time + duration;
        if (duration <= 0f) Continue();
    }

    public override void OnUpdate()
    {
        if (GetFlowchart().gameObject.World.Time.time >= endTime) Continue();
    }

    public override string GetSummary() => $"{duration} s";
}
