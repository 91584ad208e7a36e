using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>Loads OGG Vorbis and MP3 files as clips through Raylib's decoders (no audio device needed).</summary>
public static unsafe class RaylibClipDecoder
{
    /// <summary>Registers ".ogg" and ".mp3" with <see cref="Resources"/> (WAV is the engine's own, see <see cref="Audio.Init"/>).</summary>
    public static void Register()
    {
        Resources.RegisterLoader(".ogg", Load);
        Resources.RegisterLoader(".mp3", Load);
    }

    private static AudioClip Load(string path, string name)
    {
        var wave = Raylib.LoadWave(path);
        try
        {
            if (!Raylib.IsWaveValid(wave)) throw new InvalidDataException("not a sound file Raylib can decode");
            float* samples = Raylib.LoadWaveSamples(wave);
            try
            {
                // Raylib keeps the frame count in this field; the samples are frames times channels.
                var span = new ReadOnlySpan<float>(samples, checked((int)(wave.SampleCount * wave.Channels)));
                return AudioClip.Create(name, span, (int)wave.Channels, (int)wave.SampleRate);
            }
            finally
            {
                Raylib.UnloadWaveSamples(samples);
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
