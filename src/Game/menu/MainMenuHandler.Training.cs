/*
 * Turns a rooster's training record into bars, padlocks and a selected level. ApplyFullRefreshRule
 * serves the full refresh and ApplyRoosterViewRule serves changeRooster; both finish on the
 * highest open level, setting its toggle and GameData.trainingDifficulty together. ApplyLockRule
 * looks beyond one record: it needs to know whether some rooster is fully trained, and opens the
 * arenas only in mode 3.
 */
using System.Globalization;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.state;

namespace RoosterRing.Game.menu;

/// <summary>
/// The training ladder on screen: three difficulty bars from the rooster's record, the choice of level,
/// and the locks on battle mode and the battle arenas until some rooster is fully trained.
/// </summary>
public partial class MainMenuHandler
{
    /// <summary>
    /// Stores the level without touching the toggles, so the rules below set both.
    /// </summary>
    public void SelectTrainingDifficulty(int _value) => GameData.trainingDifficulty = _value;

    /// <summary>Level 1 is always open; a level opens once it has a win or the level below is complete.</summary>
    public static bool IsLevelOpen(string record, int level) => level switch
    {
        1 => true,
        2 => ProfileLists.TrainingCounter(record, 2) != "0" || ProfileLists.IsLevelComplete(record, 1),
        _ => ProfileLists.TrainingCounter(record, 3) != "0" || ProfileLists.IsLevelComplete(record, 2),
    };

    /// <summary>
    /// The toggle sits on the parent of the bar's image; levels count from 1, the array from 0.
    /// </summary>
    Toggle LevelToggle(int level) => img_trainingDifficulty[level - 1].Transform.Parent!.GameObject.RequireComponent<Toggle>();

    /// <summary>A level's toggle is usable when the level is open; a closed one shows its padlock.</summary>
    void SetLevelOpen(int level, bool open)
    {
        var toggle = LevelToggle(level);
        toggle.Interactable = open;
        trainingLevelLocks[level - 1].SetActive(!open);
    }

    /// <summary>Bar L: its fill from counter L / 5 and its text "n/5".</summary>
    void SetBar(string record, int level)
    {
        var counter = ProfileLists.TrainingCounter(record, level);
        // A counter that is not a number leaves the bar empty, though the text still shows it as
        // stored. A counter of "3" fills 0.6 and reads "3/5".
        var wins = int.TryParse(counter, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        var bar = img_trainingDifficulty[level - 1];
        bar.Transform.GetChild(0).GameObject.RequireComponent<Image>().FillAmount = wins / 5f;
        bar.GetComponentInChildren<Text>(includeInactive: true)!.Value = counter + "/5";
    }

    /// <summary>
    /// Works upwards, so a later open level replaces the earlier choice. With level 1 complete and
    /// no wins above it, level 2 opens and stays selected while level 3 keeps its padlock.
    /// </summary>
    void ApplyFullRefreshRule(string record)
    {
        SetBar(record, 1);
        if (IsLevelOpen(record, 2))
        {
            SetLevelOpen(2, true);
            SetBar(record, 2);
            LevelToggle(2).IsOn = true;
            SelectTrainingDifficulty(2);
        }
        else
        {
            SetLevelOpen(2, false);
            SetBar(record, 2);
            LevelToggle(1).IsOn = true;
            SelectTrainingDifficulty(1);
        }

        if (IsLevelOpen(record, 3))
        {
            SetLevelOpen(3, true);
            SetBar(record, 3);
            LevelToggle(3).IsOn = true;
            SelectTrainingDifficulty(3);
        }
        else
        {
            SetLevelOpen(3, false);
            SetBar(record, 3);
        }
    }

    void ApplyRoosterViewRule(string record)
    {
        LevelToggle(1).IsOn = true;
        SetBar(record, 1);
        if (IsLevelOpen(record, 3))
        {
            // Battle mode is only opened here, never closed: another rooster may have earned it,
            // and that is for ApplyLockRule to judge.
            if (ProfileLists.IsFullyTrained(record))
            {
                BattleModeLock.SetActive(false);
                battleMode.RequireComponent<Toggle>().Interactable = true;
            }

            // Level 2 is opened along with level 3 without a test of its own, unlike in the full
            // refresh.
            SetLevelOpen(2, true);
            SetLevelOpen(3, true);
            SetBar(record, 2);
            SetBar(record, 3);
            LevelToggle(3).IsOn = true;
            SelectTrainingDifficulty(3);
            return;
        }

        // A closed level must not stay ticked from the rooster viewed before.
        LevelToggle(3).IsOn = false;
        SetLevelOpen(3, false);
        SetBar(record, 3);
        if (IsLevelOpen(record, 2))
        {
            SetLevelOpen(2, true);
            SetBar(record, 2);
            LevelToggle(2).IsOn = true;
            SelectTrainingDifficulty(2);
        }
        else
        {
            LevelToggle(2).IsOn = false;
            SetLevelOpen(2, false);
            SetBar(record, 2);
            LevelToggle(1).IsOn = true;
            SelectTrainingDifficulty(1);
        }
    }

    /// <summary>
    /// Battle mode depends on training alone, the two arenas also on the selected mode. With a
    /// fully trained rooster but another mode selected, battle mode can be chosen while both arenas
    /// stay locked.
    /// </summary>
    void ApplyLockRule(bool anyFullyTrained)
    {
        var battleToggle = battleMode.RequireComponent<Toggle>();
        if (anyFullyTrained)
        {
            BattleModeLock.SetActive(false);
            battleToggle.Interactable = true;
            var open = GameData.seletedMode == 3;
            backyardLock.SetActive(!open);
            DerbiLock.SetActive(!open);
            SetArenaUsable(backyardArena, open);
            SetArenaUsable(derbyArena, open);
            return;
        }

        // Without a fully trained rooster everything is locked, whatever mode is selected.
        backyardLock.SetActive(true);
        DerbiLock.SetActive(true);
        BattleModeLock.SetActive(true);
        battleToggle.Interactable = false;
        SetArenaUsable(backyardArena, false);
        SetArenaUsable(derbyArena, false);
    }
}
