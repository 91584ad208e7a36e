/*
 * Builds WAV files byte by byte in memory and checks what WavFile.Decode makes of them: sample
 * values, channel count, rate and length, or an InvalidDataException. The Wav helper is the one
 * builder behind the generated files; its optional arguments bend the header away from the plain
 * case, and its callback writes one sample at a time. The last test works on disk instead, writing
 * files with WavFile.WritePcm16 and reading them through Resources.Load, so it also covers caching
 * and the logging of a bad file.
 */
using System.Buffers.Binary;
using System.Text;
using Scrapwing.Engine.Tests.Diagnostics;
using Scrapwing.Engine.Tests.Files;
using AudioSystem = Scrapwing.Engine.Audio;

namespace Scrapwing.Engine.Tests.Audio;

public sealed class WavFileTests
{
    /// <summary>A WAV file of <paramref name="frames"/> frames of <paramref name="channels"/>, each sample written by <paramref name="sample"/>.</summary>
    private static byte[] Wav(int format, int bits, int channels, int rate, int frames, Action<BinaryWriter, int, int> sample,
        bool extensible = false, byte[]? extraChunk = null, int? declaredData = null)
    {
        // The samples are written first because the data chunk's header needs their byte count
        // before the bytes themselves.
        var data = new MemoryStream();
        var w = new BinaryWriter(data);
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels; c++) sample(w, f, c);
        var body = data.ToArray();

