namespace RoosterRing.Game.menu;

/// <summary>
/// Where the battle screens join the menu: the online players and their challenges, the player's bets and
/// the derby. Each is a partial method that those screens implement in their own files
/// (MainMenuHandler.Online.cs, .Betting.cs, .Derby.cs); until one is there, the fallback below stands.
/// </summary>
public partial class MainMenuHandler
{
    /// <summary>First frame: a bet posted before the fight still stands.</summary>
    partial void ResumeBet();

    /// <summary>First frame, last step: a derby that ended, or one with fights left.</summary>
    partial void ResumeDerbySeries();

    /// <summary>The mode choice and the backyard arena hide the derby slot strip.</summary>
    partial void HideDerbySlotStrip();

    /// <summary>The derby arena was confirmed: show the slot strip and empty the line-up.</summary>
    partial void ResetDerby();

    /// <summary>A battle rooster was confirmed for the backyard: the online players' list takes over.</summary>
    partial void ShowBackyardOpponents(ref bool shown);

    /// <summary>A battle rooster was confirmed for the derby: it fills a slot of the line-up.</summary>
    partial void FillDerbySlot(ref bool filled);

    void ResumePendingBet() => ResumeBet();

    void ResumeDerby() => ResumeDerbySeries();

    void HideDerbySlots() => HideDerbySlotStrip();

    void ResetDerbyLineup() => ResetDerby();

    void BackyardRoosterChosen()
    {
        var shown = false;
        ShowBackyardOpponents(ref shown);
        if (!shown)
        {
            // No online list yet: a battle against a drawn opponent for the stake already set.
            StartGame(true);
        }
    }

    void DerbyRoosterChosen()
    {
        var filled = false;
        FillDerbySlot(ref filled);
        if (!filled)
        {
            StartGame(true);
        }
    }
}
