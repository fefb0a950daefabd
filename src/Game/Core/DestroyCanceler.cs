using Nekoken.Engine;

namespace Nekoken.Game.Core;

/// <summary>Keeps exactly one carrier object alive across scene loads; later copies remove themselves.</summary>
public sealed class DestroyCanceler : Behaviour
{
    public static DestroyCanceler? instance;

    bool isCopy;

    protected override void Awake()
    {
        if (instance != null && instance.IsAlive)
        {
            isCopy = true;
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        if (!isCopy) DontDestroyOnLoad(gameObject);
    }
}
