using System.Buffers.Binary;
using System.Text;

namespace Scrapwing.Engine;

/// <summary>
/// RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and IEEE floats of 32 or 64 bits, plain or in the
/// extensible format, any number of channels (the first two are kept). Unknown chunks are skipped; a data chunk cut
/// short by the end of the file keeps the whole frames that are there.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// Not a sample format itself: it says the real code stands further on in the format chunk.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Loads the file at <paramref name="path"/> as a clip named <paramref name="name"/>; throws <see cref="InvalidDataException"/> when it is not a WAV file we can read.</summary>
    public static AudioClip Read(string path, string name) => Decode(File.ReadAllBytes(path), name);

    /// <summary>Decodes a whole WAV file held in memory.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new InvalidDataException("not a RIFF/WAVE file");

        int format = -1, channels = 0, rate = 0, bits = 0;
        int dataStart = -1, dataLength = 0;
        long pos = 12;
        while (pos + 8 <= file.Length)
        {
            int at = (int)pos;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            int body = at + 8;
            int available = (int)Math.Min(size, (uint)(file.Length - body));
            if (Tag(file, at, "fmt "))
            {
                if (available < 16) throw new InvalidDataException("format chunk too short");
                var f = file.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(f[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible && available >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
            }
            else if (Tag(file, at, "data") && dataStart < 0)
            {
                dataStart = body;
                dataLength = available;
            }
            pos = body + (long)size + (size & 1);
        }

        if (format < 0) throw new InvalidDataException("no format chunk");
        if (dataStart < 0) throw new InvalidDataException("no data chunk");
        if (channels < 1) throw new InvalidDataException("no channels");
        if (rate < 1 || rate > 1_000_000) throw new InvalidDataException($"unusable sample rate {rate}");
        bool ok = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!ok) throw new InvalidDataException($"unsupported sample format {format} with {bits} bits");

        int bytesPerSample = bits / 8;
        int frameBytes = bytesPerSample * channels;
        int frames = dataLength / frameBytes;
        int kept = Math.Min(channels, 2);
        var data = new float[frames * kept];
        var src = file.Slice(dataStart, frames * frameBytes);
        if (format == FormatPcm && bits == 16)
        {
            DecodePcm16(src, data, frameBytes, kept);
            return AudioClip.FromOwned(name, data, kept, rate);
        }
        for (int fr = 0; fr < frames; fr++)
        {
            for (int c = 0; c < kept; c++)
            {
                var s = src.Slice(fr * frameBytes + c * bytesPerSample, bytesPerSample);
                float v = format == FormatFloat ? ReadFloat(s, bits) : ReadInt(s, bits);
                data[fr * kept + c] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
            }
        }
        return AudioClip.FromOwned(name, data, kept, rate);
    }

    /// <summary>
    /// The common case (and every sound the game ships) in one tight loop: a 16-bit sample over 32768 is always finite
    /// and within -1..1, so it is stored as the general loop would store it, without the per-sample checks.
    /// </summary>
    private static void DecodePcm16(ReadOnlySpan<byte> src, float[] data, int frameBytes, int kept)
    {
        int o = 0;
        for (int at = 0; o < data.Length; at += frameBytes)
        {
            data[o++] = BinaryPrimitives.ReadInt16LittleEndian(src.Slice(at, 2)) / 32768f;
            if (kept == 2) data[o++] = BinaryPrimitives.ReadInt16LittleEndian(src.Slice(at + 2, 2)) / 32768f;
        }
    }

    /// <summary>Writes 16-bit PCM (interleaved <paramref name="samples"/>, -1..1) as a WAV file.</summary>
    public static void WritePcm16(string path, ReadOnlySpan<float> samples, int channels, int rate)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (rate < 1) throw new ArgumentOutOfRangeException(nameof(rate));
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var b = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", b);
        // The RIFF size leaves out its own first 8 bytes: 4 samples make a 52-byte file and a size
        // of 44.
        BinaryPrimitives.WriteUInt32LittleEndian(b[4..], (uint)(36 + dataBytes));
        Encoding.ASCII.GetBytes("WAVEfmt ", b[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(b[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(b[24..], (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(b[28..], (uint)(rate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b[34..], 16);
        Encoding.ASCII.GetBytes("data", b[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(b[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            // Scaling by 32767 keeps 1 within a short; ReadInt divides by 32768, so full scale
            // reads back slightly below 1.
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], (short)Math.Round(v * 32767f));
        }
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// The caller must ensure four bytes exist from the given offset.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 0 gives -1. For 24 bits the sbyte cast carries the
    /// sign: FF FF FF is -1, not 16777215.
    /// </summary>
    private static float ReadInt(ReadOnlySpan<byte> s, int bits) => bits switch
    {
        8 => (s[0] - 128) / 128f,
        16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
        24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
        _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
    };

    /// <summary>
    /// A double too large for a float becomes infinity here, which Decode then silences.
    /// </summary>
    private static float ReadFloat(ReadOnlySpan<byte> s, int bits) =>
        bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(s) : (float)BinaryPrimitives.ReadDoubleLittleEndian(s);
}
