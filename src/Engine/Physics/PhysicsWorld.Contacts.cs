/*
 * Turns Jitter's contact events into enter and exit callbacks on behaviours. While the world
 * steps, handlers subscribed on each body have Record copy what a callback needs into a queue, and
 * no game code runs. After the step, once poses are written back, DispatchContacts delivers each
 * queued event twice, once from each collider's side. Callbacks may detach colliders, so Deliver
 * compares shape ids before trusting a queued event.
 */
using System.Numerics;
using Jitter2.Dynamics;
using RoosterRing.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RoosterRing.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Shape id to collider, filled when a collider is attached and emptied when it is detached;
    /// Record drops pairs whose shapes are not in it.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _byShape = [];
    private readonly List<ContactEvent> _events = [];

    /// <summary>
    /// Jitter raises a pair's events on both bodies, inside the step; each body's handler keeps only the call
    /// made on the pair's first body, so every pair is recorded once, in the engine's own (repeatable) order.
    /// Kinematic–static and kinematic–kinematic pairs never touch in Jitter, so they raise nothing.
    /// </summary>
    private void SubscribeContacts(JRigidBody body)
    {
        body.BeginCollide += a =>
        {
            if (a.Body1 == body)
            {
                Record(a, began: true);
            }
        };
        body.EndCollide += a =>
        {
            if (a.Body1 == body)
            {
                Record(a, began: false);
            }
        };
    }

    private void Record(Arbiter arbiter, bool began)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b))
        {
            return;
        }

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        // The key order of the shapes need not match the body order, and the normal and velocity
        // below run from body1 to body2, so a must be the collider on body1.
        if (a.JitterBody != body1)
        {
            (a, b) = (b, a);
        }

        Vector3 p1 = body1.Position;
        Vector3 p2 = body2.Position;
        var point = (p1 + p2) * 0.5f;
        // Fallback for an event without a contact point: bodies at x = 0 and x = 2 give the point
        // x = 1 and the normal +X. Coincident centres would normalize to NaN, hence the fixed up
        // vector.
        var normal = p2 - p1 == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(p2 - p1);
        var mask = data.UsageMask;
        if ((mask & ContactData.MaskContactAll) != 0)
        {
            var contact = (mask & ContactData.MaskContact0) != 0 ? data.Contact0
                : (mask & ContactData.MaskContact1) != 0 ? data.Contact1
                : (mask & ContactData.MaskContact2) != 0 ? data.Contact2
                : data.Contact3;
            // The relative positions are offsets from each body's position, so this is the
            // midpoint of the two touching surface points.
            point = (p1 + (Vector3)contact.RelativePosition1 + p2 + (Vector3)contact.RelativePosition2) * 0.5f;
            normal = contact.Normal;
        }

        _events.Add(new ContactEvent(a, a.Shape!.ShapeId, b, b.Shape!.ShapeId, point, normal, body2.Velocity - (Vector3)body1.Velocity, began));
    }

    private void DispatchContacts()
    {
        // Events are only recorded inside a step, so the list is stable while callbacks run.
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                // Each side gets the normal pointing towards itself and the other's velocity
                // relative to its own. If A falls at 3 onto a static B, A is told +3 upwards and B
                // is told -3.
                Deliver(e.A, e.ShapeA, e.B, e.ShapeB, e.Point, -e.NormalTowardsB, e.VelocityBMinusA, e.Began);
                Deliver(e.B, e.ShapeB, e.A, e.ShapeA, e.Point, e.NormalTowardsB, -e.VelocityBMinusA, e.Began);
            }
        }
        finally
        {
            // A callback that failed a test must not leave its step's events to be delivered again.
            _events.Clear();
        }
    }

    private void Deliver(Collider self, ulong selfShape, Collider other, ulong otherShape, Vector3 point, Vector3 normal, Vector3 relativeVelocity, bool began)
    {
        // Runs again for the second side, because the first side's callbacks may have detached
        // either collider.
        if (!IsLive(self, selfShape) || !IsLive(other, otherShape))
        {
            return;
        }

        // Created by the first handler that wants it and shared by the rest on this side, so
        // unheard contacts allocate nothing.
        Collision? collision = null;
        var bodyObject = self.AttachedRigidbody?.GameObject;
        DeliverTo(self.GameObject, self, other, point, normal, relativeVelocity, began, ref collision);
        if (bodyObject is not null && bodyObject != self.GameObject)
        {
            DeliverTo(bodyObject, self, other, point, normal, relativeVelocity, began, ref collision);
        }
    }

    private void DeliverTo(GameObject target, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity, bool began, ref Collision? collision)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Like fixed updates, contact callbacks wait for the behaviour's Start, which sets up its references.
            if (components[i] is not Behaviour { IsActiveAndEnabled: true, Started: true } b)
            {
                continue;
            }

            try
            {
                if (began && b is ICollisionEnterHandler enter)
                {
                    collision ??= new Collision(self, other, point, normal, relativeVelocity);
                    enter.OnCollisionEnter(collision);
                }
                else if (!began && b is ICollisionExitHandler exit)
                {
                    collision ??= new Collision(self, other, point, normal, relativeVelocity);
                    exit.OnCollisionExit(collision);
                }
            }
            catch (Exception ex) when (ex is not BehaviourException)
            {
                _runtime.ReportException(b, began ? "OnCollisionEnter" : "OnCollisionExit", ex);
            }
        }
    }

    /// <summary>
    /// Attaching again builds a new shape, so a matching id means the collider has stayed attached
    /// since the event.
    /// </summary>
    private static bool IsLive(Collider c, ulong shapeId) => c.Shape is { } s && s.ShapeId == shapeId;

    private readonly record struct ContactEvent(
        Collider A,
        ulong ShapeA,
        Collider B,
        ulong ShapeB,
        Vector3 Point,
        Vector3 NormalTowardsB,
        Vector3 VelocityBMinusA,
        bool Began);
}
