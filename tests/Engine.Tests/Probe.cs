namespace Nekoken.Engine.Tests;

/// <summary>A component that writes its lifecycle calls into a shared journal.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = new();
    public string label = "";

    protected internal override void Awake() => Journal.Add($"{label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{label}.Start");
    protected internal override void FixedUpdate() => Journal.Add($"{label}.FixedUpdate");
    protected internal override void Update() => Journal.Add($"{label}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{label}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{label}.OnDestroy");
}

/// <summary>Declares nothing, so the loop never calls it.</summary>
public class Quiet : Behaviour
{
    public int value;
}
