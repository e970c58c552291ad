/*
 * Rebuilds, from a snapshot, what one match should have done to the profile and session, and
 * compares that with what is there afterwards. The order of calls matters: construct it before the
 * menu charges a stake or fee, call TakeRecord once the rooster is chosen but before the match can
 * change its record, and call Verify after the match. Verify starts from the snapshot, adds the
 * expected changes for the mode and map, and collects each difference as text. For the last match
 * of a derby it asks PossiblePrizes which amounts are acceptable.
 */
using RoosterRing.Engine.Storage;
using RoosterRing.Game.state;

namespace RoosterRing.Game.shell;

/// <summary>
/// Takes the profile and session state before a match and says afterwards whether the match moved them
/// as the rules of records and payouts say ("ok", or what differs).
/// </summary>
internal sealed class RulesCheck
{
    readonly IPreferenceStore _prefs;
    readonly int _played;
    readonly int _won;
    readonly int _streak;
    readonly int _best;
    readonly int _earned;
    readonly int _mode = GameData.seletedMode;
    readonly int _map = GameData.seletedMap;
    readonly int _bet = GameData.betPrice;
    readonly bool _derbyRunning = GameData.continueForDerby;
    /// <summary>
    /// Cloned because the session array is changed in place; a plain reference would show the
    /// results after the match.
    /// </summary>
    readonly int[] _progress = (int[])GameData.derbyProgress.Clone();

    public RulesCheck(IPreferenceStore prefs)
    {
        _prefs = prefs;
        // Verify subtracts the stake or fee itself, so a balance read after the charge would count
        // it twice.
        Coins = prefs.GetInt(ProfileKeys.TotalCoins, 0);
        _played = prefs.GetInt(ProfileKeys.TotalBattlesPlayed, 0);
        _won = prefs.GetInt(ProfileKeys.TotalBattlesWon, 0);
        _streak = prefs.GetInt(ProfileKeys.WinStreak, 0);
        _best = prefs.GetInt(ProfileKeys.HighestWinStreak, 0);
        _earned = prefs.GetInt(ProfileKeys.TotalCoinsEarned, 0);
    }

    /// <summary>Coins before the menu charged anything for the match.</summary>
    public int Coins { get; }

    /// <summary>The training record of the rooster about to fight, read when the match starts.</summary>
    string? _record;

