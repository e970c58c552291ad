using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RoosterRing.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _rehome = [];
    private readonly List<Collider> _settling = [];

    internal void Attach(Rigidbody rb)
    {
        if (_disposed || rb.Body is not null)
        {
            return;
        }

        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Tag = rb;
        rb.Body = body;
        rb.SyncedVersion = t.Version;
        rb.DampingDirty = true;
        SubscribeContacts(body);
        RefreshBody(rb);
        if (!rb.IsKinematic)
        {
            var (linear, angular) = rb.StoredVelocity;
            body.Velocity = linear;
            body.AngularVelocity = angular;
        }

        // Colliders below this object that were static or belonged to a body further up now belong to this one.
        RehomeColliders();
    }

    internal void Detach(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
        {
            return;
        }

        rb.StoredVelocity = (body.Velocity, body.AngularVelocity);
        _rehome.Clear();
        _rehome.AddRange(rb.Colliders);
        foreach (var c in _rehome)
        {
            Detach(c);
        }

        if (!_disposed)
        {
            _world.Remove(body);
        }

        rb.Body = null;
        foreach (var c in _rehome)
        {
            if (c.IsActiveAndEnabled && !c.IsDestroyed)
            {
                Attach(c);
            }
        }

        _rehome.Clear();
    }

    internal void Attach(Collider c)
    {
        if (_disposed || c.Shape is not null || !c.IsActiveAndEnabled)
        {
            return;
        }

        var owner = FindOwner(c);
        var shape = new ColliderShape(c, c.CreateBaseShape());
        c.Shape = shape;
        c.SyncedVersion = c.Transform.Version;
        if (owner is not null)
        {
            c.AttachedRigidbody = owner;
            PlaceShape(c, owner.Transform);
            owner.Body!.AddShape(shape);
            owner.Colliders.Add(c);
            UpdateMaterial(owner);
            UpdateMass(owner);
        }
        else
        {
            var sb = _world.CreateRigidBody();
            sb.Position = c.Transform.Position;
            sb.Orientation = c.Transform.Rotation;
            sb.MotionType = MotionType.Static;
            sb.Tag = c;
            PlaceShape(c, c.Transform);
            sb.AddShape(shape);
            sb.Friction = c.Friction;
            sb.Restitution = c.Bounciness;
            SubscribeContacts(sb);
            c.StaticBody = sb;
            if (!_settling.Contains(c))
            {
                _settling.Add(c);
            }
        }

        _byShape[shape.ShapeId] = c;
    }

    internal void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape is null)
        {
            return;
        }

        _byShape.Remove(shape.ShapeId);
        if (c.AttachedRigidbody is { Body: { } body } rb)
        {
            if (!_disposed)
            {
                body.RemoveShape(shape);
            }

            rb.Colliders.Remove(c);
            UpdateMaterial(rb);
            UpdateMass(rb);
        }
        else if (c.StaticBody is { } sb && !_disposed)
        {
            _world.Remove(sb);
        }

        c.Shape = null;
        c.StaticBody = null;
        c.AttachedRigidbody = null;
    }

    /// <summary>Applies the body's switches (kinematic, constraints, gravity, mass) to its Jitter body.</summary>
    internal void RefreshBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
        {
            return;
        }

        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;

            // A body turning dynamic starts exactly from its transform: mark the transform as not yet pushed.
            if (!rb.IsKinematic)
            {
                rb.SyncedVersion = rb.Transform.Version - 1;
            }
        }

        body.AllowedMotion = rb.IsKinematic ? MotionAxes.All : AllowedAxes(rb.Constraints);
        body.AffectedByGravity = rb.UseGravity;
        UpdateMass(rb);
    }

    /// <summary>
    /// A collider's size, centre or material changed (<paramref name="resized"/>), or was set to what it was: then the
    /// shape is only placed again, and its bounds and its body's mass follow only if that moved it.
    /// </summary>
    internal void RefreshShape(Collider c, bool resized)
    {
        var shape = c.Shape!;
        var frame = c.AttachedRigidbody?.Transform ?? c.Transform;
        if (!resized)
        {
            if (!PlaceShape(c, frame))
            {
                return;
            }
        }
        else
        {
            c.UpdateBaseShape(shape.BaseShape);
            PlaceShape(c, frame);
        }

        // Touch the outer shape so its bounds see the new inner size.
        shape.Translation = shape.Translation;
        if (c.AttachedRigidbody is { } rb)
        {
            UpdateMaterial(rb);
            UpdateMass(rb);
        }
        else if (c.StaticBody is { } sb)
        {
            sb.Friction = c.Friction;
            sb.Restitution = c.Bounciness;
            Unsettle(c);
        }
    }

    /// <summary>
    /// A static collider's place or size changed: the physics tree follows its bounds again until the next step is
    /// over (static shapes otherwise rest in the tree, which then skips their bounds and their search for pairs).
    /// </summary>
    private void Unsettle(Collider c)
    {
        if (c.Shape is { } shape && !_settling.Contains(c))
        {
            _world.DynamicTree.ActivateProxy(shape);
            _settling.Add(c);
        }
    }

    /// <summary>After a step: the static shapes added or moved before it have their bounds and pairs, and rest.</summary>
    private void SettleStatics()
    {
        foreach (var c in _settling)
        {
            if (c.StaticBody is not null && c.Shape is { } shape)
            {
                _world.DynamicTree.DeactivateProxy(shape);
            }
        }

        _settling.Clear();
    }

    /// <summary>The nearest body in the world on the collider's object or a parent.</summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Body: not null, IsDestroyed: false } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void RehomeColliders()
    {
        foreach (var c in _colliders)
        {
            if (c.Shape is not null && FindOwner(c) != c.AttachedRigidbody)
            {
                Detach(c);
                Attach(c);
            }
        }
    }

    private static void UpdateMass(Rigidbody rb) => rb.Body!.SetMassInertia(rb.Mass);

    private static void UpdateMaterial(Rigidbody rb)
    {
        float friction = 0f, bounciness = 0f;
        foreach (var c in rb.Colliders)
        {
            friction = Math.Max(friction, c.Friction);
            bounciness = Math.Max(bounciness, c.Bounciness);
        }

        rb.Body!.Friction = rb.Colliders.Count == 0 ? 0.6f : friction;
        rb.Body.Restitution = bounciness;
    }

    private static MotionAxes AllowedAxes(RigidbodyConstraints frozen)
    {
        var axes = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }
}
