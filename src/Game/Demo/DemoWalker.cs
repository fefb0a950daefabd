using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Demo;

/// <summary>Walks its body round a loop of points and tells the animator which way it faces.</summary>
public sealed class DemoWalker : Behaviour
{
    public Vector2[] waypoints = Array.Empty<Vector2>();
    public float speed = 2f;

    /// <summary>Seconds to stand at each point.</summary>
    public float pause = 0.6f;
    public AudioClip? stepSound;

    Rigidbody2D? body;
    Animator? animator;
    AudioSource? audioSource;
    int target;
    float waiting;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        animator = GetComponent<Animator>();
        audioSource = GetComponent<AudioSource>();
    }

    protected override void FixedUpdate()
    {
        if (body == null || waypoints.Length == 0) return;
        var to = waypoints[target] - body.position;
        if (waiting > 0f || to.Length() < 0.05f)
        {
            if (waiting <= 0f) waiting = pause;
            waiting -= Time.deltaTime;
            body.velocity = Vector2.Zero;
            animator?.SetBool("walking", false);
            if (waiting <= 0f) target = (target + 1) % waypoints.Length;
            return;
        }
        var dir = Vector2.Normalize(to);
        body.velocity = dir * speed;
        if (animator == null) return;
        animator.SetBool("walking", true);
        // Face along the larger component, as the stick does.
        var facing = MathF.Abs(dir.X) >= MathF.Abs(dir.Y) ? new Vector2(MathF.Sign(dir.X), 0f) : new Vector2(0f, MathF.Sign(dir.Y));
        animator.SetFloat("lastMoveX", facing.X);
        animator.SetFloat("lastMoveY", facing.Y);
    }

    /// <summary>Called by the walking clips' frame events.</summary>
    public void Step() => audioSource?.PlayOneShot(stepSound);
}
