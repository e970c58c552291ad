using System.Text.Json;
using RoosterRing.Game.shell;
using RoosterRing.Game.state;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.shell;

public sealed class MatchSimulatorTests : IDisposable
{
    public void Dispose() => GameDataReset.Reset();

    static (int Code, List<JsonElement> Lines) Simulate(int matches, params (string, string)[] sets)
    {
        var output = new StringWriter();
        var code = MatchSimulator.Run(new SimulateOptions { Matches = matches, Json = true, Sets = sets, Skill = RoosterType.Pro, Seed = 3, TestBattleSeconds = 15f }, output);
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
        Assert.True(p == 2 ^ b == 2, $"{p}-{b}");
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

            // Every line but the summary's wall-clock figures.
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
            lines[^1] = lines[^1][..lines[^1].IndexOf("wall ", StringComparison.Ordinal)];
            return lines;
        }

        Assert.Equal(Lines(shortcuts: false), Lines(shortcuts: true));
    }
}
