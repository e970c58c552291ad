using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Input;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;
using RoosterRing.Game.Tests.match;

namespace RoosterRing.Game.Tests.presentation;

/// <summary>
/// The mix judged by level, as a stand-in for the ear: each play's loudness is the clip's level (a loop's
/// average, a one-shot's loudest tenth of a second) times the gain the engine gave it at the listener.
/// </summary>
public class SoundMixTests
{
    static readonly Dictionary<int, double> Levels = [];

    static double Level(AudioClip clip, bool loop)
    {
        if (Levels.TryGetValue(clip.Id, out var known))
        {
            return known;
        }

        var x = clip.Samples;
        static double Rms(float[] x, int from, int count)
        {
            double sum = 0;
            for (var i = from; i < from + count; i++)
            {
                sum += x[i] * x[i];
            }

            return Math.Sqrt(sum / count);
        }

        double level;
        if (loop)
        {
            level = Rms(x, 0, x.Length);
        }
        else
        {
            var window = Math.Min(x.Length, clip.SampleRate * clip.Channels / 10);
            level = 0;
            for (var i = 0; i + window <= x.Length; i += Math.Max(1, window / 4))
            {
                level = Math.Max(level, Rms(x, i, window));
            }
        }

        return Levels[clip.Id] = level;
    }

    /// <summary>Loudness in dB of full scale of the loudest play of clips whose names start with the prefix.</summary>
    static double Loudness(HeadlessHost host, string prefix) =>
        Loudness(host, prefix, n => n.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Loudness in dB of full scale of the loudest play of clips whose names match.</summary>
    static double Loudness(HeadlessHost host, string what, Func<string, bool> match)
    {
        var plays = host.Audio.Plays.Where(p => match(p.ClipName)).ToList();
        Assert.True(plays.Count > 0, $"nothing played as {what}");
        return plays.Max(p => 20 * Math.Log10(Math.Max(1e-9, Level(p.Clip, p.Looped) * p.Volume)));
    }

    [Fact]
    public void Music_sits_under_the_menu_clicks_and_under_the_fight_whose_murmur_and_crowd_leave_the_hits_in_front()
    {
        GameDataReset.Reset();
        using (var host = new HeadlessHost(seed: 5))
        {
            GameScenes.Register(host.Runtime);
            host.LoadScene(GameScenes.Loading);
            Assert.True(host.RunUntil(() => host.Scene.Index == GameScenes.Menu, 2.2f));
            host.Step();
            host.Click("Canvas/panel_main/buttons/btn_stable");
            Assert.InRange(Loudness(host, "music_menu"), -40, Loudness(host, "click") - 6);
        }

        // A peck, a kick and a flurry that land, a blocked blow, the crowd and the announcer.
        using var f = Fight.Start(mode: 1, seed: 7, record: "0,5,0");
        var sm = SoundManagerContent.Build(f.Host.Scene);
        f.Host.Step();
        sm.Play_FightMusic();
        var landed = 0;
        foreach (var key in new[] { Key.P, Key.O, Key.L })
        {
            f.Place(0.85f);
            var health = f.Gm.enemyHealth;
            f.Press(key);
            f.Host.RunFor(0.6f);
            landed += f.Gm.enemyHealth < health ? 1 : 0;
            f.Host.RunFor(0.8f);
        }

        Assert.Equal(3, landed);
        f.Enemy.canBlock = true;
        f.Enemy.GetHit(2);
        sm.play_crowdCheerFight();
        sm.play_crowdCheerHappy();
        sm.play_roundNumberSound(1);
        sm.play_fightSound();
        sm.play_bellSound();

        var hits = new[] { "peck", "hit_", "guard_block" }.Select(n => Loudness(f.Host, n)).ToList();
        var announcer = new[] { "round_one", "fight" }.Select(n => Loudness(f.Host, n)).ToList();
        var bed = new[] { "music_fight", "crowd_ambience" }.Select(n => Loudness(f.Host, n)).ToList();
        var around = new[] { "crowd_fight", "crowd_cheer" }.Select(n => Loudness(f.Host, n)).ToList();

        // Whichever sound the roosters around the ring happened to make first (the draw depends on everything else in the scene).
        var roosters = sm.roosterRandomSounds.Select(c => c.Name).ToHashSet();
        around.Add(Loudness(f.Host, "a rooster around the ring", roosters.Contains));
        var everything = f.Host.Audio.Plays.Select(p => 20 * Math.Log10(Math.Max(1e-9, Level(p.Clip, p.Looped) * p.Volume)));

        // The fight music starts at its fixed volume of 0.03, quieter than the murmur; only the murmur has a floor.
        Assert.All(bed, b => Assert.True(b <= hits.Min() - 8, $"the music or murmur at {b:0.0} dB is not 8 dB under the hits at {hits.Min():0.0} dB"));
        Assert.True(bed[1] >= -40, $"the murmur at {bed[1]:0.0} dB is too quiet to hear");
        Assert.All(bed, b => Assert.True(b <= announcer.Min() - 15, $"the music or murmur at {b:0.0} dB is not 15 dB under the announcer at {announcer.Min():0.0} dB"));
        var blows = hits.Skip(1).Min();
        Assert.All(around, a => Assert.True(a <= blows - 4, $"the crowd at {a:0.0} dB drowns the blows at {blows:0.0} dB"));
        Assert.All(everything, l => Assert.True(l <= -3, $"a play at {l:0.0} dB"));
    }
}
