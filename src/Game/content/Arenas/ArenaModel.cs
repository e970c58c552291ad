using System.Collections.Concurrent;
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Meshes;
using RoosterRing.Game.content.Models;
using static RoosterRing.Game.content.Models.ModelParts;

namespace RoosterRing.Game.content.Arenas;

/// <summary>
/// Builds the three arenas by arena number: 1 the training pit, 2 the backyard ring, 3 the derby cockpit.
/// Each has a root, a centre object at ring level ("center"), the ground ("ground", tagged "Ground"),
/// the fence ("fence", tagged "Arena", with one child per collider box) and scenery, and lists spots for the crowd.
/// </summary>
public static partial class ArenaModel
{
    public const string GroundTag = "Ground";
    public const string FenceTag = "Arena";

    public static readonly string[] RootNames = ["arena_training", "arena_backyard", "arena_derby"];

    public static ArenaInfo Build(Transform parent, int arenaNumber) => arenaNumber switch
    {
        1 => BuildTraining(parent),
        2 => BuildBackyard(parent),
        3 => BuildDerby(parent),
        _ => throw new ArgumentOutOfRangeException(nameof(arenaNumber), arenaNumber, "Arena numbers run from 1 to 3."),
    };

    // Arena meshes by name: made by the first build in the process and shared by every later one (a mesh is never
    // changed once made; the objects, materials and colliders are new in every build).
    private static readonly ConcurrentDictionary<string, Mesh[]> KeptMeshes = new();
    private static readonly ConcurrentDictionary<string, Mesh?> KeptSides = new();

    /// <summary>The mesh of that name, built by the callback the first time it is asked for.</summary>
    private static Mesh Made(string name, Action<MeshBuilder> build) => Made([name], b => build(b[0]))[0];

    /// <summary>Meshes built together (one callback feeds them all), by the first name, made the first time.</summary>
    private static Mesh[] Made(string[] names, Action<MeshBuilder[]> build) =>
        KeptMeshes.GetOrAdd(names[0], _ =>
        {
            var builders = names.Select(n => new MeshBuilder(n)).ToArray();
            build(builders);
            return [.. builders.Select(b => b.Build())];
        });

    private sealed class Kit(GameObject root)
    {
        public GameObject Root { get; } = root;

        public List<FenceSegment> Segments { get; } = [];

        public List<SpectatorSpot> Spots { get; } = [];

        public GameObject Fence { get; set; } = null!;

        public GameObject Ground { get; set; } = null!;

        public Material Painted { get; } = ModelParts.Painted(root.Name);
    }

    private static Kit Begin(Transform parent, int arenaNumber)
    {
        var root = parent.GameObject.CreateChild(RootNames[arenaNumber - 1]);
        var kit = new Kit(root);
        root.CreateChild("center");
        return kit;
    }

    private static ArenaInfo Finish(Kit kit, float ringRadius, float groundRadius) =>
        new(kit.Root, kit.Root.Transform.Find("center")!.GameObject, kit.Ground, kit.Fence, kit.Segments,
            new Vector3(groundRadius * 2, 0.2f, groundRadius * 2), new Vector3(0, -0.1f, 0), kit.Spots, ringRadius);

    /// <summary>
    /// A flat round slab with its top at y = 0: ring floor inside the ring radius, surroundings outside. The ring
    /// floor is cut into narrow rings and many sectors, each corner's shade varied a little, so it reads as packed
    /// earth with a slight grain instead of a fan of facets meeting at the centre.
    /// </summary>
    private static void Ground(Kit kit, float ringRadius, float radius, Color floor, Color around, int segments = 24)
    {
        var profile = new List<Vector2> { new(radius, -0.2f), new(radius, 0) };
        var rings = new List<float> { radius * 0.6f, radius * 0.35f, radius * 0.2f, ringRadius + 2.2f, ringRadius + 1.1f, ringRadius + 0.35f, ringRadius };
        for (var r = ringRadius - 0.3f; r > 0.1f; r -= 0.3f)
        {
            rings.Add(r);
        }

        foreach (var r in rings)
        {
            if (r < profile[^1].X - 0.05f)
            {
                profile.Add(new Vector2(r, 0));
            }
        }

        profile.Add(new Vector2(0, 0));
        var sectors = Math.Max(segments, 48);
        var mesh = Made(kit.Root.Name + "_ground", mb => mb.Add(
            Shapes.Lathe(profile, sectors, 0.1f),
            Matrix4x4.Identity,
            (p, _) =>
            {
                var r = new Vector2(p.X, p.Z).Length();
                var c = r < ringRadius ? floor : around;
                return c * (0.95f + (Hash(p, 11) * 0.07f));
            }));
        kit.Ground = Part(kit.Root.Transform, "ground", Vector3.Zero, mesh, kit.Painted);
        kit.Ground.Tag = GroundTag;
    }

