/*
 * Runs the match simulator in process and checks what it prints and the exit code it returns.
 * Simulate fixes the seed, skill and time limit, asks for JSON and parses the output into one
 * element per match followed by a summary. The tests then compare rounds, coins and times with the
 * rules of each mode. A store passed in by the test outlives the run, so a second run can carry on
 * from it.
 */
using System.Text.Json;
using RoosterRing.Game.shell;
using RoosterRing.Game.state;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.shell;

public sealed class MatchSimulatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case and disposes it afterwards, so the static game data
    /// is reset even when an assertion has thrown.
    /// </summary>
    public void Dispose() => GameDataReset.Reset();

    /// <summary>
    /// The null can't be taken as one of the tuples, which are value types, so this call binds to
    /// the overload with a store and doesn't call itself.
    /// </summary>
    static (int Code, List<JsonElement> Lines) Simulate(int matches, params (string, string)[] sets) => Simulate(matches, null, sets);

    static (int Code, List<JsonElement> Lines) Simulate(int matches, Engine.Storage.IPreferenceStore? prefs, params (string, string)[] sets)
    {
        var output = new StringWriter();
        var code = MatchSimulator.Run(new SimulateOptions { Matches = matches, Json = true, Sets = sets, Skill = RoosterType.Pro, Seed = 3, TestBattleSeconds = 15f, Prefs = prefs }, output);
        // The JsonDocuments are left undisposed because the returned elements read from them.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return (code, lines);
    }

    [Fact]
    public void A_simulated_training_match_runs_from_the_fight_to_scene_0_and_pays_by_the_rules()
    {
        var (code, lines) = Simulate(1, ("seletedMode", "2"), ("trainingDifficulty", "1"));

        Assert.Equal(0, code);
        Assert.Equal(2, lines.Count);
        var match = lines[0];
        Assert.Equal("ok", match.GetProperty("check").GetString());
        Assert.Equal("Easy", match.GetProperty("botSkill").GetString());
        Assert.Equal(0, match.GetProperty("botGaff").GetInt32());
        var (p, b) = (match.GetProperty("playerRounds").GetInt32(), match.GetProperty("botRounds").GetInt32());
        // == binds tighter than ^, so this holds when exactly one side has two rounds: 2-1 and 0-2
        // pass, 2-2 and 1-1 fail.
        Assert.True(p == 2 ^ b == 2, $"{p}-{b}");
        // A win adds 10 to the starting 100, giving 110; a loss leaves 100.
        Assert.Equal(100 + (p == 2 ? 10 : 0), match.GetProperty("coinsAfter").GetInt32());
        Assert.InRange(match.GetProperty("gameSeconds").GetSingle(), 30f, 600f);
        var summary = lines[1];
        Assert.Equal(1, summary.GetProperty("matches").GetInt32());
        Assert.Equal(0, summary.GetProperty("failed").GetInt32());
    }

    [Fact]
    public void A_test_battle_is_left_through_the_pause_panels_home_after_the_time_limit()
    {
        var (code, lines) = Simulate(1, ("seletedMode", "1"));

        Assert.Equal(0, code);
        var match = lines[0];
        Assert.Equal("home", match.GetProperty("winner").GetString());
        // The limit is 15 game seconds, so the range leaves 2 to 5 more for everything around it.
        Assert.InRange(match.GetProperty("gameSeconds").GetSingle(), 17f, 20f);
        Assert.Equal(100, match.GetProperty("coinsAfter").GetInt32());
    }

    [Theory]
    [InlineData("2", "1")]
    [InlineData("1", "2")]
    [InlineData("3", "3")]
    public void The_headless_shortcuts_leave_every_match_as_it_was(string mode, string arena)
    {
        // Training, a test battle left through the pause panel (pointer clicks), and a derby battle with its big crowd.
        List<string> Lines(bool shortcuts)
        {
            // Both runs need the same starting state, or the second would continue from what the
            // first left behind and the texts could differ for that reason alone.
            GameDataReset.Reset();
            var output = new StringWriter();
            var code = MatchSimulator.Run(
                new SimulateOptions
                {
                    Matches = 2,
                    Sets = [("seletedMode", mode), ("seletedMap", arena)],
                    Skill = RoosterType.Pro,
                    Seed = 11,
                    TestBattleSeconds = 15f,
                    HeadlessShortcuts = shortcuts,
                },
                output);
            Assert.Equal(0, code);

            // Every line, the summary's too: the run's real time is not printed among them.
            return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)];
        }

        Assert.Equal(Lines(shortcuts: false), Lines(shortcuts: true));
    }

    [Fact]
    public void On_a_profile_it_was_given_a_battle_takes_a_fully_trained_rooster_and_otherwise_is_skipped_with_the_reason()
    {
        var prefs = new Engine.Storage.MemoryPreferenceStore();
        var (code, lines) = Simulate(1, prefs, ("seletedMode", "3"), ("seletedMap", "2"), ("betPrice", "40"));
        // A skipped match is not a failure, so the exit code stays 0 and the summary counts it
        // separately.
        Assert.Equal(0, code);
        Assert.Equal("skipped", lines[0].GetProperty("winner").GetString());
        Assert.Contains("Duke is not fully trained", lines[0].GetProperty("check").GetString());
        Assert.Equal(1, lines[1].GetProperty("skipped").GetInt32());
        // The default "0,0,0" makes this pass whether the record is missing or stored untrained.
        // The coins show that the 40 was not taken for a skipped match.
        Assert.Equal((100, "0,0,0"), (prefs.GetInt(ProfileKeys.TotalCoins), prefs.GetString("Duke", "0,0,0")));

        // Changing the same store meets the condition that was missing; the 100 coins are still
        // there for the second run.
        prefs.SetString("Duke", "5,5,5");
        (code, lines) = Simulate(1, prefs, ("seletedMode", "3"), ("seletedMap", "2"), ("betPrice", "40"));
        Assert.Equal(0, code);
        var match = lines[0];
        Assert.Equal("ok", match.GetProperty("check").GetString());
        var won = match.GetProperty("winner").GetString() == "player";
        // The bet of 40 is won or lost whole: 100 becomes 140 or 60.
        Assert.Equal(won ? 140 : 60, match.GetProperty("coinsAfter").GetInt32());
        Assert.Equal(won ? 140 : 60, prefs.GetInt(ProfileKeys.TotalCoins));
    }

    [Fact]
    public void Training_on_its_own_profile_goes_up_the_ladder_through_the_menu()
    {
        // Five matches at level 1 on one profile: every win raises the record and pays, as the menu's rules say.
        var (code, lines) = Simulate(5, ("seletedMode", "2"), ("trainingDifficulty", "1"));
        Assert.Equal(0, code);
        Assert.All(lines.Take(5), l => Assert.Equal("ok", l.GetProperty("check").GetString()));
        var wins = lines.Take(5).Count(l => l.GetProperty("winner").GetString() == "player");
        // Coins carry over from match to match, so the fifth line holds the total: three wins
        // would give 130. The summary is at index 5 and stays out of the count.
        Assert.Equal(100 + (10 * wins), lines[4].GetProperty("coinsAfter").GetInt32());
    }
}
