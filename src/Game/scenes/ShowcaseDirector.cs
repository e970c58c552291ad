/*
 * Derives both the visible arena and the camera's place from the scene clock on each late update,
 * so no timer or angle is stored. CurrentArena only remembers the last choice, so that objects and
 * light are switched on a change alone.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Arenas;

namespace RoosterRing.Game.scenes;

/// <summary>Orbits the camera round the ring and shows the arenas one after another, each in its own light.</summary>
public sealed class ShowcaseDirector : Behaviour
{
    public List<GameObject> Arenas { get; set; } = [];

    public Transform? CameraTransform { get; set; }

    public float OrbitRadius { get; set; } = 5f;

    public float OrbitHeight { get; set; } = 2f;

    public float DegreesPerSecond { get; set; } = 7f;

    public float ArenaSeconds { get; set; } = 12f;

    public Vector3 LookAt { get; set; } = new(0, 0.45f, 0);

    /// <summary>The arena number shown first (the bench shows only this one).</summary>
    public int FirstArena { get; set; } = 1;

    /// <summary>The arena shown now, 1-based.</summary>
    public int CurrentArena { get; private set; }

    protected override void Start()
    {
        // Records the number without activating anything, so this arena must already be visible
        // and lit.
        CurrentArena = FirstArena;
        Place();
    }

    protected override void LateUpdate()
    {
        if (Arenas.Count > 1)
        {
            // With three arenas of 12 seconds, time 30 gives 2 % 3 + 1 = 3, and time 36 wraps to
            // 1.
            var shown = ((int)(Time.Time / ArenaSeconds) % Arenas.Count) + 1;
            if (shown != CurrentArena)
            {
                CurrentArena = shown;
                for (var i = 0; i < Arenas.Count; i++)
                {
                    Arenas[i].SetActive(i + 1 == shown);
                }

                ArenaLight.Apply(GameObject.Scene.RenderSettings, shown);
            }
        }

        Place();
    }

    private void Place()
    {
        if (CameraTransform is null)
        {
            return;
        }

        var a = Time.Time * DegreesPerSecond * MathF.PI / 180f;
        // Height is added to LookAt: by default the orbit starts at (0, 2.45, -5) and takes about
        // 51 seconds.
        CameraTransform.Position = LookAt + new Vector3(MathF.Sin(a) * OrbitRadius, OrbitHeight, -MathF.Cos(a) * OrbitRadius);
        CameraTransform.LookAt(LookAt);
    }
}
