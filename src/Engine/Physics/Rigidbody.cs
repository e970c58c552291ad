using System.Numerics;
using RoosterRing.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RoosterRing.Engine.Physics;

/// <summary>
/// Puts an object under physics. A dynamic body is moved by the simulation and writes its pose to the
/// transform after every step; a kinematic body follows its transform (so a parent can carry it) and pushes
/// dynamic bodies out of its way. Setting the transform of a dynamic body teleports it at the next step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = Math.Max(1e-4f, value);
            if (Body is not null)
            {
                Runtime.Physics.RefreshBody(this);
            }
        }
    }

    /// <summary>
    /// Linear damping per second: each step multiplies the velocity by 1 / (1 + drag · dt),
    /// so speed falls roughly as e^(−drag · t). 0 means no damping.
    /// </summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0f, value);
            DampingDirty = true;
        }
    }

    /// <summary>Angular damping per second, with the same rule as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            DampingDirty = true;
        }
    }

    /// <summary>Whether gravity pulls the body (on by default).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body ignores forces and gravity and follows its transform. Settable at any time.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            PendingForce = Vector3.Zero;
            PendingAcceleration = Vector3.Zero;
            if (Body is not null)
            {
                Runtime.Physics.RefreshBody(this);
            }
        }
    }

    /// <summary>World axes the simulation may not move or turn the body along (dynamic bodies only).</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null)
            {
                Runtime.Physics.RefreshBody(this);
            }
        }
    }

    /// <summary>True when rotation about all three axes is frozen.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Velocity in metres per second. Writing it takes effect at once (ignored by kinematic bodies).</summary>
    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>The body's world position as the simulation has it (the transform's until the body exists).</summary>
    public Vector3 Position => Body is not null ? Body.Position : Transform.Position;

    /// <summary>The body's world rotation as the simulation has it.</summary>
    public Quaternion Rotation => Body is not null ? Body.Orientation : Transform.Rotation;

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsInWorld => Body is not null;

    internal JRigidBody? Body { get; set; }

    internal int SyncedVersion { get; set; }

    internal bool DampingDirty { get; set; } = true;

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingAcceleration { get; set; }

    internal List<Collider> Colliders { get; private set; } = [];

    /// <summary>Adds a force, impulse or velocity change; see <see cref="ForceMode"/>. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(force.X + force.Y + force.Z))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Moves the object to a world position; a kinematic body sweeps there (pushing), a dynamic one teleports.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the object to a world rotation, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        Body = null;
        SyncedVersion = 0;
        DampingDirty = true;
        PendingForce = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        Colliders = [];
    }

    /// <inheritdoc/>
    protected internal sealed override void OnEnable() => Runtime.Physics.Attach(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDisable() => Runtime.Physics.Detach(this);

    /// <summary>Velocity kept while the body is out of the world, restored when it comes back.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocity
    {
        get => (_velocity, _angularVelocity);
        set => (_velocity, _angularVelocity) = value;
    }
}
