using System.Globalization;
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.Storage;
using RoosterRing.Engine.UI;
using RoosterRing.Game.state;

namespace RoosterRing.Game.menu;

/// <summary>
/// The derby: the slot strip of three or four roosters, the country and weight panels, the list of events,
/// entry and payment, the match-up board each fight is launched from, resuming the series after each fight,
/// leaving it, and the result when it is over. A paid series is also kept in the profile, so closing the game
/// mid-series brings the board back on the next start (nothing charged again).
/// </summary>
public partial class MainMenuHandler
{
    [Wired] public GameObject panel_flags;
    [Wired] public GameObject panel_weight;
    [Wired] public GameObject panel_derbyOnline;
    [Wired] public GameObject derbyOnlineBar;
    [Wired] public GameObject panel_derbyMatchup;
    [Wired] public GameObject panel_derbyConfirmChallenge;
    [Wired] public GameObject derbyRoosterContinueButton;

    /// <summary>The derby slots, one image with a button each; all four share the slot strip as parent.</summary>
    [Wired] public Image[] img_derbySelectedRooster = [];

    /// <summary>The colour of an empty slot, set by the scene.</summary>
    public Color emptyDerbySlotColour = Color.White.WithAlpha(0.25f);

    /// <summary>The confirmation panel's one pending action; null while it holds none.</summary>
    Action? derbyConfirmAction;

    /// <summary>The pending action of the confirmation panel, for the screens and tests that read it.</summary>
    public bool HasPendingConfirmation => derbyConfirmAction is not null;

    GameObject DerbySlotStrip => img_derbySelectedRooster[0].GameObject.Transform.Parent!.GameObject;

    Button DerbySlotButton(int slot) => img_derbySelectedRooster[slot].GameObject.RequireComponent<Button>();

    Text DerbyConfirmMessage => panel_derbyConfirmChallenge.Transform.GetChild(0).GetChild(0).GameObject.RequireComponent<Text>();

    Text DerbyBoardName => panel_derbyMatchup.Transform.GetChild(1).GetChild(0).GameObject.RequireComponent<Text>();

    Transform DerbyBoardGrid => panel_derbyMatchup.GetComponentInChildren<GridLayoutGroup>(includeInactive: true)!.Transform;

    static int DerbyFights => GameData.selectedRoosterForDerby[3] != 0 ? 4 : 3;

    partial void HideDerbySlotStrip()
    {
        if (img_derbySelectedRooster.Length > 0)
        {
            DerbySlotStrip.SetActive(false);
        }
    }

    /// <summary>
    /// The derby arena was confirmed: the line-up is emptied, and so is the strip (a strip left filled from an
    /// earlier try in this visit would no longer match the emptied line-up), then the country panel asks first.
    /// </summary>
    partial void ResetDerby()
    {
        for (var i = 0; i < 4; i++)
        {
            GameData.selectedRoosterForDerby[i] = 0;
            GameData.selectedEnemyRoosterForDerby[i] = 0;
            GameData.derbyRoosterPlayed[i] = 0;
            GameData.derbyProgress[i] = -1;
        }

        selectDerbyRoosterNumber = -1;
        for (var slot = 0; slot < img_derbySelectedRooster.Length; slot++)
        {
            DerbySlotButton(slot).Interactable = false;
            img_derbySelectedRooster[slot].Sprite = null;
            img_derbySelectedRooster[slot].Color = emptyDerbySlotColour;
        }

        for (var i = 0; i < RoosterCardCount; i++)
        {
            if (RoosterCardNote(i).ActiveSelf && RoosterCardNote(i).GetComponentInChildren<Text>(includeInactive: true)!.Value == "Selected")
            {
                RoosterCardToggle(i).Interactable = true;
                RoosterCardNote(i).SetActive(false);
            }
        }

        derbyRoosterContinueButton?.SetActive(false);
        if (img_derbySelectedRooster.Length > 0)
        {
            DerbySlotStrip.SetActive(true);
        }

        panel_flags?.SetActive(true);
    }

