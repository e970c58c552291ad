/*
 * Follows one test battle through the headless audio log and checks which clips play, when, and
 * from where. The steps build on each other: the bot's health after the first peck is the baseline
 * for the blocked blow, and the last knock-out ends the match.
 */
using System.Numerics;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Input;
using RoosterRing.Game.presentation;
using RoosterRing.Game.scenes;
using RoosterRing.Game.Tests.match;

namespace RoosterRing.Game.Tests.presentation;

public class FightSoundTests
{
    /// <summary>A test battle with the game's own sound manager, its music started as the fight's set-up would.</summary>
    static (Fight Fight, SoundManager Sound) Start(int seed = 7)
    {
        var f = Fight.Start(mode: 1, seed: seed);
        var sm = SoundManagerContent.Build(f.Host.Scene);
        f.Host.Step();
        sm.Play_FightMusic();
        return (f, sm);
    }

    /// <summary>
    /// Takes the newest play whose clip name starts with the prefix, so numbered variants match
    /// too; it must have a position within 0.3 of the given point.
    /// </summary>
    static AudioPlay Near(Fight f, string prefix, Vector3 where)
    {
        var play = f.Host.Audio.Plays.Last(p => p.ClipName.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(Vector3.Distance(play.Position!.Value, where) < 0.3f, $"{play} is not at {where}");
        return play;
    }

    [Fact]
    public void Swings_hits_blocks_and_the_knock_out_are_heard_where_they_happen()
    {
        // 0 s P: the swish · 0.25 s impact: the peck at the bot · 1.3 s a blocked blow · KO · +4 s the sting and boos
        var (f, _) = Start();
        using var _f = f;
        f.Place(0.85f);
        var music = f.Host.Audio.PlaysOf("music_fight").Single();
        var before = f.Host.Audio.Plays.Count;

        f.Press(Key.P);
        Near(f, "whoosh", f.Gm.Player.Transform.Position);
        // The swing is heard at once, but the peck must wait for the impact.
        Assert.DoesNotContain(f.Host.Audio.Plays.Skip(before), p => p.ClipName.StartsWith("peck", StringComparison.Ordinal));
        f.Host.RunFor(0.3f);
        Assert.Equal(95, f.Gm.enemyHealth);
        Near(f, "peck", f.Gm.Enemy.Transform.Position);

        f.Host.RunFor(1f);
        f.Enemy.canBlock = true;
        f.Enemy.GetHit(2);
        // Still 95: the blocked blow makes its sound and costs no health.
        Assert.Equal(95, f.Gm.enemyHealth);
        Near(f, "guard_block", f.Gm.Enemy.Transform.Position);

        // With one round already lost, this knock-out decides the match, so the defeat sting
        // follows instead of another round.
        f.Gm.numberOfRoundsEnemyWon = 1;
        f.Gm.TakeDamage(true, 100);
        Assert.Equal("FightCamera", f.Host.Audio.LastOf("knock_out")!.SourceName);
        f.Host.RunFor(4.1f);
        Assert.True(music.IsStopped);
        Assert.False(f.Host.Audio.PlaysOf("defeat").Single().IsStopped);
        Assert.Contains(f.Host.Audio.Plays, p => p.ClipName.StartsWith("crowd_boo", StringComparison.Ordinal));
    }
}
