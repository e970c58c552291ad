/*
 * Checks that a NavAgent moves its object to a destination, goes round colliders, and stands still
 * when it has no way, no goal or no game time. Walker builds each scene on a headless host with
 * 0.05 s frames: a ground, optional walls and one agent. A test then sets Destination, lets the
 * host run, and reads the agent's position and state. The host passes to the test, which must
 * dispose it.
 */
using System.Numerics;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Navigation;
using RoosterRing.Engine.Physics;

namespace RoosterRing.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Returns a live host that the caller has to dispose; the tests do so through a using
    /// variable. Each wall is given by its centre and full size.
    /// </summary>
    private static (HeadlessHost Host, NavAgent Agent) Walker(Vector3 from, params (Vector3 Centre, Vector3 Size)[] walls)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        // One unit thick and centred at -0.5, so the walking surface lies at y = 0.
        host.Scene.CreateObject("ground").AddComponent(new BoxCollider { Size = new(40f, 1f, 40f), Center = new(0f, -0.5f, 0f) });
        foreach (var (centre, size) in walls)
        {
            var wall = host.Scene.CreateObject("wall");
            wall.Transform.Position = centre;
            wall.AddComponent(new BoxCollider { Size = size });
        }

        var go = host.Scene.CreateObject("walker");
        go.Transform.Position = from;
        var agent = go.AddComponent(new NavAgent { Speed = 1.2f, Radius = 0.3f });
        // One frame runs before the test takes over, so the scene has been through a step by the
        // time a destination is set.
        host.Step();
        return (host, agent);
    }

    // 0s sent 6 units · walks at 1.2 a second · eases in · stands within 0.1 by 6 s
    [Fact]
    public void An_agent_walks_straight_to_its_destination_eases_in_and_stands_there_facing_as_it_was()
    {
        var (host, agent) = Walker(Vector3.Zero);
        using var _ = host;
        var facing = agent.Transform.Rotation;
        agent.Destination = new Vector3(0f, 0f, 6f);
        // Two seconds at 1.2 a second is at most 2.4 units, the upper bound below; the lower bound
        // of 1.8 leaves room for a slower start.
        host.RunFor(2f);
        Assert.Equal(1.2f, agent.DesiredVelocity.Length(), 0.01f);
        Assert.Equal(0f, agent.Transform.Position.X, 0.001f);
        Assert.InRange(agent.Transform.Position.Z, 1.8f, 2.4f);

        // 6.5 s have now passed, while 6 units at full speed take 5 s, so there is time for the
        // easing at the end.
        host.RunFor(4.5f);
        Assert.True(agent.HasArrived);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.InRange(agent.Transform.Position.Z, 5.85f, 6.05f);
        Assert.Equal(0f, agent.Transform.Position.Y);
        // The agent moves the object but leaves its rotation alone, so turning it is up to other
        // code.
        Assert.Equal(facing, agent.Transform.Rotation);
    }

    [Fact]
    public void Without_a_destination_it_wants_no_velocity_and_stays_put()
    {
        var (host, agent) = Walker(new Vector3(1f, 0f, 1f));
        using var _ = host;
        host.RunFor(1f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Transform.Position);
    }

    // A wall across the straight way: the agent goes round its end and still arrives.
    [Fact]
    public void An_agent_goes_round_a_wall_in_its_way_and_never_through_it()
    {
        // Centre 0.5 and width 3 make the wall span x from -1 to 2, right across the straight line
        // at x = 0.
        var (host, agent) = Walker(Vector3.Zero, (new Vector3(0.5f, 1f, 3f), new Vector3(3f, 2f, 0.4f)));
        using var _ = host;
        agent.Destination = new Vector3(0f, 0f, 6f);
        var crossedAt = new List<float>();
        var last = agent.Transform.Position;
        Assert.True(host.RunUntil(
            () =>
            {
                var p = agent.Transform.Position;
                // Catches the move from below z = 3, the wall's middle line, to it or beyond, and
                // notes x there. A path that wavers back and forth would add a second entry and
                // fail the Single check.
                if (last.Z < 3f && p.Z >= 3f)
                {
                    crossedAt.Add(p.X);
                }

                last = p;
                return agent.HasArrived;
            },
            timeout: 20f));
        var x = Assert.Single(crossedAt);
        Assert.True(x < -1f || x > 2f, $"crossed the wall's line at x = {x}, through the wall (-1 to 2)");
    }

    [Fact]
    public void A_walled_in_agent_reports_it_is_blocked_and_stays_put()
    {
        // The walls stand 1 unit out and are 3 long, so they overlap at the corners and leave no
        // gap. There is still free floor inside, so the exact zero position below shows that a
        // blocked agent does not set off part of the way.
        var (host, agent) = Walker(
            Vector3.Zero,
            (new Vector3(0f, 1f, 1f), new Vector3(3f, 2f, 0.3f)),
            (new Vector3(0f, 1f, -1f), new Vector3(3f, 2f, 0.3f)),
            (new Vector3(1f, 1f, 0f), new Vector3(0.3f, 2f, 3f)),
            (new Vector3(-1f, 1f, 0f), new Vector3(0.3f, 2f, 3f)));
        using var _ = host;
        agent.Destination = new Vector3(0f, 0f, 6f);
        host.RunFor(1f);
        Assert.True(agent.IsBlocked);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }

    [Fact]
    public void It_stands_still_while_game_time_does()
    {
        var (host, agent) = Walker(Vector3.Zero);
        using var _ = host;
        agent.Destination = new Vector3(6f, 0f, 0f);
        host.Runtime.Time.TimeScale = 0f;
        host.RunFor(2f);
        // Compared exactly, so even a tiny drift during the run would fail.
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }
}
