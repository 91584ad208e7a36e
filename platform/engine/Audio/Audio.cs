namespace Scrapwing.Engine;

/// <summary>
/// The audio layer's entry point. The host calls <see cref="Init"/> once at start-up with its output device (the
/// window's, or none when headless or when no device opens) and <see cref="Shutdown"/> at the end. Until then the
/// mixer runs on a <see cref="NullAudioDevice"/>, so sources advance the same way without any set-up.
/// </summary>
public static class Audio
{
    private static IAudioDevice _device = new NullAudioDevice();

    /// <summary>The device the mixer serves.</summary>
    public static IAudioDevice Device => _device;

    /// <summary>True when a real device listens to the mix.</summary>
    public static bool HasOutput => _device.WantsSamples;

    /// <summary>
    /// Registers the clip decoders with <see cref="Resources"/> and makes <paramref name="device"/> the output
    /// (a <see cref="NullAudioDevice"/> when null). A different device set before is disposed.
    /// </summary>
    public static void Init(IAudioDevice? device = null)
    {
        RegisterDecoders();
        Use(device ?? new NullAudioDevice());
    }

    /// <summary>
    /// Teaches <see cref="Resources"/> to load ".wav" files as <see cref="AudioClip"/>s. A file loaded before and not
    /// changed since gives the same clip again, so reloading a sound folder (on every load of a scene that sets the
    /// sound library up) costs no decoding.
    /// </summary>
    public static void RegisterDecoders() => Resources.RegisterLoader(".wav", LoadWav);

    private static readonly Dictionary<string, (long Length, DateTime Written, AudioClip Clip)> Decoded = new(StringComparer.Ordinal);

    private static AudioClip LoadWav(string path, string name)
    {
        var info = new FileInfo(path);
        lock (Decoded)
        {
            if (Decoded.TryGetValue(path, out var known) && known.Length == info.Length && known.Written == info.LastWriteTimeUtc
                && known.Clip.name == name)
                return known.Clip;
        }
        var clip = WavFile.Read(path, name);
        lock (Decoded) Decoded[path] = (info.Length, info.LastWriteTimeUtc, clip);
        return clip;
    }

    /// <summary>Closes the device; the mixer goes on with a null device (positions keep moving).</summary>
    public static void Shutdown() => Use(new NullAudioDevice());

    private static void Use(IAudioDevice device)
    {
        var old = _device;
        if (ReferenceEquals(old, device)) return;
        _device = device;
        try
        {
            old.Dispose();
        }
        catch (Exception ex)
        {
            Log.Error($"Audio device {old.Name} could not be closed: {ex.Message}");
        }
    }
}