    /// <summary>A rooster confirmed for the derby fills the first empty slot or the one chosen for replacement.</summary>
    partial void FillDerbySlot(ref bool filled)
    {
        filled = true;
        PlaceDerbyRooster(GameData.selectedRooster);

        // Back to the rooster panel for the next slot; the continue control on the strip moves on.
        ShowPanel(panel_rooster);
    }

    void PlaceDerbyRooster(int rooster)
    {
        for (var slot = 0; slot < 4; slot++)
        {
            if (!DerbySlotButton(slot).Interactable && selectDerbyRoosterNumber < 0)
            {
                DerbySlotButton(slot).Interactable = true;
                img_derbySelectedRooster[slot].Sprite = Portrait(rooster);
                img_derbySelectedRooster[slot].Color = Color.White;
                GameData.selectedRoosterForDerby[slot] = rooster;
                if (slot >= 2)
                {
                    derbyRoosterContinueButton.SetActive(true);
                }

                MarkTaken(rooster);
                return;
            }

            if (GameData.selectedRoosterForDerby[slot] == rooster)
            {
                ShowMainDialogue("Rooster Already Selected");
                selectDerbyRoosterNumber = -1;
                return;
            }
        }

        if (selectDerbyRoosterNumber < 0)
        {
            return;
        }

        var s = selectDerbyRoosterNumber;
        var previous = GameData.selectedRoosterForDerby[s];
        if (previous > 0)
        {
            RoosterCardToggle(previous - 1).Interactable = true;
            RoosterCardNote(previous - 1).SetActive(false);
        }

        img_derbySelectedRooster[s].Sprite = Portrait(rooster);
        GameData.selectedRoosterForDerby[s] = rooster;
        MarkTaken(rooster);
        img_derbySelectedRooster[s].Color = Color.White;
        selectDerbyRoosterNumber = -1;
    }

    void MarkTaken(int rooster)
    {
        RoosterCardToggle(rooster - 1).Interactable = false;
        ShowRoosterCardNote(rooster - 1, "Selected");
    }

    /// <summary>A slot's button: the next rooster confirmed replaces that slot.</summary>
    public void ChangeDerbyRooster(int _number)
    {
        Play_click();
        selectDerbyRoosterNumber = _number;
    }

    /// <summary>The slot being replaced, -1 for none.</summary>
    public int DerbySlotBeingReplaced => selectDerbyRoosterNumber;

    /// <summary>The continue control of the slot strip.</summary>
    public void RoosterSelectedForDerby()
    {
        Play_click();
        ShowPlayersOnline();
    }

    public void ChangeCountry(int _number) => GameData.selectedCountry = _number;

    public void CountrySelected()
    {
        Play_click();
        if (GameData.seletedMap == 3)
        {
            panel_arena.SetActive(false);
            panel_difficulty.SetActive(false);
            ShowPanel(panel_rooster);
            panel_flags.SetActive(false);
        }
        else
        {
            panel_flags.SetActive(false);
            panel_weight.SetActive(true);
        }
    }

    public void ChangeWeight(int _number) => GameData.selectedWeight = _number;

    public void WeightSelected()
    {
        Play_click();
        panel_arena.SetActive(false);
        panel_difficulty.SetActive(false);
        ShowPanel(panel_rooster);
        panel_weight.SetActive(false);
        ShowInterstitial();
    }

    /// <summary>The derby arena's list of events: one to nine, each with its fee and field.</summary>
    void ShowDerbyEvents()
    {
        var content = derbyOnlineBar.Transform.Parent!;
        var n = Random.Range(1, 10);
        ClearGeneratedRows(content);
        SetListHeight(content, derbyOnlineBar, n);
        var fights = DerbyFights;
        for (var k = 1; k <= n; k++)
        {
            var row = Runtime.Instantiate(derbyOnlineBar, content);
            row.Name = "event" + Number(k);
            row.SetActive(true);
            var name = "Arena " + k.ToString(CultureInfo.InvariantCulture);
            var entries = Random.Range(5, 15);
            var fee = 10 * Random.Range(10, 21);
            var cells = row.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
            cells[0].Value = name;
            cells[1].Value = Number(fights);
            cells[2].Value = Number(fee);
            cells[3].Value = Number(entries);
            Bind(row, () => ChallengeDerby(name, fee, entries));
        }

        FocusOnOpen(panel_derbyOnline, FirstRowButton(content));
        panel_derbyOnline.SetActive(true);
    }

