using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.fighters;
using RoosterRing.Game.presentation;
using RoosterRing.Game.state;

namespace RoosterRing.Game.match;

/// <summary>Landed hits: health, the two-layer bars, crowd cheers, damage statistics and knock-outs.</summary>
public partial class GameManager
{
    public void TakeDamage(bool _isPlayer, int _damage)
    {
        // The first knock-out decides the round; a blow that was still under way lands on nothing.
        if (isRoundOver)
        {
            lateHitsIgnored++;
            return;
        }

        if (_damage > 10 && Random.Range(0, 10) > 5)
        {
            SoundManager.Instance?.play_crowdCheerHappy();
        }

        if (_isPlayer)
        {
            StopRoutine(nameof(co_TakeDamagePlayer));
            playerHealth -= _damage;
            if (playerHealth <= 0)
            {
                isRoundOver = true;
                Player.RequireComponent<RoosterControl>().PlayerDead();
                Enemy.RequireComponent<RoosterControl>().WaitForNextRound();
                numberOfRoundsEnemyWon++;
                img_enemyWin1.SetActive(true);
                if (numberOfRoundsEnemyWon == 2)
                {
                    img_enemyWin2.SetActive(true);
                    EndMatch(false);
                }
                else
                {
                    StartRoutine(nameof(co_nextRound), co_nextRound());
                }
            }
            else if (playerHealth < 30 && Random.Range(0, 10) > 6)
            {
                SoundManager.Instance?.play_crowdCheerFight();
            }

            StartRoutine(nameof(co_TakeDamagePlayer), co_TakeDamagePlayer());
            return;
        }

        StopRoutine(nameof(co_TakeDamageEnemy));
        enemyHealth -= _damage;

        // The blow's damage and, when it ends the match, the match's result go to the profile in one transaction:
        // a kill between the two cannot keep one without the other.
        var knockedOut = enemyHealth <= 0 && GameData.seletedMode != 1;
        Prefs.Transaction(() =>
        {
            Prefs.AddIntSaturating(ProfileKeys.TotalDamageDealt, _damage);
            Prefs.AddIntSaturating(ProfileKeys.TotalDamageDealtByRooster(GameData.selectedRooster), _damage);
            if (knockedOut)
            {
                KnockOutEnemy();
            }
        });

        if (!knockedOut && enemyHealth < 30 && Random.Range(0, 10) > 6)
        {
            SoundManager.Instance?.play_crowdCheerFight();
        }

        StartRoutine(nameof(co_TakeDamageEnemy), co_TakeDamageEnemy());
    }

    /// <summary>The enemy's knock-out: the round to the player, and the match when it was the second.</summary>
    void KnockOutEnemy()
    {
        isRoundOver = true;
        Enemy.RequireComponent<RoosterControl>().PlayerDead();
        Player.RequireComponent<RoosterControl>().WaitForNextRound();
        numberOfRoundsPlayerWon++;
        img_playerWin1.SetActive(true);
        if (numberOfRoundsPlayerWon == 2)
        {
            img_playerWin2.SetActive(true);
            EndMatch(true);
        }
        else
        {
            StartRoutine(nameof(co_nextRound), co_nextRound());
        }
    }

    IEnumerator co_TakeDamagePlayer()
    {
        yield return new WaitForSeconds(0.5f);
        img_playerMainHealthBar.FillAmount = playerHealth / 100f;
        yield return new WaitForSeconds(1f);
        while (Math.Max(playerHealth, 0) / 100f < img_PlayerHealth.FillAmount)
        {
            img_PlayerHealth.FillAmount -= 0.05f;
            yield return null;
        }
    }

    IEnumerator co_TakeDamageEnemy()
    {
        yield return new WaitForSeconds(0.5f);
        img_enemyMainHealthBar.FillAmount = enemyHealth / 100f;
        yield return new WaitForSeconds(1f);

        // The trailing bar stops at empty: health below 0 must not keep the slide (and a test battle's refill) waiting forever.
        while (Math.Max(enemyHealth, 0) / 100f < img_EnemyHealth.FillAmount)
        {
            img_EnemyHealth.FillAmount -= 0.05f;
            yield return null;
        }

        if (GameData.seletedMode == 1)
        {
            StopRoutine(nameof(co_regenerateHealth));
            StartRoutine(nameof(co_regenerateHealth), co_regenerateHealth());
        }

        yield return null;
    }

    IEnumerator co_regenerateHealth()
    {
        yield return new WaitForSeconds(1f);
        while (img_EnemyHealth.FillAmount < 1f)
        {
            img_EnemyHealth.FillAmount += 0.1f;
            img_enemyMainHealthBar.FillAmount += 0.1f;
            if (enemyHealth < 100)
            {
                enemyHealth += 10;
            }

            yield return null;
        }

        enemyHealth = 100;
    }
}
