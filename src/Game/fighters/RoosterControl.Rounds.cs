/*
 * Switches a fighter between acting and standing still as rounds begin and end, by toggling its
 * controls, its TPC and TPUC components and, for a bot, the co_BotFight routine. StartGame lets it
 * act; PlayerDead and WaitForNextRound take that away. ReviveRooster acts only on the Dead state,
 * which resetHitNum clears, so it has to come before StartNextRound.
 */
using System.Collections;
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Game.presentation;

namespace RoosterRing.Game.fighters;

/// <summary>The round lifecycle the fight controller drives: release, knock-out, wait, revive, reset.</summary>
public partial class RoosterControl
{
    public void StartGame()
    {
        if (isPlayer)
        {
            canUseControls = true;
            TPC.Enabled = true;
            TPUC.Enabled = true;
            return;
        }

        if (isTestBattle)
        {
            return;
        }

        TPC.Enabled = true;
        StartRoutine(nameof(co_BotFight), co_BotFight());
    }

    public void PlayerDead()
    {
        SoundManager.Instance?.play_knockOutSound();
        canUseControls = false;
        TPC.Enabled = false;
        if (isPlayer)
        {
            TPUC.Enabled = false;
        }

        StopRoutine(nameof(co_BotFight));
        // Update goes on calling TPC.Move for a bot, so both vectors are zeroed or it would keep
        // gliding in its last direction.
        ChangeDirection = Vector3.Zero;
        botDirection = Vector3.Zero;
        // roosterState turns Dead only when this one-second wait ends; a revive asked for earlier
        // finds no Dead state to act on.
        StartRoutine(nameof(PlayDeathAnimation), DeathAfterASecond());
    }

    IEnumerator DeathAfterASecond()
    {
        yield return new WaitForSeconds(1f);
        PlayDeathAnimation();
    }

    public void PlayDeathAnimation()
    {
        roosterState = RoosterState.Dead;
        animator.SetTrigger("Dead");
    }

    public void WaitForNextRound()
    {
        TPC.Enabled = false;
        canUseControls = false;
        if (isPlayer)
        {
            TPUC.Enabled = false;
        }

        StopRoutine(nameof(co_BotFight));
        ChangeDirection = Vector3.Zero;
        botDirection = Vector3.Zero;
    }

    public void ReviveRooster()
    {
        if (roosterState == RoosterState.Dead)
        {
            animator.SetTrigger("Revive");
        }
    }

    public void StartNextRound()
    {
        resetHitNum();
        StartGame();
    }

    public void resetHitNum()
    {
        // Tested before the state is overwritten with Idle below, since only an attack's leftover
        // velocity is cleared here.
        if (roosterState == RoosterState.Attacking)
        {
            StopRigiBody();
        }

        if (isPlayer)
        {
            TPUC.canMove = true;
        }

        // MobileAttack clears canUseGaff once the strike is used, so the player's spent blade
        // disappears at this reset.
        if (!canUseGaff)
        {
            gaff.SetActive(false);
        }

        roosterState = RoosterState.Idle;
        TPC.Enabled = true;
        animator.SetFloat("HitNum", 0f);
        animator.SetFloat("AttackNum", 0f);
        StopDustParticle();
    }
}
