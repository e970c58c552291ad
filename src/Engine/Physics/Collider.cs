using System.Numerics;
using Jitter2.Collision.Shapes;
using RoosterRing.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RoosterRing.Engine.Physics;

/// <summary>
/// A solid shape on an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or a parent;
/// without one it is static (floors, fences). Disabling the collider or its object takes it out of the world.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (value == _center)
            {
                ShapeKept();
                return;
            }

            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction coefficient; a contact uses the larger of the two bodies' values.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            var friction = Math.Max(0f, value);
            if (friction == _friction)
            {
                ShapeKept();
                return;
            }

            _friction = friction;
            ShapeChanged();
        }
    }

    /// <summary>Restitution in [0, 1]; a contact uses the larger of the two bodies' values.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            var bounciness = Math.Clamp(value, 0f, 1f);
            if (bounciness == _bounciness)
            {
                ShapeKept();
                return;
            }

            _bounciness = bounciness;
            ShapeChanged();
        }
    }

    /// <summary>
    /// A trigger marks a place (a hand that holds something) without being solid: it touches nothing, raises
    /// no contacts and casts pass through it.
    /// </summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body this collider is part of; null while static or out of the world.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The object's tag, which contact callbacks and casts report ("Ground", "Arena").</summary>
    public string Tag => GameObject.Tag;

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsInWorld => Shape is not null;

    internal ColliderShape? Shape { get; set; }

    /// <summary>The Jitter body of a static collider (null when part of a rigid body).</summary>
    internal JRigidBody? StaticBody { get; set; }

    /// <summary>The transform version the shape's pose was last computed from.</summary>
    internal int SyncedVersion { get; set; }

    /// <summary>Scratch flag of the pose write-back: the shape was up to date before its body moved.</summary>
    internal bool CleanBeforeWrite { get; set; }

    internal JRigidBody? JitterBody => AttachedRigidbody?.Body ?? StaticBody;

    /// <summary>Builds the unscaled shape, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreateBaseShape();

    /// <summary>Writes the current sizes into a shape made by <see cref="CreateBaseShape"/>.</summary>
    internal abstract void UpdateBaseShape(RigidBodyShape shape);

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        AttachedRigidbody = null;
        Shape = null;
        StaticBody = null;
        SyncedVersion = 0;
    }

    /// <summary>Called by size setters: refreshes the shape in the world, if it is there.</summary>
    protected void ShapeChanged()
    {
        if (Shape is not null && IsAttached)
        {
            Runtime.Physics.RefreshShape(this, resized: true);
        }
    }

    /// <summary>
    /// Called by setters given the value they hold (a character restores its capsule every step): the shape keeps its
    /// size and material, and is only placed on its body again from the transforms, as any refresh does.
    /// </summary>
    protected void ShapeKept()
    {
        if (Shape is not null && IsAttached)
        {
            Runtime.Physics.RefreshShape(this, resized: false);
        }
    }

    /// <inheritdoc/>
    protected internal sealed override void OnEnable() => Runtime.Physics.Attach(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDisable() => Runtime.Physics.Detach(this);
}
