using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>
/// Shapes the camera's viewport every frame so the picture keeps the aspect <see cref="aspectVec"/>
/// whatever the window's shape: bars at the sides on a wide window, at top and bottom on a tall one.
/// </summary>
public sealed class AspectKeeper : Behaviour
{
    [SceneField] Camera? targetCamera;
    public Vector2 aspectVec;

    protected override void Awake() => targetCamera ??= GetComponent<Camera>();

    protected override void Update()
    {
        if (targetCamera == null || aspectVec.Y == 0f) return;
        var w = Screen.width;
        var h = Screen.height;
        if (w <= 0 || h <= 0) return;

        var r = aspectVec.X / aspectVec.Y / ((float)w / h);
        // r = 1 falls to the second case and gives the whole window.
        targetCamera.rect = r < 1f
            ? new RectF(0.5f - r / 2f, 0f, r, 1f)
            : new RectF(0f, 0.5f - 1f / r / 2f, 1f, 1f / r);
    }
}
