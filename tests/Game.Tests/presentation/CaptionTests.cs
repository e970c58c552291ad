/*
 * Lets the autopilot play a whole match on a headless host and checks the caption in the same step
 * in which each announcer clip turns up in the audio log. The captions object is taken from the
 * sound manager content before the fight scene loads, and stays the one that is read throughout.
 */
using RoosterRing.Engine.Hosting;
using RoosterRing.Game.fighters;
using RoosterRing.Game.match;
using RoosterRing.Game.presentation;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.presentation;

public class CaptionTests
{
    /// <summary>
    /// Keyed by clip name; a clip that is not listed here is passed over as not being an announcer
    /// line.
    /// </summary>
    static readonly Dictionary<string, string> Lines = new()
    {
        ["round_one"] = "Round one!",
        ["round_two"] = "Round two!",
        ["round_three"] = "Round three!",
        ["fight"] = "Fight!",
        ["knock_out"] = "Knock out!",
        ["victory"] = "You win!",
        ["defeat"] = "You lose",
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_announcer_line_of_a_whole_match_is_captioned_as_it_is_spoken_unless_captions_are_off(bool on)
    {
        GameDataReset.Reset();
        GameData.seletedMode = 2;
        GameData.seletedMap = 1;
        GameData.trainingDifficulty = 1;
        using var host = new HeadlessHost(seed: 3);
        host.Runtime.Platform.QualityLevel = 0;
        host.Runtime.Settings.Captions = on;
        GameScenes.Register(host.Runtime);
        var captions = SoundManagerContent.Build(host.Scene).captions;
        Autopilot.Install(host.Runtime, RoosterControl.RoosterType.Pro);
        host.LoadScene(GameScenes.Fight);

        var spoken = new List<string>();
        var seen = 0;
        var shown = 0;
        // Ends at the result line, or after 14,400 steps if none comes.
        for (var frame = 0; frame < 60 * 240 && !spoken.Exists(l => l is "victory" or "defeat"); frame++)
        {
            host.Step();
            // The counter carries over between frames, so each play is looked at once.
            for (; seen < host.Audio.Plays.Count; seen++)
            {
                var name = host.Audio.Plays[seen].ClipName;
                if (Lines.TryGetValue(name, out var line))
                {
                    spoken.Add(name);
                    Assert.Equal(on ? line : null, captions.Current);
                    shown += on ? 1 : 0;
                }
            }
        }

        // Round one, fight, a knock-out per round, the next round's calls, and the result.
        Assert.True(spoken.Count >= 7, string.Join(", ", spoken));
        // The floor of seven is the shortest match, two rounds: round one, fight, knock-out, round
        // two, fight, knock-out, result.
        Assert.Equal(["round_one", "fight"], spoken.Take(2));
        Assert.Contains("knock_out", spoken);
        Assert.Contains(spoken[^1], new[] { "victory", "defeat" });
        Assert.Equal(on ? spoken.Count : 0, shown);

        // A line goes again after a little over two seconds.
        if (on)
        {
            host.RunFor(2.5f);
            Assert.Null(captions.Current);
        }
    }
}
