using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RoosterRing.Engine.Physics;

/// <summary>A box collider: full edge lengths in the object's local axes, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths along local X, Y and Z.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Max(value, new Vector3(1e-4f));
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateBaseShape() => new BoxShape(_size);

    internal override void UpdateBaseShape(RigidBodyShape shape) => ((BoxShape)shape).Size = _size;
}
