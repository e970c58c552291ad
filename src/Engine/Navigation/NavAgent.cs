using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;

namespace RoosterRing.Engine.Navigation;

/// <summary>
/// Walks its object over flat ground towards a destination: straight at it while the way is clear, and round a
/// collider in the way (its own body and colliders it starts inside are not in the way) by the nearest clear heading (keeping to the side it chose, so it does not dither). It
/// eases to a stop at the destination. It moves its object when <see cref="UpdatePosition"/> is on; it never
/// turns it (whoever walks the character turns it towards <see cref="DesiredVelocity"/>). Game time: it stands
/// still while time does.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private const int Headings = 8;
    private const float HeadingStep = 20f * MathF.PI / 180f;
    private float _side = 1f;
    private Vector3? _destination;

    /// <summary>Top walking speed in units a second.</summary>
    public float Speed { get; set; } = 1.2f;

    /// <summary>How fast the velocity follows the desired one, in units a second per second.</summary>
    public float Acceleration { get; set; } = 4f;

    /// <summary>Within this distance of the destination the agent has arrived and wants to stand.</summary>
    public float StoppingDistance { get; set; } = 0.1f;

    /// <summary>From this distance on the agent slows towards its destination.</summary>
    public float SlowingDistance { get; set; } = 0.8f;

    /// <summary>Half the agent's width: how wide a gap it needs.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>How far ahead it looks for colliders in its way.</summary>
    public float LookAhead { get; set; } = 1.5f;

    /// <summary>Height above its feet at which it feels for colliders (above kerbs and the ground itself).</summary>
    public float FeelHeight { get; set; } = 0.8f;

    /// <summary>Whether the agent moves its object itself.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether it would turn its object; it never does: turning is left to the character.</summary>
    public bool UpdateRotation { get; set; }

    /// <summary>Where it walks to; null stands still.</summary>
    public Vector3? Destination
    {
        get => _destination;
        set => _destination = value;
    }

    /// <summary>The velocity it would like to have now: towards the destination (or round what is in the way), easing to zero there.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>The velocity it moves with (the desired one, reached at <see cref="Acceleration"/>).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Ground distance to the destination (0 with none).</summary>
    public float RemainingDistance => _destination is { } d ? Flat(d - Transform.Position).Length() : 0f;

    /// <summary>True with a destination within <see cref="StoppingDistance"/>.</summary>
    public bool HasArrived => _destination is not null && RemainingDistance <= StoppingDistance;

    /// <summary>True when the last step found no clear heading at all.</summary>
    public bool IsBlocked { get; private set; }

    /// <summary>Walks towards the point from the next update on (only its ground position counts).</summary>
    public void SetDestination(Vector3 destination) => _destination = destination;

    /// <summary>Forgets the destination and stops wanting to move.</summary>
    public void ResetPath()
    {
        _destination = null;
        DesiredVelocity = Vector3.Zero;
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        DesiredVelocity = Desired();
        var change = DesiredVelocity - Velocity;
        var most = Acceleration * dt;
        Velocity = change.Length() <= most ? DesiredVelocity : Velocity + (Vector3.Normalize(change) * most);
        if (UpdatePosition && Velocity != Vector3.Zero)
        {
            Transform.Position += Velocity * dt;
        }
    }

    private Vector3 Desired()
    {
        IsBlocked = false;
        if (_destination is not { } destination)
        {
            return Vector3.Zero;
        }

        var to = Flat(destination - Transform.Position);
        var distance = to.Length();
        if (distance <= StoppingDistance)
        {
            return Vector3.Zero;
        }

        var ahead = to / distance;
        var look = MathF.Min(distance, LookAhead);
        var heading = Clear(ahead, look) ? ahead : RoundTheWay(ahead, look);
        if (heading is not { } h)
        {
            IsBlocked = true;
            return Vector3.Zero;
        }

        return h * Speed * MathF.Min(1f, distance / MathF.Max(SlowingDistance, 1e-3f));
    }

    /// <summary>The nearest clear heading either side of the goal, trying the side chosen last first.</summary>
    private Vector3? RoundTheWay(Vector3 ahead, float look)
    {
        for (var k = 1; k <= Headings / 2 + 1; k++)
        {
            foreach (var side in (ReadOnlySpan<float>)[_side, -_side])
            {
                var heading = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * k * HeadingStep));
                if (Clear(heading, look))
                {
                    _side = side;
                    return heading;
                }
            }
        }

        return null;
    }

    private bool Clear(Vector3 heading, float look) =>
        !Runtime.Physics.SphereCast(Transform.Position + (Vector3.UnitY * FeelHeight), Radius, heading, look, out _, GetComponent<Rigidbody>());

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
