/*
 * Converts between Signal objects, which hold samples as doubles per channel, and WAV files, which
 * interleave them as 16-bit integers. Write builds the whole file in memory with a fixed 44-byte
 * header and Signal.Rate as its rate. Read walks the chunks in turn, needs the format before the
 * data, and returns the file's own rate, leaving any resampling to the caller.
 */
using System.Text;
using SoundSynth.Dsp;

namespace SoundSynth;

/// <summary>Reads and writes 16-bit PCM RIFF/WAVE files.</summary>
public static class WavFile
{
    public static void Write(string path, Signal s)
    {
        int channels = s.ChannelCount, n = s.Length;
        int dataBytes = n * channels * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            // The u8 literals write bare bytes without the length prefix a string would get. The
            // size field omits the first 8 bytes: 100 stereo frames give 400 data bytes, 436 here
            // and a 444-byte file.
            w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
            // The short casts matter, since an int would take four bytes and shift the rest of the
            // header.
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels);
            w.Write(Signal.Rate); w.Write(Signal.Rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
            w.Write("data"u8); w.Write(dataBytes);
            for (int i = 0; i < n; i++)
                for (int c = 0; c < channels; c++)
                    w.Write(ToPcm(s.Channels[c][i]));
        }
        File.WriteAllBytes(path, stream.ToArray());
    }

    /// <summary>
    /// Full scale 1.0 becomes 32767, and louder values clip instead of wrapping round: 1.5 also
    /// gives 32767.
    /// </summary>
    public static short ToPcm(double v) => (short)Math.Clamp(Math.Round(v * 32767), -32768, 32767);

    /// <summary>Reads a 16-bit PCM file; returns the signal and its sample rate.</summary>
    public static (Signal signal, int rate) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "RIFF") throw new InvalidDataException($"{path}: not a RIFF file");
        r.ReadInt32();
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "WAVE") throw new InvalidDataException($"{path}: not a WAVE file");
        int channels = 0, rate = 0, bits = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = Encoding.ASCII.GetString(r.ReadBytes(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                short format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32(); r.ReadInt16();
                bits = r.ReadInt16();
                if (format != 1 || bits != 16) throw new InvalidDataException($"{path}: expected 16-bit PCM, found format {format}, {bits} bits");
                // Skips any extension beyond the 16 bytes read above.
                r.ReadBytes(size - 16);
            }
            else if (id == "data")
            {
                // Zero channels means no format chunk has been seen, and would also divide by zero
                // below.
                if (channels == 0) throw new InvalidDataException($"{path}: data before format");
                int frames = size / (2 * channels);
                var s = new Signal(channels, frames);
                // Samples land from -1 to just under 1. A file cut short makes ReadInt16 throw.
                for (int i = 0; i < frames; i++)
                    for (int c = 0; c < channels; c++)
                        s.Channels[c][i] = r.ReadInt16() / 32768.0;
                return (s, rate);
            }
            else r.ReadBytes(size + (size & 1));
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }
}
