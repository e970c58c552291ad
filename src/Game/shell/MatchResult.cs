/*
 * Holds the outcome of one simulated match and the totals of a run, as two records that also
 * render themselves as text. MatchSimulator creates a result for each match, and Summary.Of folds
 * the list into counts, win shares and a mean. Winner and Check are plain strings that steer the
 * code: "skipped" in Winner separates refused matches, and "ok" in Check marks a pass. Text is
 * formatted with the invariant culture, so a machine's locale does not alter the numbers.
 */
using System.Globalization;

namespace RoosterRing.Game.shell;

/// <summary>One simulated match, as the simulator prints it.</summary>
public sealed record MatchResult(
    int Match,
    int Mode,
    int Arena,
    int Rooster,
    int Enemy,
    string AutopilotSkill,
    string BotSkill,
    int BotGaff,
    string Winner,
    int PlayerRounds,
    int BotRounds,
    int Rounds,
    int LateHitsIgnored,
    float GameSeconds,
    long Frames,
    int CoinsBefore,
    int CoinsAfter,
    string Check)
{
    /// <summary>
    /// Indexed directly by the mode number, which starts at 1, so slot 0 is only a filler and the
    /// order must match those numbers.
    /// </summary>
    static readonly string[] Modes = ["", "test battle", "training", "battle"];
    static readonly string[] Arenas = ["", "training arena", "backyard", "derby"];

    /// <summary>A match the menu's rules refused (a rooster not owned or not trained, a closed level, too few coins).</summary>
    public static MatchResult Skip(int match, string reason) =>
        new(match, state.GameData.seletedMode, state.GameData.seletedMap, state.GameData.selectedRooster, state.GameData.selectedRoosterEnemy, "", "", 0, "skipped", 0, 0, 0, 0, 0f, 0, 0, 0, "skipped: " + reason);

    /// <summary>True for a match the menu refused, which was not played.</summary>
    public bool Skipped => Winner == "skipped";

    /// <summary>
    /// Rooster numbers start at 1 while roosterName is indexed from 0, hence the subtraction. A
    /// skipped match returns early with its reason, since Skip leaves skills, rounds and times
    /// blank.
    /// </summary>
    public override string ToString() => Skipped ? $"#{Match} {Check}" : string.Create(CultureInfo.InvariantCulture,
        $"#{Match} {Modes[Mode]} in the {Arenas[Arena]}: {state.GameData.roosterName[Rooster - 1]} ({AutopilotSkill} autopilot) vs {state.GameData.roosterName[Enemy - 1]} ({BotSkill} bot{(BotGaff > 0 ? $" with gaff {BotGaff}" : string.Empty)}) "
        + $"-> {Winner} {PlayerRounds}-{BotRounds} in {Rounds} rounds{(LateHitsIgnored > 0 ? $" ({LateHitsIgnored} late hits ignored)" : string.Empty)}, {GameSeconds:0.0} s, {Frames} frames, coins {CoinsBefore} -> {CoinsAfter}, {Check}");
}

/// <summary>What a run of matches came to.</summary>
public sealed record Summary(
    int Matches,
    Dictionary<string, string> PlayerWinShareByBotSkill,
    Dictionary<string, int> Scores,
    float MeanGameSeconds,
    int Failed,
    int MostRounds,
    int LateHitsIgnored,
    int Skipped)
{
    public static Summary Of(IReadOnlyList<MatchResult> all)
    {
        // Refused matches go first, so they cannot pull down the mean or appear among the scores.
        var results = all.Where(r => !r.Skipped).ToList();
        var skipped = all.Count - results.Count;
        // Only decided matches count here; "home", "stuck" and "none" are left out. Three player
        // wins and one bot win against one skill give "3/4 (75%)".
        var shares = results.Where(r => r.Winner is "player" or "bot").GroupBy(r => r.BotSkill).OrderBy(g => g.Key, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => string.Create(CultureInfo.InvariantCulture, $"{g.Count(r => r.Winner == "player")}/{g.Count()} ({100.0 * g.Count(r => r.Winner == "player") / g.Count():0}%)"));
        // Undecided matches are grouped under their Winner word, so a test battle left early shows
        // as "home" and not as a score of 0-0.
        var scores = results.GroupBy(r => r.Winner is "player" or "bot" ? $"{r.PlayerRounds}-{r.BotRounds}" : r.Winner).OrderBy(g => g.Key, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Count());
        var game = results.Sum(r => (double)r.GameSeconds);
        // With no match played, the mean and the most rounds are set to 0, because the division
        // would give NaN and Max throws on an empty sequence.
        return new Summary(results.Count, shares, scores, results.Count == 0 ? 0f : (float)Math.Round(game / results.Count, 1),
            results.Count(r => r.Check != "ok"),
            results.Count == 0 ? 0 : results.Max(r => r.Rounds), results.Sum(r => r.LateHitsIgnored), skipped);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Matches} matches; player wins by bot skill: {string.Join(", ", PlayerWinShareByBotSkill.Select(p => $"{p.Key} {p.Value}"))}; "
        + $"scores: {string.Join(", ", Scores.Select(p => $"{p.Key} x{p.Value}"))}; at most {MostRounds} rounds; {LateHitsIgnored} late hits ignored; mean {MeanGameSeconds:0.0} s of game time; "
        + $"{(Failed == 0 ? "every match as the rules say" : $"{Failed} failed the rules check")}{(Skipped > 0 ? $"; {Skipped} skipped" : "")}");
}
