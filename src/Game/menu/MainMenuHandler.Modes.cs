/*
 * Turns the player's menu choices, held in the shared GameData fields, into a running fight.
 * ModeSelected reads the chosen mode and decides the order of panels: modes 1 and 2 go to the
 * roosters and then the arena, while mode 3 goes to the arena first and then the roosters.
 * RoosterSelected and ArenaSelected each branch on those same fields, so mode and map must be set
 * before either runs. The paths that start a fight here meet in Launch, which settles the
 * opponent, fills the versus screen, takes any stake and starts the timed routine that loads the
 * fight scene.
 */
using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Storage;
using RoosterRing.Engine.UI;
using RoosterRing.Game.ads;
using RoosterRing.Game.presentation;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Game.menu;

/// <summary>
/// From the choice of mode to the fight: which rooster cards and arenas each mode allows, the panels in
/// the order the mode takes them, the versus screen and the launch of the fight scene.
/// </summary>
public partial class MainMenuHandler
{
    /// <summary>Seconds the versus screen stays up before the interstitial, then before the fight loads.</summary>
    public float versusSeconds = 7f;
    public float afterAdSeconds = 2f;

    /// <summary>
    /// Records the choice and nothing more; cards, arenas and panels stay as they are until
    /// ModeSelected reads the value.
    /// </summary>
    public void selectMode(int _number)
    {
        Play_click();
        GameData.seletedMode = _number;
    }

    public void selectMap(int _number)
    {
        Play_click();
        GameData.seletedMap = _number;
    }

    /// <summary>
    /// Rebuilds the cards and arenas for the current mode. While justRefresh is set the same work
    /// is done without opening a panel, so a refresh does not move the player to another screen.
    /// </summary>
    public void ModeSelected()
    {
        HideDerbySlots();
        switch (GameData.seletedMode)
        {
            case 1:
                for (var i = 0; i < RoosterCardCount; i++)
                {
                    RoosterCardToggle(i).Interactable = true;
                    RoosterCardNote(i).SetActive(false);
                }

                break;
            case 2:
                // Index of the first card still to be trained, which is switched on after the
                // loop. It stays -1 when all are fully trained, and then no card is switched on
                // here.
                var first = -1;
                for (var i = 0; i < RoosterCardCount; i++)
                {
                    var toggle = RoosterCardToggle(i);
                    toggle.Interactable = true;
                    RoosterCardNote(i).SetActive(false);
                    if (IsFullyTrained(i + 1))
                    {
                        toggle.Interactable = false;
                        toggle.IsOn = false;
                        ShowRoosterCardNote(i, "Already Trained");
                    }
                    else if (first < 0)
                    {
                        first = i;
                    }
                }

                if (first >= 0)
                {
                    RoosterCardToggle(first).IsOn = true;
                }

                break;
            case 3:
                ConfigureBattleCards();
                ConfigureBattleArenas();
                if (!justRefresh)
                {
                    ShowPanel(panel_arena);
                }

                // Battle mode must leave before the shared ending below, which would lock the
                // backyard and derby again and set the map back to 1.
                return;
            default:
                return;
        }

        ArenaNote(trainingArena).SetActive(false);
        SetArenaUsable(trainingArena, true);
        SetArenaUsable(backyardArena, false);
        SetArenaUsable(derbyArena, false);
        GameData.seletedMap = 1;
        if (!justRefresh)
        {
            ShowPanel(panel_rooster);
        }
    }

    /// <summary>
    /// Sorts the cards into three cases: owned and trained can be picked, owned but untrained is
    /// locked with a note, and not owned stays selectable without a note, to be turned away later
    /// by RoosterSelected. With "1,0,1" and only rooster 3 trained, card 0 is locked, card 1 stays
    /// open and card 2 is switched on. A card beyond the end of the list counts as not owned.
    /// </summary>
    void ConfigureBattleCards()
    {
        var owned = OwnershipList.Split(',');
        var first = -1;
        for (var i = 0; i < RoosterCardCount; i++)
        {
            var toggle = RoosterCardToggle(i);
            toggle.Interactable = true;
            RoosterCardNote(i).SetActive(false);
            toggle.IsOn = false;
            if (i < owned.Length && owned[i] == "1")
            {
                if (IsFullyTrained(i + 1))
                {
                    if (first < 0)
                    {
                        first = i;
                    }
                }
                else
                {
                    toggle.Interactable = false;
                    ShowRoosterCardNote(i, "Need to Train");
                }
            }
        }

        if (first >= 0)
        {
            RoosterCardToggle(first).IsOn = true;
        }
    }

