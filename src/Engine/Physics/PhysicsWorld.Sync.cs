using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Moves what game code changed since the last step into the world.</summary>
    private void PushGameChanges(float dt)
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body is null)
            {
                continue;
            }

            if (rb.DampingDirty)
            {
                rb.DampingDirty = false;
                body.Damping = (StepDamping(rb.Drag, dt), StepDamping(rb.AngularDrag, dt));
            }

            if (rb.IsKinematic)
            {
                FollowTransform(rb, body, dt);
                continue;
            }

            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion)
            {
                // Game code moved the object: teleport, keeping the velocity.
                body.Position = t.Position;
                body.Orientation = t.Rotation;
                rb.SyncedVersion = t.Version;
            }

            if (rb.PendingForce != Vector3.Zero || rb.PendingAcceleration != Vector3.Zero)
            {
                body.Velocity += ((rb.PendingForce / rb.Mass) + rb.PendingAcceleration) * dt;
                rb.PendingForce = Vector3.Zero;
                rb.PendingAcceleration = Vector3.Zero;
            }
        }

        foreach (var c in _colliders)
        {
            if (c.Shape is not null && c.Transform.Version != c.SyncedVersion)
            {
                SyncCollider(c);
            }
        }
    }

    /// <summary>Jitter damps by (1 − f) each step; f is chosen so each step divides the velocity by (1 + drag · dt).</summary>
    private static float StepDamping(float perSecond, float dt) => perSecond * dt / (1f + (perSecond * dt));

    /// <summary>Gives a kinematic body the velocities that bring it onto its transform by the end of the step.</summary>
    private void FollowTransform(Rigidbody rb, RigidBody body, float dt)
    {
        var t = rb.Transform;
        var target = t.Position;
        var targetRotation = t.Rotation;
        var delta = target - (Vector3)body.Position;
        var turn = targetRotation * Quaternion.Conjugate(body.Orientation);
        if (turn.W < 0f)
        {
            turn = -turn;
        }

        var angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        if (delta.Length() > KinematicTeleportDistance || angle > MathF.PI / 2f)
        {
            body.Position = target;
            body.Orientation = targetRotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }

        body.Velocity = delta / dt;
        var s = MathF.Sqrt(Math.Max(0f, 1f - (turn.W * turn.W)));
        body.AngularVelocity = s < 1e-6f ? Vector3.Zero : new Vector3(turn.X, turn.Y, turn.Z) / s * (angle / dt);
    }

    private void WriteBackPoses()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body is null || rb.IsKinematic)
            {
                continue;
            }

            var t = rb.Transform;
            Vector3 p = body.Position;
            Quaternion q = body.Orientation;
            if (p == t.Position && q == t.Rotation)
            {
                continue;
            }

            foreach (var c in rb.Colliders)
            {
                c.CleanBeforeWrite = c.SyncedVersion == c.Transform.Version;
            }

            t.Position = p;
            t.Rotation = q;
            rb.SyncedVersion = t.Version;

            // Writing the body's pose moves its colliders' transforms along, which is no change relative to it.
            foreach (var c in rb.Colliders)
            {
                if (c.CleanBeforeWrite)
                {
                    c.SyncedVersion = c.Transform.Version;
                }
            }
        }
    }

    /// <summary>A collider's transform changed: it may have a new owner, a new offset or (when static) a new pose.</summary>
    private void SyncCollider(Collider c)
    {
        var owner = FindOwner(c);
        if (owner != c.AttachedRigidbody)
        {
            Detach(c);
            Attach(c);
            return;
        }

        c.SyncedVersion = c.Transform.Version;
        if (owner is not null)
        {
            if (PlaceShape(c, owner.Transform) && !owner.IsKinematic)
            {
                UpdateMass(owner);
            }

            return;
        }

        var sb = c.StaticBody!;
        sb.Position = c.Transform.Position;
        sb.Orientation = c.Transform.Rotation;
        PlaceShape(c, c.Transform);
        Unsettle(c);
    }

    /// <summary>Sets the shape's offset and linear part (rotation, scale) relative to the body's frame; true when it changed.</summary>
    private static bool PlaceShape(Collider c, Transform bodyFrame)
    {
        var shape = c.Shape!;
        var frame = Matrix4x4.CreateFromQuaternion(bodyFrame.Rotation) * Matrix4x4.CreateTranslation(bodyFrame.Position);
        Matrix4x4.Invert(frame, out var inverse);
        var rel = c.Transform.LocalToWorld * inverse;
        var translation = Vector3.Transform(c.Center, rel);

        // System.Numerics transforms row vectors (v · M); Jitter transforms column vectors (M · v): transpose.
        var linear = new JMatrix(rel.M11, rel.M21, rel.M31, rel.M12, rel.M22, rel.M32, rel.M13, rel.M23, rel.M33);
        if (Near(shape.Translation, translation) && Near(shape.Transformation, linear))
        {
            return false;
        }

        shape.Translation = translation;
        shape.Transformation = linear;
        return true;
    }

    private static bool Near(JVector a, JVector b) => (a - b).LengthSquared() < 1e-12f;

    private static bool Near(in JMatrix a, in JMatrix b) =>
        MathF.Abs(a.M11 - b.M11) + MathF.Abs(a.M12 - b.M12) + MathF.Abs(a.M13 - b.M13)
        + MathF.Abs(a.M21 - b.M21) + MathF.Abs(a.M22 - b.M22) + MathF.Abs(a.M23 - b.M23)
        + MathF.Abs(a.M31 - b.M31) + MathF.Abs(a.M32 - b.M32) + MathF.Abs(a.M33 - b.M33) < 1e-6f;
}
