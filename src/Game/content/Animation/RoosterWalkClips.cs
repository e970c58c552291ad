using System.Numerics;
using RoosterRing.Engine.Animation;

namespace RoosterRing.Game.content.Animation;

/// <summary>
/// Looping clips for a fighter object whose children are rooster models: every track starts with "*/",
/// so one clip poses whichever model is shown. Only rotations and scales are keyed (their rest values are
/// the same on every rooster); positions differ between builds and are left alone.
/// </summary>
public static class RoosterWalkClips
{
    public const float StepLength = 0.6f;

    private const string Body = "*/body";
    private const string Neck = "*/body/neck";
    private const string Head = "*/body/neck/head";
    private const string Tail = "*/body/tail";

    /// <summary>Standing: breathing, a head that bobs and looks about, a tail that sways.</summary>
    public static AnimationClip Idle()
    {
        const float l = 2.4f;
        return new AnimationClip("rooster_idle", l, loop: true)
            .Rotate(Body, (0f, Vector3.Zero), (1.2f, new Vector3(-2.5f, 0, 0)), (l, Vector3.Zero))
            .Scale(Body, (0f, Vector3.One), (1.2f, new Vector3(1.025f, 1.035f, 1f)), (l, Vector3.One))
            .Rotate(Neck, (0f, Vector3.Zero), (0.25f, new Vector3(8, 0, 0)), (0.5f, Vector3.Zero), (1.3f, new Vector3(-4, 12, 0)), (1.9f, new Vector3(-4, 12, 0)), (l, Vector3.Zero))
            .Rotate(Head, (0f, Vector3.Zero), (0.25f, new Vector3(-8, 0, 0)), (0.5f, Vector3.Zero), (1.3f, new Vector3(4, 14, 8)), (1.9f, new Vector3(4, 14, 8)), (l, Vector3.Zero))
            .Rotate(Tail, (0f, Vector3.Zero), (1.2f, new Vector3(-3, 0, 2)), (l, Vector3.Zero))
            .Rotate("*/body/wing_L", (0f, Vector3.Zero), (1.2f, new Vector3(0, 0, -2)), (l, Vector3.Zero))
            .Rotate("*/body/wing_R", (0f, Vector3.Zero), (1.2f, new Vector3(0, 0, 2)), (l, Vector3.Zero));
    }

    /// <summary>Walking forwards (the fighter's "Forward" at +1).</summary>
    public static AnimationClip WalkForward() => Stride("rooster_walk", swing: 1f, sideways: 0f);

    /// <summary>Stepping backwards, facing the opponent ("Forward" at -1).</summary>
    public static AnimationClip WalkBack() => Stride("rooster_walk_back", swing: -0.8f, sideways: 0f);

    /// <summary>Side-stepping to the right ("Turn" at +1).</summary>
    public static AnimationClip WalkRight() => Stride("rooster_walk_right", swing: 0.25f, sideways: 1f);

    /// <summary>Side-stepping to the left ("Turn" at -1).</summary>
    public static AnimationClip WalkLeft() => Stride("rooster_walk_left", swing: 0.25f, sideways: -1f);

    /// <summary>
    /// The fighter's locomotion blend over "Turn" (x, sideways) and "Forward" (y): idle in the middle,
    /// the four walks at the edges. A state playing it is the one to name "Grounded".
    /// </summary>
    public static BlendSpace Locomotion() => BlendSpace.Over("Turn", "Forward")
        .Add(0, 0, Idle())
        .Add(0, 1, WalkForward())
        .Add(0, -1, WalkBack())
        .Add(1, 0, WalkRight())
        .Add(-1, 0, WalkLeft());

    /// <summary>
    /// One stride of both legs: each leg swings forward (negative pitch) with the shank folded to lift the
    /// foot, then pushes back planted; sideways steps roll the legs out towards the side of travel.
    /// </summary>
    private static AnimationClip Stride(string name, float swing, float sideways)
    {
        const float l = StepLength;
        var clip = new AnimationClip(name, l, loop: true);
        foreach (var (side, phase) in new[] { ("L", 0f), ("R", 0.5f) })
        {
            var lead = sideways * (side == "R" ? 1f : -1f);
            (float, Vector3) Key(float at, Vector3 v) => ((((at + phase) % 1f) * l), v);

            Vector3 Leg(float pitch, float roll) => new(pitch * swing, 0, roll);
            var legKeys = new[]
            {
                Key(0f, Leg(-22, 8 * sideways)),
                Key(0.25f, Leg(0, 0)),
                Key(0.5f, Leg(22, -4 * sideways)),
                Key(0.75f, Leg(-6, 10 * sideways + (lead * 2))),
            };
            var shankKeys = new[] { Key(0f, Vector3.Zero), Key(0.5f, Vector3.Zero), Key(0.66f, new Vector3(44, 0, 0)), Key(0.85f, new Vector3(18, 0, 0)) };
            var footKeys = new[] { Key(0f, Vector3.Zero), Key(0.5f, new Vector3(-10, 0, 0)), Key(0.66f, new Vector3(35, 0, 0)), Key(0.9f, Vector3.Zero) };
            clip.Rotate($"*/leg_{side}", Sorted(legKeys))
                .Rotate($"*/leg_{side}/shank_{side}", Sorted(shankKeys))
                .Rotate($"*/leg_{side}/shank_{side}/foot_{side}", Sorted(footKeys));
        }

        // The body rolls over the planted leg twice a stride; the head bobs once per step.
        var roll = 3f + (2f * MathF.Abs(sideways));
        clip.Rotate(Body, (0f, new Vector3(-2, 0, -roll)), (l * 0.25f, new Vector3(0, 0, 0)), (l * 0.5f, new Vector3(-2, 0, roll)), (l * 0.75f, Vector3.Zero), (l, new Vector3(-2, 0, -roll)))
            .Rotate(Neck, (0f, new Vector3(7, 0, 0)), (l * 0.25f, new Vector3(-5, 0, 0)), (l * 0.5f, new Vector3(7, 0, 0)), (l * 0.75f, new Vector3(-5, 0, 0)), (l, new Vector3(7, 0, 0)))
            .Rotate(Head, (0f, new Vector3(-7, 0, 0)), (l * 0.25f, new Vector3(5, 0, 0)), (l * 0.5f, new Vector3(-7, 0, 0)), (l * 0.75f, new Vector3(5, 0, 0)), (l, new Vector3(-7, 0, 0)))
            .Rotate(Tail, (0f, new Vector3(0, 0, roll)), (l * 0.5f, new Vector3(0, 0, -roll)), (l, new Vector3(0, 0, roll)))
            .Rotate("*/body/wing_L", (0f, Vector3.Zero), (l * 0.5f, new Vector3(0, 0, -4)), (l, Vector3.Zero))
            .Rotate("*/body/wing_R", (0f, new Vector3(0, 0, 4)), (l * 0.5f, Vector3.Zero), (l, new Vector3(0, 0, 4)));
        return clip;
    }

    private static (float Time, Vector3 Euler)[] Sorted((float Time, Vector3 Euler)[] keys)
    {
        var list = keys.OrderBy(k => k.Time).ToList();

        // Close the loop: the pose at the clip's end is the pose at its start.
        if (list[0].Time > 0f)
        {
            var last = list[^1];
            var first = list[0];
            var span = first.Time + (StepLength - last.Time);
            var t = (StepLength - last.Time) / span;
            list.Insert(0, (0f, Vector3.Lerp(last.Euler, first.Euler, t)));
        }

        list.Add((StepLength, list[0].Euler));
        return [.. list];
    }
}
