using System.Numerics;
using RoosterRing.Engine.Animation;

namespace RoosterRing.Game.content.Animation;

/// <summary>Standing and walking: breathing, head bobs, and the stepping cycles the "Grounded" blend mixes.</summary>
public static class RoosterWalkClips
{
    static (float, Vector3) K(float t, float pitch, float yaw = 0f, float roll = 0f) => (t, new Vector3(pitch, yaw, roll));

    public static AnimationClip Idle() =>
        new AnimationClip("idle", 2.4f, loop: true)
            .RotateBy("*/body", K(0, 0), K(1.2f, 3), K(2.4f, 0))
            .RotateBy("*/body/neck", K(0, 0), K(0.5f, -6), K(0.7f, 4), K(1.4f, -3), K(1.6f, 6, 12), K(2.0f, 0, 10), K(2.4f, 0))
            .RotateBy("*/body/neck/head", K(0, 0), K(0.6f, 8, -15), K(1.3f, 0, 10), K(2.4f, 0))
            .RotateBy("*/body/tail", K(0, 0), K(1.2f, -4), K(2.4f, 0));

    /// <summary>A walk cycle; direction 1 forwards, -1 backwards (the same steps with the body leaning the other way).</summary>
    public static AnimationClip Walk(string name, float direction)
    {
        var s = 32f * direction;
        return new AnimationClip(name, 0.6f, loop: true)
            .RotateBy("*/leg_L", K(0, -s), K(0.3f, s), K(0.6f, -s))
            .RotateBy("*/leg_R", K(0, s), K(0.3f, -s), K(0.6f, s))
            .RotateBy("*/leg_L/shank_L", K(0, 0), K(0.15f, -25), K(0.3f, 0), K(0.6f, 0))
            .RotateBy("*/leg_R/shank_R", K(0, 0), K(0.3f, 0), K(0.45f, -25), K(0.6f, 0))
            .RotateBy("*/body", K(0, 6 * direction, 0, 3), K(0.3f, 6 * direction, 0, -3), K(0.6f, 6 * direction, 0, 3))
            .RotateBy("*/body/neck", K(0, 8), K(0.15f, -6), K(0.3f, 8), K(0.45f, -6), K(0.6f, 8));
    }

    /// <summary>Sideways steps; side 1 to the right, -1 to the left.</summary>
    public static AnimationClip Sidestep(string name, float side)
    {
        var r = 18f * side;
        return new AnimationClip(name, 0.6f, loop: true)
            .RotateBy("*/leg_L", K(0, 0, 0, r), K(0.3f, 0, 0, -r * 0.3f), K(0.6f, 0, 0, r))
            .RotateBy("*/leg_R", K(0, 0, 0, -r * 0.3f), K(0.3f, 0, 0, r), K(0.6f, 0, 0, -r * 0.3f))
            .RotateBy("*/body", K(0, 0, 0, 5 * side), K(0.3f, 0, 0, -2 * side), K(0.6f, 0, 0, 5 * side))
            .RotateBy("*/body/neck", K(0, 5, 0, -6 * side), K(0.3f, -3, 0, -6 * side), K(0.6f, 5, 0, -6 * side));
    }
}
