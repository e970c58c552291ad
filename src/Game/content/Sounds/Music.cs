namespace RoosterRing.Game.content.Sounds;

/// <summary>
/// The game's tune: eight bars of a bouncy country loop in G (strummed chords, boom-chick bass, a reed melody and
/// light percussion), played calmer in the menu and driven harder in a fight; plus the win fanfare and the loss sting.
/// </summary>
internal static class Music
{
    // One chord per half bar: eight bars of G | Em | C | D | G | Em | C D | G.
    private static readonly int[][] Chords =
    [
        [55, 59, 62, 67], [55, 59, 62, 67], [52, 55, 59, 64], [52, 55, 59, 64],
        [48, 55, 60, 64], [48, 55, 60, 64], [50, 57, 62, 66], [50, 57, 62, 66],
        [55, 59, 62, 67], [55, 59, 62, 67], [52, 55, 59, 64], [52, 55, 59, 64],
        [48, 55, 60, 64], [50, 57, 62, 66], [55, 59, 62, 67], [55, 59, 62, 67],
    ];

    private static readonly int[] Roots = [43, 43, 40, 40, 36, 36, 38, 38, 43, 43, 40, 40, 36, 38, 43, 43];

    // (note, beats); 0 is a rest.
    private static readonly (int Note, float Beats)[] Melody =
    [
        (74, 1), (71, 0.5f), (74, 0.5f), (76, 1), (74, 1),
        (71, 1.5f), (69, 0.5f), (67, 1), (64, 1),
        (67, 0.5f), (69, 0.5f), (71, 1), (72, 1), (76, 1),
        (74, 3), (0, 1),
        (74, 1), (71, 0.5f), (74, 0.5f), (79, 1), (78, 0.5f), (76, 0.5f),
        (76, 1), (74, 1), (71, 1), (67, 1),
        (72, 1), (76, 1), (74, 1), (78, 1),
        (79, 3), (0, 1),
    ];

    public static float[] MenuLoop() => Loop(bpm: 100f, drive: 0.5f, seed: 700);

    public static float[] FightLoop() => Loop(bpm: 124f, drive: 1f, seed: 701);

    private static float[] Loop(float bpm, float drive, ulong seed)
    {
        var beat = 60f / bpm;
        var bars = 8;
        var loopFrames = Synth.Frames(bars * 4 * beat);
        var x = new float[loopFrames + Synth.Frames(2.5f)];
        var rng = new Noise(seed);

        for (var half = 0; half < Chords.Length; half++)
        {
            var t0 = half * 2 * beat;
            var chord = Chords[half];

            // Bass: root on the first beat of the half bar, the fifth below-or-above on the second.
            var bassNote = Roots[half] + (half % 2 == 1 ? 7 : 0);
            Instruments.Pluck(x, t0, bassNote, 0.55f, beat * 1.6f, 0.15f, rng);

            // Strums: a down stroke on the off-beat and a lighter up stroke after it ("chick-a").
            Strum(x, t0 + beat, chord, 0.2f, down: true, beat, rng);
            Strum(x, t0 + (beat * 1.5f), chord, 0.11f, down: false, beat, rng);
            if (half % 2 == 0)
            {
                Strum(x, t0, chord, 0.09f, down: true, beat, rng);
            }

            Instruments.Kick(x, t0, 0.35f + (0.25f * drive));
            Instruments.Rim(x, t0 + beat, 0.07f + (0.09f * drive), rng);
            for (var e = 0; e < 4; e++)
            {
                Instruments.Shaker(x, t0 + (e * beat * 0.5f), (e % 2 == 1 ? 0.05f : 0.028f) * (0.6f + drive), rng);
            }
        }

        var at = 0f;
        foreach (var (note, beats) in Melody)
        {
            if (note > 0)
            {
                Instruments.Reed(x, at * beat, note, 0.17f, (beats * beat) - 0.04f);
            }

            at += beats;
        }

        var loop = Synth.Wrap(x, loopFrames);
        Warm(loop, looping: true);
        return Synth.Normalize(Room.ApplyLoop(loop, 0.18f, 0.8f, 0.4f));
    }

    /// <summary>Ta-ta-ta-taaa, ta-taaa: a brass call rising to a held C major chord.</summary>
    public static float[] Victory()
    {
        var x = Synth.Buffer(3.2f);
        var rng = new Noise(710);
        (float At, float Note, float Len)[] call = [(0f, 67, 0.1f), (0.14f, 67, 0.1f), (0.28f, 67, 0.1f), (0.42f, 72, 0.45f), (0.95f, 70, 0.13f), (1.12f, 72, 1.3f)];
        foreach (var (at, note, len) in call)
        {
            Instruments.Brass(x, at, note, 0.45f, len);
        }

        foreach (var note in new[] { 48, 55, 60, 64 })
        {
            Instruments.Brass(x, 1.12f, note, 0.22f, 1.3f);
        }

        for (var r = 0; r < 14; r++)
        {
            Instruments.Kick(x, 0.9f + (r * 0.016f), 0.08f + (0.012f * r));
        }

        Instruments.Kick(x, 1.12f, 0.6f);
        for (var s = 0; s < 8; s++)
        {
            Instruments.Shaker(x, 1.12f + (s * 0.005f), 0.2f, rng);
        }

        Warm(x);
        return Synth.Normalize(Synth.FadeEdges(Room.Apply(x, 0.22f), 0.002f, 0.3f));
    }

    /// <summary>Wah, wah, wah, waaah: a muted brass line falling a semitone at a time.</summary>
    public static float[] Defeat()
    {
        var x = Synth.Buffer(2.8f);
        (float At, float Note, float Len, float Bend)[] line = [(0f, 58, 0.34f, 0f), (0.42f, 57, 0.34f, 0f), (0.84f, 56, 0.34f, 0f), (1.26f, 55, 1.1f, -0.6f)];
        foreach (var (at, note, len, bend) in line)
        {
            Instruments.Brass(x, at, note, 0.5f, len, bend);
            Instruments.Brass(x, at, note - 12, 0.22f, len, bend);
        }

        Warm(x);
        return Synth.Normalize(Synth.FadeEdges(Room.Apply(x, 0.2f), 0.002f, 0.3f));
    }

    private static void Strum(float[] dst, float at, int[] chord, float gain, bool down, float beat, Noise rng)
    {
        for (var s = 0; s < chord.Length; s++)
        {
            var k = down ? s : chord.Length - 1 - s;
            Instruments.Pluck(dst, at + (s * 0.009f), chord[k], gain * rng.Range(0.85f, 1f), beat * 1.1f, 0.45f, rng);
        }
    }

    /// <summary>Rounds off the top end a little; a loop's filter is first run over its end so the seam stays smooth.</summary>
    private static void Warm(float[] x, bool looping = false)
    {
        var lp = new Svf(7000f, 0.6f);
        for (var i = looping ? Math.Max(0, x.Length - 4096) : x.Length; i < x.Length; i++)
        {
            lp.Process(x[i]);
        }

        for (var i = 0; i < x.Length; i++)
        {
            x[i] = lp.LowPass(x[i]);
        }
    }
}
