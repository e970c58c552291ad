using System.Numerics;

namespace RoosterRing.Game.content.Meshes;

/// <summary>Generators of closed low-poly shapes, centred on the origin unless said otherwise.</summary>
public static class Shapes
{
    /// <summary>
    /// A box whose edges and corners are rounded with the radius; one bevel segment gives a chamfer.
    /// </summary>
    public static Shape Box(Vector3 size, float radius = 0f, int bevelSegments = 1)
    {
        var half = size * 0.5f;
        var r = MathF.Min(MathF.Max(radius, 0f), MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.999f);
        var segs = r > 0 ? Math.Max(1, bevelSegments) : 0;
        var inner = half - new Vector3(r);
        float[][] samples = [Samples(half.X, inner.X, r, segs), Samples(half.Y, inner.Y, r, segs), Samples(half.Z, inner.Z, r, segs)];

        var pts = new List<Vector3>();
        var tris = new List<int>();

        // Each face: its axis and sign, and two tangent axes with Cross(u, v) pointing out.
        (int Axis, float Sign, int U, int V)[] faces = [(0, 1, 1, 2), (0, -1, 2, 1), (1, 1, 2, 0), (1, -1, 0, 2), (2, 1, 0, 1), (2, -1, 1, 0)];
        foreach (var (axis, sign, u, v) in faces)
        {
            var su = samples[u];
            var sv = samples[v];
            var start = pts.Count;
            foreach (var a in su)
            {
                foreach (var b in sv)
                {
                    var q = Vector3.Zero;
                    Set(ref q, axis, sign * Get(half, axis));
                    Set(ref q, u, a);
                    Set(ref q, v, b);
                    var c = Vector3.Clamp(q, -inner, inner);
                    var d = q - c;
                    pts.Add(r > 0 && d.LengthSquared() > 0 ? c + (Vector3.Normalize(d) * r) : q);
                }
            }

            var n = sv.Length;
            for (var i = 0; i < su.Length - 1; i++)
            {
                for (var j = 0; j < n - 1; j++)
                {
                    var p00 = start + (i * n) + j;
                    var p10 = p00 + n;
                    var p01 = p00 + 1;
                    var p11 = p10 + 1;
                    tris.AddRange([p00, p10, p11, p00, p11, p01]);
                }
            }
        }

        return new Shape(pts, tris);
    }

    /// <summary>
    /// A profile of (radius, height) points from bottom to top revolved about +Y. A zero radius is a pole;
    /// a repeated point makes a sharp crease. Open ends are closed with flat caps. A closed loop (first point
    /// repeated last, capEnds off) makes a ring section; run it counter-clockwise (radius right, height up).
    /// </summary>
    public static Shape Lathe(IReadOnlyList<Vector2> profile, int segments, float startAngle = 0f, bool capEnds = true)
    {
        if (profile.Count < 2)
        {
            throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        }

        segments = Math.Max(3, segments);
        var pts = new List<Vector3>();
        var tris = new List<int>();
        var rings = new List<int[]>();

        var full = new List<Vector2>(profile);
        if (capEnds && profile[0].X > 1e-6f)
        {
            full.Insert(0, new Vector2(0, profile[0].Y));
        }

        if (capEnds && profile[^1].X > 1e-6f)
        {
            full.Add(new Vector2(0, profile[^1].Y));
        }

        foreach (var p in full)
        {
            if (p.X <= 1e-6f)
            {
                pts.Add(new Vector3(0, p.Y, 0));
                rings.Add([pts.Count - 1]);
                continue;
            }

            var ring = new int[segments];
            for (var j = 0; j < segments; j++)
            {
                var t = startAngle + (MathF.Tau * j / segments);
                pts.Add(new Vector3(p.X * MathF.Cos(t), p.Y, p.X * MathF.Sin(t)));
                ring[j] = pts.Count - 1;
            }

            rings.Add(ring);
        }

        for (var i = 0; i < rings.Count - 1; i++)
        {
            var lo = rings[i];
            var hi = rings[i + 1];
            for (var j = 0; j < segments; j++)
            {
                var j1 = (j + 1) % segments;
                var a = lo[lo.Length == 1 ? 0 : j];
                var b = lo[lo.Length == 1 ? 0 : j1];
                var c = hi[hi.Length == 1 ? 0 : j1];
                var d = hi[hi.Length == 1 ? 0 : j];
                if (lo.Length == 1 && hi.Length == 1)
                {
                    continue;
                }

                if (lo.Length == 1)
                {
                    tris.AddRange([a, d, c]);
                }
                else if (hi.Length == 1)
                {
                    tris.AddRange([a, d, b]);
                }
                else
                {
                    tris.AddRange([a, d, c, a, c, b]);
                }
            }
        }

        return new Shape(pts, tris);
    }

