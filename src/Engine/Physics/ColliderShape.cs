using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RoosterRing.Engine.Physics;

/// <summary>The Jitter shape of a collider: its base shape placed (and scaled) in the owning body's space.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape baseShape)
    : TransformedShape(baseShape, JVector.Zero, JMatrix.Identity)
{
    public Collider Collider { get; } = collider;

    public RigidBodyShape BaseShape { get; } = baseShape;
}
