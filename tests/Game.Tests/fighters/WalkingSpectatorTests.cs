/*
 * Checks spectators that walk to a place under AICharacterControl. Person builds one walker on
 * flat ground, and three tests give it no goal, a point, or a transform to follow. The last test
 * runs the real entry of a backyard fight and follows its walkers from behind the crowd to their
 * places. Positions and animator values are sampled at set times, so the expected numbers depend
 * on the walking speed.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Navigation;
using RoosterRing.Engine.Physics;
using RoosterRing.Game.content.Animation;
using RoosterRing.Game.content.Models;
using RoosterRing.Game.fighters;
using RoosterRing.Game.scenes;
using RoosterRing.Game.Tests.match;

namespace RoosterRing.Game.Tests.fighters;

public class WalkingSpectatorTests
{
    /// <summary>A person on open ground facing +Z, walked by the AI through the character in its human mode.</summary>
    private static (HeadlessHost Host, AICharacterControl Ai, Animator Animator) Person(Action<AICharacterControl> aim)
    {
        // The host is handed to the caller, who must dispose it.
        var host = new HeadlessHost(frameTime: 0.02f);
        // The box is 1 thick and centred at -0.5, so its top lies at height 0, where the walker
        // stands.
        host.Scene.CreateObject("ground").AddComponent(new BoxCollider { Size = new(40f, 1f, 40f), Center = new(0f, -0.5f, 0f) });
        var go = SpectatorModel.Build(host.Scene.CreateObject("crowd").Transform, "walker", 1);
        var animator = go.AddComponent(new Animator { Controller = PeopleClips.WalkingSpectatorController() });
        go.AddComponent(new Rigidbody { IsKinematic = true });
        go.AddComponent(new CapsuleCollider { Radius = 0.25f, Height = 1.7f, Center = new(0f, 0.85f, 0f) });
        go.AddComponent(new NavAgent { Speed = 1.1f });
        go.AddComponent(new ThirdPersonCharacter { humanAI = true });
        var ai = go.AddComponent(new AICharacterControl());
        // The goal is set before the first step, so the character has it from its first update.
        aim(ai);
        host.Step();
        return (host, ai, animator);
    }

    [Fact]
    public void With_neither_target_nor_point_a_character_stands_still_in_its_idle()
    {
        var (host, ai, animator) = Person(_ => { });
        using var _ = host;
        host.RunFor(2f);
        // The comparison is exact: without a goal not even a small drift is allowed.
        Assert.Equal(Vector3.Zero, ai.Transform.Position);
        Assert.Equal(0f, animator.GetFloat("Forward"), 0.01f);
        Assert.Equal("idle", animator.GetCurrentStateInfo(0).Name);
        Assert.Null(ai.agent.Destination);
    }

    // 0s sent to (4, 0, 0) facing +Z · turns right as it sets off · walks · slows and stands there by 6 s
    [Fact]
    public void A_character_sent_to_a_point_turns_the_way_it_walks_and_slows_to_a_stop_there()
    {
        var (host, ai, animator) = Person(a => a.targetPos = new Vector3(4f, 0f, 0f));
        using var _ = host;
        // At a speed of 1.1 the 4 units take about 3.6 s, so 1.5 s falls in the middle of the walk
        // and the 6.5 s in all leave time to slow down.
        host.RunFor(1.5f);
        Assert.True(Vector3.Dot(ai.Transform.Forward, Vector3.UnitX) > 0.9f, $"facing {ai.Transform.Forward}");
        Assert.True(animator.GetFloat("Forward") > 0.7f);

        host.RunFor(5f);
        Assert.Equal(4f, ai.Transform.Position.X, 0.15f);
        Assert.Equal(0f, ai.Transform.Position.Z, 0.3f);
        Assert.True(animator.GetFloat("Forward") < 0.05f);
        Assert.True(ai.agent.HasArrived);
    }

    [Fact]
    public void A_target_transform_wins_over_the_point_and_is_followed_as_it_moves()
    {
        GameObject mark = null!;
        var (host, ai, _) = Person(a =>
        {
            mark = a.GameObject.Scene.CreateObject("mark");
            mark.Transform.Position = new Vector3(-3f, 0f, 0f);
            // The point lies on the opposite side from the target, so the sign of X alone tells
            // which of the two was followed.
            a.targetPos = new Vector3(3f, 0f, 0f);
            a.SetTarget(mark.Transform);
        });
        using var __ = host;
        host.RunFor(5f);
        Assert.True(ai.Transform.Position.X < -2.7f);
        // The target is moved without calling SetTarget again, so the character has to read its
        // position afresh.
        mark.Transform.Position = new Vector3(-3f, 0f, 3f);
        host.RunFor(5f);
        Assert.True(Vector3.Distance(ai.Transform.Position, mark.Transform.Position) < 0.3f);
    }

    // 0s handlers start carrying the roosters in · the walkers set off from behind the crowd · all in place before round one
    [Fact]
    public void Before_the_first_round_some_spectators_walk_from_behind_the_crowd_to_their_places_facing_the_ring()
    {
        using var fight = Fight.Start(map: 2, entry: true, quality: 5, frames: 1);
        var walkers = fight.Host.Runtime.FindObjectsOfType<AICharacterControl>();
        Assert.NotEmpty(walkers);
        var ring = fight.Gm.allArena[1].Transform.Position;
        // One frame has already run, so the distance may be a little under the full walk.
        Assert.All(walkers, w => Assert.InRange(Vector3.Distance(w.Transform.Position, w.targetPos), FightScene.WalkInDistance - 0.3f, FightScene.WalkInDistance + 0.1f));
        Assert.All(walkers, w => Assert.Same(w, w.GetComponent<HumanSpectator>()!.ai));

        fight.Host.RunFor(3f);
        // All are still under way after 3 s: none is nearer than 0.5, and each has covered at
        // least 1.2, from WalkInDistance - 0.3 or more down to WalkInDistance - 1.5 or less.
        Assert.All(walkers, w => Assert.InRange(Vector3.Distance(w.Transform.Position, w.targetPos), 0.5f, FightScene.WalkInDistance - 1.5f));

        // The gameplay panel becomes active when round one begins, which is the deadline for the
        // walkers.
        Assert.True(fight.Host.RunUntil(() => fight.Gm.pan_gamePlay.ActiveSelf, 20f), "the first round never began");
        foreach (var w in walkers)
        {
            Assert.True(Vector3.Distance(w.Transform.Position, w.targetPos) < 0.2f, $"{w.GameObject.Path} is {Vector3.Distance(w.Transform.Position, w.targetPos):0.00} from its place");
            var toRing = Vector3.Normalize(new Vector3(ring.X - w.Transform.Position.X, 0f, ring.Z - w.Transform.Position.Z));
            // A dot product of 0.8 allows about 37 degrees either way from the flat direction to
            // the ring.
            Assert.True(Vector3.Dot(w.Transform.Forward, toRing) > 0.8f, $"{w.GameObject.Path} faces {w.Transform.Forward}, the ring is {toRing}");
        }
    }
}