    /// <summary>
    /// Brings the arena toggles in line with the chosen map. Map 1 belongs to training, so coming
    /// from there opens the other two arenas, locks the training one and moves the choice to the
    /// backyard, map 2.
    /// </summary>
    void ConfigureBattleArenas()
    {
        var derby = ArenaToggle(derbyArena);
        if (GameData.seletedMap == 3 && !derby.IsOn)
        {
            derby.IsOn = true;
        }
        else if (GameData.seletedMap == 2)
        {
            ArenaToggle(backyardArena).IsOn = true;
        }
        else if (GameData.seletedMap == 1)
        {
            SetArenaUsable(trainingArena, false);
            backyardLock.SetActive(false);
            DerbiLock.SetActive(false);
            SetArenaUsable(backyardArena, true);
            SetArenaUsable(derbyArena, true);
            ArenaToggle(backyardArena).IsOn = true;
            ShowArenaNote(trainingArena, "Only For Training");
            ArenaNote(backyardArena).SetActive(false);
            ArenaNote(derbyArena).SetActive(false);
            ArenaToggle(trainingArena).IsOn = false;
            GameData.seletedMap = 2;
        }
    }

    public void RoosterSelected()
    {
        // A rooster the player does not own stays on view for the buy button but never goes to a fight.
        if (!ProfileLists.IsOwned(OwnershipList, GameData.selectedRooster))
        {
            ShowRoosterCardNote(GameData.selectedRooster - 1, "Not Owned");
            ShowMainDialogue("Not Owned");
            return;
        }

        // Closed before the branch because filling a derby slot opens this same panel again for
        // the next pick; closing it afterwards would hide it.
        panel_rooster.SetActive(false);
        switch (GameData.seletedMode)
        {
            case 1:
                PrepareTrainingArena();
                ShowPanel(panel_arena);
                GameData.seletedMap = 1;
                break;
            case 2:
                PrepareTrainingArena();
                ShowPanel(panel_difficulty);
                ShowPanel(panel_arena);
                GameData.seletedMap = 1;
                break;
            case 3:
                if (GameData.seletedMap == 2)
                {
                    BackyardRoosterChosen();
                }
                else
                {
                    DerbyRoosterChosen();
                }

                break;
        }
    }

    void PrepareTrainingArena()
    {
        ShowArenaNote(backyardArena, "Complete Training");
        ShowArenaNote(derbyArena, "Complete Training");
        ArenaToggle(trainingArena).IsOn = true;
        ArenaToggle(backyardArena).IsOn = false;
        ArenaToggle(derbyArena).IsOn = false;
    }

    /// <summary>
    /// Maps 2 and 3 lead on to the rooster panel, since battles choose the arena first. Map 1
    /// launches at once, the rooster having been confirmed already.
    /// </summary>
    public void ArenaSelected()
    {
        switch (GameData.seletedMap)
        {
            case 1:
                StartTrainingArenaGame(true);
                break;
            case 2:
                HideDerbySlots();
                ShowPanel(panel_rooster);
                break;
            case 3:
                ResetDerbyLineup();
                ShowPanel(panel_rooster);
                break;
        }
    }

    /// <summary>
    /// Shows the versus screen, charges the coming fight's stake and starts the launch. Every fight outside the
    /// derby arena pays its stake here, a posted bet taken up while another mode is chosen too; the derby takes
    /// its entry fee when it is joined.
    /// </summary>
    public void StartGame(bool _randomEnemy) => Launch(_randomEnemy, takeStake: GameData.seletedMap != 3);

