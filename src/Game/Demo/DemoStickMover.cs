using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Demo;

/// <summary>Demo scene only: walks its object by the on-screen stick and faces the way it goes.</summary>
public sealed class DemoStickMover : Behaviour
{
    public OnScreenJoystick? joystick;
    public float speed = 4f;

    SpriteRenderer? sprite;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (joystick == null) return;
        var d = joystick.Direction;
        if (d == Vector2.Zero) return;
        transform.position += new Vector3(d.X, d.Y, 0f) * speed * Time.deltaTime;
        if (sprite != null && d.X != 0f) sprite.flipX = d.X < 0f;
    }
}
