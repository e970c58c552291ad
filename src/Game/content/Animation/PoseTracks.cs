using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.content.Animation;

/// <summary>
/// A pose of the person rig at a time: joint rotations (Euler degrees) by joint name ("spine", "arm_R", ...)
/// and optionally where the hips sit. Joints a key leaves out are at rest.
/// </summary>
public sealed record PoseKey(float Time, IReadOnlyDictionary<string, Vector3> Joints, Vector3? Hips = null)
{
    public Vector3 Joint(string name) => Joints.TryGetValue(name, out var e) ? e : Vector3.Zero;
}

/// <summary>Turns pose keys into clip tracks for every body under a character, and works out where hands are.</summary>
public static class PoseTracks
{
    /// <summary>Adds rotation tracks (and a hips position track when any key moves the hips) for every body ("*/...").</summary>
    public static AnimationClip Apply(AnimationClip clip, IReadOnlyList<PoseKey> keys)
    {
        var joints = keys.SelectMany(k => k.Joints.Keys).Distinct().ToList();
        foreach (var joint in joints)
        {
            clip.Rotate("*/" + PathOf(joint), [.. keys.Select(k => (k.Time, k.Joint(joint)))]);
        }

        if (keys.Any(k => k.Hips is not null))
        {
            clip.Position("*/hips", [.. keys.Select(k => (k.Time, k.Hips ?? PersonRig.Hips))]);
        }

        return clip;
    }

    /// <summary>The full rig path of a joint name.</summary>
    public static string PathOf(string joint) =>
        PersonRig.Paths.FirstOrDefault(p => p == joint || p.EndsWith("/" + joint, StringComparison.Ordinal))
        ?? throw new ArgumentException($"{joint} is not a joint of the person rig.", nameof(joint));

    /// <summary>Where a point given in a joint's space is, in the character's space, for a pose.</summary>
    public static Vector3 PointIn(PoseKey pose, string joint, Vector3 local)
    {
        var path = PathOf(joint).Split('/');
        var m = Matrix4x4.Identity;
        for (var i = path.Length - 1; i >= 0; i--)
        {
            var name = path[i];
            var offset = name == "hips" && pose.Hips is { } h ? h : PersonRig.Offset(string.Join('/', path[..(i + 1)]));
            m *= Matrix4x4.CreateFromQuaternion(Transform.FromEuler(pose.Joint(name))) * Matrix4x4.CreateTranslation(offset);
        }

        return Vector3.Transform(local, m);
    }

    /// <summary>Midway between the two palms for a pose.</summary>
    public static Vector3 BetweenPalms(PoseKey pose) =>
        (PointIn(pose, "hand_L", PersonRig.Palm with { X = -PersonRig.Palm.X }) + PointIn(pose, "hand_R", PersonRig.Palm)) / 2;
}
