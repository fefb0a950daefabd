/*
 * Starts the director and, if told to wait, checks it in OnUpdate each frame until it has stopped.
 */
namespace Nekoken.Engine.Commands;

/// <summary>Plays a timeline director, waiting until it stops or not.</summary>
[CommandInfo("Scene", "Play Timeline", "Plays a timeline")]
public sealed class PlayTimeline : Command
{
    public PlayableDirector? director;
    public bool wait;

    public override void OnEnter()
    {
        director?.Play();
        if (!wait || director == null) Continue();
    }

    public override void OnUpdate()
    {
        // A director that is no longer alive counts as finished, or the block would stay here.
        if (director == null || !director.IsAlive || director.state == PlayState.Stopped) Continue();
    }

    public override string GetSummary() => director?.gameObject.name ?? "";
}
