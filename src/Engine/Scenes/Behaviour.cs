namespace Nekoken.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    bool enabledField = true;

    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value || !IsAlive) return;
            enabledField = value;
            gameObject.World.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => enabledField && IsAlive && gameObject.activeInHierarchy;

    internal override bool IsEnabledSelf => enabledField;

    /// <summary>Sets the flag without lifecycle calls, for the loader before the object wakes.</summary>
    internal void SetEnabledSilently(bool value) => enabledField = value;
}
