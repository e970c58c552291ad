using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.content.Sprites;

/// <summary>Pictures for particles, drawn in code once: white, so a particle's colour tints them.</summary>
public static class ParticleArt
{
    static readonly Lazy<Texture> FeatherTexture = new(DrawFeather);

    /// <summary>A small feather: a tapering vane round a quill, soft at its edge.</summary>
    public static Texture Feather => FeatherTexture.Value;

    static Texture DrawFeather()
    {
        const int w = 32, h = 64;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            // 0 at the tip (top), 1 at the quill's end (bottom); the vane is widest a third of the way down.
            var t = y / (h - 1f);
            var half = t < 0.85f ? MathF.Sin(MathF.PI * MathF.Pow(t / 0.85f, 0.7f)) * 0.42f * w : 0f;
            for (var x = 0; x < w; x++)
            {
                var dx = MathF.Abs(x + 0.5f - (w / 2f));
                var vane = half > 0f ? Math.Clamp((half - dx) / 2f, 0f, 1f) : 0f;
                var quill = dx < 1.2f && t > 0.05f ? 1f : 0f;
                var barbs = 0.85f + (0.15f * MathF.Sin((y * 1.3f) + (dx * 0.9f)));
                var a = MathF.Max(vane * barbs, quill);
                var shade = quill > 0f ? 0.8f : 1f;
                var o = ((y * w) + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = (byte)(255 * shade);
                pixels[o + 3] = (byte)(255 * a);
            }
        }

        return new Texture("particle_feather", w, h, pixels);
    }
}
