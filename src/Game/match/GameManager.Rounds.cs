using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Game.fighters;
using RoosterRing.Game.presentation;
using RoosterRing.Game.state;

namespace RoosterRing.Game.match;

/// <summary>
/// A short round flow that lets the fight be played until the full one (handlers' entry, round banners,
/// pause, the way home) takes its place: the screen clears, both fighters are released at once, a knock-out
/// leads to the next round from the start spots, and the deciding round shows the result banner.
/// </summary>
public partial class GameManager
{
    RoosterControl PlayerControl => Player.RequireComponent<RoosterControl>();

    RoosterControl EnemyControl => Enemy.RequireComponent<RoosterControl>();

    IEnumerator StartAnimation()
    {
        yield return null;
        img_blackBG.GameObject.SetActive(false);
        pan_gamePlay.SetActive(true);
        StartGame();
    }

    public void StartGame()
    {
        joyStick?.getStartPosition();
        PlayerControl.StartGame();
        EnemyControl.StartGame();
    }

    IEnumerator co_nextRound()
    {
        yield return new WaitForSeconds(3f);
        totalNumberOfRounds++;
        Player.Transform.Position = originalPosPlayer;
        Enemy.Transform.Position = originalPosEnemy;
        Player.Transform.LookAt(Enemy.Transform.Position);
        Enemy.Transform.LookAt(Player.Transform.Position);
        PlayerControl.ReviveRooster();
        EnemyControl.ReviveRooster();
        img_PlayerHealth.FillAmount = 1f;
        img_playerMainHealthBar.FillAmount = 1f;
        img_EnemyHealth.FillAmount = 1f;
        img_enemyMainHealthBar.FillAmount = 1f;
        playerHealth = 100;
        enemyHealth = 100;
        yield return new WaitForSeconds(1f);
        PlayerControl.resetHitNum();
        PlayerControl.StartGame();
        EnemyControl.resetHitNum();
        EnemyControl.StartGame();
    }

    IEnumerator co_doGameOver(bool _playerWon)
    {
        yield return new WaitForSeconds(1f);
        pan_gameOver.SetActive(true);
        pan_gameOver.Transform.GetChild(_playerWon ? 1 : 2).GameObject.SetActive(true);
    }

    public void TogglePauseResume()
    {
        isPaused = !isPaused;
        pan_pause.SetActive(isPaused);
        if (!isPaused)
        {
            Time.TimeScale = 1f;
        }
    }

    public void ToMainMenu() => StartRoutine("WaitHome", WaitHome(true));

    IEnumerator WaitHome(bool i)
    {
        if (i)
        {
            TogglePauseResume();
        }

        pan_loading.SetActive(true);
        Prefs.SetInt("RewardType", 100);
        yield return new WaitForSeconds(2f);
        Runtime.Scenes.Load(scenes.GameScenes.Loading);
    }
}
