using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.fighters;

/// <summary>
/// The room inside an arena's fence, on its centre object: a circle the fight camera stays within, so rails
/// never cut across the roosters from the camera's side.
/// </summary>
public class RingBounds : Behaviour
{
    /// <summary>Horizontal distance from the centre the camera may go (inside the fence's innermost face).</summary>
    public float radius = 2f;

    public bool Contains(Vector3 point, float slack = 1e-3f)
    {
        var d = point - Transform.Position;
        return (d.X * d.X) + (d.Z * d.Z) <= (radius + slack) * (radius + slack);
    }

    /// <summary>
    /// A point brought inside the ring along the line from what it looks at: where that line crosses the
    /// ring's edge, so the view keeps its direction and only comes closer. A look-at point outside the ring
    /// (which no fighter's midpoint is) falls back to moving the point straight in.
    /// </summary>
    public Vector3 PullIn(Vector3 point, Vector3 lookAt)
    {
        if (Contains(point, 0f))
        {
            return point;
        }

        var c = Transform.Position;
        var a = new Vector2(lookAt.X - c.X, lookAt.Z - c.Z);
        var d = new Vector2(point.X - lookAt.X, point.Z - lookAt.Z);
        var r2 = radius * radius;
        var aa = Vector2.Dot(d, d);
        var cc = Vector2.Dot(a, a) - r2;
        if (cc < 0f && aa > 1e-9f)
        {
            // |a + t d| = r for the t in (0, 1) where the line leaves the circle.
            var b = Vector2.Dot(a, d);
            var t = (-b + MathF.Sqrt((b * b) - (aa * cc))) / aa;
            return Vector3.Lerp(lookAt, point, Math.Clamp(t, 0f, 1f));
        }

        var p = new Vector2(point.X - c.X, point.Z - c.Z);
        var len = p.Length();
        var k = len > 1e-6f ? radius / len : 0f;
        return new Vector3(c.X + (p.X * k), point.Y, c.Z + (p.Y * k));
    }
}