    /// <summary>
    /// The fence object with one child per side of a regular polygon round the centre, each carrying the
    /// collider box its side should have and that side's share of the fence mesh, so one side can fade
    /// when it stands between the camera and a rooster. The boxes reach higher than the fence so a knocked
    /// rooster cannot sail over, and reach into the ring by <see cref="FenceInnerPad"/> so a rooster's tail
    /// stops at the rail instead of going through it.
    /// </summary>
    private static void FenceObject(Kit kit, Mesh mesh, int sides, float radius, float thickness, float colliderHeight)
    {
        kit.Fence = Part(kit.Root.Transform, "fence", Vector3.Zero);
        kit.Fence.Tag = FenceTag;
        var side = 2 * radius * MathF.Tan(MathF.PI / sides) + thickness;
        List<int>[]? shares = null;
        for (var i = 0; i < sides; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / sides;
            var seg = kit.Fence.CreateChild($"wall{i}");
            seg.Tag = FenceTag;
            seg.Transform.LocalPosition = new Vector3(MathF.Sin(a) * (radius + (thickness / 2)), colliderHeight / 2, MathF.Cos(a) * (radius + (thickness / 2)));
            seg.Transform.LocalEulerAngles = new Vector3(0, a * 180f / MathF.PI, 0);
            kit.Segments.Add(new FenceSegment(seg, new Vector3(side, colliderHeight, thickness + (2 * FenceInnerPad))));
            var toLocal = Matrix4x4.CreateFromQuaternion(seg.Transform.LocalRotation) * Matrix4x4.CreateTranslation(seg.Transform.LocalPosition);
            var share = KeptSides.GetOrAdd($"{mesh.Name}_{i}", name =>
            {
                shares ??= FenceShares(mesh, sides, side);
                return shares[i].Count > 0 && Matrix4x4.Invert(toLocal, out var inverse) ? Share(mesh, shares[i], inverse, name) : null;
            });
            if (share is not null)
            {
                seg.AddComponent(new MeshRenderer { Mesh = share, Material = kit.Painted });
            }
        }
    }

    /// <summary>How far a fence's collider box reaches inside its rail: about the overhang of a rooster's tail past its body.</summary>
    public const float FenceInnerPad = 0.12f;

