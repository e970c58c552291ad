namespace RoosterRing.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting during the next physics step: Δv = F / m · dt, once.</summary>
    Force,

    /// <summary>An acceleration acting during the next physics step, ignoring mass: Δv = a · dt, once.</summary>
    Acceleration,

    /// <summary>An impulse in newton-seconds, applied at once: Δv = J / m.</summary>
    Impulse,

    /// <summary>A change of velocity, applied at once, ignoring mass.</summary>
    VelocityChange,
}
