/*
 * Steps through the choices for a quick fight and loads the fight scene with them. Each step
 * method moves one choice with wrap-around, then calls Refresh to redraw the screen. Roosters,
 * level and gaff go straight into the shared GameData, while the mode stays in modeIndex until
 * Fight copies it there. Start has to set up the profile and restore modeIndex before the first
 * redraw.
 */
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.presentation;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Game.menu;

/// <summary>
/// The menu screen until the full career menu arrives: pick a mode, both roosters, the training level and a
/// gaff, then fight. Writes the session state the fight scene reads, the way the career menu will.
/// </summary>
public class QuickFightMenu : Behaviour
{
    /// <summary>What each mode choice sets: mode number, arena number and the caption shown.</summary>
    public static readonly (int Mode, int Map, string Caption)[] Modes =
    [
        (1, 1, "Test battle"),
        (2, 1, "Training"),
        (3, 2, "Backyard battle"),
        (3, 3, "Derby arena"),
    ];

    public static readonly string[] Levels = ["Easy", "Intermediate", "Pro"];
    /// <summary>
    /// Indexed by selectedGaff itself, whereas Levels is indexed by trainingDifficulty - 1.
    /// NextGaff wraps at a literal 4, so a fifth entry stays out of reach until that count changes
    /// too.
    /// </summary>
    public static readonly string[] Gaffs = ["No gaff", "Steel gaff", "Brass gaff", "Black gaff"];

    public Text txt_mode;
    public Text txt_player;
    public Text txt_playerRatings;
    public Text txt_enemy;
    public Text txt_level;
    public Text txt_gaff;
    public Text txt_coins;
    public GameObject row_level;
    public RoosterTurntable turntable;

    public int modeIndex = 1;

    protected override void Start()
    {
        FirstRun.Apply(Prefs, Random);
        // Mode and arena are matched together because two entries share mode 3. No match gives -1,
        // which becomes the Training entry.
        modeIndex = Array.FindIndex(Modes, m => m.Mode == GameData.seletedMode && m.Map == GameData.seletedMap);
        if (modeIndex < 0)
        {
            modeIndex = 1;
        }

        Refresh();
        SoundManager.Instance?.Play_MenuMusic();
    }

    public void NextMode(int step)
    {
        SoundManager.Instance?.play_clickSound();
        modeIndex = Wrap(modeIndex + step, Modes.Length);
        Refresh();
    }

    public void NextRooster(int step)
    {
        SoundManager.Instance?.play_clickSound();
        // Rooster numbers run from 1 to 10, so the step is taken on 0 to 9: rooster 10 and step 1
        // give Wrap(10, 10) + 1 = 1.
        GameData.selectedRooster = Wrap(GameData.selectedRooster - 1 + step, 10) + 1;
        Refresh();
    }

    public void NextEnemy(int step)
    {
        SoundManager.Instance?.play_clickSound();
        GameData.selectedRoosterEnemy = Wrap(GameData.selectedRoosterEnemy - 1 + step, 10) + 1;
        Refresh();
    }

    public void NextLevel(int step)
    {
        SoundManager.Instance?.play_clickSound();
        GameData.trainingDifficulty = Wrap(GameData.trainingDifficulty - 1 + step, 3) + 1;
        Refresh();
    }

    public void NextGaff(int step)
    {
        SoundManager.Instance?.play_clickSound();
        GameData.selectedGaff = Wrap(GameData.selectedGaff + step, 4);
        Refresh();
    }

    /// <summary>Writes the chosen match into the session state and opens the fight.</summary>
    public void Fight()
    {
        var (mode, map, _) = Modes[modeIndex];
        GameData.seletedMode = mode;
        GameData.seletedMap = map;
        // Clears any stake left in the session state, which FightCues would otherwise show for a
        // backyard battle.
        GameData.betPrice = 0;
        SoundManager.Instance?.play_startSound();
        Runtime.Scenes.Load(GameScenes.Fight);
    }

    public void Quit() => Runtime.Quit();

    void Refresh()
    {
        var mode = Modes[modeIndex];
        txt_mode.Value = mode.Caption;
        var p = GameData.selectedRooster - 1;
        txt_player.Value = GameData.roosterName[p];
        txt_playerRatings.Value =
            $"Power {GameData.roosterPower[p]}   Endurance {GameData.roosterEndurance[p]}   Speed {GameData.roosterSpeed[p]}   Technique {GameData.roosterTechnique[p]}";
        txt_enemy.Value = GameData.roosterName[GameData.selectedRoosterEnemy - 1];
        txt_level.Value = Levels[GameData.trainingDifficulty - 1];
        txt_gaff.Value = Gaffs[GameData.selectedGaff];
        // In the other modes the level keeps its value while its row is hidden.
        row_level.SetActive(mode.Mode == 2);
        txt_coins.Value = $"{Prefs.GetString(GameData.pref_userName)}   {Prefs.GetInt(GameData.pref_totalCoins, 0)} coins";
        turntable?.Show(GameData.selectedRooster);
    }

    /// <summary>
    /// The remainder takes the sign of value, so count is added before a second one: Wrap(-1, 4)
    /// goes -1, 3, 3.
    /// </summary>
    static int Wrap(int value, int count) => ((value % count) + count) % count;
}
