/*
 * Checks when collision enter and exit reach behaviours, and what each Collision tells its
 * listener. A test places shapes in a PhysicsScene, adds a ContactLog to an object that should
 * hear contacts, steps the world and then reads the log's lists. Those lists grow for the whole
 * test, so a later Single check covers the earlier steps too. ContactLog can also run an action on
 * enter, which lets a test change the scene from inside a callback.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;

namespace RoosterRing.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Landing_on_the_ground_calls_enter_once_with_the_ground_tag_point_and_normal()
    {
        using var s = new PhysicsScene();
        s.Floor(tag: "Ground");
        var rooster = s.Capsule(new Vector3(1, 1, 2));
        // Keeps the capsule upright, so the contact point lies straight below it at (1, 0, 2).
        rooster.RequireComponent<Rigidbody>().FreezeRotation = true;
        var log = rooster.AddComponent(new ContactLog());

        s.Steps(120); // lands after about 0.45 s, then rests and is pushed around a little

        var c = Assert.Single(log.Entered);
        Assert.Equal("Ground", c.Tag);
        Assert.Equal("floor", c.GameObject.Name);
        Assert.Null(c.Rigidbody);
        Assert.Same(rooster.RequireComponent<CapsuleCollider>(), c.ThisCollider);
        Assert.Equal(new Vector3(1, 0, 2), c.Point, new Vector3Comparer(0.05f));
        Assert.Equal(Vector3.UnitY, c.Normal, new Vector3Comparer(1e-3f));
        // The velocity is the ground's as seen from the rooster, hence upward. A fall of 1 m ends
        // at about 4.4 m/s, well above the bound.
        Assert.True(c.RelativeVelocity.Y > 3f, $"the ground came up at the rooster, {c.RelativeVelocity}");
        // 0.45 s at 0.02 s a step is about 23 steps; the range allows a few either way.
        Assert.InRange(log.EnteredAtStep[0], 20, 26);

        // Teleported off the ground: the contact ends once.
        rooster.Transform.Position = new Vector3(1, 3, 2);
        // Five steps are only 0.1 s, far too short to fall 3 m and touch the ground again.
        s.Steps(5);
        Assert.Equal("Ground", Assert.Single(log.Exited).Tag);
    }

    [Fact]
    public void A_behaviour_hears_no_contact_before_its_start()
    {
        using var s = new PhysicsScene();
        s.Floor(tag: "Ground");
        var rooster = s.Capsule(new Vector3(0, -0.05f, 0)); // already touching when the first step runs
        var probe = rooster.AddComponent(new StartProbe());

        s.Steps(5);

        Assert.True(probe.HasStarted);
        Assert.False(probe.HeardBeforeStart);
    }

    /// <summary>
    /// Records whether a contact arrived ahead of Start. Both members only ever turn their flags
    /// on, so the order of the two calls can be read after the run.
    /// </summary>
    private sealed class StartProbe : Behaviour, ICollisionEnterHandler
    {
        public bool HasStarted;
        public bool HeardBeforeStart;

        protected internal override void Start() => HasStarted = true;

        /// <summary>
        /// Or-ing keeps an early contact on record: a later one, heard after Start, adds false and
        /// cannot clear it.
        /// </summary>
        public void OnCollisionEnter(Collision collision) => HeardBeforeStart |= !HasStarted;
    }

    [Fact]
    public void Moving_a_resting_body_by_its_transform_does_not_restart_the_contact()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var rooster = s.Capsule(new Vector3(0, 0, 0));
        rooster.RequireComponent<Rigidbody>().FreezeRotation = true;
        var log = rooster.AddComponent(new ContactLog());
        s.Steps(10);
        Assert.Single(log.Entered);

        // Walking by direct position changes, every frame, as the rooster locomotion does.
        for (var i = 0; i < 50; i++)
        {
            // 0.02 m in each of 50 steps adds up to the 1 m checked at the end. Each write moves
            // the body, yet the contact must carry on without an exit and a new enter.
            rooster.Transform.Position += new Vector3(0.02f, 0, 0);
            rooster.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f);
            s.Steps(1);
        }

        Assert.Single(log.Entered);
        Assert.Empty(log.Exited);
        Assert.Equal(1f, rooster.Transform.Position.X, 2);
    }

    [Fact]
    public void Both_sides_hear_a_contact_on_the_collider_object_and_on_the_body_object()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var handler = s.Scene.CreateObject("handler");
        handler.Transform.Position = new Vector3(0, 2, 0);
        handler.AddComponent(new Rigidbody { FreezeRotation = true });
        var bodyLog = handler.AddComponent(new ContactLog());
        var foot = s.Scene.CreateObject("foot", handler.Transform);
        foot.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        // The collider sits on the child and the Rigidbody on the parent, so a contact has two
        // objects to report to. The box's underside is level with the handler's position.
        foot.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        var footLog = foot.AddComponent(new ContactLog());

        var arena = s.Box(new Vector3(0, 0.5f, 3), new Vector3(4, 1, 0.2f), dynamic: false, name: "fence");
        arena.Tag = "Arena";
        var fenceLog = arena.AddComponent(new ContactLog());
        var quiet = handler.AddComponent(new ContactLog());
        // A disabled behaviour on the same object must hear nothing, although its neighbour
        // bodyLog does.
        quiet.Enabled = false;

        // A fall of 2 m takes about 0.64 s, or 32 steps, so 60 leave the handler at rest. Floor
        // carries the Ground tag even when none is passed.
        s.Steps(60);
        Assert.Equal("Ground", Assert.Single(bodyLog.Entered).Tag);
        Assert.Equal("Ground", Assert.Single(footLog.Entered).Tag);
        Assert.Empty(quiet.Entered);

        // Slide into the fence: the fence hears the foot, the handler hears the fence.
        handler.RequireComponent<Rigidbody>().Velocity = new Vector3(0, 0, 8);
        s.Steps(40);
        Assert.Equal(new[] { "Ground", "Arena" }, bodyLog.Entered.Select(c => c.Tag));
        var onFence = Assert.Single(fenceLog.Entered);
        Assert.Equal("foot", onFence.GameObject.Name);
        // The normal points from the other collider towards the listener: from foot to fence here,
        // as it points up from ground to rooster in the landing test.
        Assert.Equal(Vector3.UnitZ, onFence.Normal, new Vector3Comparer(1e-2f));
        // A Collision names the collider's own object, the foot, but gives the body of its parent.
        Assert.Same(handler.RequireComponent<Rigidbody>(), onFence.Rigidbody);
    }

    [Fact]
    public void A_carried_kinematic_body_touching_the_ground_makes_no_contact()
    {
        using var s = new PhysicsScene();
        s.Floor();
        // Sunk 0.2 into the floor, so the shapes overlap from the first step and only the
        // kinematic state keeps the contact from being reported.
        var rooster = s.Capsule(new Vector3(0, -0.2f, 0));
        rooster.RequireComponent<Rigidbody>().IsKinematic = true;
        var log = rooster.AddComponent(new ContactLog());
        s.Steps(20);
        Assert.Empty(log.Entered);

        // Going dynamic while already overlapping counts as a new contact and must raise enter.
        rooster.RequireComponent<Rigidbody>().IsKinematic = false;
        s.Steps(5);
        Assert.Equal("Ground", Assert.Single(log.Entered).Tag);
    }

    [Fact]
    public void A_callback_that_disables_a_collider_or_destroys_an_object_is_safe()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var balls = Enumerable.Range(0, 3).Select(i => s.Ball(new Vector3(i, 0.5f, 0), name: $"ball{i}")).ToArray();
        balls[0].AddComponent(new ContactLog { OnEnter = c => c.ThisCollider.Enabled = false });
        balls[1].AddComponent(new ContactLog { OnEnter = c => c.ThisCollider.GameObject.Destroy() });
        var thrower = balls[2].AddComponent(new ContactLog { OnEnter = _ => throw new InvalidOperationException("boom") });
        // The third ball's handler throws on purpose. With this off the run goes on, and the
        // exception is looked for in the log instead.
        s.Host.Runtime.FailOnException = false;

        s.Steps(30);

        Assert.True(balls[1].IsDestroyed);
        Assert.False(balls[0].RequireComponent<SphereCollider>().IsInWorld);
        Assert.Single(thrower.Entered);
        Assert.True(s.Host.Log.Contains("boom"));
    }

    /// <summary>
    /// Keeps the contacts heard by one object, in order of arrival. It is internal because
    /// ColliderTests uses it as well.
    /// </summary>
    internal sealed class ContactLog : Behaviour, ICollisionEnterHandler, ICollisionExitHandler
    {
        public List<Collision> Entered { get; } = [];

        /// <summary>
        /// Runs in step with Entered: index i holds the physics step count at which contact i was
        /// heard.
        /// </summary>
        public List<long> EnteredAtStep { get; } = [];

        public List<Collision> Exited { get; } = [];

        public Action<Collision>? OnEnter { get; init; }

        public void OnCollisionEnter(Collision collision)
        {
            Entered.Add(collision);
            EnteredAtStep.Add(Runtime.Physics.StepCount);
            // Called after the contact is stored, so Entered holds it even when the action throws
            // or destroys the object.
            OnEnter?.Invoke(collision);
        }

        public void OnCollisionExit(Collision collision) => Exited.Add(collision);
    }
}