    /// <summary>
    /// The training arena's own launch, for a test battle or a training fight: those set no stake of their own,
    /// so a stake left from an earlier battle or derby entry is not taken again.
    /// </summary>
    internal void StartTrainingArenaGame(bool randomEnemy) => Launch(randomEnemy, takeStake: GameData.seletedMode == 3 && GameData.seletedMap != 3);

    /// <summary>
    /// With randomEnemy false, GameData.selectedRoosterEnemy must already hold the opponent, as
    /// ChanllengeDerbyMatch arranges for a derby match.
    /// </summary>
    void Launch(bool randomEnemy, bool takeStake)
    {
        SoundManager.Instance?.play_startSound();
        if (randomEnemy)
        {
            int r;
            // Draws from 1 to 10, the upper bound being exclusive, and repeats until the opponent
            // differs from the player's rooster.
            do
            {
                r = Random.Range(1, 11);
            }
            while (r == GameData.selectedRooster);
            GameData.selectedRoosterEnemy = r;
        }

        txt_playerName.Value = GameData.roosterName[GameData.selectedRooster - 1];
        img_playerImage.Sprite = Portrait(GameData.selectedRooster);
        txt_enemyName.Value = GameData.roosterName[GameData.selectedRoosterEnemy - 1];
        img_enemyImage.Sprite = Portrait(GameData.selectedRoosterEnemy);
        ShowPanel(panel_vs);

        if (takeStake)
        {
            Prefs.AddIntSaturating(ProfileKeys.TotalCoins, -GameData.betPrice);
        }

        // Shows 0 when nothing was charged, so a betPrice left from an earlier fight is not
        // displayed as this one's stake.
        panel_vs.GetComponent<presentation.VersusStakes>()?.Show(takeStake ? GameData.betPrice : 0);

        StartRoutine(nameof(co_startGame), co_startGame());
    }

    /// <summary>
    /// With the default values the fight loads after 7 + 2 = 9 seconds. The second wait runs even
    /// when there is no ads manager to show an interstitial.
    /// </summary>
    public IEnumerator co_startGame()
    {
        yield return new WaitForSeconds(versusSeconds);
        AdsManagerCustom.instance?.Game_ShowInterstitial();
        yield return new WaitForSeconds(afterAdSeconds);
        Runtime.Scenes.Load(GameScenes.Fight);
    }

    /// <summary>
    /// Rooster numbers start at 1 and the images at index 0, so rooster 3 uses image 2. A number
    /// past the last image gives null, but the lower end is not checked: callers must pass at least
    /// 1.
    /// </summary>
    Engine.Rendering.Sprite? Portrait(int rooster) => rooster - 1 < allRoosterMainImages.Length ? allRoosterMainImages[rooster - 1] : null;

    static Toggle ArenaToggle(GameObject card) => card.RequireComponent<Toggle>();

    /// <summary>
    /// The note is found by position, as the card's last child, so a child added after it in the
    /// scene would be taken for the note.
    /// </summary>
    static GameObject ArenaNote(GameObject card) => card.Transform.GetChild(card.Transform.ChildCount - 1).GameObject;

    static void ShowArenaNote(GameObject card, string text)
    {
        var note = ArenaNote(card);
        // Inactive children are included because the note is usually still hidden when its text is
        // written.
        note.GetComponentInChildren<Text>(includeInactive: true)!.Value = text;
        note.SetActive(true);
    }

    /// <summary>Usable: interactable and its picture in the toggle's normal colour; else the disabled colour.</summary>
    static void SetArenaUsable(GameObject card, bool usable)
    {
        var toggle = ArenaToggle(card);
        toggle.Interactable = usable;
        // The picture is reached by position too, as the second child of the card's first child,
        // and must keep that place in the scene.
        card.Transform.GetChild(0).GetChild(1).GameObject.RequireComponent<Image>().Color = usable ? toggle.Colors.Normal : toggle.Colors.Disabled;
    }
}
