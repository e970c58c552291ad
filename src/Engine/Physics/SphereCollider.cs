using Jitter2.Collision.Shapes;

namespace RoosterRing.Engine.Physics;

/// <summary>A sphere collider, scaled with the object.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>The sphere's radius, in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Math.Max(1e-4f, value);
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateBaseShape() => new SphereShape(_radius);

    internal override void UpdateBaseShape(RigidBodyShape shape) => ((SphereShape)shape).Radius = _radius;
}
