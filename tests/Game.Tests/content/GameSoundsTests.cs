/*
 * Checks the game's catalogue of sounds as sample data: level, length, clean ends, seamless loops,
 * repeatable building and the trip through WAV files. Most tests read one shared build, and only
 * the rebuild test makes a second one to compare with it. The Lengths table serves twice, as the
 * cases of the level test and as the full list of names the catalogue must hold. Wav writes a
 * small file by hand, so the reader is also tested on bytes that the exporter did not produce.
 */
using RoosterRing.Engine.Audio;
using RoosterRing.Game.content.Sounds;

namespace RoosterRing.Game.Tests.content;

/// <summary>
/// The collection decides what xUnit runs alongside this class. That matters to the build time
/// limit below, which other tests running at the same moment would stretch.
/// </summary>
[Collection(RunsAloneCollection.Name)]
public class GameSoundsTests
{
    private static GameSounds Sounds => GameSounds.Shared;

    // Seconds each kind of sound may last.
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "click", 0.02f, 0.15f }, { "double_click", 0.08f, 0.3f }, { "change_panel", 0.1f, 0.6f },
        { "start", 0.3f, 2f }, { "credit", 0.2f, 1f }, { "bell", 1f, 3.5f },
        { "round_one", 0.6f, 2.5f }, { "round_two", 0.6f, 2.5f }, { "round_three", 0.6f, 2.5f },
        { "fight", 0.3f, 2f }, { "knock_out", 0.5f, 2.5f },
        { "hit_1", 0.1f, 0.6f }, { "hit_2", 0.1f, 0.6f }, { "hit_3", 0.1f, 0.6f }, { "hit_4", 0.1f, 0.6f },
        { "peck_1", 0.05f, 0.4f }, { "peck_2", 0.05f, 0.4f }, { "gaff_slash", 0.15f, 0.8f },
        { "guard_block", 0.1f, 0.6f }, { "whoosh", 0.2f, 0.8f }, { "wing_flap_1", 0.3f, 1.5f }, { "wing_flap_2", 0.3f, 1.5f },
        { "crow_1", 1f, 3f }, { "crow_2", 1f, 3f }, { "clucks_1", 0.4f, 2f }, { "clucks_2", 0.4f, 2f },
        { "crowd_cheer_1", 1.5f, 5f }, { "crowd_cheer_2", 1.5f, 5f }, { "crowd_cheer_3", 1.5f, 5f },
        { "crowd_fight_1", 1f, 4f }, { "crowd_fight_2", 1f, 4f }, { "crowd_boo_1", 1.5f, 5f }, { "crowd_boo_2", 1.5f, 5f },
        { "crowd_ambience", 4f, 15f }, { "music_menu", 8f, 40f }, { "music_fight", 8f, 40f },
        { "victory", 1.5f, 5f }, { "defeat", 1.5f, 5f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_sound_is_audible_within_full_scale_peaks_near_minus_one_dB_and_of_plausible_length(string name, float min, float max)
    {
        var clip = Sounds[name];
        var samples = clip.Samples;

        Assert.InRange(clip.Length, min, max);
        Assert.All(samples, v => Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f, $"{name}: sample {v}"));
        // Each peaks near -1 dB, less its mix level for the crowd and the roosters around the ring, which play at full volume.
        var peak = samples.Max(MathF.Abs);
        // A mix level of 1 is 0 dB, so the peak must lie between -1.5 and -0.5 dB, about 0.84 to
        // 0.94. A mix level of 0.5 is about -6 dB and moves the range to -7.5 to -6.5 dB.
        var level = 20 * MathF.Log10(GameSounds.MixLevel(name));
        Assert.InRange(20 * MathF.Log10(peak), level - 1.5f, level - 0.5f);
        // The peak can be right because of one spike, so the average level is checked too: -30 dB
        // is an RMS of about 0.03.
        var rms = MathF.Sqrt(samples.Sum(v => v * v) / samples.Length);
        Assert.True(20 * MathF.Log10(rms) > -30f, $"{name}: RMS {20 * MathF.Log10(rms):0.0} dBFS is nearly silent");
    }

    [Fact]
    public void The_catalogue_holds_exactly_the_listed_sounds()
    {
        // A sound without a row in Lengths fails here, and so does a row without a sound. Both
        // sides are sorted, so only the names count and not their order.
        var listed = Lengths.Select(row => (string)row[0]).Order().ToArray();
        Assert.Equal(listed, Sounds.All.Select(c => c.Name).Order().ToArray());
    }

    [Fact]
    public void One_shots_start_and_end_at_silence_so_they_do_not_click()
    {
        // Loops are left out because they may have any level at their ends as long as the two ends
        // meet, which the next test checks.
        foreach (var clip in Sounds.All.Where(c => !GameSounds.LoopNames.Contains(c.Name)))
        {
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name}: first {clip.Samples[0]}, last {clip.Samples[^1]}");
        }
    }

    [Theory]
    [InlineData("crowd_ambience", true)]
    [InlineData("music_menu", false)]
    [InlineData("music_fight", false)]
    public void A_loop_wraps_from_its_end_to_its_start_without_a_jump(string name, bool steady)
    {
        var x = Sounds[name].Samples;
        // The step across the seam must look like the steps just before and after it.
        var local = 0f;
        for (var i = 1; i < 200; i++)
        {
            // The first of these lines looks at the steps at the start of the clip, the second at
            // those at its end: for i = 1, the last sample against the one before it.
            local = MathF.Max(local, MathF.Abs(x[i] - x[i - 1]));
            local = MathF.Max(local, MathF.Abs(x[^i] - x[^(i + 1)]));
        }

        var seam = MathF.Abs(x[0] - x[^1]);
        // The fixed 0.002 keeps very quiet ends from failing over a tiny step. With neighbouring
        // steps of up to 0.01 the seam may jump by 0.017.
        Assert.True(seam <= (local * 1.5f) + 0.002f, $"{name}: seam step {seam:0.0000}, neighbouring steps up to {local:0.0000}");

        if (!steady)
        {
            return;
        }

        // A steady bed has no swell or dip at the seam: the loudness of its two sides matches.
        var n = x.Length / 40;
        float Rms(int from) => MathF.Sqrt(x.Skip(from).Take(n).Sum(v => v * v) / n);
        var ratio = Rms(0) / Rms(x.Length - n);
        // 0.4 is 1 / 2.5, so neither side may be more than 2.5 times as loud as the other,
        // whichever it is.
        Assert.InRange(ratio, 0.4f, 2.5f);
    }

    [Fact]
    public void The_game_s_sound_lists_hold_the_right_clips_in_order()
    {
        Assert.Equal(["round_one", "round_two", "round_three"], Sounds.RoundNumber.Select(c => c.Name));
        Assert.All(
            [Sounds.RoosterFight, Sounds.CrowdCheerFight, Sounds.CrowdHappy, Sounds.CrowdBoo, Sounds.RoosterRandomSounds, Sounds.Hits],
            list => Assert.True(list.Length >= 2 && list.Distinct().Count() == list.Length));
        // An unknown name throws instead of returning null, so a misspelled sound shows up at the
        // lookup.
        Assert.Throws<KeyNotFoundException>(() => Sounds["no_such_sound"]);
    }

    [Fact]
    public void Building_again_makes_the_same_sounds_quickly()
    {
        var again = GameSounds.Build();

        // The samples must be exactly equal, with no tolerance, so anything that varies between
        // builds, such as an unseeded random number, fails here.
        Assert.All(Sounds.All, c => Assert.True(c.Samples.AsSpan().SequenceEqual(again[c.Name].Samples), $"{c.Name} differs between builds"));
        // Generous for a loaded CI machine; on a developer machine it takes about a quarter of a second.
        Assert.True(again.BuildTime < TimeSpan.FromSeconds(4), $"built in {again.BuildTime.TotalMilliseconds:0} ms");
    }

    [Fact]
    public void A_file_that_is_not_a_16_bit_wav_is_refused()
    {
        // RIFX differs from RIFF only in its last letter, so the reader has to compare the whole
        // tag.
        Assert.Throws<InvalidDataException>(() => WavFile.Read("junk", new MemoryStream("RIFX0000WAVE"u8.ToArray())));
        var eightBit = Wav(format: 1, bits: 8);
        Assert.Throws<InvalidDataException>(() => WavFile.Read("eight", new MemoryStream(eightBit)));
        var clip = WavFile.Read("ok", new MemoryStream(Wav(format: 1, bits: 16)));
        // The four data bytes are two mono samples of 16 bits, hence two frames. The second is
        // -16384, and -16384 / 32768 = -0.5.
        Assert.Equal((22050, 1, 2), (clip.SampleRate, clip.Channels, clip.Frames));
        Assert.Equal(-0.5f, clip.Samples[1]);
    }

    [Fact]
    public void Exported_sounds_read_back_as_the_same_clips()
    {
        // The random name keeps test runs that overlap out of each other's directory.
        var dir = Path.Combine(Path.GetTempPath(), $"rooster-sounds-{Guid.NewGuid():N}");
        try
        {
            var paths = Sounds.Export(dir);

            Assert.Equal(Sounds.All.Count, paths.Count);
            foreach (var name in new[] { "bell", "round_one", "music_fight" })
            {
                var original = Sounds[name];
                using var file = File.OpenRead(Path.Combine(dir, name + ".wav"));
                var back = WavFile.Read(name, file);
                Assert.Equal((original.SampleRate, original.Channels, original.Frames), (back.SampleRate, back.Channels, back.Frames));
                // One 16-bit step is about 0.00003, so the tolerance allows for rounding to 16
                // bits but not for an audible change.
                Assert.True(original.Samples.Zip(back.Samples).All(p => MathF.Abs(p.First - p.Second) < 1e-4f), $"{name} changed on the way");
            }
        }
        finally
        {
            // In the finally block, so the files are removed even when a comparison fails.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Writes a mono file with two samples. Only the format tag and the bit depth vary; the byte
    /// rate and block size keep their 16-bit values, so the 8-bit case differs from the accepted
    /// one in a single field.
    /// </summary>
    private static byte[] Wav(short format, short bits)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The overall size is left at 0, and the 16-bit case must still be read, so the reader
        // cannot depend on this field.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("LIST"u8);
        // An odd chunk length on purpose. RIFF pads chunks to an even size, so four bytes follow a
        // length of 3, and a reader that skips only three looks for the next chunk one byte too
        // early.
        w.Write(3);
        w.Write("abc\0"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write((short)1);
        w.Write(22050);
        w.Write(44100);
        w.Write((short)2);
        w.Write(bits);
        w.Write("data"u8);
        w.Write(4);
        w.Write((short)16384);
        w.Write((short)-16384);
        return ms.ToArray();
    }
}
