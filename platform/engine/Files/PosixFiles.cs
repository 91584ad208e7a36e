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
    private const int ONoCtty = 0x100;
    private const int ONonBlock = 0x800;

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    /// <summary>errno when a lock is held elsewhere (EWOULDBLOCK) and when the last part of a path is a link (ELOOP).</summary>
    public const int WouldBlock = 11;
    public const int LinkInTheWay = 40;

    /// <summary>
    /// Not an errno: what <see cref="OpenNoFollow"/> returns when the name is something other than a regular file
    /// (a pipe, a socket, a device, a folder). ENXIO (a pipe without a reader, opened for writing) and EISDIR mean
    /// the same and are reported as this.
    /// </summary>
    public const int NotARegularFile = -1;

    private const int NoSuchDeviceOrAddress = 6;
    private const int IsADirectory = 21;

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxUid = 0x8;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularFile = 0x8000;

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

    [LibraryImport(Libc, EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(SafeFileHandle fd);

    [LibraryImport(Libc, EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport(Libc, EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUserId();

    [LibraryImport(Libc, EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport(Libc, EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(SafeFileHandle fd, string path, int flags, uint mask, byte* buffer);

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
    /// <see cref="LinkInTheWay"/>) and without waiting: a name that is not a regular file (a pipe, a socket, a
    /// device, a folder) fails with <see cref="NotARegularFile"/>, looked at before the open (so a device is never
    /// opened) and on the open file (so nothing swapped in between gets through). A new file gets
    /// <paramref name="mode"/>. Returns the errno on failure.
    /// </summary>
    public static SafeFileHandle OpenNoFollow(string path, OpenKind kind, UnixFileMode mode, out int error)
    {
        if (IsNotAFile(path))
        {
            error = NotARegularFile;
            return new SafeFileHandle(-1, ownsHandle: true);
        }

        int flags = OCloExec | ONoFollow | ONonBlock | ONoCtty | kind switch
        {
            OpenKind.Read => ORdOnly,
            OpenKind.CreateOrTruncate => OWrOnly | OCreat | OTrunc,
            OpenKind.Append => OWrOnly | OCreat | OAppend,
            _ => ORdWr | OCreat,
        };
        int fd = Open(path, flags, (uint)mode);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        if (error is NoSuchDeviceOrAddress or IsADirectory) error = NotARegularFile;
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (fd >= 0 && !IsRegular(handle))
        {
            handle.Dispose();
            error = NotARegularFile;
            return new SafeFileHandle(-1, ownsHandle: true);
        }

        return handle;
    }

    /// <summary>Whether something other than a regular file or a link stands at <paramref name="path"/>.</summary>
    public static bool IsNotAFile(string path) =>
        TypeOf(path) is { } type && (type & TypeMask) != RegularFile && !IsLinkType(type);

    private static bool IsLinkType(ushort mode) => (mode & TypeMask) == 0xA000;

    /// <summary>The type and mode bits of <paramref name="path"/> itself (a link is not followed), or null when it cannot be read.</summary>
    private static ushort? TypeOf(string path)
    {
        // struct statx: stx_mode is the u16 at byte 28 on every Linux architecture.
        byte* buffer = stackalloc byte[256];
        if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0) return null;
        return *(ushort*)(buffer + 28);
    }

    private static bool IsRegular(SafeFileHandle handle)
    {
        byte* buffer = stackalloc byte[256];
        if (Statx(handle, "", AtEmptyPath, StatxType, buffer) != 0) return false;
        return (*(ushort*)(buffer + 28) & TypeMask) == RegularFile;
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

    /// <summary>
    /// Forces a regular file's contents to disk, opened read-only without following a link and without waiting;
    /// returns 0 or the errno (<see cref="NotARegularFile"/> for anything but a regular file).
    /// </summary>
    public static int FlushFile(string path)
    {
        using var handle = OpenNoFollow(path, OpenKind.Read, 0, out int error);
        if (handle.IsInvalid) return error;
        return Fsync(handle) == 0 ? 0 : Marshal.GetLastPInvokeError();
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
