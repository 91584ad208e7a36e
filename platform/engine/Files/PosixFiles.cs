using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Scrapwing.Engine;

/// <summary>
/// The few C library calls that .NET's file API does not offer: opening without following a link, an advisory
/// whole-file lock, flushing a folder, and a file's owner. Linux only (x64 and arm64, whose flag values differ);
/// elsewhere <see cref="Available"/> is false and callers use the portable fallbacks of <see cref="SafeFile"/>.
/// </summary>
internal static unsafe partial class PosixFiles
{
    private const string Libc = "libc";

    private const int ORdOnly = 0x0;
    private const int OWrOnly = 0x1;
    private const int ORdWr = 0x2;
    private const int OCreat = 0x40;
    private const int OTrunc = 0x200;
    private const int OAppend = 0x400;
    private const int OCloExec = 0x80000;

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    /// <summary>errno when a lock is held elsewhere (EWOULDBLOCK) and when the last part of a path is a link (ELOOP).</summary>
    public const int WouldBlock = 11;
    public const int LinkInTheWay = 40;

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxUid = 0x8;

    public static bool Available { get; } = OperatingSystem.IsLinux() &&
        RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    private static bool Arm64 => RuntimeInformation.ProcessArchitecture == Architecture.Arm64;

    private static int ONoFollow => Arm64 ? 0x8000 : 0x20000;

    private static int ODirectory => Arm64 ? 0x4000 : 0x10000;

    [LibraryImport(Libc, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, uint mode);

    [LibraryImport(Libc, EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(SafeFileHandle fd, int operation);

    [LibraryImport(Libc, EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport(Libc, EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport(Libc, EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUserId();

    [LibraryImport(Libc, EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    /// <summary>How <see cref="OpenNoFollow"/> opens a file.</summary>
    public enum OpenKind
    {
        Read,
        CreateOrTruncate,
        Append,
        ReadWriteCreate,
    }

    /// <summary>
    /// Opens <paramref name="path"/> without following a link in its last part (a link fails with
    /// <see cref="LinkInTheWay"/>); a new file gets <paramref name="mode"/>. Returns the errno on failure.
    /// </summary>
    public static SafeFileHandle OpenNoFollow(string path, OpenKind kind, UnixFileMode mode, out int error)
    {
        int flags = OCloExec | ONoFollow | kind switch
        {
            OpenKind.Read => ORdOnly,
            OpenKind.CreateOrTruncate => OWrOnly | OCreat | OTrunc,
            OpenKind.Append => OWrOnly | OCreat | OAppend,
            _ => ORdWr | OCreat,
        };
        int fd = Open(path, flags, (uint)mode);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Takes an exclusive advisory lock without waiting; returns 0 or the errno.</summary>
    public static int TryLockExclusive(SafeFileHandle handle) =>
        Flock(handle, LockExclusive | LockNonBlocking) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>Forces a folder's entries (new names, renames) to disk; returns 0 or the errno.</summary>
    public static int FlushFolder(string folder)
    {
        int fd = Open(folder, ORdOnly | ODirectory | OCloExec, 0);
        if (fd < 0) return Marshal.GetLastPInvokeError();
        int result = Fsync(fd) == 0 ? 0 : Marshal.GetLastPInvokeError();
        Close(fd);
        return result;
    }

    /// <summary>The effective user of this process.</summary>
    public static uint CurrentUser() => GetEffectiveUserId();

    /// <summary>The owner of <paramref name="path"/> (of the link itself unless <paramref name="followLink"/>), or null when it cannot be read.</summary>
    public static uint? OwnerOf(string path, bool followLink)
    {
        // struct statx has the same layout on every Linux architecture: stx_uid is the u32 at byte 20.
        byte* buffer = stackalloc byte[256];
        if (Statx(AtFdCwd, path, followLink ? 0 : AtSymlinkNoFollow, StatxUid, buffer) != 0) return null;
        return *(uint*)(buffer + 20);
    }

    /// <summary>The text of an errno.</summary>
    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);
}
