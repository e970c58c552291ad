using System.Collections;
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;
using RoosterRing.Game.fighters;
using RoosterRing.Game.presentation;
using RoosterRing.Game.state;

namespace RoosterRing.Game.match;

/// <summary>The entry: the handlers carry the roosters in and drop them; then the intro of round 1 and the release.</summary>
public partial class GameManager
{
    RoosterControl PlayerControl => Player.RequireComponent<RoosterControl>();

    RoosterControl EnemyControl => Enemy.RequireComponent<RoosterControl>();

    CameraMovement FightCamera => Runtime.FindObjectOfType<CameraMovement>(includeInactive: true)
        ?? throw new InvalidOperationException("The fight scene has no CameraMovement; add one to the fight camera in FightScene.");

    Vector3 ArenaCentre => allArena[GameData.seletedMap - 1].Transform.Position;

    // 0 s black · 0.4 s the fade starts · 1.2 s the roosters go into the hands · 2.0 s the handlers walk in · 5.0 s the intro
    IEnumerator StartAnimation()
    {
        FightCamera.startingAnimation = true;
        var centre = ArenaCentre;
        var lift = GameData.seletedMap == 3 ? new Vector3(0f, 0.5f, 0f) : Vector3.Zero;

        Player.Transform.Position = centre + new Vector3(originalVector.X, 0f, originalVector.Y) + lift;
        Player.Transform.LookAt(Enemy.Transform.Position);
        BringHandlerBehind(mainCharacter, Player, centre.Y);
        mainCharacter.Transform.EulerAngles -= 20f * mainCharacter.Transform.Up;

        Enemy.Transform.Position = centre - new Vector3(originalVector.X, 0f, originalVector.Y) + lift;
        Enemy.Transform.LookAt(Player.Transform.Position);
        BringHandlerBehind(mainCharacter2, Enemy, centre.Y);
        yield return new WaitForSeconds(0.4f);

        StartRoutine(nameof(co_toggleFadeBlackScreen), co_toggleFadeBlackScreen());
        mainCharacter.RequireComponent<Rigidbody>().IsKinematic = true;
        mainCharacter2.RequireComponent<Rigidbody>().IsKinematic = true;
        yield return new WaitForSeconds(0.8f);

        PutInHand(Player, mainCharacter);
        PutInHand(Enemy, mainCharacter2);
        yield return new WaitForSeconds(0.8f);

        mainCharacter.RequireComponent<Animator>().SetFloat("speed", 1f);
        mainCharacter2.RequireComponent<Animator>().SetFloat("speed", 1f);
        yield return new WaitForSeconds(3f);

        FightCamera.startingAnimation = false;
        mainCharacter.SetActive(false);
        mainCharacter2.SetActive(false);
        StartRoutine(nameof(StartGame), StartGame());
    }

    /// <summary>
    /// Shows the handler ready to carry, 0.9 behind the rooster and facing it. The handler stands on the
    /// arena floor even where the rooster is held up for its drop (the derby), and turns only about the vertical.
    /// </summary>
    static void BringHandlerBehind(GameObject handler, GameObject rooster, float floor)
    {
        handler.SetActive(true);
        var animator = handler.RequireComponent<Animator>();
        animator.SetFloat("speed", 0f);
        animator.SetTrigger("drop");
        var at = rooster.Transform.Position - (0.9f * rooster.Transform.Forward);
        handler.Transform.Position = at with { Y = floor };
        handler.Transform.LookAt(rooster.Transform.Position with { Y = floor });
    }

    /// <summary>Puts the rooster, its body held still, into the handler's carrying hand.</summary>
    static void PutInHand(GameObject rooster, GameObject handler)
    {
        rooster.RequireComponent<Rigidbody>().IsKinematic = true;
        var hand = PickUpAndDropRooster.Hand(handler, "drop");
        if (hand is not null)
        {
            rooster.Transform.SetParent(hand.Transform, worldPositionStays: true);
            rooster.Transform.LocalPosition = Vector3.Zero;
            rooster.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    // +1 s banner · +2 s "round one" · +4 s "fight" · +5 s bell · +6 s release
    IEnumerator StartGame()
    {
        yield return new WaitForSeconds(1f);
        ReadyForNextRound();
        pan_gameStart.SetActive(true);
        yield return new WaitForSeconds(1f);
        SoundManager.Instance?.play_roundNumberSound(1);
        yield return new WaitForSeconds(2f);
        SoundManager.Instance?.play_fightSound();
        yield return new WaitForSeconds(2f);
        pan_gameStart.SetActive(false);
        pan_gamePlay.SetActive(true);
        SoundManager.Instance?.play_bellSound();
        yield return new WaitForSeconds(1f);
        joyStick?.getStartPosition();
        PlayerControl.StartGame();
        EnemyControl.StartGame();
    }

    public void ReadyForNextRound()
    {
        var art = allRoundImages[totalNumberOfRounds - 1];
        img_roundStartLowerHalf.Sprite = art;
        img_roundStartUpperHalf.Sprite = art;
        img_roundStartShadow.Sprite = art;
    }
}
