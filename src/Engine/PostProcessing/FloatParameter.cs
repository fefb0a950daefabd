namespace Nekoken.Engine;

/// <summary>A volume setting's value and whether the volume overrides it (otherwise it has no effect).</summary>
public sealed class FloatParameter
{
    public float value;
    public bool overrideState;

    public FloatParameter() { }

    public FloatParameter(float value, bool overrideState = false)
    {
        this.value = value;
        this.overrideState = overrideState;
    }

    public void Override(float v)
    {
        value = v;
        overrideState = true;
    }
}
