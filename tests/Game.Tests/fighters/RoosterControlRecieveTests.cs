/*
 * Checks a model that judges hits on itself by the camera's measured distance instead of being
 * told the outcome. The nested Model class builds a small scene with two marker objects, a camera
 * and one physical model, and hands out the components that the tests drive and read. Each test
 * calls the receiver's methods directly, then looks at the animator parameters, the feathers and
 * the body's velocity.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Physics;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.fighters;

namespace RoosterRing.Game.Tests.fighters;

public class RoosterControlRecieveTests
{
    private sealed class Model : IDisposable
    {
        public HeadlessHost Host { get; } = new();

        public RoosterControlRecieve Receiver { get; private set; } = null!;

        public Animator Animator { get; private set; } = null!;

        public ParticleSystem Feathers { get; private set; } = null!;

        public CameraMovement Camera { get; private set; } = null!;

        public Rigidbody Body { get; private set; } = null!;

        public Model()
        {
            Host.Runtime.Scenes.Register(91, "model", s =>
            {
                var a = s.CreateObject("a").Transform;
                var b = s.CreateObject("b").Transform;
                Camera = s.CreateObject("cam").AddComponent(new CameraMovement { player1 = a, player2 = b });
                // These are the parameters the tests read back. The controller has no transitions,
                // so nothing uses up GetHit and the trigger can still be seen after a hit.
                var controller = new AnimatorController("model").AddFloat("HitNum").AddFloat("AttackNum").AddTrigger("GetHit");
                controller.AddState("stand", new AnimationClip("stand", 1f, loop: true));
                var model = s.CreateObject("model");
                // The particles neither start by themselves nor loop, so IsPlaying shows that a
                // hit set them off.
                Feathers = model.CreateChild("feathers").AddComponent(new ParticleSystem { PlayOnAwake = false, Loop = false });
                Body = model.AddComponent(new Rigidbody { Mass = 2f, UseGravity = false });
                model.AddComponent(new SphereCollider { Radius = 0.1f });
                Animator = model.AddComponent(new Animator { Controller = controller });
                Receiver = model.AddComponent(new RoosterControlRecieve());
            });
            Host.LoadScene(91);
            Host.Step();
        }

        /// <summary>
        /// The model owns its host, so each test must dispose it.
        /// </summary>
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Each attack has its own reach, and the limit itself is already a miss: 1.5 for attack 1, 2.0
    /// for attack 2 and 0.8 for attack 3. Attack 3 lands without feathers, and 4 does nothing even
    /// at 0.1.
    /// </summary>
    [Theory]
    [InlineData(1, 1.49f, 1, true)]
    [InlineData(1, 1.5f, 0, false)]
    [InlineData(2, 1.99f, 2, true)]
    [InlineData(2, 2.0f, 0, false)]
    [InlineData(3, 0.79f, 3, false)]
    [InlineData(3, 0.8f, 0, false)]
    [InlineData(4, 0.1f, 0, false)]
    public void A_self_reacting_model_judges_hits_by_the_cameras_distance(int attack, float distance, int hitNum, bool feathers)
    {
        using var m = new Model();
        m.Camera.Enabled = false;
        // The distance is set by hand and judged with no step in between, so the result rests on
        // the row's number and not on where the markers stand.
        m.Camera.distanceOfChars = distance;
        m.Receiver.GetAttack(attack);
        Assert.Equal(hitNum, m.Animator.GetFloat("HitNum"));
        Assert.Equal(hitNum != 0, m.Animator.IsTriggerSet("GetHit"));
        Assert.Equal(feathers, m.Feathers.IsPlaying);
    }

    [Fact]
    public void Its_knockback_goes_back_and_up_in_its_own_axes_and_reset_clears_both_numbers()
    {
        using var m = new Model();
        // A quarter turn about Y points the model's forward along +X, so a push backwards in its
        // own axes must show as negative X with nothing on Z. A push in world axes would fail
        // here.
        m.Receiver.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // AttackNum gets a value other than zero so that the check at the end can show the reset
        // cleared it.
        m.Animator.SetFloat("AttackNum", 2f);
        m.Receiver.GetHit2();
        m.Receiver.getBackForce();
        // The push shows up in the velocity once physics has stepped. Gravity is off for this
        // body, so it does not eat into the upward part.
        m.Host.Step(2);
        var v = m.Body.Velocity;
        Assert.True(v.X < -1f && v.Y > 0.5f && MathF.Abs(v.Z) < 1e-3f, $"velocity {v}");
        Assert.True(m.Feathers.IsPlaying);
        m.Receiver.resetHitNum();
        Assert.Equal(0f, m.Animator.GetFloat("HitNum"));
        Assert.Equal(0f, m.Animator.GetFloat("AttackNum"));
    }
}
