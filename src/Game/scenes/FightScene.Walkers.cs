using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Navigation;
using RoosterRing.Engine.Physics;
using RoosterRing.Game.fighters;

namespace RoosterRing.Game.scenes;

/// <summary>Spectators who walk to their places from behind the crowd while the roosters are carried in.</summary>
public static partial class FightScene
{
    /// <summary>At most this many walk in per arena.</summary>
    const int MaxWalkers = 5;

    /// <summary>How far behind their place they start.</summary>
    public const float WalkInDistance = 5f;

    /// <summary>
    /// Moves the spectator back from its place, away from the ring, and gives it what walks it there: a body the
    /// agent carries, the agent, the character in its human mode (which turns it as it goes) and the walker.
    /// </summary>
    static void WalkIn(GameObject person, Vector3 ringCentre)
    {
        var place = person.Transform.Position;
        var away = new Vector3(place.X - ringCentre.X, 0f, place.Z - ringCentre.Z);
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        person.Transform.Position = place + (away * WalkInDistance);
        person.Transform.LookAt(place);
        person.AddComponent(new Rigidbody { IsKinematic = true, Constraints = RigidbodyConstraints.FreezeRotation });
        person.AddComponent(new CapsuleCollider { Radius = 0.25f, Height = 1.7f, Center = new Vector3(0f, 0.85f, 0f) });
        person.AddComponent(new NavAgent { Speed = 1.1f, Radius = 0.3f, StoppingDistance = 0.05f });
        person.AddComponent(new ThirdPersonCharacter { humanAI = true });
        person.AddComponent(new AICharacterControl { targetPos = place });
    }
}
