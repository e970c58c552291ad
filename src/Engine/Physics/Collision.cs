using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Physics;

/// <summary>A contact between one of the receiver's colliders and another collider, as seen from the receiver.</summary>
public sealed class Collision
{
    internal Collision(Collider thisCollider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The receiver's own collider that made the contact.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The tag of the other collider's object ("Ground", "Arena").</summary>
    public string Tag => Collider.GameObject.Tag;

    /// <summary>The other collider's body; null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other object's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal, pointing from the other collider towards the receiver's collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>The other body's velocity minus the receiver's, at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <inheritdoc/>
    public override string ToString() => $"{ThisCollider.Name} touches {Collider.Name} ({Tag}) at {Point}";
}
