/*
 * Builds menu sounds as arrays of float samples computed from oscillators, filtered noise and
 * envelopes, with no state kept here between calls. Single sounds run one loop over the buffer,
 * turning the sample index into seconds; compound ones mix smaller clips in at frame offsets. Each
 * finished sound is normalized last, after any fade or room effect.
 */
namespace RoosterRing.Game.content.Sounds;

/// <summary>Menu sounds: clicks, a panel swish, the launch chime and the coin.</summary>
internal static class UiSounds
{
    public static float[] Click(ulong seed = 1, float pitch = 1f)
    {
        var x = Synth.Buffer(0.06f);
        var rng = new Noise(seed);
        var band = new Svf(3800f * pitch, 1.8f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            phase += 1900f * pitch / Synth.Rate;
            var tick = band.BandPass(rng.Signed()) * Synth.Perc(t, 0.0005f, 0.004f);
            var tone = MathF.Sin(2f * MathF.PI * phase) * Synth.Perc(t, 0.001f, 0.012f);
            x[i] = (tick * 1.6f) + (tone * 0.5f);
        }

        return Synth.Normalize(Synth.FadeEdges(x, 0.0005f, 0.005f));
    }

    public static float[] DoubleClick()
    {
        var x = Synth.Buffer(0.14f);
        // The second click, 15% higher, starts at 70 ms, after the first 60 ms one has ended, and
        // is over by 130 ms, inside the 140 ms buffer.
        Synth.MixInto(x, Click(2), 0, 1f);
        Synth.MixInto(x, Click(3, 1.15f), Synth.Frames(0.07f), 0.9f);
        return Synth.Normalize(x);
    }

    public static float[] ChangePanel()
    {
        var x = Synth.Buffer(0.28f);
        var rng = new Noise(4);
        var band = new Svf(800f, 1.2f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var u = t / 0.28f;
            band.Set(800f + (2600f * u), 1.2f);
            // The tone glides from 640 to 900 Hz, so phase is summed step by step; multiplying the
            // changing frequency by elapsed time would bend the pitch too far.
            phase += (640f + (260f * u)) / Synth.Rate;
            var swish = band.BandPass(rng.Signed()) * Synth.Bump(u) * 0.9f;
            var blip = MathF.Sin(2f * MathF.PI * phase) * Synth.Perc(t - 0.05f, 0.005f, 0.05f) * 0.35f;
            x[i] = swish + blip;
        }

        return Synth.Normalize(Synth.FadeEdges(x));
    }

    /// <summary>A bright rising arpeggio (G B D G) of soft bell tones: a match is on its way.</summary>
    public static float[] Start()
    {
        var x = Synth.Buffer(1.1f);
        float[] notes = [67, 71, 74, 79];
        for (var n = 0; n < notes.Length; n++)
        {
            // Notes start 75 ms apart, so the last runs from 0.225 to 0.925 s and leaves 0.175 s
            // of the buffer for the room's tail.
            Synth.MixInto(x, FmBell(Synth.Midi(notes[n]), 0.7f), Synth.Frames(0.075f * n), n == 3 ? 1f : 0.8f);
        }

        return Synth.Normalize(Synth.FadeEdges(Room.Apply(x, 0.25f)));
    }

    /// <summary>The coin: two quick square-ish tones a fourth apart.</summary>
    public static float[] Credit()
    {
        var x = Synth.Buffer(0.55f);
        var low = Synth.Frames(0.075f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var f = i < low ? 988f : 1319f;
            // Phase counts cycles and carries across the change of note, so the wave doesn't jump.
            // Wrapping at 1 is harmless because the overtones are whole multiples.
            phase = (phase + (f / Synth.Rate)) % 1f;
            var w = 2f * MathF.PI * phase;
            var square = MathF.Sin(w) + (MathF.Sin(3f * w) / 3f) + (MathF.Sin(5f * w) / 5f * 0.6f);
            var env = i < low ? Synth.Perc(t, 0.002f, 0.2f) : Synth.Perc(t - 0.075f, 0.002f, 0.12f);
            x[i] = square * env;
        }

        return Synth.Normalize(Synth.FadeEdges(x));
    }

    /// <summary>A two-operator FM tone that rings like a small bell.</summary>
    public static float[] FmBell(float freq, float seconds)
    {
        var x = Synth.Buffer(seconds);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // Modulation fades faster than loudness, giving a bright strike that mellows into a
            // plainer tone.
            var index = 2.2f * MathF.Exp(-t / 0.12f);
            var mod = MathF.Sin(2f * MathF.PI * freq * 3.5f * t) * index;
            x[i] = MathF.Sin((2f * MathF.PI * freq * t) + mod) * Synth.Perc(t, 0.002f, 0.25f);
        }

        return x;
    }
}
