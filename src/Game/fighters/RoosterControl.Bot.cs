using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Game.match;
using RoosterRing.Game.state;

namespace RoosterRing.Game.fighters;

/// <summary>The bot's fighting routine and its reactions to the player's attacks, by the rules of <see cref="BotRules"/>.</summary>
public partial class RoosterControl : IBotDice
{
    /// <summary>The gaff attack number (3 + gaff) while this fighter may still use its gaff, else 0.</summary>
    internal int GaffAttack => !canUseGaff ? 0 : isPlayer ? (GameData.selectedGaff is >= 1 and <= 3 ? 3 + GameData.selectedGaff : 0) : 3 + botGaffNumber;

    /// <summary>Whether the fighter holds its guard up.</summary>
    internal bool IsGuarding => canBlock;

    IEnumerator co_BotFight()
    {
        yield return new WaitForSeconds(Random.Range(1f, 3f));
        var strategy = -1;
        while (true)
        {
            if (roosterState == RoosterState.Dead)
            {
                yield return null;
                yield break;
            }

            yield return null;
            if (isTestBattle || GameManager.Instance.isPaused)
            {
                continue;
            }

            var move = BotRules.Decide(roosterType, distanceOfCharacters(), roosterState, GaffAttack, ref strategy, this);
            Apply(move);
            if (move.Wait > 0f)
            {
                yield return new WaitForSeconds(move.Wait);
            }
        }
    }

    public void DefendAI() => Apply(BotRules.Defend(roosterType, this));

    void Apply(BotMove move)
    {
        if (move.Direction is { } direction)
        {
            ChangeDirection = direction;
        }

        if (move.Escape)
        {
            animator.SetTrigger("Escape");
        }

        if (move.Guard)
        {
            canBlock = true;
            animator.SetBool("Defend", true);
        }

        if (move.Attack != 0)
        {
            DoAttack(move.Attack);
        }
    }

    int IBotDice.Int(int min, int max) => Random.Range(min, max + 1);

    float IBotDice.Time(float a, float b) => Random.Range(a, b);
}
