using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Game.presentation;

namespace RoosterRing.Game.match;

/// <summary>Between rounds: the end-of-round banner, the black fade, the roosters back on their spots, the next intro.</summary>
public partial class GameManager
{
    // KO · +1 s "round over" · +3 s fade · +3.4 s reset under black · +4.4 s banner · +9.4 s release
    IEnumerator co_nextRound()
    {
        yield return new WaitForSeconds(1f);
        var roundOver = pan_gameOver.Transform.GetChild(0).GameObject;
        roundOver.SetActive(true);
        pan_gameOver.SetActive(true);
        yield return new WaitForSeconds(2f);

        pan_gameOver.SetActive(false);
        roundOver.SetActive(false);
        totalNumberOfRounds++;
        ReadyForNextRound();
        StartRoutine(nameof(co_toggleFadeBlackScreen), co_toggleFadeBlackScreen());
        yield return new WaitForSeconds(0.4f);

        Player.Transform.Position = originalPosPlayer;
        Enemy.Transform.Position = originalPosEnemy;
        Player.Transform.LookAt(Enemy.Transform.Position);
        Enemy.Transform.LookAt(Player.Transform.Position);
        PlayerControl.ReviveRooster();
        EnemyControl.ReviveRooster();

        // A guard held at the knock-out does not carry into the new round (its release went unseen in the break).
        PlayerControl.ReleaseGuard();
        EnemyControl.ReleaseGuard();
        img_PlayerHealth.FillAmount = 1f;
        img_playerMainHealthBar.FillAmount = 1f;
        img_EnemyHealth.FillAmount = 1f;
        img_enemyMainHealthBar.FillAmount = 1f;
        playerHealth = 100;
        enemyHealth = 100;
        isRoundOver = false;
        yield return new WaitForSeconds(1f);

        pan_gameStart.SetActive(true);
        yield return new WaitForSeconds(1f);
        SoundManager.Instance?.play_roundNumberSound(totalNumberOfRounds);
        yield return new WaitForSeconds(2f);
        SoundManager.Instance?.play_fightSound();
        yield return new WaitForSeconds(2f);

        pan_gameStart.SetActive(false);
        SoundManager.Instance?.play_bellSound();
        PlayerControl.resetHitNum();
        PlayerControl.StartGame();
        EnemyControl.resetHitNum();
        EnemyControl.StartGame();
    }

    /// <summary>One frame, or as many as the fight stays paused: a fade stands still under the pause panel.</summary>
    readonly WaitUntil nextFrameOfPlay;

    public GameManager() => nextFrameOfPlay = new WaitUntil(() => !isPaused);

    /// <summary>Fades to black (unless already black), holds a second, and fades back.</summary>
    IEnumerator co_toggleFadeBlackScreen()
    {
        var colour = img_blackBG.Color;
        var a = colour.A;
        if (a < 1f)
        {
            a = 0f;
            img_blackBG.Color = colour.WithAlpha(a);
            img_blackBG.GameObject.SetActive(true);
            while (a < 1f)
            {
                a += 0.1f;
                img_blackBG.Color = colour.WithAlpha(a);
                yield return nextFrameOfPlay;
            }
        }

        img_blackBG.GameObject.SetActive(true);
        yield return new WaitForSeconds(1f);
        while (a > 0f)
        {
            a -= 0.1f;
            img_blackBG.Color = colour.WithAlpha(a);
            yield return nextFrameOfPlay;
        }

        img_blackBG.GameObject.SetActive(false);
        yield return null;
    }
}
