/*
 * Builds small physics scenes for tests: the constructor starts a headless host, the builders put
 * objects with a collider and, for moving ones, a Rigidbody into its scene, and Steps runs the
 * host frame by frame. Builders return the object, so a test can set mass, gravity or tags before
 * the first step. Dispose passes on to the host, so tests hold the scene in a using.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Physics;

namespace RoosterRing.Engine.Tests.Physics;

/// <summary>A headless host stepping exactly one 0.02 s physics step per frame, with small builders for test scenes.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene() => Host = new HeadlessHost(frameTime: 0.02f);

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public PhysicsWorld Physics => Host.Runtime.Physics;

    /// <summary>A static 20 × 1 × 20 floor whose top face is at y = top.</summary>
    public GameObject Floor(float top = 0f, string tag = "Ground")
    {
        var go = Scene.CreateObject("floor");
        go.Tag = tag;
        // The box is centred on its object and 1 high, so the centre lies half a unit below the
        // wanted top: top 1 gives y = 0.5.
        go.Transform.Position = new Vector3(0, top - 0.5f, 0);
        go.AddComponent(new BoxCollider { Size = new Vector3(20, 1, 20) });
        return go;
    }

    /// <summary>A rooster-like body: pivot at the feet, a capsule standing on it.</summary>
    public GameObject Capsule(Vector3 feet, float radius = 0.3f, float height = 1.6f, string name = "capsule")
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = feet;
        // Raising the centre by half the height puts the lowest point at the pivot: height 1.6
        // gives a centre at 0.8.
        go.AddComponent(new CapsuleCollider { Radius = radius, Height = height, Center = new Vector3(0, height / 2, 0) });
        go.AddComponent(new Rigidbody());
        return go;
    }

    /// <summary>
    /// Position is the centre, so a box 1 high rests on a floor at 0 with y = 0.5. Without a
    /// Rigidbody it stands as static geometry.
    /// </summary>
    public GameObject Box(Vector3 position, Vector3 size, bool dynamic = true, string name = "box")
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent(new BoxCollider { Size = size });
        if (dynamic)
        {
            go.AddComponent(new Rigidbody());
        }

        return go;
    }

    public GameObject Ball(Vector3 position, float radius = 0.25f, string name = "ball")
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent(new SphereCollider { Radius = radius });
        go.AddComponent(new Rigidbody());
        return go;
    }

    public void Steps(int n) => Host.Step(n);

    public void Dispose() => Host.Dispose();
}
