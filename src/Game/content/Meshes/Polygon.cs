using System.Numerics;

namespace RoosterRing.Game.content.Meshes;

/// <summary>Small 2D polygon helpers: winding, ear-clipping triangulation and a few outlines.</summary>
public static class Polygon
{
    /// <summary>Twice the signed area; positive when the points run counter-clockwise (x right, y up).</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> pts)
    {
        var a = 0f;
        for (var i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            a += (p.X * q.Y) - (q.X * p.Y);
        }

        return a;
    }

    public static List<Vector2> CounterClockwise(IReadOnlyList<Vector2> pts)
    {
        var list = new List<Vector2>(pts);
        if (SignedArea2(list) < 0)
        {
            list.Reverse();
        }

        return list;
    }

    /// <summary>Triangles (index triples, counter-clockwise) of a simple counter-clockwise polygon.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> poly)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, poly.Count).ToList();
        var guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                var ia = idx[(i + idx.Count - 1) % idx.Count];
                var ib = idx[i];
                var ic = idx[(i + 1) % idx.Count];
                var a = poly[ia];
                var b = poly[ib];
                var c = poly[ic];
                if (Cross(b - a, c - b) <= 1e-9f || AnyInside(poly, idx, ia, ib, ic))
                {
                    continue;
                }

                result.AddRange([ia, ib, ic]);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                // Degenerate leftovers (collinear points): fan them so the outline stays closed.
                break;
            }
        }

        for (var i = 1; i < idx.Count - 1; i++)
        {
            result.AddRange([idx[0], idx[i], idx[i + 1]]);
        }

        return result;
    }

    /// <summary>Points along a quadratic curve from a through control c to b, end points included.</summary>
    public static IEnumerable<Vector2> Curve(Vector2 a, Vector2 c, Vector2 b, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            var u = 1 - t;
            yield return (u * u * a) + (2 * u * t * c) + (t * t * b);
        }
    }

    /// <summary>A leaf or feather outline: pointed ends on the Y axis from 0 to length, widest at the given fraction.</summary>
    public static List<Vector2> Leaf(float length, float width, int stepsPerSide = 3, float widest = 0.4f)
    {
        var pts = new List<Vector2> { new(0, 0) };
        for (var i = 1; i <= stepsPerSide; i++)
        {
            var t = (float)i / (stepsPerSide + 1);
            pts.Add(new Vector2(width * 0.5f * Bulge(t, widest), t * length));
        }

        pts.Add(new Vector2(0, length));
        for (var i = stepsPerSide; i >= 1; i--)
        {
            var t = (float)i / (stepsPerSide + 1);
            pts.Add(new Vector2(-width * 0.5f * Bulge(t, widest), t * length));
        }

        return pts;
    }

    private static float Bulge(float t, float widest) =>
        t < widest ? MathF.Sin(t / widest * MathF.PI / 2) : MathF.Cos((t - widest) / (1 - widest) * MathF.PI / 2);

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static bool AnyInside(IReadOnlyList<Vector2> poly, List<int> idx, int ia, int ib, int ic)
    {
        var a = poly[ia];
        var b = poly[ib];
        var c = poly[ic];
        foreach (var k in idx)
        {
            if (k == ia || k == ib || k == ic)
            {
                continue;
            }

            var p = poly[k];
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0)
            {
                return true;
            }
        }

        return false;
    }
}
