/*
 * Prepares the fight scene behind an opaque black screen, then starts the entry coroutine.
 * SetUpMatch picks the handler models, switches on what belongs to the selected map, fills in
 * names and portraits, and places the roosters and camera. The choices it stores, such as
 * originalVector, the start spots and mainCharacter, are read later by the entry, the rounds and
 * the match end.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Storage;
using RoosterRing.Engine.UI;
using RoosterRing.Game.fighters;
using RoosterRing.Game.presentation;
using RoosterRing.Game.state;

namespace RoosterRing.Game.match;

/// <summary>The first frame of a fight: handlers, arena, spots, camera, names, the profile count, then the entry.</summary>
public partial class GameManager
{
    void SetUpMatch()
    {
        // Alpha 1 also makes co_toggleFadeBlackScreen skip its fade-in and only hold, then clear.
        img_blackBG.Color = img_blackBG.Color.WithAlpha(1f);
        img_blackBG.GameObject.SetActive(true);

        SoundManager.Instance?.Play_FightMusic();

        // Range excludes its upper bound, as the index draw in ChooseHandlerModels relies on, so
        // 7, 8 and 9 pass: three in ten.
        if (Random.Range(0, 10) > 6)
        {
            isLadyHolding = true;
        }

        ChooseHandlerModels();

        // The main bars are the first children of the trailing bars, so that child order must hold
        // in the scene.
        img_playerMainHealthBar = img_PlayerHealth.Transform.GetChild(0).GameObject.RequireComponent<Image>();
        img_enemyMainHealthBar = img_EnemyHealth.Transform.GetChild(0).GameObject.RequireComponent<Image>();

        // Map and rooster numbers start at 1 and the arrays at 0: map 3 reads index 2.
        var arena = allArena[GameData.seletedMap - 1];
        var camera = Runtime.FindObjectOfType<CameraMovement>()
            ?? throw new InvalidOperationException("The fight scene has no CameraMovement; add one to the fight camera in FightScene.");
        camera.centerPoint = arena;
        spectatorsForArena[GameData.seletedMap - 1].SetActive(true);
        var userControl = Runtime.FindObjectOfType<ThirdPersonUserControl>(includeInactive: true)
            ?? throw new InvalidOperationException("The fight scene has no ThirdPersonUserControl; add one to Player in FightScene.");
        userControl.centerTransform = arena.Transform;

        img_roosterPlayer.Sprite = allRoosterImages[GameData.selectedRooster - 1];
        img_roosterEnemy.Sprite = allRoosterImages[GameData.selectedRoosterEnemy - 1];
        txt_playerName.Value = GameData.roosterName[GameData.selectedRooster - 1];
        txt_enemyName.Value = GameData.roosterName[GameData.selectedRoosterEnemy - 1];

        PlaceRoosters(arena.Transform.Position);
        // Needs PlaceRoosters first, because the sideways offset follows the player's facing.
        camera.Transform.Position = arena.Transform.Position + new Vector3(0f, 5f, 0f) + (5f * Player.Transform.Right);

        // In mode 1 the enemy's health refills instead of ending a round, so the win markers are
        // hidden.
        if (GameData.seletedMode == 1)
        {
            img_playerWin1.Transform.Parent?.GameObject.SetActive(false);
            img_playerWin2.Transform.Parent?.GameObject.SetActive(false);
            img_enemyWin1.Transform.Parent?.GameObject.SetActive(false);
            img_enemyWin2.Transform.Parent?.GameObject.SetActive(false);
        }

        // One transaction keeps the overall count and the rooster's own count in step.
        Prefs.Transaction(() =>
        {
            Prefs.AddIntSaturating(ProfileKeys.TotalBattlesPlayed, 1);
            Prefs.AddIntSaturating(ProfileKeys.TotalBattlesPlayedByRooster(GameData.selectedRooster), 1);
        });

        StartRoutine(nameof(StartAnimation), StartAnimation());
    }

    void ChooseHandlerModels()
    {
        // Children with an underscore in their name count as models; both handlers are read by the
        // same index, so their child order must match.
        var models = new List<GameObject>();
        for (var i = 0; i < mainCharacter.Transform.ChildCount; i++)
        {
            var child = mainCharacter.Transform.GetChild(i).GameObject;
            if (child.Name.Contains('_', StringComparison.Ordinal))
            {
                child.SetActive(false);
                mainCharacter2.Transform.GetChild(i).GameObject.SetActive(false);
                models.Add(child);
            }
        }

        mainCharacterPlayer = Random.Range(0, models.Count);
        // Takes the next index, or the previous one at the end: of three models, 0 gives 1 and 2
        // gives 1.
        mainCharacterEnemy = mainCharacterPlayer + 1 < models.Count ? mainCharacterPlayer + 1 : mainCharacterPlayer - 1;
        mainCharacter2.Transform.GetChild(mainCharacterEnemy).GameObject.SetActive(true);

        if (isLadyHolding)
        {
            // Swapped only after the loop has read the original's children; later code then drives
            // the lady through mainCharacter.
            mainCharacter = lady;
        }
        else
        {
            models[mainCharacterPlayer].SetActive(true);
        }
    }

    void PlaceRoosters(Vector3 centre)
    {
        var p = Random.InsideUnitCircle();
        // Normalizing a zero vector would give NaN positions, so a draw at the centre falls back
        // to the X axis.
        var d = p.LengthSquared() > 1e-12f ? Vector2.Normalize(p) : Vector2.UnitX;
        originalVector = d * 0.3f;

        // Opposite offsets of 0.75 put the roosters 1.5 apart; co_nextRound returns them to these
        // saved spots.
        var offset = new Vector3(d.X * 0.75f, 0f, d.Y * 0.75f);
        Player.Transform.Position = centre + offset;
        originalPosPlayer = Player.Transform.Position;
        Enemy.Transform.Position = centre - offset;
        originalPosEnemy = Enemy.Transform.Position;

        Player.Transform.LookAt(Enemy.Transform.Position);
        Enemy.Transform.LookAt(Player.Transform.Position);
    }
}
