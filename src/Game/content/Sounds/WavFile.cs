/*
 * Converts between float clips and 16-bit PCM WAV streams. Writing emits a fixed 44-byte header
 * and then the samples; reading walks the chunks, remembers the format and returns at the first
 * data chunk. Channels stay interleaved in both directions, and unsupported input is reported as
 * InvalidDataException with the clip's name.
 */
using RoosterRing.Engine.Audio;

namespace RoosterRing.Game.content.Sounds;

/// <summary>Reads the small 16-bit PCM WAV clips the game ships (the announcer's voice) and writes clips out to listen to.</summary>
public static class WavFile
{
    /// <summary>Writes a clip as 16-bit PCM WAV.</summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        var bytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8-byte header: 100 mono samples take 200 bytes, so 236
        // is written here.
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var v in clip.Samples)
        {
            // Clamping before the cast keeps samples beyond full scale at the limit instead of
            // wrapping round to the opposite sign.
            w.Write((short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f));
        }
    }

    public static AudioClip Read(string name, Stream stream)
    {
        // Disposing the reader also closes the caller's stream, unlike Write, which leaves it
        // open. The stream must be seekable, since the loop uses Position and Length.
        using var r = new BinaryReader(stream);
        if (new string(r.ReadChars(4)) != "RIFF")
        {
            throw new InvalidDataException($"{name}: not a RIFF file.");
        }

        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE")
        {
            throw new InvalidDataException($"{name}: not a WAVE file.");
        }

        int channels = 0, rate = 0, bits = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadInt32();
            if (id == "fmt ")
            {
                var format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                // A format chunk may be longer than the 16 bytes used; skipping the rest lands on
                // the next chunk.
                r.ReadBytes(size - 16);
                if (format != 1 || bits != 16)
                {
                    throw new InvalidDataException($"{name}: only 16-bit PCM is read (format {format}, {bits} bits).");
                }
            }
            else if (id == "data")
            {
                // Zero channels means no format chunk has been read yet.
                if (channels == 0)
                {
                    throw new InvalidDataException($"{name}: data before the format chunk.");
                }

                var samples = new float[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = r.ReadInt16() / 32768f;
                }

                return new AudioClip(name, samples, rate, channels);
            }
            else
            {
                // RIFF pads odd-sized chunks to an even length, so a 5-byte chunk skips 6.
                r.ReadBytes(size + (size & 1));
            }
        }

        throw new InvalidDataException($"{name}: no data chunk.");
    }
}
