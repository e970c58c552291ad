using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.state;

namespace RoosterRing.Game.menu;

/// <summary>
/// The player's own bet: a weight class and a stake posted on the list of players online, shown there as the
/// first row with a "Remove" button, and taken up by a made-up opponent after a random wait. No coins move
/// when it is posted; the stake is charged when an accepted challenge's fight starts.
/// </summary>
public partial class MainMenuHandler
{
    [Wired] public Button btn_MakeBet;

    public void MakeBetWeightClass(int _num) => GameData.playerBetWeight = _num switch
    {
        1 => "Light Weight",
        2 => "Heavy Weight",
        _ => "Feather Weight",
    };

    public void MakeBet(int _bet) => GameData.playerBet = (10 * _bet) + 10;

    public void ConfirmMakeBet()
    {
        Play_click();
        if (GameData.playerBetWeight.Length == 0)
        {
            GameData.playerBetWeight = "Feather Weight";
        }

        if (GameData.playerBet == 0)
        {
            GameData.playerBet = 100;
        }

        GameData.havePlayerMadeABet = true;
        btn_MakeBet.Interactable = false;
        AddBetRow();
        var content = playerOnlineBar.Transform.Parent!;
        SetListHeight(content, playerOnlineBar, LiveRows(content));
        StartChallengeRoutine();
    }

    public void RemoveBet()
    {
        Play_click();
        StopRoutine(nameof(co_challengePlayer));
        GameData.havePlayerMadeABet = false;
        GameData.playerBet = 0;
        GameData.playerBetWeight = "";
        var content = playerOnlineBar.Transform.Parent!;
        for (var c = 1; c < content.ChildCount; c++)
        {
            var row = content.GetChild(c).GameObject;
            var button = row.GetComponentInChildren<Button>(includeInactive: true);
            if (!Gone(row) && button is not null && ButtonLabel(button).Value == "Remove")
            {
                Runtime.Destroy(row);
                break;
            }
        }

        btn_MakeBet.Interactable = true;
    }

    /// <summary>The bet row, first after the template: the player's rooster, the weight class and the stake.</summary>
    void AddBetRow()
    {
        var row = Runtime.Instantiate(playerOnlineBar, playerOnlineBar.Transform.Parent!);
        row.Name = "bet";
        row.SetActive(true);
        FillOnlineRow(row, GameData.selectedRooster, GameData.playerBetWeight, GameData.playerBet, "Remove");
        Bind(row, RemoveBet);
        row.Transform.SiblingIndex = 1;
    }

    /// <summary>Menu start: a bet still standing draws a new challenge; otherwise a bet can be made.</summary>
    partial void ResumeBet()
    {
        btn_MakeBet.Interactable = !GameData.havePlayerMadeABet;
        if (GameData.havePlayerMadeABet)
        {
            StartChallengeRoutine();
        }
    }
}
