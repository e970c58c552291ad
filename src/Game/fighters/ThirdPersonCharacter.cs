/*
 * Moves a character from one Move call per step. Move brings the world-space command into local
 * axes, probes the ground, stores turn and forward amounts, then handles jumping or falling,
 * crouching and finally the animator. The ground probe must come early, since its normal and
 * m_IsGrounded steer everything after it. Roosters (humanAI false) are shifted directly through
 * their transform in UpdateAnimator, and for both kinds OnAnimatorMove turns root motion into body
 * velocity while grounded.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;

namespace RoosterRing.Game.fighters;

/// <summary>
/// Turns a movement command into animation parameters and motion. Roosters face their opponent and step
/// forwards, backwards and sideways without turning; people (humanAI) turn towards where they walk.
/// </summary>
public class ThirdPersonCharacter : Behaviour, IAnimatorMoveHandler
{
    float m_MovingTurnSpeed = 360f;
    float m_StationaryTurnSpeed = 180f;
    float m_JumpPower = 12f;
    float m_GravityMultiplier = 2f;
    float m_RunCycleLegOffset = 0.2f;
    float m_MoveSpeedMultiplier = 1f;
    float m_AnimSpeedMultiplier = 1f;
    /// <summary>
    /// Length of the ground ray; it changes during a jump, which is why the starting value is kept
    /// in m_OrigGroundCheckDistance.
    /// </summary>
    float m_GroundCheckDistance = 0.1f;
    Rigidbody m_Rigidbody;
    Animator m_Animator;
    bool m_IsGrounded;
    float m_OrigGroundCheckDistance;
    float m_TurnAmount;
    float m_ForwardAmount;
    Vector3 m_GroundNormal;
    float m_CapsuleHeight;
    Vector3 m_CapsuleCenter;
    CapsuleCollider m_Capsule;
    bool m_Crouching;
    public bool humanAI;
    float speed = 1.0f;
    public Transform otherPlayer;

    const float k_Half = 0.5f;

    public bool IsGrounded => m_IsGrounded;

    public float ForwardAmount => m_ForwardAmount;

    public float TurnAmount => m_TurnAmount;

    protected override void Start() => EnsureReady();

    // The bot's controller drives Move even while this component is disabled, so readiness cannot wait for Start.
    void EnsureReady()
    {
        // The animator reference doubles as the "already set up" mark. Running the rest again
        // could record a halved crouching capsule as the standing size.
        if (m_Animator is not null)
        {
            return;
        }

        m_Animator = GameObject.RequireComponent<Animator>();
        m_Rigidbody = GameObject.RequireComponent<Rigidbody>();
        m_Capsule = GameObject.RequireComponent<CapsuleCollider>();
        m_CapsuleHeight = m_Capsule.Height;
        m_CapsuleCenter = m_Capsule.Center;
        m_Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
    }

    /// <summary>Frame time of the caller: the fixed step inside fixed updates, else the frame.</summary>
    float StepTime => Time.InFixedStep ? Time.FixedDeltaTime : Time.DeltaTime;

    public void Move(Vector3 move, bool crouch, bool jump)
    {
        EnsureReady();
        // Only longer commands are cut to length 1; shorter ones keep their size, so a gentle push
        // gives slow movement.
        if (move.Length() > 1f)
        {
            move = Vector3.Normalize(move);
        }

        move = Transform.InverseTransformDirection(move);
        CheckGroundStatus();
        // Takes out the part along the ground normal so that the command lies in the ground plane;
        // CheckGroundStatus has just refreshed that normal.
        move -= Vector3.Dot(move, m_GroundNormal) * m_GroundNormal;

        if (!humanAI)
        {
            m_TurnAmount = move.X;
            m_ForwardAmount = move.Z;
        }
        else
        {
            // The angle in radians from straight ahead to the command: 0 for forward, about 1.57
            // for directly right.
            m_TurnAmount = MathF.Atan2(move.X, move.Z);
            m_ForwardAmount = move.Z;
            // Blends from the stationary to the moving turn speed: a forward amount of 0.5 gives
            // 180 + 180 * 0.5 = 270. Walking backwards clamps to the stationary 180.
            var turnSpeed = m_StationaryTurnSpeed + ((m_MovingTurnSpeed - m_StationaryTurnSpeed) * Math.Clamp(m_ForwardAmount, 0f, 1f));
            Transform.RotateAround(Vector3.UnitY, m_TurnAmount * turnSpeed * StepTime);
        }

        if (m_IsGrounded)
        {
            HandleGroundedMovement(crouch, jump);
        }
        else
        {
            HandleAirborneMovement();
        }

        // One overhead check serves both rules below: nothing between them moves anything but this body, which the check ignores.
        var headroomBlocked = m_IsGrounded && crouch ? (bool?)null : HeadroomBlocked();
        // A null answer occurs only for a grounded crouch, where neither method below reaches its
        // own check, so that case costs no cast.
        ScaleCapsuleForCrouching(crouch, headroomBlocked);
        PreventStandingInLowHeadroom(headroomBlocked);
        UpdateAnimator(move);
    }

    void ScaleCapsuleForCrouching(bool crouch, bool? headroomBlocked)
    {
        if (m_IsGrounded && crouch)
        {
            // Without this return the capsule would be halved again on each step the crouch is
            // held.
            if (m_Crouching)
            {
                return;
            }

            m_Capsule.Height /= 2f;
            m_Capsule.Center /= 2f;
            m_Crouching = true;
        }
        else
        {
            // With something overhead the character stays crouched and the capsule keeps its
            // present size; growing it here would push it into the obstacle.
            if (headroomBlocked ?? HeadroomBlocked())
            {
                m_Crouching = true;
                return;
            }

            m_Capsule.Height = m_CapsuleHeight;
            m_Capsule.Center = m_CapsuleCenter;
            m_Crouching = false;
        }
    }

    void PreventStandingInLowHeadroom(bool? headroomBlocked)
    {
        if (!m_Crouching && (headroomBlocked ?? HeadroomBlocked()))
        {
            m_Crouching = true;
        }
    }

    bool HeadroomBlocked()
    {
        var radius = m_Capsule.Radius * k_Half;
        var origin = Transform.Position + (Vector3.UnitY * m_Capsule.Radius * k_Half);
        // Measured from the saved standing height, so it works while the capsule is halved. With
        // height 1 and radius 0.2, a sphere of radius 0.1 starts 0.1 up and travels 0.9, its
        // centre ending at the standing top.
        var length = m_CapsuleHeight - (m_Capsule.Radius * k_Half);
        return Runtime.Physics.SphereCast(origin, radius, Vector3.UnitY, length, out _, ignore: m_Rigidbody);
    }

    void UpdateAnimator(Vector3 move)
    {
        var dt = StepTime;
        if (!humanAI)
        {
            var d = DistanceFromEachOther();
            // Nearer than 0.8 a rooster may only back away, which keeps the two from walking into
            // each other. Sideways steps below are not limited but run at half speed.
            if (d > 0.8f || (d < 0.8f && m_ForwardAmount < 0f))
            {
                Transform.Position += Transform.Forward * speed * m_ForwardAmount * dt;
            }

            Transform.Position += Transform.Right * (speed * 0.5f) * m_TurnAmount * dt;
            m_Animator.SetFloat("Forward", m_ForwardAmount);
            m_Animator.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
        }
        else
        {
            m_Animator.SetFloat("Forward", m_ForwardAmount, 0.1f, dt);
            m_Animator.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
        }

        m_Animator.SetBool("Crouch", m_Crouching);
        m_Animator.SetBool("OnGround", m_IsGrounded);
        if (!m_IsGrounded)
        {
            m_Animator.SetFloat("Jump", m_Rigidbody.Velocity.Y);
        }

        // Wraps the shifted animation phase into 0 to 1: 0.9 + 0.2 becomes 0.1. The remainder
        // keeps a negative sign in C#, hence the correction that follows.
        var runCycle = (m_Animator.GetCurrentStateInfo(0).NormalizedTime + m_RunCycleLegOffset) % 1f;
        if (runCycle < 0f)
        {
            runCycle += 1f;
        }

        // The sign tells which half of the run cycle the legs are in, and the size follows the
        // forward amount; it is frozen in the air so the leg chosen at take-off holds.
        var jumpLeg = (runCycle < k_Half ? 1f : -1f) * m_ForwardAmount;
        if (m_IsGrounded)
        {
            m_Animator.SetFloat("JumpLeg", jumpLeg);
        }

        m_Animator.Speed = m_IsGrounded && move != Vector3.Zero ? m_AnimSpeedMultiplier : 1f;
    }

    void HandleAirborneMovement()
    {
        var g = Runtime.Physics.Gravity;
        // Adds only the share beyond normal gravity; a multiplier of 2 gives one extra g.
        m_Rigidbody.AddForce((g * m_GravityMultiplier) - g);
        // While rising, the ray ends 0.09 above the position, so the floor just left is not taken
        // for a landing. Falling restores the full length.
        m_GroundCheckDistance = m_Rigidbody.Velocity.Y < 0f ? m_OrigGroundCheckDistance : 0.01f;
    }

    void HandleGroundedMovement(bool crouch, bool jump)
    {
        // The animator must be in its "Grounded" state too, which refuses a jump while another
        // state is playing.
        if (jump && !crouch && m_Animator.GetCurrentStateInfo(0).IsName("Grounded"))
        {
            var v = m_Rigidbody.Velocity;
            m_Rigidbody.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
            // Cleared at once so that OnAnimatorMove does not overwrite the jump's velocity with
            // root motion.
            m_IsGrounded = false;
            m_Animator.ApplyRootMotion = false;
            m_GroundCheckDistance = 0.1f;
        }
    }

    /// <summary>Grounded root motion becomes the body's velocity; a disabled character leaves the body to its pushes.</summary>
    public void OnAnimatorMove()
    {
        var dt = Time.DeltaTime;
        // A zero frame time would divide by zero below.
        if (!m_IsGrounded || dt <= 0f)
        {
            return;
        }

        var v = m_Animator.DeltaPosition * m_MoveSpeedMultiplier / dt;
        // Root motion sets only the horizontal velocity; the vertical part stays with gravity and
        // jumps.
        v.Y = m_Rigidbody.Velocity.Y;
        m_Rigidbody.Velocity = v;
    }

    void CheckGroundStatus()
    {
        // Starting 0.1 above the position lets the ray meet a floor the feet are level with or
        // slightly sunk into.
        var origin = Transform.Position + (Vector3.UnitY * 0.1f);
        if (Runtime.Physics.Raycast(origin, -Vector3.UnitY, m_GroundCheckDistance, out var hit, ignore: m_Rigidbody))
        {
            m_GroundNormal = hit.Normal;
            m_IsGrounded = true;
            m_Animator.ApplyRootMotion = true;
        }
        else
        {
            m_IsGrounded = false;
            m_GroundNormal = Vector3.UnitY;
            m_Animator.ApplyRootMotion = false;
        }
    }

    /// <summary>
    /// Roosters need otherPlayer assigned before their first Move, because UpdateAnimator measures
    /// this distance on each call.
    /// </summary>
    public float DistanceFromEachOther() => Vector3.Distance(otherPlayer.Position, Transform.Position);
}
