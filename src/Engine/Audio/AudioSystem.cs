using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Audio;

/// <summary>Plays clips through the host's audio output; the headless host records every play.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Runtime _runtime;

    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    internal void Update() => _ = _runtime;

    internal void ComponentAdded(Component c) => _ = c;

    internal void ComponentRemoved(Component c) => _ = c;

    public void Dispose()
    {
    }
}