    /// <summary>An event row: remember the event and ask before the fee is taken.</summary>
    public void ChallengeDerby(string _arenaName, int _entryFee, int _entries)
    {
        Play_click();
        GameData.numberOfEntries = _entries;
        GameData.betPrice = _entryFee;
        GameData.derbyArenaName = _arenaName;
        AskToConfirm("Join " + _arenaName + " for " + Number(_entryFee) + " entry fee?", DerbyChallengeConfirm);
    }

    /// <summary>
    /// Joins the event (the fee is taken once, with the series kept in the profile in the same write), or
    /// brings a series under way back: the board with its opponents and the roosters that have fought.
    /// </summary>
    public void DerbyChallengeConfirm()
    {
        var joining = !GameData.continueForDerby;
        if (joining)
        {
            if (Coins < GameData.betPrice)
            {
                CloseConfirmation();
                ShowMainDialogue("Not Enough Coins");
                return;
            }

            for (var i = 0; i < DerbyFights; i++)
            {
                int enemy;
                do
                {
                    enemy = Random.Range(1, 6);
                }
                while (Array.IndexOf(GameData.selectedEnemyRoosterForDerby, enemy, 0, i) >= 0);
                GameData.selectedEnemyRoosterForDerby[i] = enemy;
            }

            GameData.continueForDerby = true;
            PayDerbyEntry();
            RefreshCoins();
        }

        DerbyBoardName.Value = GameData.derbyArenaName;
        var grid = DerbyBoardGrid;
        var template = grid.GetChild(0).GameObject;
        ClearGeneratedRows(grid);
        SetListHeight(grid, template, DerbyFights);
        for (var i = 0; i < DerbyFights; i++)
        {
            var row = Runtime.Instantiate(template, grid);
            row.Name = "match" + Number(i + 1);
            row.SetActive(true);
            var player = GameData.selectedRoosterForDerby[i];
            var enemy = GameData.selectedEnemyRoosterForDerby[i];
            BoardSide(row.Transform.GetChild(0), player);
            BoardSide(row.Transform.GetChild(2), enemy);
            var button = Bind(row, () => ChanllengeDerbyMatch(player, enemy));
            if (!joining && Array.IndexOf(GameData.derbyRoosterPlayed, player) is var fought and >= 0)
            {
                ButtonLabel(button).Value = "Played";
                button.Interactable = false;
                ShowBoardResult(row.Transform.GetChild(0), fought < GameData.derbyProgress.Length ? GameData.derbyProgress[fought] : -1);
            }
        }

        CloseConfirmation();
        panel_derbyOnline.SetActive(false);
        panel_rooster.SetActive(false);
        panel_derbyMatchup.SetActive(true);
    }

    /// <summary>A board row: this pair fights next, once confirmed.</summary>
    public void ChanllengeDerbyMatch(int _playerRooster, int _enemyRooster)
    {
        Play_click();
        GameData.selectedRooster = _playerRooster;
        GameData.selectedRoosterEnemy = _enemyRooster;
        AskToConfirm("Confirm Challenge", () => StartGame(false));
    }

    public void ConfirmChanllengeDerbyMatch() => StartGame(false);

    /// <summary>The entry's writes: the fee leaves the balance and the series is kept, together or not at all.</summary>
    void PayDerbyEntry() => Prefs.Transaction(() =>
    {
        Prefs.AddIntSaturating(ProfileKeys.TotalCoins, -GameData.betPrice);
        DerbySeries.Save(Prefs);
    });

    public void ExitDerby()
    {
        Play_click();
        AskToConfirm("Are you sure you want to exit derby?", ConfirmExitDerby);
    }

