using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Navigation;

namespace RoosterRing.Game.fighters;

/// <summary>
/// Walks a person to a target with the navigation agent, through <see cref="ThirdPersonCharacter"/> in its human
/// mode, which turns them the way they walk. The agent moves them but leaves turning to the character; they slow
/// and stop as the agent's wish to move fades at the destination. With no target they stand still.
/// </summary>
public class AICharacterControl : Behaviour
{
    public NavAgent agent;
    public ThirdPersonCharacter character;

    /// <summary>A transform to walk to (followed as it moves); wins over <see cref="targetPos"/>.</summary>
    public Transform target;

    /// <summary>A point to walk to; zero means none.</summary>
    public Vector3 targetPos;

    protected override void Start()
    {
        agent = GetComponentInChildren<NavAgent>(includeInactive: true)
            ?? throw new InvalidOperationException($"{GameObject.Path} has an AICharacterControl but no NavAgent; add one in the scene.");
        character = GetComponent<ThirdPersonCharacter>()
            ?? throw new InvalidOperationException($"{GameObject.Path} has an AICharacterControl but no ThirdPersonCharacter; add one in the scene.");
        agent.UpdateRotation = false;
        agent.UpdatePosition = true;
    }

    protected override void Update()
    {
        Vector3 move;
        if (target is not null)
        {
            agent.Destination = target.Position;
            move = agent.DesiredVelocity;
        }
        else if (targetPos != Vector3.Zero)
        {
            agent.Destination = targetPos;
            move = agent.DesiredVelocity;
        }
        else
        {
            move = Vector3.Zero;
        }

        character.Move(move, false, false);
    }

    public void SetTarget(Transform _target) => target = _target;
}
