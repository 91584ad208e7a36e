using System.Runtime.InteropServices;
using Raylib_cs;

namespace Scrapwing.Desktop;

/// <summary>
/// The audio functions of Raylib's native library, called through function pointers: those of the library the
/// window uses, or those of a private copy of it. Raylib keeps one audio state per loaded library, and an output
/// whose sound server died can leave that state stuck for good (its close never returns); a copy loaded from
/// another file name has a fresh audio state of its own, so sound can come back without a restart.
/// </summary>
internal sealed unsafe class RaylibAudioLibrary
{
    public readonly delegate* unmanaged[Cdecl]<void> InitAudioDevice;
    public readonly delegate* unmanaged[Cdecl]<byte> IsAudioDeviceReady;
    public readonly delegate* unmanaged[Cdecl]<uint, uint, uint, AudioStream> LoadAudioStream;
    public readonly delegate* unmanaged[Cdecl]<AudioStream, byte> IsAudioStreamValid;
    public readonly delegate* unmanaged[Cdecl]<AudioStream, delegate* unmanaged[Cdecl]<void*, uint, void>, void> SetAudioStreamCallback;
    public readonly delegate* unmanaged[Cdecl]<AudioStream, void> PlayAudioStream;
    public readonly delegate* unmanaged[Cdecl]<AudioStream, void> StopAudioStream;
    public readonly delegate* unmanaged[Cdecl]<AudioStream, void> UnloadAudioStream;
    public readonly delegate* unmanaged[Cdecl]<void> CloseAudioDevice;

    private static RaylibAudioLibrary? _shared;
    private static int _copies;

    private RaylibAudioLibrary(IntPtr handle, string name)
    {
        Name = name;
        InitAudioDevice = (delegate* unmanaged[Cdecl]<void>)NativeLibrary.GetExport(handle, "InitAudioDevice");
        IsAudioDeviceReady = (delegate* unmanaged[Cdecl]<byte>)NativeLibrary.GetExport(handle, "IsAudioDeviceReady");
        LoadAudioStream = (delegate* unmanaged[Cdecl]<uint, uint, uint, AudioStream>)NativeLibrary.GetExport(handle, "LoadAudioStream");
        IsAudioStreamValid = (delegate* unmanaged[Cdecl]<AudioStream, byte>)NativeLibrary.GetExport(handle, "IsAudioStreamValid");
        SetAudioStreamCallback = (delegate* unmanaged[Cdecl]<AudioStream, delegate* unmanaged[Cdecl]<void*, uint, void>, void>)
            NativeLibrary.GetExport(handle, "SetAudioStreamCallback");
        PlayAudioStream = (delegate* unmanaged[Cdecl]<AudioStream, void>)NativeLibrary.GetExport(handle, "PlayAudioStream");
        StopAudioStream = (delegate* unmanaged[Cdecl]<AudioStream, void>)NativeLibrary.GetExport(handle, "StopAudioStream");
        UnloadAudioStream = (delegate* unmanaged[Cdecl]<AudioStream, void>)NativeLibrary.GetExport(handle, "UnloadAudioStream");
        CloseAudioDevice = (delegate* unmanaged[Cdecl]<void>)NativeLibrary.GetExport(handle, "CloseAudioDevice");
    }

    /// <summary>"raylib", or the file name of a private copy.</summary>
    public string Name { get; }

    /// <summary>The library the window uses (loaded the way Raylib-cs loads it).</summary>
    public static RaylibAudioLibrary Shared =>
        _shared ??= new RaylibAudioLibrary(NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null), Raylib.NativeLibName);

    /// <summary>A fresh copy of the native library with an audio state of its own; null (and why) when none can be made.</summary>
    public static RaylibAudioLibrary? LoadCopy(out string? problem)
    {
        problem = null;
        var original = FindFile();
        if (original is null)
        {
            problem = "the native Raylib library file was not found";
            return null;
        }
        // The copy goes into a folder of our own with a name nobody can guess (owner-only on POSIX), so no other
        // user can put a library of theirs where ours is about to be loaded.
        string? folder = null;
        try
        {
            folder = Directory.CreateTempSubdirectory("scrapwing-audio-").FullName;
            string copy = Path.Combine(folder, $"raylib-{Interlocked.Increment(ref _copies)}{Path.GetExtension(original)}");
            File.Copy(original, copy, false);
            var handle = NativeLibrary.Load(copy);
            // The copy logs as quietly as the window's library does.
            ((delegate* unmanaged[Cdecl]<int, void>)NativeLibrary.GetExport(handle, "SetTraceLogLevel"))((int)TraceLogLevel.Error);
            return new RaylibAudioLibrary(handle, Path.GetFileName(copy));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            problem = ex.Message;
            return null;
        }
        finally
        {
            // A loaded library stays mapped without its file (Windows keeps the file locked: it stays in the temp folder).
            if (folder is not null)
            {
                try
                {
                    Directory.Delete(folder, true);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
    }

    /// <summary>Where the native library lies: beside the program, or in the package's runtimes folder.</summary>
    private static string? FindFile()
    {
        string file = OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
        string dir = AppContext.BaseDirectory;
        string[] candidates =
        [
            Path.Combine(dir, file),
            Path.Combine(dir, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", file),
        ];
        foreach (var c in candidates)
            if (File.Exists(c)) return c;
        var runtimes = Path.Combine(dir, "runtimes");
        if (!Directory.Exists(runtimes)) return null;
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        return Directory.EnumerateFiles(runtimes, file, SearchOption.AllDirectories)
            .FirstOrDefault(p => p.Contains(arch, StringComparison.OrdinalIgnoreCase));
    }
}