    /// <summary>Leaves the series: the fee stays paid, nothing is placed, and the profile forgets the series.</summary>
    public void ConfirmExitDerby()
    {
        GameData.continueForDerby = false;
        Prefs.Transaction(() => DerbySeries.Forget(Prefs));
        foreach (var panel in new[] { panel_derbyOnline, panel_derbyMatchup, panel_derbyConfirmChallenge, panel_rooster, panel_modes, panel_arena, panel_flags, panel_weight })
        {
            panel?.SetActive(false);
        }

        panel_difficulty.SetActive(false);
        HideDerbySlotStrip();
        derbyConfirmAction = null;
    }

    /// <summary>The confirm button of the confirmation panel: runs the one action it holds.</summary>
    public void ConfirmDerbyAction()
    {
        var action = derbyConfirmAction;
        if (action is null)
        {
            panel_derbyConfirmChallenge.SetActive(false);
            return;
        }

        Play_click();
        action();
        panel_derbyConfirmChallenge.SetActive(false);
    }

    /// <summary>The cancel button (and going back): the panel closes and forgets its action.</summary>
    public void CloseConfirmation()
    {
        derbyConfirmAction = null;
        panel_derbyConfirmChallenge.SetActive(false);
    }

    void AskToConfirm(string message, Action action)
    {
        derbyConfirmAction = action;
        DerbyConfirmMessage.Value = message;
        panel_derbyConfirmChallenge.SetActive(true);
    }

    /// <summary>
    /// Menu start, last step: the result of a series that ended (once), or the board of one still under way,
    /// from the session or, after the game was closed mid-series, from the profile.
    /// </summary>
    partial void ResumeDerbySeries()
    {
        if (GameData.derbyClear)
        {
            ShowMainDialogue(DerbyResultMessage(GameData.derbyPositionForPlayer, GameData.derbyPrizeForPlayer));
            GameData.derbyClear = false;
            GameData.continueForDerby = false;
            return;
        }

        if (!GameData.continueForDerby && DerbySeries.Restore(Prefs))
        {
            GameData.seletedMode = 3;
            GameData.seletedMap = 3;
            // The first frame's refresh ran in the new session's mode and locked the backyard and derby cards:
            // refreshed again in battle mode, they stay open after the series is left.
            RefreshAllMainMenu();
        }

        if (GameData.continueForDerby)
        {
            DerbyChallengeConfirm();
        }
    }

    /// <summary>The game's one message for a finished series, whatever the place: the position and the prize tell how it went.</summary>
    public static string DerbyResultMessage(int position, int prize) =>
        "Derby Won\nPosition : " + Number(position) + "\nPrize : " + Number(prize);

    /// <summary>A side of a board row: its first child is the portrait; a name text after it, when the scene has one, shows the name.</summary>
    void BoardSide(Transform side, int rooster)
    {
        side.GetChild(0).GameObject.RequireComponent<Image>().Sprite = Portrait(rooster);
        if (side.ChildCount > 1 && side.GetChild(1).GameObject.GetComponent<Text>() is { } name)
        {
            name.Value = GameData.roosterName[rooster - 1];
        }
    }

    /// <summary>On a played row's portrait: WON or LOST, from the result recorded in the order the matches were fought.</summary>
    static void ShowBoardResult(Transform side, int result)
    {
        if (side.GetChild(0).Find("img_result") is not { } tag || result < 0)
        {
            return;
        }

        tag.GameObject.SetActive(true);
        tag.GameObject.RequireComponent<Image>().Color = result == 1 ? presentation.ResultCard.Won : presentation.ResultCard.Lost;
        tag.GetChild(0).GameObject.RequireComponent<Text>().Value = result == 1 ? "WON" : "LOST";
    }

    void ClearGeneratedRows(Transform content)
    {
        for (var c = content.ChildCount - 1; c >= 1; c--)
        {
            Runtime.Destroy(content.GetChild(c).GameObject);
        }
    }

    static void SetListHeight(Transform content, GameObject template, int rows)
    {
        var rect = content.GameObject.RequireComponent<RectTransform>();
        var rowHeight = template.RequireComponent<RectTransform>().SizeDelta.Y;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, ((rowHeight + 7f) * rows) + 30f);
    }

    static Button Bind(GameObject row, Action onClick)
    {
        var button = row.GetComponentInChildren<Button>(includeInactive: true)!;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
        return button;
    }

    static Text ButtonLabel(Button button) => button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
}
