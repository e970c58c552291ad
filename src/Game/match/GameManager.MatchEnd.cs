using System.Collections;
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;
using RoosterRing.Game.fighters;
using RoosterRing.Game.presentation;
using RoosterRing.Game.state;

namespace RoosterRing.Game.match;

/// <summary>The end of a match: records and payouts, the result banners, the winner lifted out, the way home.</summary>
public partial class GameManager
{
    /// <summary>
    /// The match's second knock-out: its result is written whole at once (going home during the banners keeps it,
    /// and a failing store fails the knock-out's own transaction), then the banners play.
    /// </summary>
    void EndMatch(bool _playerWon)
    {
        coinsEarned = MatchRewards.Decide(Prefs, Random, _playerWon);
        StartRoutine(nameof(co_doGameOver), co_doGameOver(_playerWon));
    }

    // KO · records and payout · +1 s "round over" · +4 s the result · +6 s ChangeScene
    IEnumerator co_doGameOver(bool _playerWon)
    {
        yield return new WaitForSeconds(1f);

        var roundOver = pan_gameOver.Transform.GetChild(0).GameObject;
        roundOver.SetActive(true);
        pan_gameOver.SetActive(true);
        yield return new WaitForSeconds(2f);

        pan_gameOver.SetActive(false);
        roundOver.SetActive(false);
        yield return new WaitForSeconds(1f);

        pan_gameOver.Transform.GetChild(_playerWon ? 1 : 2).GameObject.SetActive(true);
        pan_gameOver.SetActive(true);
        SoundManager.Instance?.Play_ResultMusic(_playerWon);
        yield return new WaitForSeconds(2f);

        StartRoutine(nameof(ChangeScene), ChangeScene(_playerWon));
    }

    // +1 s fade (lost: home) · +1.4 s handler behind the winner · +1.8 s pick-up camera · +3.3 s "pick" · +4.1 s camera swings · +9.1 s home
    IEnumerator ChangeScene(bool _playerWon)
    {
        yield return new WaitForSeconds(1f);
        if (!_playerWon)
        {
            StartRoutine(nameof(WaitHome), WaitHome(false));
            yield break;
        }

        StartRoutine(nameof(co_toggleFadeBlackScreen), co_toggleFadeBlackScreen());
        yield return new WaitForSeconds(0.4f);

        Player.Transform.LocalScale += new Vector3(0.15f);
        PlayerControl.Enabled = false;
        pan_gamePlay.SetActive(false);
        pan_gameOver.SetActive(false);
        Player.Transform.Position = ArenaCentre + (GameData.seletedMap == 3 ? new Vector3(0f, 0.5f, 0f) : Vector3.Zero);
        var handler = mainCharacter;
        var body = handler.RequireComponent<Rigidbody>();
        body.IsKinematic = false;
        var ownBox = handler.RequireComponent<BoxCollider>();
        ownBox.Enabled = true;
        handler.SetActive(true);
        handler.Transform.Position = Player.Transform.Position - (0.5f * Player.Transform.Forward);
        handler.Transform.LookAt(Player.Transform.Position);
        yield return new WaitForSeconds(0.4f);

        Player.RequireComponent<ThirdPersonCharacter>().Enabled = false;
        body.IsKinematic = true;
        Runtime.Destroy(ownBox);
        var rig = pickAndDropCamera.Transform.Parent!;
        rig.Position = handler.Transform.Position;
        rig.Rotation = handler.Transform.Rotation;
        rig.GameObject.SetActive(true);
        FightCamera.GameObject.SetActive(false);
        yield return new WaitForSeconds(1.5f);

        handler.RequireComponent<Animator>().SetTrigger("pick");
        yield return new WaitForSeconds(0.8f);

        pickAndDropCamera.SetTrigger("pick");
        Player.RequireComponent<Rigidbody>().IsKinematic = true;
        yield return new WaitForSeconds(5f);

        StartRoutine(nameof(WaitHome), WaitHome(false));
    }
}