        var file = new MemoryStream();
        var o = new BinaryWriter(file);
        o.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size stays 0, so the tests that expect a clip also require the decoder to
        // accept a file whose outer size is not filled in.
        o.Write(0);
        o.Write(Encoding.ASCII.GetBytes("WAVE"));
        if (extraChunk is not null) o.Write(extraChunk);
        o.Write(Encoding.ASCII.GetBytes("fmt "));
        // The plain fields after this size take 2+2+4+4+2+2 = 16 bytes. The extensible form adds a
        // 2-byte length and the 22 bytes it announces (2+4+2+14), which makes 40.
        o.Write(extensible ? 40 : 16);
        // An extensible header carries the tag 0xFFFE here and the real format in the first two
        // bytes of the sub-format below, so the decoder has to look there to tell integers from
        // floats.
        o.Write((ushort)(extensible ? 0xFFFE : format));
        o.Write((ushort)channels);
        o.Write(rate);
        o.Write(rate * channels * bits / 8);
        o.Write((ushort)(channels * bits / 8));
        o.Write((ushort)bits);
        if (extensible)
        {
            o.Write((ushort)22);
            o.Write((ushort)bits);
            o.Write(3);
            o.Write((ushort)format);
            o.Write(new byte[14]);
        }
        o.Write(Encoding.ASCII.GetBytes("data"));
        // A caller can declare more bytes than follow, which imitates a file that was cut short.
        o.Write(declaredData ?? body.Length);
        o.Write(body);
        return file.ToArray();
    }

    /// <summary>
    /// Each row is a case name, a file of four equal frames and the float they must decode to.
    /// 8-bit is unsigned around 128, so 192 gives 64/128 = 0.5. The signed formats divide by their
    /// full range: -16384/32768 = -0.5, and the 24-bit bytes 00 00 C0, low byte first, are
    /// -4194304/8388608 = -0.5. In the last row the chunk's size is 3 but a padding byte follows,
    /// and fmt is found only if that byte is skipped too.
    /// </summary>
    public static TheoryData<string, byte[], float> Formats() => new()
    {
        { "8-bit", Wav(1, 8, 1, 8000, 4, (w, f, _) => w.Write((byte)(128 + 64))), 0.5f },
        { "16-bit", Wav(1, 16, 1, 8000, 4, (w, f, _) => w.Write((short)-16384)), -0.5f },
        { "24-bit", Wav(1, 24, 1, 8000, 4, (w, f, _) => { w.Write((ushort)0); w.Write((byte)0xC0); }), -0.5f },
        { "32-bit int", Wav(1, 32, 1, 8000, 4, (w, f, _) => w.Write(1 << 30)), 0.5f },
        { "float", Wav(3, 32, 1, 8000, 4, (w, f, _) => w.Write(0.25f)), 0.25f },
        { "double", Wav(3, 64, 1, 8000, 4, (w, f, _) => w.Write(-0.25)), -0.25f },
        { "extensible 16-bit", Wav(1, 16, 1, 8000, 4, (w, f, _) => w.Write((short)8192), extensible: true), 0.25f },
        { "odd chunk before fmt", Wav(1, 16, 1, 8000, 4, (w, f, _) => w.Write((short)8192),
            extraChunk: [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0]), 0.25f },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Sample_formats_decode_to_floats(string what, byte[] file, float expected)
    {
        var clip = WavFile.Decode(file, "x");
        // The case name goes in as the message, so a failure says which format broke.
        Assert.True(clip.samples == 4, what);
        Span<float> data = stackalloc float[4];
        Assert.True(clip.GetData(data, 0));
        Assert.All(data.ToArray(), v => Assert.Equal(expected, v, 4));
    }

    [Fact]
    public void Channels_beyond_two_are_dropped_and_a_cut_data_chunk_keeps_its_whole_frames()
    {
        // The channels hold 0, 10000 and 20000. Only the first two may survive, so 20000 must not
        // show up in any frame.
        var three = WavFile.Decode(Wav(1, 16, 3, 22050, 10, (w, f, c) => w.Write((short)(c * 10000))), "three");
        Assert.Equal(2, three.channels);
        Assert.Equal(22050, three.frequency);
        Assert.Equal(10 / 22050f, three.length, 6);
        var frame = new float[2];
        three.GetData(frame, 3);
        Assert.Equal([0f, 10000 / 32768f], frame);

        // Stereo 16-bit keeps both channels apart, the extremes exactly (-32768 is -1, nothing is clamped away).
        var stereo = WavFile.Decode(Wav(1, 16, 2, 8000, 3, (w, f, c) => w.Write(f switch
        {
            0 => (short)(c == 0 ? short.MinValue : short.MaxValue),
            1 => (short)(c == 0 ? 1 : -1),
            _ => (short)(c == 0 ? 0 : 16384),
        })), "stereo");
        var all = new float[6];
        Assert.True(stereo.GetData(all, 0));
        Assert.Equal([-1f, 32767 / 32768f, 1 / 32768f, -1 / 32768f, 0f, 0.5f], all);

        // The body is 100 frames of 4 bytes, and cutting 3 bytes leaves 397. That is 99 whole
        // frames and one stray byte, whatever the header declares.
        var cut = Wav(1, 16, 2, 8000, 100, (w, f, c) => w.Write((short)0), declaredData: 100_000);
        Assert.Equal(99, WavFile.Decode(cut.AsSpan(0, cut.Length - 3), "cut").samples);
    }

    [Theory]
    [InlineData("not riff")]
    [InlineData("no data")]
    [InlineData("a-law")]
    [InlineData("12-bit")]
    [InlineData("no channels")]
    public void Files_we_cannot_read_are_refused(string what)
    {
        // The 36 bytes kept for "no data" are the 12-byte RIFF header, the 8-byte chunk header and
        // the 16 bytes of fmt, so the file ends just before the data chunk. The last arm serves
        // "no channels".
        byte[] file = what switch
        {
            "not riff" => Encoding.ASCII.GetBytes("OggS and some more bytes"),
            "no data" => Wav(1, 16, 1, 8000, 1, (w, f, c) => w.Write((short)0))[..36],
            "a-law" => Wav(6, 8, 1, 8000, 4, (w, f, c) => w.Write((byte)0)),
            "12-bit" => Wav(1, 12, 1, 8000, 4, (w, f, c) => w.Write((short)0)),
            _ => Wav(1, 16, 0, 8000, 4, (w, f, c) => { }),
        };
        // With the outer size made to match the shortened file, the missing data chunk is what
        // remains to be refused.
        if (what == "no data") BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
        Assert.Throws<InvalidDataException>(() => WavFile.Decode(file, what));
    }

    [Fact]
    public void Resources_load_wav_files_as_clips_once_audio_is_set_up_and_broken_ones_as_nothing()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        // ResourcesPath is shared by the whole process, so it is put back in the finally block,
        // which runs before the temporary folder is deleted.
        string before = Application.ResourcesPath;
        try
        {
            Application.ResourcesPath = folder.Path;
            Directory.CreateDirectory(folder.File("Sounds"));
            // Four floats in two channels are two frames, (0, 0.5) and (-0.5, 1). That is why
            // frame[1] below is the right channel of the first frame.
            WavFile.WritePcm16(folder.File("Sounds/Beep.wav"), new float[] { 0f, 0.5f, -0.5f, 1f }, 2, 16000);
            File.WriteAllText(folder.File("Sounds/Broken.wav"), "not a wav");

            AudioSystem.Init(new NullAudioDevice());
            var beep = Resources.Load<AudioClip>("Sounds/Beep");
            Assert.NotNull(beep);
            Assert.Equal("Beep", beep.name);
            Assert.Equal(2, beep.samples);
            Assert.Equal(2, beep.channels);
            var frame = new float[4];
            beep.GetData(frame, 0);
            Assert.Equal(0.5f, frame[1], 3);

            Assert.Same(beep, Resources.Load<AudioClip>("Sounds/Beep"));   // unchanged: not decoded again
            WavFile.WritePcm16(folder.File("Sounds/Beep.wav"), new float[] { 0f, 0.5f, -0.5f, 1f, 0f, 0f }, 2, 16000);
            // The time is pushed a minute ahead so the change shows even when both writes fall
            // within one tick of the file system's clock.
            File.SetLastWriteTimeUtc(folder.File("Sounds/Beep.wav"), DateTime.UtcNow.AddMinutes(1));
            Assert.Equal(3, Resources.Load<AudioClip>("Sounds/Beep")!.samples);

            // A file that cannot be decoded gives null and an error in the log that names it; the
            // exception does not reach the caller.
            Assert.Null(Resources.Load("Sounds/Broken"));
            Assert.Contains(log.Of(LogLevel.Error), l => l.Contains("Broken.wav") && l.Contains("not a RIFF/WAVE file"));
        }
        finally
        {
            Application.ResourcesPath = before;
        }
    }
}
