namespace RoosterRing.Engine.Physics;

/// <summary>A behaviour told when one of its object's colliders (or its body's colliders) starts touching another collider.</summary>
public interface ICollisionEnterHandler
{
    /// <summary>Called after the physics step in which the contact began.</summary>
    void OnCollisionEnter(Collision collision);
}

/// <summary>A behaviour told when a contact of one of its colliders ends.</summary>
public interface ICollisionExitHandler
{
    /// <summary>Called after the physics step in which the colliders separated.</summary>
    void OnCollisionExit(Collision collision);
}
