using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;

namespace RoosterRing.Engine.Tests.Animation;

/// <summary>Records the animation events and root motion its object receives.</summary>
public sealed class EventRecorder : Behaviour, IAnimatorMoveHandler
{
    public List<string> Calls { get; } = [];

    public List<Vector3> Moves { get; } = [];

    public void Hit() => Calls.Add($"Hit@{Time.Time:0.###}");

    public void Push(int n) => Calls.Add($"Push({n})");

    public void Scale(float f) => Calls.Add($"Scale({f})");

    public void Say(string s) => Calls.Add($"Say({s})");

    public void OnAnimatorMove() => Moves.Add(GetComponent<Animator>()!.DeltaPosition);
}

/// <summary>A receiver of events without root motion handling.</summary>
public sealed class PlainReceiver : Behaviour
{
    public int Count { get; private set; }

    public void Hit() => Count++;
}

/// <summary>A small rooster-like model: root / body / neck / head, and a wing.</summary>
internal static class AnimationFixture
{
    public static HeadlessHost Host(float frameTime = 0.02f) => new(frameTime: frameTime);

    public static GameObject Model(HeadlessHost host, string name = "Rooster")
    {
        var root = host.Scene.CreateObject(name);
        var body = root.CreateChild("body");
        var neck = body.CreateChild("neck");
        neck.Transform.LocalPosition = new Vector3(0, 0.3f, 0.1f);
        neck.CreateChild("head");
        body.CreateChild("wing");
        return root;
    }

    /// <summary>A clip that swings the neck 0° → 60° over its length (about X).</summary>
    public static AnimationClip Swing(string name, float length, bool loop = false) =>
        new AnimationClip(name, length, loop).Rotate("body/neck", (0f, Vector3.Zero), (length, new Vector3(60, 0, 0)));

    /// <summary>A clip that holds the neck at a pitch.</summary>
    public static AnimationClip Hold(string name, float pitch, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Rotate("body/neck", (0f, new Vector3(pitch, 0, 0)));

    public static float Pitch(GameObject model) => Pitch(model.Transform.Find("body/neck")!.LocalRotation);

    public static float Pitch(Quaternion q)
    {
        var e = Transform.ToEuler(q).X;
        return e > 180f ? e - 360f : e;
    }

    public static Animator Animate(GameObject go, AnimatorController controller) =>
        go.AddComponent(new Animator { Controller = controller });
}
