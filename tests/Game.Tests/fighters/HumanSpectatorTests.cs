/*
 * Checks the crowd at three levels: the draw functions alone, a hand-built scene of nine
 * spectators, and a whole backyard fight. The first two tests call HumanSpectator's static
 * functions directly. The other two step a HeadlessHost and watch the animators through Entries,
 * which counts how often a state starts by asking Playing once per frame. Random choices are
 * checked as ranges, so a change in the order of draws can shift counts without breaking a test,
 * as long as some spectators stay and some go.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Game.content.Animation;
using RoosterRing.Game.content.Models;
using RoosterRing.Game.fighters;
using RoosterRing.Game.match;
using RoosterRing.Game.state;
using RoosterRing.Game.Tests.match;

namespace RoosterRing.Game.Tests.fighters;

public class HumanSpectatorTests
{
    /// <summary>
    /// One draw r feeds both functions, and their ranges do not coincide: r = 5 and r = 6 both give
    /// StandAndClap to a seated spectator, but a standing one claps at 5 and not at 6. The rows sit
    /// on either side of each change, and 9 returns to CheerSitting.
    /// </summary>
    [Theory]
    [InlineData(0, "CheerSitting", false)]
    [InlineData(1, "CheerSitting", false)]
    [InlineData(2, "ClapSitting", true)]
    [InlineData(4, "ClapSitting", true)]
    [InlineData(5, "StandAndClap", true)]
    [InlineData(6, "StandAndClap", false)]
    [InlineData(7, "StandAndFistPump", false)]
    [InlineData(8, "StandAndFistPump", false)]
    [InlineData(9, "CheerSitting", false)]
    public void Each_draw_picks_the_seated_moment_and_whether_a_standing_spectator_claps(int r, string seated, bool standingClaps)
    {
        Assert.Equal(seated, HumanSpectator.SeatedMoment(r));
        Assert.Equal(standingClaps, HumanSpectator.StandingClaps(r));
    }

    /// <summary>
    /// Sitting non-boxers stay, boxers lose a third whether they sit or stand, and standing
    /// non-boxers lose half.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.0)]
    [InlineData(true, true, 1 / 3.0)]
    [InlineData(false, true, 1 / 3.0)]
    [InlineData(false, false, 0.5)]
    public void The_crowd_thins_by_kind(bool isSitting, bool isBoxer, double share)
    {
        // The fixed seed makes the share repeatable. With 6000 draws the standard error at a half
        // is about 0.0065, so the 0.03 margin is more than four times that.
        var random = new RandomSource(11);
        const int n = 6000;
        var removed = 0;
        for (var i = 0; i < n; i++)
        {
            removed += HumanSpectator.IsRemoved(isSitting, isBoxer, random) ? 1 : 0;
        }

        Assert.InRange(removed / (double)n, share - 0.03, share + 0.03);
    }

    [Fact]
    public void Standing_spectators_face_the_ring_level_and_stop_clapping_away_from_their_spot()
    {
        GameDataReset.Reset();
        GameData.seletedMap = 2;
        using var host = new HeadlessHost(seed: 3);
        var people = new List<HumanSpectator>();
        HumanSpectator seated = null!;
        host.Runtime.Scenes.Register(90, "crowd", s =>
        {
            var ring = s.CreateObject("ring");
            ring.Transform.Position = new Vector3(0f, 0f, -5f);
            // The ring goes at index 1 because map 2 uses the second arena. The manager is set
            // while the scene is being built, so it is in place before the spectators take their
            // first step.
            GameManager.Instance = new GameManager { allArena = [s.CreateObject("other"), ring] };
            for (var i = 0; i < 9; i++)
            {
                var p = SpectatorModel.Build(s.CreateObject("crowd").Transform, $"spectator_{i}", i, variants: 3);
                p.Transform.Position = new Vector3(i * 2f, 1.5f, 10f);
                p.AddComponent(new Animator { Controller = PeopleClips.SpectatorController() });
                var h = p.AddComponent(new HumanSpectator { isSitting = i == 8 });
                if (i < 8)
                {
                    people.Add(h);
                }
                else
                {
                    seated = h;
                }
            }
        });
        try
        {
            host.LoadScene(90);
            host.Step(2);
        }
        finally
        {
            // Instance is static and would leak into other tests, so it is cleared even when
            // loading throws. The clapping checks below therefore step the scene without a
            // manager.
            GameManager.Instance = null!;
        }

        // The ring lies towards -Z, so a seated spectator that still looks along +Z has not been
        // turned to it.
        Assert.Equal(Vector3.UnitZ, seated.Transform.Forward);
        var stayed = people.Where(p => !p.GameObject.IsDestroyed).ToList();
        Assert.InRange(stayed.Count, 1, people.Count - 1);
        Assert.All(stayed, p =>
        {
            Assert.Equal(3, p.allModels.Count);
            Assert.Single(p.allModels, m => m.ActiveSelf);
            var toRing = Vector3.Normalize(new Vector3(-p.Transform.Position.X, 0f, -15f));
            // The people stand 1.5 above the ring. Looking straight at it from 15 away would tilt
            // the gaze and give a dot product of about 0.995, so this limit accepts a level gaze
            // and rejects a tilted one.
            Assert.True(Vector3.Dot(p.Transform.Forward, toRing) > 0.9999f, $"{p.Name} looks along {p.Transform.Forward}");
        });

        var s = stayed[0];
        var animator = s.GetComponent<Animator>()!;
        var home = s.Transform.Position;
        // Both offsets start from home and do not add up, which puts the limit for clapping
        // between 1.4 and 1.6 from the spot.
        s.Transform.Position = home + new Vector3(1.6f, 0f, 0f);
        Assert.Equal(0, Entries(host, [animator], "Clapping", 60f)[0]);
        Assert.False(s.nearArena);

        s.Transform.Position = home + new Vector3(1.4f, 0f, 0f);
        // Cycles 5 to 10 s apart give at most 12 in 60 s, and not every draw leads to a clap.
        Assert.InRange(Entries(host, [animator], "Clapping", 60f)[0], 1, 12);
        Assert.True(s.nearArena);
    }

    [Fact]
    public void In_a_backyard_fight_the_crowd_thins_and_keeps_moving()
    {
        // No frames are run at the start, so the count below is taken before the crowd thins
        // during the two steps that follow.
        using var f = Fight.Start(map: 2, frames: 0);
        var crowd = f.Gm.spectatorsForArena[1];
        var placed = crowd.GetComponentsInChildren<HumanSpectator>().Count;
        f.Host.Step(2);
        var people = crowd.GetComponentsInChildren<HumanSpectator>();
        Assert.InRange(people.Count, 1, placed - 1);

        var seated = people.Where(p => p.isSitting).Select(p => p.GetComponent<Animator>()!).ToList();
        var boxers = people.Where(p => p.isBoxer && !p.isSitting).Select(p => p.GetComponent<Animator>()!).ToList();
        Assert.NotEmpty(seated);
        Assert.NotEmpty(boxers);
        var moments = new[] { "CheerSitting", "ClapSitting", "StandAndClap", "StandAndFistPump" };
        var seatedMoments = new int[seated.Count];
        // Both groups are counted in one run, over the same 12 s; the seated counts are written
        // into the array passed in.
        var boxing = Entries(f.Host, boxers, "Boxing", 12f, seated, moments, seatedMoments);

        // Every cycle starts 5 to 10 s after the last, so in 12 s each one moves at least once.
        Assert.All(boxing, n => Assert.InRange(n, 1, 4));
        Assert.All(seatedMoments, n => Assert.InRange(n, 1, 3));
        Assert.All(seated, a => Assert.True(a.GetCurrentStateInfo(0).IsName("sit") || moments.Contains(a.GetCurrentStateInfo(0).Name)));
    }

    /// <summary>
    /// Runs the host for the given time and counts, per animator, how often it started the named state;
    /// optionally counts at the same time the starts of any of the other states on a second group.
    /// </summary>
    private static int[] Entries(HeadlessHost host, List<Animator> animators, string state, float seconds, List<Animator>? others = null, string[]? otherStates = null, int[]? otherCounts = null)
    {
        var counts = new int[animators.Count];
        var was = new bool[animators.Count];
        // Without a second group this array is empty and the inner loop does not run, so the null
        // arguments are not touched. A caller that passes others must also pass otherStates and an
        // otherCounts at least as long.
        var otherWas = new bool[others?.Count ?? 0];
        var frames = (int)(seconds / host.FrameTime);
        for (var f = 0; f < frames; f++)
        {
            host.Step();
            for (var i = 0; i < animators.Count; i++)
            {
                // A start is a change from not playing to playing. A state already playing in the
                // first frame counts as one, and in the second group a direct change from one
                // listed state to another does not count again.
                var now = Playing(animators[i], s => s == state);
                counts[i] += now && !was[i] ? 1 : 0;
                was[i] = now;
            }

            for (var i = 0; i < otherWas.Length; i++)
            {
                var now = Playing(others![i], s => otherStates!.Contains(s));
                otherCounts![i] += now && !otherWas[i] ? 1 : 0;
                otherWas[i] = now;
            }
        }

        return counts;
    }

    /// <summary>
    /// The next state is asked as well, so a start counts when the blend into it begins and not
    /// when it ends. A null name becomes empty text, which matches none of the states asked for.
    /// </summary>
    private static bool Playing(Animator a, Func<string, bool> state) =>
        state(a.GetNextStateInfo(0).Name ?? "") || state(a.GetCurrentStateInfo(0).Name);
}
