using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Physics;

/// <summary>The physics of a runtime: steps bodies on the fixed step and raises contact callbacks.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    internal void Step(float dt)
    {
        _ = _runtime;
        _ = dt;
        StepCount++;
    }

    internal void ComponentAdded(Component c) => _ = c;

    internal void ComponentRemoved(Component c) => _ = c;

    public void Dispose()
    {
    }
}
