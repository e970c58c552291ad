using System.Numerics;

namespace RoosterRing.Engine.Rendering;

/// <summary>
/// Simple meshes made in code (boxes, spheres, cylinders, flat ground), flat-shaded with one vertex colour. Each
/// triangle has its own three vertices, so a shape finer than <see cref="Mesh.MaxVertices"/> allows is refused
/// with an <see cref="ArgumentException"/>.
/// </summary>
public static class Primitives
{
    /// <summary>An axis-aligned box centred on the origin.</summary>
    public static Mesh Box(Vector3 size, Color color, string name = "box")
    {
        var h = size * 0.5f;
        var b = new Builder();

        // Each face: its normal and two in-plane axes chosen so that Cross(u, v) is the normal.
        Span<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u, v) in faces)
        {
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, color);
        }

        return b.Build(name);
    }

    /// <summary>A low-poly sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, Color color, int segments = 12, int rings = 8, string name = "sphere")
    {
        var b = new Builder();
        Vector3 At(int s, int r)
        {
            var theta = r * MathF.PI / rings;
            var phi = s * MathF.Tau / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi)) * radius;
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = At(s, r);
                var bb = At(s + 1, r);
                var c = At(s + 1, r + 1);
                var d = At(s, r + 1);
                if (r > 0)
                {
                    b.Triangle(a, d, bb, color);
                }

                if (r < rings - 1)
                {
                    b.Triangle(bb, d, c, color);
                }
            }
        }

        return b.Build(name);
    }

    /// <summary>An upright cylinder standing on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, Color color, int segments = 12, string name = "cylinder")
    {
        var b = new Builder();
        var top = new Vector3(0, height, 0);
        for (var s = 0; s < segments; s++)
        {
            var (s0, c0) = MathF.SinCos(s * MathF.Tau / segments);
            var (s1, c1) = MathF.SinCos((s + 1) * MathF.Tau / segments);
            var p0 = new Vector3(s0, 0, c0) * radius;
            var p1 = new Vector3(s1, 0, c1) * radius;
            b.Quad(p0, p1, p1 + top, p0 + top, Vector3.Normalize((p0 + p1) * 0.5f), color);
            b.Triangle(top, p0 + top, p1 + top, color);
            b.Triangle(Vector3.Zero, p1, p0, color);
        }

        return b.Build(name);
    }

    /// <summary>A flat square of ground at height 0, facing up.</summary>
    public static Mesh Ground(float size, Color color, string name = "ground")
    {
        var h = size * 0.5f;
        var b = new Builder();
        b.Quad(new Vector3(-h, 0, -h), new Vector3(-h, 0, h), new Vector3(h, 0, h), new Vector3(h, 0, -h), Vector3.UnitY, color);
        return b.Build(name);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _v = [];
        private readonly List<Vector3> _n = [];
        private readonly List<Color> _c = [];
        private readonly List<ushort> _i = [];

        /// <summary>A flat triangle; its normal is Cross(b - a, c - a).</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
        {
            var n = Vector3.Cross(b - a, c - a);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            Add(a, n, color);
            Add(b, n, color);
            Add(c, n, color);
        }

        /// <summary>Two triangles a b c and a c d with a given normal.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Color color)
        {
            var start = _v.Count;
            Add(a, n, color, index: false);
            Add(b, n, color, index: false);
            Add(c, n, color, index: false);
            Add(d, n, color, index: false);
            foreach (var k in (ReadOnlySpan<int>)[0, 1, 2, 0, 2, 3])
            {
                _i.Add((ushort)(start + k));
            }
        }

        public Mesh Build(string name)
        {
            // Past the limit the 16-bit indices above have wrapped round onto the first vertices.
            if (_v.Count > Mesh.MaxVertices)
            {
                throw new ArgumentException($"Mesh {name}: {_v.Count} vertices, more than the {Mesh.MaxVertices} a mesh may have; use fewer segments or rings.");
            }

            return new(name, [.. _v], [.. _n], [.. _i], [.. _c]);
        }

        private void Add(Vector3 p, Vector3 n, Color color, bool index = true)
        {
            if (index)
            {
                _i.Add((ushort)_v.Count);
            }

            _v.Add(p);
            _n.Add(n);
            _c.Add(color);
        }
    }
}
