using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.state;

namespace RoosterRing.Game.menu;

/// <summary>
/// The backyard's players online: a list drawn anew each time it is shown (no network, every entry is made up
/// here), challenging an entry for its stake, and the opponent who takes up the player's own posted bet after
/// a random wait.
/// </summary>
public partial class MainMenuHandler
{
    [Wired] public GameObject panel_playersOnline;
    [Wired] public GameObject panel_playersOnlineConfirmChallenge;
    [Wired] public GameObject panel_challengePlayer;
    [Wired] public GameObject playerOnlineBar;

    /// <summary>Optional texts the scene shows on the two challenge panels.</summary>
    [Wired] public Text txt_confirmChallenge;
    [Wired] public Text txt_challengePlayer;

    static readonly string[] WeightClasses = ["Feather Weight", "Light Weight", "Heavy Weight"];

    partial void ShowBackyardOpponents(ref bool shown)
    {
        shown = true;
        ShowPlayersOnline();
    }

    /// <summary>The derby arena's event list, or else the backyard's players online.</summary>
    public void ShowPlayersOnline()
    {
        if (GameData.seletedMap == 3)
        {
            ShowDerbyEvents();
            return;
        }

        var content = playerOnlineBar.Transform.Parent!;
        var n = Random.Range(2, 10);
        ClearGeneratedRows(content);
        for (var i = 0; i < n; i++)
        {
            var row = Runtime.Instantiate(playerOnlineBar, content);
            row.Name = "player" + Number(i + 1);
            row.SetActive(true);
            var rooster = Random.Range(1, 11);
            var stake = 10 * Random.Range(1, 21);
            var weight = Random.Range(1, 4);
            FillOnlineRow(row, rooster, WeightClasses[weight - 1], stake, "Challenge");
            Bind(row, () => ChallengeRooster(rooster, stake));
            if (i == 0 && GameData.havePlayerMadeABet)
            {
                AddBetRow();
            }
        }

        SetListHeight(content, playerOnlineBar, LiveRows(content));
        FocusOnOpen(panel_playersOnline, FirstRowButton(content));
        panel_playersOnline.SetActive(true);
    }

    /// <summary>An entry's button: ask before the fight, if the coins cover its stake.</summary>
    public void ChallengeRooster(int _number, int _bet)
    {
        Play_click();
        if (Coins < _bet)
        {
            ShowMainDialogue("Not Enough Coins");
            return;
        }

        if (txt_confirmChallenge is not null)
        {
            txt_confirmChallenge.Value = $"Challenge {GameData.roosterName[_number - 1]} for {Number(_bet)} coins?\nWin it and take {Number(2 * _bet)}.";
        }

        panel_playersOnlineConfirmChallenge.SetActive(true);
        GameData.betPrice = _bet;
        GameData.selectedRoosterEnemy = _number;
    }

    /// <summary>Waits five to nineteen seconds of game time, then someone takes up the posted bet.</summary>
    public IEnumerator co_challengePlayer()
    {
        yield return new WaitForSeconds(Random.Range(5, 20));
        ChallengePlayer();
    }

    public void ChallengePlayer()
    {
        // A fight already on its way (the versus screen is up) takes no second one; the bet stands for the next visit.
        if (panel_vs.ActiveSelf)
        {
            return;
        }

        if (txt_challengePlayer is not null)
        {
            txt_challengePlayer.Value = $"A player takes up your bet:\n{GameData.playerBetWeight}, {Number(GameData.playerBet)} coins.";
        }

        panel_challengePlayer.SetActive(true);
    }

    public void PlayerCanceledChallenge()
    {
        Play_click();
        StartChallengeRoutine();
    }

    /// <summary>The bet's stake becomes the next fight's, against a drawn rooster; the bet is cleared.</summary>
    public void PlayerConfirmedChallenge()
    {
        GameData.betPrice = GameData.playerBet;
        StartGame(true);
        GameData.havePlayerMadeABet = false;
        GameData.playerBet = 0;
        GameData.playerBetWeight = "";
    }

    void StartChallengeRoutine() => StartRoutine(nameof(co_challengePlayer), co_challengePlayer());

    void FillOnlineRow(GameObject row, int rooster, string weight, int amount, string label)
    {
        row.Transform.GetChild(0).GameObject.RequireComponent<Image>().Sprite = Portrait(rooster);
        row.Transform.GetChild(1).GameObject.RequireComponent<Text>().Value = GameData.roosterName[rooster - 1];
        row.Transform.GetChild(2).GameObject.RequireComponent<Text>().Value = weight;
        row.Transform.GetChild(3).GameObject.RequireComponent<Text>().Value = Number(amount);
        ButtonLabel(row.GetComponentInChildren<Button>(includeInactive: true)!).Value = label;
    }

    /// <summary>Rows of a list content, template included, leaving out those already marked for destruction.</summary>
    static int LiveRows(Transform content)
    {
        var rows = 0;
        for (var c = 0; c < content.ChildCount; c++)
        {
            rows += Gone(content.GetChild(c).GameObject) ? 0 : 1;
        }

        return rows;
    }

    /// <summary>The button of a list's first row below its template (the posted bet's, when there is one); null for an empty list.</summary>
    static Button? FirstRowButton(Transform content)
    {
        for (var c = 1; c < content.ChildCount; c++)
        {
            var row = content.GetChild(c).GameObject;
            if (!Gone(row) && row.ActiveSelf && row.GetComponentInChildren<Button>(includeInactive: true) is { } button)
            {
                return button;
            }
        }

        return null;
    }

    static bool Gone(GameObject row) => row.IsDestroyed || row.IsMarkedForDestroy;
}
