using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// Input of one world. The host (or a test) writes raw state at any time: keys held, pointers pressed
/// and where, axes. Once a frame, in the early phase, the engine turns it into this frame's view:
/// keys down and released this frame, and touches with their phases.
/// </summary>
public sealed class InputState
{
    public const int MaxPointers = 10;
    static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    readonly bool[] rawKeys = new bool[KeyCount];
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] down = new bool[KeyCount];
    readonly bool[] up = new bool[KeyCount];
    // Presses shorter than a frame still count once.
    readonly bool[] pressedSinceFrame = new bool[KeyCount];

    readonly bool[] rawPointerDown = new bool[MaxPointers];
    readonly Vector2[] rawPointerPos = new Vector2[MaxPointers];
    readonly bool[] pointerActive = new bool[MaxPointers];
    readonly Vector2[] pointerPos = new Vector2[MaxPointers];
    readonly Touch[] touches = new Touch[MaxPointers];
    int touchCount;

    // Development keys report nothing outside a development build.
    readonly bool[] developmentKey = new bool[KeyCount];
    internal bool developmentKeysActive;

    float rawHorizontal, rawVertical;
    readonly ScreenState screen;

    public InputState(ScreenState screen) => this.screen = screen;

    // ---- raw writes, from the host or a test ----

    public void SetKey(KeyCode key, bool isHeld)
    {
        rawKeys[(int)key] = isHeld;
        if (isHeld) pressedSinceFrame[(int)key] = true;
    }

    public void SetPointer(int id, Vector2 position, bool isDown)
    {
        if ((uint)id >= MaxPointers) return;
        rawPointerPos[id] = position;
        rawPointerDown[id] = isDown;
    }

    /// <summary>Pointer in window pixels from the top left, as a mouse reports it.</summary>
    public void SetPointerFromTop(int id, float x, float yFromTop, bool isDown, int windowHeight = -1)
    {
        var h = windowHeight > 0 ? windowHeight : screen.height;
        SetPointer(id, new Vector2(x, h - yFromTop), isDown);
    }

    public void SetAxes(float horizontal, float vertical)
    {
        rawHorizontal = Mathf.Clamp(horizontal, -1f, 1f);
        rawVertical = Mathf.Clamp(vertical, -1f, 1f);
    }

    public Vector2 mousePosition => rawPointerPos[0];

    // ---- the frame's view ----

    internal void BeginFrame()
    {
        for (var k = 0; k < KeyCount; k++)
        {
            var was = held[k];
            var now = rawKeys[k] || pressedSinceFrame[k];
            down[k] = now && !was;
            // A press that came and went between frames releases in the next one.
            held[k] = now;
            up[k] = was && !now;
            pressedSinceFrame[k] = false;
        }

        touchCount = 0;
        for (var i = 0; i < MaxPointers; i++)
        {
            var isDown = rawPointerDown[i];
            var wasActive = pointerActive[i];
            if (!isDown && !wasActive) continue;
            var t = new Touch { fingerId = i, position = rawPointerPos[i] };
            if (isDown && !wasActive) t.phase = TouchPhase.Began;
            else if (!isDown) t.phase = TouchPhase.Ended;
            else t.phase = rawPointerPos[i] != pointerPos[i] ? TouchPhase.Moved : TouchPhase.Stationary;
            t.deltaPosition = wasActive ? rawPointerPos[i] - pointerPos[i] : Vector2.Zero;
            pointerActive[i] = isDown;
            pointerPos[i] = rawPointerPos[i];
            touches[touchCount++] = t;
        }
    }

    /// <summary>Takes this frame's touches and key presses away from everything that reads them later.</summary>
    internal void SwallowFrame()
    {
        touchCount = 0;
        Array.Clear(down);
        Array.Clear(up);
    }

    /// <summary>Takes a key's press of this frame away from everything that reads it later (the key stays held).</summary>
    internal void Consume(KeyCode key) => down[(int)key] = false;

    public bool GetKey(KeyCode key) => held[(int)key] && Reported(key);
    public bool GetKeyDown(KeyCode key) => down[(int)key] && Reported(key);
    public bool GetKeyUp(KeyCode key) => up[(int)key] && Reported(key);

    bool Reported(KeyCode key) => developmentKeysActive || !developmentKey[(int)key];

    /// <summary>The keys that only a development build reports (content/settings.yaml's <c>developmentKeys</c>).</summary>
    internal void SetDevelopmentKeys(IReadOnlyList<KeyCode> keys)
    {
        Array.Clear(developmentKey);
        foreach (var k in keys) developmentKey[(int)k] = true;
    }

    public int touchCountThisFrame => touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return touches[index];
    }

    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Combine(rawHorizontal, KeyCode.RightArrow, KeyCode.LeftArrow),
        "Vertical" => Combine(rawVertical, KeyCode.UpArrow, KeyCode.DownArrow),
        _ => 0f,
    };

    float Combine(float analog, KeyCode positive, KeyCode negative)
    {
        var keys = (held[(int)positive] ? 1f : 0f) - (held[(int)negative] ? 1f : 0f);
        if (keys != 0f) return keys;
        // Raw axes are whole steps: a pad stick past the dead zone reads as full.
        return analog > 0.2f ? 1f : analog < -0.2f ? -1f : 0f;
    }

    /// <summary>The analog stick as the host last wrote it, for the on-screen stick.</summary>
    public Vector2 analogStick => new(rawHorizontal, rawVertical);
}
