/*
 * Measures how far the drawn parts of eight spectators get from the centre of their culling sphere
 * while the crowd's clips play. The two local functions share the work: All sends a parameter or
 * trigger to all the animators, and Run steps the frames and keeps the largest reach together with
 * the part and moment it came from. The schedule goes through the triggers twice, first from
 * standing and then after the Sitting trigger, and only at the end is the largest value compared
 * with the sphere's radius.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Animation;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.Tests.content;

public class CrowdReachTests
{
    /// <summary>
    /// The drawing leaves a spectator whose sphere is out of sight unposed: a part that reached outside it could be in
    /// the picture, frozen. Every body of several spectators, standing and seated, through every moment of the crowd's
    /// machines and the walk's blend, stays inside with its bounds.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_pose_of_the_crowds_clips_stays_inside_the_sphere_its_animator_culls_by(bool walking)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var crowd = host.Scene.CreateObject("Crowd");
        var spectators = Enumerable.Range(0, 8).Select(seed =>
        {
            var s = SpectatorModel.Build(crowd.Transform, $"spectator_{seed}", seed);
            s.Transform.LocalPosition = new Vector3(seed * 3f, 0f, 0f);
            // A scale other than 1 makes the measurement prove that it converts back to the
            // model's own units.
            s.Transform.LocalScale = new Vector3(1.1f);
            var a = s.AddComponent(new Animator { Controller = walking ? PeopleClips.WalkingSpectatorController() : PeopleClips.SpectatorController() });
            // Inactive renderers are collected too, so parts that are hidden at the start are
            // measured as well.
            return (Root: s, Animator: a, Parts: s.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        }).ToList();

        var farthest = 0f;
        var where = "";
        void Run(int frames, string moment)
        {
            for (var f = 0; f < frames; f++)
            {
                host.Step();
                foreach (var (root, _, parts) in spectators)
                {
                    var center = root.Transform.TransformPoint(SpectatorModel.ReachCenter);
                    var scale = root.Transform.LossyScale.X;
                    foreach (var r in parts)
                    {
                        var w = r.Transform.LocalToWorld;
                        // Distance from the sphere's centre to the mesh's bounding sphere, plus
                        // that sphere's radius scaled by the length of the matrix's X axis.
                        // Dividing by the root's scale gives unscaled metres: 0.66 away with a
                        // radius of 0.2 at scale 1.1 gives (0.66 + 0.22) / 1.1 = 0.8.
                        var reach = (Vector3.Distance(Vector3.Transform(r.Mesh!.BoundsCenter, w), center) + (r.Mesh.BoundsRadius * new Vector3(w.M11, w.M12, w.M13).Length())) / scale;
                        if (reach > farthest)
                        {
                            (farthest, where) = (reach, $"{r.GameObject.Path} in {moment}");
                        }
                    }
                }
            }
        }

        void All(Action<Animator> act)
        {
            foreach (var s in spectators)
            {
                act(s.Animator);
            }
        }

        foreach (var seated in new[] { false, true })
        {
            if (seated)
            {
                All(a => a.SetTrigger("Sitting"));
            }

            Run(50, seated ? "sitting down" : "standing");
            if (walking && !seated)
            {
                All(a => a.SetFloat("Forward", 1f));
                Run(100, "walking");
                // Forward returns to 0 so that the triggers that follow are not played with the
                // walk still switched on.
                All(a => a.SetFloat("Forward", 0f));
            }

            foreach (var trigger in PeopleClips.CrowdTriggers.Skip(1))
            {
                All(a => a.SetTrigger(trigger));
                // 250 frames of 0.02 s give each trigger 5 s to play and blend back before the
                // next one is sent.
                Run(250, trigger);
            }
        }

        // The upper limit alone would also pass if nothing had been measured, since farthest
        // starts at 0.
        Assert.True(farthest > 0.9f, $"the spectators should have been measured ({farthest:0.00} m at most)");
        Assert.True(farthest <= SpectatorModel.ReachRadius, $"{where} reaches {farthest:0.00} m from the sphere's centre, past its {SpectatorModel.ReachRadius} m");
    }
}
