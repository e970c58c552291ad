using RoosterRing.Engine.Audio;

namespace RoosterRing.Game.content.Sounds;

/// <summary>Reads the small 16-bit PCM WAV clips the game ships (the announcer's voice).</summary>
internal static class WavFile
{
    public static AudioClip Read(string name, Stream stream)
    {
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
                r.ReadBytes(size - 16);
                if (format != 1 || bits != 16)
                {
                    throw new InvalidDataException($"{name}: only 16-bit PCM is read (format {format}, {bits} bits).");
                }
            }
            else if (id == "data")
            {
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
                r.ReadBytes(size + (size & 1));
            }
        }

        throw new InvalidDataException($"{name}: no data chunk.");
    }
}