    /// <summary>
    /// The fence's triangles by side: a small piece (a plank, a post) goes whole to the side its middle is on, a piece
    /// running round the ring (a lathed wall) is cut triangle by triangle.
    /// </summary>
    private static List<int>[] FenceShares(Mesh mesh, int sides, float sideLength)
    {
        var ix = mesh.Indices;
        var v = mesh.Vertices;
        var parent = new int[v.Length];
        for (var i = 0; i < parent.Length; i++)
        {
            parent[i] = i;
        }

        int Root(int i)
        {
            while (parent[i] != i)
            {
                i = parent[i] = parent[parent[i]];
            }

            return i;
        }

        // Pieces are joined by shared corners; flat-shaded faces have their own vertices, so corners are matched by position.
        var first = new Dictionary<Vector3, int>();
        for (var i = 0; i < v.Length; i++)
        {
            var key = new Vector3(MathF.Round(v[i].X, 4), MathF.Round(v[i].Y, 4), MathF.Round(v[i].Z, 4));
            if (first.TryGetValue(key, out var j))
            {
                parent[Root(i)] = Root(j);
            }
            else
            {
                first[key] = i;
            }
        }

        for (var t = 0; t < ix.Length; t += 3)
        {
            parent[Root(ix[t + 1])] = Root(ix[t]);
            parent[Root(ix[t + 2])] = Root(ix[t]);
        }

        var min = new Dictionary<int, Vector3>();
        var max = new Dictionary<int, Vector3>();
        for (var i = 0; i < v.Length; i++)
        {
            var r = Root(i);
            min[r] = min.TryGetValue(r, out var lo) ? Vector3.Min(lo, v[i]) : v[i];
            max[r] = max.TryGetValue(r, out var hi) ? Vector3.Max(hi, v[i]) : v[i];
        }

        int SideOf(Vector3 p)
        {
            var angle = MathF.Atan2(p.X, p.Z);
            if (angle < 0)
            {
                angle += MathF.Tau;
            }

            return Math.Clamp((int)(angle / (MathF.Tau / sides)), 0, sides - 1);
        }

        var shares = new List<int>[sides];
        for (var i = 0; i < sides; i++)
        {
            shares[i] = [];
        }

        for (var t = 0; t < ix.Length; t += 3)
        {
            var r = Root(ix[t]);
            var size = max[r] - min[r];
            var small = MathF.Max(size.X, size.Z) < sideLength * 1.2f;
            var at = small ? (min[r] + max[r]) / 2 : (v[ix[t]] + v[ix[t + 1]] + v[ix[t + 2]]) / 3;
            shares[SideOf(at)].Add(t);
        }

        return shares;
    }

    /// <summary>The listed triangles of a mesh as a mesh of their own, moved into another space.</summary>
    private static Mesh Share(Mesh mesh, List<int> triangles, Matrix4x4 into, string name)
    {
        var map = new Dictionary<int, ushort>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = mesh.Colors is null ? null : new List<Color>();
        var uvs = mesh.Uvs is null ? null : new List<Vector2>();
        var indices = new List<ushort>();
        foreach (var t in triangles)
        {
            for (var k = 0; k < 3; k++)
            {
                var i = mesh.Indices[t + k];
                if (!map.TryGetValue(i, out var j))
                {
                    j = (ushort)vertices.Count;
                    map[i] = j;
                    vertices.Add(Vector3.Transform(mesh.Vertices[i], into));
                    normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], into)));
                    colours?.Add(mesh.Colors![i]);
                    uvs?.Add(mesh.Uvs![i]);
                }

                indices.Add(j);
            }
        }

        return new Mesh(name, [.. vertices], [.. normals], [.. indices], colours?.ToArray(), uvs?.ToArray());
    }

    /// <summary>Spots on a circle facing the centre, skipping the given angular gaps (degrees, clockwise from +Z).</summary>
    private static void Circle(Kit kit, float radius, float y, int count, bool seated, float startDeg = 0f, params (float From, float To)[] gaps)
    {
        for (var i = 0; i < count; i++)
        {
            var deg = startDeg + (i * 360f / count);
            var norm = ((deg % 360) + 360) % 360;
            if (gaps.Any(g => norm >= g.From && norm <= g.To))
            {
                continue;
            }

            var a = deg * MathF.PI / 180f;
            var pos = new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
            kit.Spots.Add(new SpectatorSpot(pos, norm + 180f, seated));
        }
    }

    /// <summary>Where a point of a regular polygon fence lies: corner i of n on radius r.</summary>
    private static Vector3 Corner(int i, int n, float r, float y = 0) =>
        new(MathF.Sin(i * MathF.Tau / n) * r, y, MathF.Cos(i * MathF.Tau / n) * r);

    private static Matrix4x4 Between(Vector3 a, Vector3 b, float y)
    {
        var mid = (a + b) / 2;
        var dir = b - a;
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        return Xf.Trs(new Vector3(mid.X, y, mid.Z), new Vector3(0, yaw, 0));
    }
}