    /// <summary>An ellipsoid with the given radii; rings count the bands from pole to pole.</summary>
    public static Shape Ellipsoid(Vector3 radii, int segments = 10, int rings = 6)
    {
        rings = Math.Max(2, rings);
        var profile = new List<Vector2>();
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2 + (MathF.PI * i / rings);
            profile.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }

        profile[0] = new Vector2(0, -1);
        profile[^1] = new Vector2(0, 1);
        return Lathe(profile, segments, MathF.PI / segments).Transformed(Matrix4x4.CreateScale(radii));
    }

    /// <summary>A capsule standing on +Y: total height includes both round ends.</summary>
    public static Shape Capsule(float radius, float height, int segments = 8, int capRings = 2)
    {
        var straight = MathF.Max(0f, height - (2 * radius));
        var profile = new List<Vector2>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = -MathF.PI / 2 + (MathF.PI / 2 * i / capRings);
            profile.Add(new Vector2(radius * MathF.Cos(a), (-straight / 2) + (radius * MathF.Sin(a))));
        }

        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(radius * MathF.Cos(a), (straight / 2) + (radius * MathF.Sin(a))));
        }

        profile[0] = new Vector2(0, profile[0].Y);
        profile[^1] = new Vector2(0, profile[^1].Y);
        return Lathe(profile, segments, MathF.PI / segments);
    }

    /// <summary>A cylinder (or a frustum with two radii) from y = 0 to y = height.</summary>
    public static Shape Cylinder(float radiusBottom, float radiusTop, float height, int segments = 8) =>
        Lathe([new Vector2(radiusBottom, 0), new Vector2(radiusTop, height)], segments, MathF.PI / segments);

    /// <summary>A cone from a base disc at y = 0 to a point at y = height.</summary>
    public static Shape Cone(float radius, float height, int segments = 8) =>
        Lathe([new Vector2(radius, 0), new Vector2(0, height)], segments, MathF.PI / segments);

    /// <summary>
    /// A flat outline in the XY plane given thickness along Z (centred), for feathers, combs and blades.
    /// The outline may be concave; its winding does not matter.
    /// </summary>
    public static Shape Extrude(IReadOnlyList<Vector2> outline, float thickness)
    {
        var poly = Polygon.CounterClockwise(outline);
        var n = poly.Count;
        var hz = thickness * 0.5f;
        var pts = new List<Vector3>(n * 2);
        foreach (var p in poly)
        {
            pts.Add(new Vector3(p.X, p.Y, hz));
        }

        foreach (var p in poly)
        {
            pts.Add(new Vector3(p.X, p.Y, -hz));
        }

        var tris = new List<int>();
        var faces = Polygon.Triangulate(poly);
        for (var i = 0; i < faces.Count; i += 3)
        {
            tris.AddRange([faces[i], faces[i + 1], faces[i + 2]]);
            tris.AddRange([n + faces[i], n + faces[i + 2], n + faces[i + 1]]);
        }

        for (var i = 0; i < n; i++)
        {
            var i1 = (i + 1) % n;
            tris.AddRange([n + i, n + i1, i1, n + i, i1, i]);
        }

        return new Shape(pts, tris);
    }

    private static float[] Samples(float half, float inner, float r, int segs)
    {
        if (segs == 0)
        {
            return [-half, half];
        }

        var list = new List<float>();
        for (var k = segs; k >= 1; k--)
        {
            list.Add(-(inner + (r * MathF.Tan(MathF.PI / 4 * k / segs))));
        }

        list.Add(-inner);
        list.Add(inner);
        for (var k = 1; k <= segs; k++)
        {
            list.Add(inner + (r * MathF.Tan(MathF.PI / 4 * k / segs)));
        }

        return [.. list];
    }

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static void Set(ref Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
    }
}
