using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Animation;

/// <summary>Advances every animator once per frame after the routines.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime _runtime;

    internal AnimationSystem(Runtime runtime) => _runtime = runtime;

    internal void Update(float dt)
    {
        _ = _runtime;
        _ = dt;
    }

    internal void ComponentAdded(Component c) => _ = c;

    internal void ComponentRemoved(Component c) => _ = c;
}
