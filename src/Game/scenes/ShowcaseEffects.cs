/*
 * Adds two particle systems under a given centre object: slow dust near the floor and a burst of
 * feathers above it. The feather picture is computed pixel by pixel, once, on first use, and then
 * shared by later calls to Add.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.scenes;

/// <summary>Dust drifting off the ring floor and a puff of feathers now and then in the middle of the ring.</summary>
public static class ShowcaseEffects
{
    private static readonly Lazy<Texture> SharedFeather = new(Feather);

    public static void Add(GameObject center)
    {
        var dust = center.CreateChild("dust");
        dust.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        // At 8 particles a second living at most 4 seconds, about 32 are alive, well under the cap
        // of 60. They grow while their alpha falls, so the dust thins out.
        dust.AddComponent(new ParticleSystem
        {
            MaxParticles = 60,
            EmissionRate = 8,
            MinLifetime = 2.5f,
            MaxLifetime = 4f,
            MinSpeed = 0.05f,
            MaxSpeed = 0.25f,
            Spread = 80,
            ShapeRadius = 2.2f,
            StartColor = new Color(0.9f, 0.8f, 0.64f, 0.35f),
            EndColor = new Color(0.9f, 0.82f, 0.7f, 0.1f),
            StartSize = 0.25f,
            EndSize = 0.8f,
            FadeIn = 0.25f,
            FadeOut = 0.5f,
            Seed = 11,
        });

        var feathers = center.CreateChild("feathers");
        feathers.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        // Only the burst emits: 14 feathers at 0.2 seconds. Two bursts in the air together, 28,
        // still fit the cap of 40.
        feathers.AddComponent(new ParticleSystem
        {
            MaxParticles = 40,
            EmissionRate = 0,
            Duration = 2.5f,
            Bursts = [new ParticleBurst(0.2f, 14)],
            MinLifetime = 1.8f,
            MaxLifetime = 2.6f,
            MinSpeed = 1f,
            MaxSpeed = 2.2f,
            Spread = 70,
            Gravity = new Vector3(0, -2f, 0),
            Drag = 1.6f,
            StartColor = new Color(1f, 0.97f, 0.9f),
            EndColor = new Color(0.9f, 0.6f, 0.3f),
            StartSize = 0.08f,
            EndSize = 0.07f,
            MaxSpin = 240,
            SizeJitter = 0.3f,
            FadeOut = 0.3f,
            Texture = SharedFeather.Value,
            Seed = 12,
        });
    }

    /// <summary>A white feather on transparent, tinted by each particle's colour.</summary>
    public static Texture Feather()
    {
        const int w = 16, h = 32;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // A vane that is widest a third of the way up, with a thin shaft down the middle.
                var v = 1f - (y / (float)(h - 1));
                // The half width peaks at 7.2 pixels where v is about 0.43. From v of about 0.87
                // the sine is held at its end, near zero, so rows 0 to 4 stay empty.
                var half = MathF.Sin(MathF.Min(1f, v * 1.15f) * MathF.PI) * (w * 0.45f);
                var dx = MathF.Abs(x + 0.5f - (w * 0.5f));
                // Alpha climbs by 0.8 per pixel inwards from the edge, which softens the outline;
                // it is full 1.25 pixels in.
                var a = dx <= half ? MathF.Min(1f, (half - dx) * 0.8f) : 0f;
                // Pixel centres lie 0.5, 1.5 and so on from the middle, so only columns 7 and 8
                // get the darker shaft.
                var shade = dx < 0.8f ? 0.75f : 1f;
                var i = ((y * w) + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = (byte)(255 * shade);
                px[i + 3] = (byte)(255 * a);
            }
        }

        return new Texture("feather", w, h, px);
    }
}
