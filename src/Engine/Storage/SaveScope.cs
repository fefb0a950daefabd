using Nekoken.Engine.Storage;

namespace Nekoken.Engine;

/// <summary>A run of saves written as one (<see cref="SaveStore.Together"/>); dispose it once.</summary>
public readonly struct SaveScope : IDisposable
{
    readonly KeyValueFile? file;

    internal SaveScope(KeyValueFile file)
    {
        this.file = file;
        file.Hold();
    }

    public void Dispose() => file?.Release();
}
