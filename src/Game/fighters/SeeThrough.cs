using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.fighters;

/// <summary>
/// On the fight camera: any fence side, post or person standing between the camera and a rooster fades
/// to see-through while it is in the way, and comes back when it is not. Only looks change: the occluders'
/// materials, never their objects, colliders or transforms.
/// </summary>
public class SeeThrough : Behaviour
{
    /// <summary>What the camera must keep in view (the two fighters).</summary>
    public Transform[] targets = [];

    /// <summary>The objects whose meshes may fade (each arena's fence, the handlers).</summary>
    public GameObject[] occluders = [];

    /// <summary>Heights above a target's feet the view lines run to (body and head).</summary>
    public float[] heights = [0.15f, 0.4f];

    /// <summary>Farthest a fighter stands from the camera (the camera never leaves its ring).</summary>
    public float reachOfView = 6f;

    /// <summary>How see-through an occluder in the way becomes (its alpha).</summary>
    public float fadedAlpha = 0.28f;

    /// <summary>Alpha change per real second.</summary>
    public float fadeSpeed = 6f;

    const float TargetClearance = 0.14f;

    Camera? view;
    Occluder[] parts = [];

    /// <summary>Occluders faded now, even a little (for tests and the bench).</summary>
    public int FadedCount { get; private set; }

    sealed class Occluder(MeshRenderer renderer, Material own, Material faded)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly Material Own = own;
        public readonly Material Faded = faded;
        public float Alpha = 1f;
    }

    protected override void Start()
    {
        view = GetComponent<Camera>();
        var list = new List<Occluder>();
        foreach (var root in occluders)
        {
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (r.Mesh is null || r.Material.Transparent)
                {
                    continue;
                }

                // The faded twin is made now, so a fade during the fight costs no allocation.
                var faded = r.Material.Clone();
                faded.Name = r.Material.Name + " (see-through)";
                faded.Transparent = true;
                // Faded for the camera only: its shadow stays on the floor.
                faded.ShadowWhenTransparent = true;
                list.Add(new Occluder(r, r.Material, faded));
            }
        }

        parts = [.. list];
    }

    protected override void LateUpdate()
    {
        if (Runtime.TakesShortcuts && !Runtime.Rendering.HasBackend)
        {
            // Headless: nobody looks through the camera, and only looks would change.
            return;
        }

        var eye = view is { } cam ? cam.EyePosition : Transform.Position;
        var step = fadeSpeed * Time.UnscaledDeltaTime;
        var faded = 0;
        foreach (var o in parts)
        {
            var r = o.Renderer;
            var inWay = r.Visible && r.GameObject.ActiveInHierarchy && Blocks(r, eye);
            var goal = inWay ? fadedAlpha : 1f;
            o.Alpha = o.Alpha < goal ? MathF.Min(goal, o.Alpha + step) : MathF.Max(goal, o.Alpha - step);
            if (o.Alpha >= 1f)
            {
                if (!ReferenceEquals(r.Material, o.Own))
                {
                    r.Material = o.Own;
                }

                continue;
            }

            o.Faded.Color = o.Own.Color.WithAlpha(o.Own.Color.A * o.Alpha);
            r.Material = o.Faded;
            faded++;
        }

        FadedCount = faded;
    }

    /// <summary>Whether a renderer's box (its mesh bounds, in its own space) crosses a view line to any target.</summary>
    bool Blocks(MeshRenderer r, Vector3 eye)
    {
        // Nothing further than this from the camera can stand between it and a fighter (the other arenas' fences).
        var mesh = r.Mesh!;
        var reach = reachOfView + mesh.BoundsRadius;
        if (Vector3.DistanceSquared(r.Transform.TransformPoint(mesh.BoundsCenter), eye) > reach * reach
            || !Matrix4x4.Invert(r.Transform.LocalToWorld, out var toLocal))
        {
            return false;
        }

        var from = Vector3.Transform(eye, toLocal);
        foreach (var t in targets)
        {
            if (!t.GameObject.ActiveInHierarchy || t.IsChildOf(r.Transform))
            {
                continue;
            }

            foreach (var h in heights)
            {
                // The line stops short of the rooster, so a hand holding it is not "in front" of it.
                var at = t.Position + new Vector3(0f, h, 0f);
                var back = eye - at;
                var len = back.Length();
                var end = len > TargetClearance ? at + (back * (TargetClearance / len)) : at;
                var to = Vector3.Transform(end, toLocal);
                if (SegmentHitsBox(from, to, mesh.BoundsMin, mesh.BoundsMax))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether the segment from a to b passes through the box (slab test; touching counts).</summary>
    public static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = a[axis];
            var dir = d[axis];
            var lo = min[axis];
            var hi = max[axis];
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            var n = (lo - o) / dir;
            var f = (hi - o) / dir;
            if (n > f)
            {
                (n, f) = (f, n);
            }

            t0 = MathF.Max(t0, n);
            t1 = MathF.Min(t1, f);
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }
}
