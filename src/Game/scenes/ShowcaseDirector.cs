using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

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

    /// <summary>The light and air of each arena: a sunny training pit, a warm afternoon backyard, an evening derby under bulbs.</summary>
    public static void Light(RenderSettings s, int arena)
    {
        switch (arena)
        {
            case 1:
                s.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
                s.SunColor = new Color(1f, 0.93f, 0.8f);
                s.AmbientSky = new Color(0.5f, 0.55f, 0.65f);
                s.AmbientGround = new Color(0.35f, 0.3f, 0.22f);
                s.FogColor = new Color(0.72f, 0.8f, 0.88f);
                s.ClearColor = new Color(0.55f, 0.72f, 0.9f);
                s.FogDensity = 0.012f;
                break;
            case 2:
                s.SunDirection = Vector3.Normalize(new Vector3(0.6f, -0.8f, -0.2f));
                s.SunColor = new Color(1f, 0.85f, 0.65f);
                s.AmbientSky = new Color(0.55f, 0.5f, 0.48f);
                s.AmbientGround = new Color(0.38f, 0.3f, 0.2f);
                s.FogColor = new Color(0.85f, 0.75f, 0.6f);
                s.ClearColor = new Color(0.88f, 0.76f, 0.58f);
                s.FogDensity = 0.02f;
                break;
            default:
                s.SunDirection = Vector3.Normalize(new Vector3(0.15f, -1f, 0.2f));
                s.SunColor = new Color(1f, 0.82f, 0.58f);
                s.AmbientSky = new Color(0.5f, 0.44f, 0.5f);
                s.AmbientGround = new Color(0.38f, 0.27f, 0.2f);
                s.FogColor = new Color(0.3f, 0.24f, 0.26f);
                s.ClearColor = new Color(0.22f, 0.17f, 0.22f);
                s.FogDensity = 0.02f;
                break;
        }
    }

    protected override void Start()
    {
        CurrentArena = FirstArena;
        Place();
    }

    protected override void LateUpdate()
    {
        if (Arenas.Count > 1)
        {
            var shown = ((int)(Time.Time / ArenaSeconds) % Arenas.Count) + 1;
            if (shown != CurrentArena)
            {
                CurrentArena = shown;
                for (var i = 0; i < Arenas.Count; i++)
                {
                    Arenas[i].SetActive(i + 1 == shown);
                }

                Light(GameObject.Scene.RenderSettings, shown);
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
        CameraTransform.Position = LookAt + new Vector3(MathF.Sin(a) * OrbitRadius, OrbitHeight, -MathF.Cos(a) * OrbitRadius);
        CameraTransform.LookAt(LookAt);
    }
}
