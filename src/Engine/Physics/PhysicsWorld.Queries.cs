using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace RoosterRing.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private Rigidbody? _queryIgnore;
    private Func<Collider, bool>? _queryFilter;

    /// <summary>
    /// Casts a ray and reports the nearest collider hit within maxDistance. Colliders that contain the origin
    /// and triggers are not hit (so a ray from inside a character's capsule finds the ground). Optionally skips one body's
    /// colliders and any collider the filter rejects.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, Func<Collider, bool>? filter = null)
    {
        hit = default;
        var length = direction.Length();
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        var dir = direction / length;
        var (savedIgnore, savedFilter) = (_queryIgnore, _queryFilter);
        (_queryIgnore, _queryFilter) = (ignore, filter);
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? _world.DynamicTree.RayCast(origin, dir, _rayPre, _rayPost, out proxy, out normal, out lambda)
                : _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        }
        finally
        {
            (_queryIgnore, _queryFilter) = (savedIgnore, savedFilter);
        }

        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Collider, origin + (dir * lambda), normal, lambda);
        return true;
    }

    /// <summary>
    /// Sweeps a sphere from origin along direction and reports the first collider it would touch within
    /// maxDistance (the distance the centre travels). Colliders the sphere already overlaps at the start, and
    /// triggers, are not hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, Func<Collider, bool>? filter = null)
    {
        hit = default;
        var length = direction.Length();
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f) || !(radius > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        JVector dir = direction / length;
        JVector start = origin;
        var (savedIgnore, savedFilter) = (_queryIgnore, _queryFilter);
        (_queryIgnore, _queryFilter) = (ignore, filter);
        bool found;
        IDynamicTreeProxy? proxy;
        JVector onTarget, normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? _world.DynamicTree.SweepCastSphere(radius, start, dir, _sweepPre, _sweepPost, out proxy, out _, out onTarget, out normal, out lambda)
                : _world.DynamicTree.SweepCastSphere(radius, start, dir, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out onTarget, out normal, out lambda);
        }
        finally
        {
            (_queryIgnore, _queryFilter) = (savedIgnore, savedFilter);
        }

        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        // Jitter's normal points from the sphere towards the target; report the target's surface normal.
        hit = new RaycastHit(shape.Collider, onTarget, -(Vector3)normal, lambda);
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape
        && !shape.Collider.IsTrigger
        && (_queryIgnore is null || shape.Collider.AttachedRigidbody != _queryIgnore)
        && (_queryFilter is null || _queryFilter(shape.Collider));

    // A cast that starts inside a shape gets lambda 0 and no normal from Jitter: treat it as no hit.
    private static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;

    private static bool SweepPost(DynamicTree.SweepCastResult r) => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;
}
