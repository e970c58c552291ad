using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Physics;

/// <summary>
/// The physics of a runtime (one Jitter world, stepped single-threaded in the deterministic solve mode so runs repeat exactly).
/// Each fixed step: game-side changes go into the world (teleports, kinematic targets, forces), the world
/// steps, dynamic bodies write their poses back to their transforms, then contact callbacks run.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private float _lastDt = -1f;
    private bool _disposed;
    private bool _fitPairs = true;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        // Few bodies, and sleeping ones would miss teleports and removed floors: keep everything awake.
        // The regular solver's contact order is not the same from one process to the next: a long headless
        // run of one seed came out in three different ways. The deterministic one costs about 5% of a
        // simulated match and repeats bit for bit.
        _world = new World { AllowDeactivation = false, BroadPhaseFilter = new SolidPairs(), SolveMode = SolveMode.Deterministic };

        // Two static shapes never touch: the floor and the fence segments standing on it stay out of the pairs the
        // narrow phase goes through every step (they were nearly all of them: 86 of 91 in a fight).
        var samePairs = _world.DynamicTree.Filter;
        _world.DynamicTree.Filter = (a, b) => samePairs(a, b) && !(IsStatic(a) && IsStatic(b));
        _rayPre = RayPre;
        _rayPost = RayPost;
        _sweepPre = RayPre;
        _sweepPost = SweepPost;
    }

    /// <summary>Slots and entries of the broad phase's set of potential pairs (see <see cref="PairSetSize"/>).</summary>
    internal (int Slots, int Pairs) PairSet => _world.DynamicTree.HashSetInfo;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Gravity for every body that uses it.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>A kinematic body whose transform jumped farther than this in one step is teleported instead of swept.</summary>
    public float KinematicTeleportDistance { get; set; } = 0.5f;

    /// <summary>Bodies in the simulation.</summary>
    public int BodyCount
    {
        get
        {
            var n = 0;
            foreach (var rb in _bodies)
            {
                n += rb.Body is null ? 0 : 1;
            }

            return n;
        }
    }

    private static bool IsStatic(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    /// <summary>
    /// Keeps trigger colliders out of the contact solver, and pairs without a dynamic body out of the shape tests
    /// (a kinematic body meets static and kinematic ones without contacts; asked each step, so a body that turns
    /// dynamic is tested from its next step on).
    /// </summary>
    private sealed class SolidPairs : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not ColliderShape { Collider.IsTrigger: true } && proxyB is not ColliderShape { Collider.IsTrigger: true }
            && (IsDynamic(proxyA) || IsDynamic(proxyB));

        private static bool IsDynamic(IDynamicTreeProxy proxy) => proxy is not RigidBodyShape { RigidBody.MotionType: not MotionType.Dynamic };
    }

    internal void Step(float dt)
    {
        StepCount++;
        if (_disposed || !(dt > 0f))
        {
            return;
        }

        if (dt != _lastDt)
        {
            _lastDt = dt;
            foreach (var rb in _bodies)
            {
                rb.DampingDirty = true;
            }
        }

        PushGameChanges(dt);
        if (_fitPairs && StepCount % 50 == 1)
        {
            // Once a second of steps (and on the first), so pairs added by a new scene are sized soon.
            _fitPairs = PairSetSize.Fit(_world.DynamicTree);
        }

        _world.Step(dt, multiThread: false);
        SettleStatics();
        WriteBackPoses();
        DispatchContacts();
    }

    internal void ComponentAdded(Component c)
    {
        switch (c)
        {
            case Rigidbody rb:
                _bodies.Add(rb);
                break;
            case Collider col:
                _colliders.Add(col);
                break;
        }
    }

    internal void ComponentRemoved(Component c)
    {
        switch (c)
        {
            case Rigidbody rb:
                Detach(rb);
                _bodies.Remove(rb);
                break;
            case Collider col:
                Detach(col);
                _colliders.Remove(col);
                break;
        }
    }

    /// <summary>Lets go of the Jitter world and every body in it.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var rb in _bodies)
        {
            rb.Body = null;
            rb.Colliders.Clear();
        }

        foreach (var c in _colliders)
        {
            c.Shape = null;
            c.StaticBody = null;
            c.AttachedRigidbody = null;
        }

        _byShape.Clear();
        _events.Clear();
        _world.Dispose();
    }
}
