using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>A development aid: F plays the first director, B the second, on release.</summary>
public sealed class TimelineController : Behaviour
{
    public PlayableDirector? playableDirector1;
    public PlayableDirector? playableDirector2;

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.F)) playableDirector1?.Play();
        if (Input.GetKeyUp(KeyCode.B)) playableDirector2?.Play();
    }
}
