using Jitter2.Collision.Shapes;

namespace RoosterRing.Engine.Physics;

/// <summary>A capsule collider standing along local Y; the height includes both rounded ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>The radius of the capsule's round, in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            var radius = Math.Max(1e-4f, value);
            if (radius == _radius)
            {
                ShapeKept();
                return;
            }

            _radius = radius;
            ShapeChanged();
        }
    }

    /// <summary>Total height from the bottom of the lower end to the top of the upper one; never below 2 × radius.</summary>
    public float Height
    {
        get => _height;
        set
        {
            var height = Math.Max(1e-4f, value);
            if (height == _height)
            {
                ShapeKept();
                return;
            }

            _height = height;
            ShapeChanged();
        }
    }

    private float CylinderLength => Math.Max(0f, _height - (2f * _radius));

    internal override RigidBodyShape CreateBaseShape() => new CapsuleShape(_radius, CylinderLength);

    internal override void UpdateBaseShape(RigidBodyShape shape)
    {
        var capsule = (CapsuleShape)shape;
        capsule.Radius = _radius;
        capsule.Length = CylinderLength;
    }
}