    public string Verify(MatchResult r)
    {
        var faults = new List<string>();
        void Expect(string what, long expected, long actual)
        {
            if (expected != actual)
            {
                faults.Add($"{what} {actual} (expected {expected})");
            }
        }

        if (r.Winner is not ("player" or "bot" or "home"))
        {
            return $"match ended '{r.Winner}'";
        }

        if (r.Winner != "home" && !((r.PlayerRounds == 2 && r.BotRounds < 2) || (r.BotRounds == 2 && r.PlayerRounds < 2)))
        {
            faults.Add($"score {r.PlayerRounds}-{r.BotRounds}");
        }

        // One knock-out a round: a decided match took as many rounds as were won, never more than three.
        if (r.Rounds > 3 || (r.Winner != "home" && r.Rounds != r.PlayerRounds + r.BotRounds))
        {
            faults.Add($"{r.Rounds} rounds for {r.PlayerRounds}-{r.BotRounds}");
        }

        // A match left for "home" counts as not won: it still adds one to the battles played, and
        // in mode 3 it resets the streak and loses the stake.
        var won = r.Winner == "player";
        Expect("played", _played + 1, _prefs.GetInt(ProfileKeys.TotalBattlesPlayed, 0));
        var coins = Coins;
        var earned = _earned;
        if (_mode == 2)
        {
            var before = _record ?? ProfileLists.DefaultTrainingRecord;
            var raised = false;
            var after = won ? ProfileLists.AddTrainingWin(before, GameData.trainingDifficulty, out raised) : before;
            // The reward is due only when the win raised the record, not for every training win.
            if (raised)
            {
                coins += 10;
                earned += 10;
            }

            if (_prefs.GetString(ProfileKeys.TrainingRecord(r.Rooster), ProfileLists.DefaultTrainingRecord) != after)
            {
                faults.Add($"training record {_prefs.GetString(ProfileKeys.TrainingRecord(r.Rooster))} (expected {after})");
            }
        }
        else if (_mode == 3)
        {
            Expect("battles won", _won + (won ? 1 : 0), _prefs.GetInt(ProfileKeys.TotalBattlesWon, 0));
            Expect("win streak", won ? _streak + 1 : 0, _prefs.GetInt(ProfileKeys.WinStreak, 0));
            Expect("best streak", won ? Math.Max(_best, _streak + 1) : _best, _prefs.GetInt(ProfileKeys.HighestWinStreak, 0));
            if (_map == 2)
            {
                // With 1000 coins and a stake of 100, a win ends at 1100 with 100 more earned, a
                // loss at 900.
                coins -= _bet;
                if (won)
                {
                    coins += 2 * _bet;
                    earned += _bet;
                }
            }
            else if (_map == 3)
            {
                if (!_derbyRunning)
                {
                    coins -= _bet;
                }

                // A new series starts from four open slots, because the snapshot may still hold an
                // earlier series' results. The first -1 is the slot just fought: 1,0,-1,-1 gives
                // slot 2.
                var slot = Array.IndexOf(_derbyRunning ? _progress : [-1, -1, -1, -1], -1);
                Expect("derby result", won ? 1 : 0, GameData.derbyProgress[slot]);
                var last = slot == 3 || (slot == 2 && GameData.selectedRoosterForDerby[3] == 0);
                if (last != !GameData.continueForDerby)
                {
                    faults.Add($"derby {(last ? "did not end" : "ended early")}");
                }

                if (last)
                {
                    // The prize is checked against the possible amounts, then used as found for
                    // the coin totals.
                    var prize = GameData.derbyPrizeForPlayer;
                    if (!PossiblePrizes().Contains(prize))
                    {
                        faults.Add($"prize {prize} (expected one of {string.Join("/", PossiblePrizes())})");
                    }

                    if (prize > 0)
                    {
                        coins += prize;
                        // Earnings count the prize less the entry fee: a prize of 500 on a fee of
                        // 100 adds 500 coins but 400 earned.
                        earned += prize - _bet;
                    }
                }
            }
        }

        Expect("coins", coins, r.CoinsAfter);
        Expect("coins earned", earned, _prefs.GetInt(ProfileKeys.TotalCoinsEarned, 0));
        return faults.Count == 0 ? "ok" : string.Join("; ", faults);
    }

    /// <summary>The training record before the match, read once the menu has picked the rooster.</summary>
    public void TakeRecord(int rooster) => _record = _prefs.GetString(ProfileKeys.TrainingRecord(rooster), ProfileLists.DefaultTrainingRecord);

    static IEnumerable<int> PossiblePrizes()
    {
        var slots = GameData.selectedRoosterForDerby[3] != 0 ? 4 : 3;
        // Four wins in four slots, or three in three, give position 1; each win fewer is one place
        // lower.
        var position = slots + 1 - GameData.derbyProgress.Count(p => p == 1);
        // A commission of 100 plus 10 entries at 50 makes 600; position 2 then allows 180, 90 or
        // 60.
        var pool = GameData.derbyCommissionPrize + (GameData.betPrice * GameData.numberOfEntries);
        return position switch
        {
            1 => [(int)(pool * 0.5f) / 1, (int)(pool * 0.5f) / 2],
            2 => [(int)(pool * 0.3f) / 1, (int)(pool * 0.3f) / 2, (int)(pool * 0.3f) / 3],
            3 => [(int)(pool * 0.2f) / 1, (int)(pool * 0.2f) / 2, (int)(pool * 0.2f) / 3, (int)(pool * 0.2f) / 4],
            _ => [0],
        };
    }
}
