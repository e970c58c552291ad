using RoosterRing.Game.content.Sounds;

namespace RoosterRing.Game.Tests.content;

public class InstrumentTuningTests
{
    // A string out of tune by a few cents makes the strummed chords sour against the melody.
    [Theory]
    [InlineData(40)]
    [InlineData(55)]
    [InlineData(69)]
    [InlineData(79)]
    public void A_plucked_string_sounds_at_its_note(int note)
    {
        var x = new float[Synth.Frames(0.6f)];
        Instruments.Pluck(x, 0f, note, 1f, 0.6f, 0.45f, new Noise(1));

        var expected = Synth.Midi(note);
        var measured = Fundamental(x, Synth.Frames(0.05f), Synth.Frames(0.3f), expected);

        var cents = 1200 * MathF.Log2(measured / expected);
        Assert.InRange(cents, -3f, 3f);
    }

    [Fact]
    public void Reed_and_brass_notes_sound_at_their_note()
    {
        var reed = new float[Synth.Frames(0.6f)];
        Instruments.Reed(reed, 0f, 72, 1f, 0.5f);
        var brass = new float[Synth.Frames(0.6f)];
        Instruments.Brass(brass, 0f, 60, 1f, 0.5f);

        Assert.InRange(Fundamental(reed, Synth.Frames(0.1f), Synth.Frames(0.4f), Synth.Midi(72)), Synth.Midi(72) * 0.995f, Synth.Midi(72) * 1.005f);
        Assert.InRange(Fundamental(brass, Synth.Frames(0.1f), Synth.Frames(0.4f), Synth.Midi(60)), Synth.Midi(60) * 0.995f, Synth.Midi(60) * 1.005f);
    }

    /// <summary>The period near the expected one where the signal best matches itself, refined between samples.</summary>
    private static float Fundamental(float[] x, int from, int to, float expected)
    {
        var guess = Synth.Rate / expected;
        var best = 0;
        var bestScore = float.MinValue;
        var scores = new Dictionary<int, float>();
        for (var lag = (int)(guess * 0.9f); lag <= (int)(guess * 1.1f) + 1; lag++)
        {
            var s = 0f;
            for (var i = from; i < to; i++)
            {
                s += x[i] * x[i + lag];
            }

            scores[lag] = s;
            if (s > bestScore)
            {
                bestScore = s;
                best = lag;
            }
        }

        // A parabola through the peak and its neighbours gives the fractional period.
        var (a, b, c) = (scores[best - 1], scores[best], scores[best + 1]);
        var shift = 0.5f * (a - c) / (a - (2 * b) + c);
        return Synth.Rate / (best + shift);
    }
}
