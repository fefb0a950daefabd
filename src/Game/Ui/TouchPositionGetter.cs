using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Ui;

/// <summary>Remembers where the last touch began and can place a touch effect there.</summary>
public sealed class TouchPositionGetter : Behaviour
{
    public Vector2 touchPos;
    public GameObject? effectPrefab;

    protected override void Update()
    {
        if (Input.touchCount <= 0) return;
        var t = Input.GetTouch(0);
        if (t.phase == TouchPhase.Began) touchPos = t.position;
    }

    /// <summary>The effect goes to the touch's pixel position taken as a world position; its template is built for that.</summary>
    public void CreateEffectTouchPos()
    {
        if (effectPrefab == null) return;
        Instantiate(effectPrefab, new Vector3(touchPos.X, touchPos.Y, 0f), Quaternion.Identity);
    }
}
