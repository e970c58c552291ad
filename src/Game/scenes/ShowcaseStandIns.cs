/*
 * Builds plain people, arenas and a feather texture out of primitive shapes. Person and Arena each
 * hang a new object under the given parent and fill it through Add, which takes its mesh from
 * Shared and its material from Tint. Both of those keep their results in static dictionaries
 * looked up by a string alone, so a key has to name everything that makes one result differ from
 * another. Feather stands apart and paints its pixels by formula.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.scenes;

/// <summary>
/// Simple people and arenas for the showcase while the real models are being made. Meshes are shared
/// between copies so repeated people and posts can be drawn together.
/// </summary>
public static class ShowcaseStandIns
{
    private static readonly Color[] Shirts =
    [
        Color.FromHex("#c8553d"), Color.FromHex("#f2d0a4"), Color.FromHex("#588b8b"), Color.FromHex("#e9c46a"),
        Color.FromHex("#8e5572"), Color.FromHex("#f4a261"), Color.FromHex("#6d8f4e"), Color.FromHex("#d9d9d9"),
    ];

    private static readonly Color[] Skins = [Color.FromHex("#8d5524"), Color.FromHex("#c68642"), Color.FromHex("#e0ac69"), Color.FromHex("#f1c27d")];

    /// <summary>Top of the ring floor, where roosters and handlers stand.</summary>
    public const float FloorHeight = 0.04f;

    /// <summary>
    /// The first factory run for a key decides the mesh for good. Arena parts carry the arena
    /// number in their key because their colours are baked into the mesh.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Meshes = [];
    private static readonly Dictionary<string, Material> Materials = [];

    /// <summary>A person about 1.7 tall standing on the origin, facing +Z.</summary>
    public static GameObject Person(Transform parent, string name, int look, bool seated = false)
    {
        // The look picks the shirt first and the skin after each full round of eight shirts: look
        // 13 gives shirt 5 and skin 1, and look 32 starts over. It must not be negative, as the
        // remainder would then index below zero.
        var root = parent.GameObject.CreateChild(name);
        var shirt = Shirts[look % Shirts.Length];
        var skin = Skins[(look / Shirts.Length) % Skins.Length];
        // The leg mesh is one unit tall and stretched to this height, so seated and standing
        // people share it. Body and head sit on top of it: the head's centre is at 1.63 standing
        // and 1.23 seated.
        var legs = seated ? 0.45f : 0.85f;
        Add(root, "legs", Shared("legs", () => Primitives.Box(new Vector3(0.3f, 1f, 0.22f), Color.FromHex("#3d405b"))), new Vector3(0, legs * 0.5f, 0), new Vector3(1, legs, 1));
        // Body and head meshes are white so that the material alone gives the colour, which lets
        // one mesh serve every shirt and skin.
        Add(root, "body", Shared("body", () => Primitives.Cylinder(0.2f, 0.62f, Color.White, segments: 8)), new Vector3(0, legs, 0), Vector3.One, Tint("shirt" + shirt, shirt));
        Add(root, "head", Shared("head", () => Primitives.Sphere(0.13f, Color.White, segments: 8, rings: 6)), new Vector3(0, legs + 0.78f, 0), Vector3.One, Tint("skin" + skin, skin));
        return root;
    }

    /// <summary>One of three arenas round the origin: a ring floor, a fence and stands with seats.</summary>
    public static GameObject Arena(Transform parent, int number, out List<(Vector3 Position, float Yaw)> seats)
    {
        var root = parent.GameObject.CreateChild("arena_" + number);
        // Any number other than 1 or 2 gets the third palette, while the object name and mesh keys
        // still use the number as given.
        var (floor, outside, fence) = number switch
        {
            1 => (Color.FromHex("#b08a5a"), Color.FromHex("#6f8f45"), Color.FromHex("#7a5230")),
            2 => (Color.FromHex("#d8c08e"), Color.FromHex("#9a7b4f"), Color.FromHex("#4f6d7a")),
            _ => (Color.FromHex("#7d2e2e"), Color.FromHex("#3b3b3b"), Color.FromHex("#c9a227")),
        };
        Add(root, "outside", Shared("outside" + number, () => Primitives.Ground(60f, outside)), Vector3.Zero, Vector3.One);
        Add(root, "floor", Shared("floor" + number, () => Primitives.Cylinder(3.2f, FloorHeight, floor, segments: 24)), Vector3.Zero, Vector3.One);

        const int posts = 20;
        var post = Shared("post" + number, () => Primitives.Box(new Vector3(0.08f, 0.7f, 0.08f), fence));
        var rail = Shared("rail" + number, () => Primitives.Box(new Vector3(0.05f, 0.06f, 1f), fence));
        var fenceRoot = root.CreateChild("fence");
        for (var i = 0; i < posts; i++)
        {
            // Twenty posts stand 18 degrees apart on a circle of 3.3, just outside the floor's
            // 3.2.
            var a = i * MathF.Tau / posts;
            var p = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 3.3f;
            Add(fenceRoot, "post", post, p + new Vector3(0, 0.35f, 0), Vector3.One);
            var next = new Vector3(MathF.Sin(a + (MathF.Tau / posts)), 0, MathF.Cos(a + (MathF.Tau / posts))) * 3.3f;
            var mid = (p + next) * 0.5f;
            var yaw = MathF.Atan2(next.X - p.X, next.Z - p.Z);
            foreach (var h in (ReadOnlySpan<float>)[0.3f, 0.6f])
            {
                // The rail mesh is one unit long on Z, so scaling Z by the distance between two
                // posts (about 1.03) makes it span the gap, and the yaw turns its Z axis towards
                // the next post.
                var r = Add(fenceRoot, "rail", rail, mid + new Vector3(0, h, 0), new Vector3(1, 1, Vector3.Distance(p, next)));
                r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            }
        }

        seats = [];
        var bench = Shared("bench" + number, () => Primitives.Box(new Vector3(1.2f, 0.45f, 0.5f), Color.FromHex("#8a6a4a")));
        var stands = root.CreateChild("stands");
        for (var row = 0; row < 3; row++)
        {
            // Rows lie at 5, 5.9 and 6.8 from the centre with 24, 29 and 34 seats, 87 in all, each
            // row 0.45 higher than the one before.
            var radius = 5f + (row * 0.9f);
            var count = 24 + (row * 5);
            for (var i = 0; i < count; i++)
            {
                var a = (i + (row * 0.5f)) * MathF.Tau / count;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                var p = (dir * radius) + new Vector3(0, row * 0.45f, 0);
                // Points the seat back at the centre. The angle is in radians, and the seat list
                // hands it out that way too.
                var yaw = MathF.Atan2(-dir.X, -dir.Z);
                var b = Add(stands, "bench", bench, p + new Vector3(0, 0.225f, 0), Vector3.One);
                b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
                // The seat is the top of the bench: its box is 0.45 high and centred 0.225 above
                // the row's base.
                seats.Add((p + new Vector3(0, 0.45f, 0), yaw));
            }
        }

        return root;
    }

    /// <summary>A white feather on transparent, tinted by each particle's colour.</summary>
    public static Texture Feather()
    {
        const int w = 16, h = 32;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // A vane that is widest a third of the way up, with a thin shaft down the middle.
                var v = 1f - (y / (float)(h - 1));
                // Half the vane's width in pixels, at most 7.2 where v is about 0.43. From v of
                // about 0.87 upwards the sine is held at its zero, which leaves the first five
                // rows transparent.
                var half = MathF.Sin(MathF.Min(1f, v * 1.15f) * MathF.PI) * (w * 0.45f);
                var dx = MathF.Abs(x + 0.5f - (w * 0.5f));
                // Alpha climbs from the edge inwards and is full after 1.25 pixels, which softens
                // the outline.
                var a = dx <= half ? MathF.Min(1f, (half - dx) * 0.8f) : 0f;
                // Pixel centres lie 0.5, 1.5 and so on from the middle, so this darkens just the
                // two central columns.
                var shade = dx < 0.8f ? 0.75f : 1f;
                var i = ((y * w) + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = (byte)(255 * shade);
                px[i + 3] = (byte)(255 * a);
            }
        }

        return new Texture("feather", w, h, px);
    }

    /// <summary>
    /// Without a material the part gets the shared white one, so the colour baked into its mesh
    /// shows unchanged.
    /// </summary>
    private static GameObject Add(GameObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material? material = null)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Material = material ?? Tint("plain", Color.White) });
        return go;
    }

    /// <summary>
    /// The factory runs inside the lock, so two threads asking for the same key cannot each build a
    /// mesh.
    /// </summary>
    private static Mesh Shared(string key, Func<Mesh> make)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var m))
            {
                m = make();
                Meshes[key] = m;
            }

            return m;
        }
    }

    /// <summary>
    /// The colour counts only when the key is new. The material is shared, so changing it later
    /// would recolour every part that uses it.
    /// </summary>
    private static Material Tint(string key, Color c)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(key, out var m))
            {
                m = new Material { Name = key, Color = c };
                Materials[key] = m;
            }

            return m;
        }
    }
}
