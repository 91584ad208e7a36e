namespace Scrapwing.Engine;

/// <summary>
/// Opens the files of the data folder safely: a link planted in a file's place is never followed (the open fails
/// instead), nor is anything that is not a regular file opened (a pipe, a device: nothing can block), and a new file is readable and writable by its owner only (0600 on POSIX). Every file the game keeps
/// in its data folder goes through here. On Linux the refusal is the operating system's own (no check-then-open
/// race); elsewhere the name is checked for a link just before it is opened.
/// </summary>
public static class SafeFile
{
    /// <summary>The mode of every file the game creates: read and write for its owner, nothing for anyone else.</summary>
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The mode of every folder the game creates: its owner only.</summary>
    public const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates <paramref name="folder"/> for its owner only when it is missing (its missing parents with the usual mode).</summary>
    public static void CreateFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        string? parent = Path.GetDirectoryName(folder);
        if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, OwnerOnlyFolder);
    }

    /// <summary>Opens an existing file for reading.</summary>
    /// <exception cref="FileNotFoundException">No such file.</exception>
    /// <exception cref="IOException">A link stands in its place, or it cannot be opened.</exception>
    public static FileStream OpenRead(string path) => Open(path, PosixFiles.OpenKind.Read);

    /// <summary>Creates the file, or empties an existing one, for writing.</summary>
    public static FileStream Create(string path) => Open(path, PosixFiles.OpenKind.CreateOrTruncate);

    /// <summary>Opens the file for appending, creating it when missing.</summary>
    public static FileStream Append(string path) => Open(path, PosixFiles.OpenKind.Append);

    /// <summary>Opens the file for reading and writing, creating it when missing; an existing file keeps its contents.</summary>
    public static FileStream OpenOrCreate(string path) => Open(path, PosixFiles.OpenKind.ReadWriteCreate);

    /// <summary>
    /// Like <see cref="OpenOrCreate"/>, but where the system offers no locks of ours (off POSIX) the file is shared with
    /// no other opener, so that the share mode itself is a lock (a share lock on Windows, flock on macOS).
    /// </summary>
    public static FileStream OpenOrCreateUnshared(string path)
    {
        if (PosixFiles.Available) return OpenOrCreate(path);
        if (IsLink(path)) throw new LinkNotFollowedException(path);
        if (Directory.Exists(path)) throw new NotAFileException(path);
        var options = new FileStreamOptions { Access = FileAccess.ReadWrite, Share = FileShare.None, Mode = FileMode.OpenOrCreate };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        return new FileStream(path, options);
    }

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/> bytes.
    /// </summary>
    /// <exception cref="FileTooLargeException">The file is larger; nothing of it is read.</exception>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var stream = OpenRead(path);
        long length = stream.Length;
        if (length > maxBytes) throw new FileTooLargeException(path, length, maxBytes);
        var data = new byte[length];
        stream.ReadExactly(data);
        return data;
    }

    /// <summary>
    /// Forces the folder's own entries to disk, so that a file just renamed into it keeps its new name after a power
    /// cut. Does nothing where the system has no such flush (Windows, where the rename itself is durable).
    /// </summary>
    /// <exception cref="IOException">The flush failed.</exception>
    public static void FlushFolder(string folder)
    {
        if (!PosixFiles.Available) return;
        int error = PosixFiles.FlushFolder(folder);
        if (error != 0) throw new IOException($"{folder} could not be flushed: {PosixFiles.Describe(error)}");
    }

    /// <summary>
    /// Forces the contents of the file at <paramref name="path"/> to disk (a link in its place is not followed);
    /// nothing happens when no file is there.
    /// </summary>
    /// <exception cref="IOException">The flush failed, or something other than a regular file stands there.</exception>
    public static void FlushFile(string path)
    {
        if (PosixFiles.Available)
        {
            int error = PosixFiles.FlushFile(path);
            if (error is 0 or 2) return;
            throw error switch
            {
                PosixFiles.LinkInTheWay => new LinkNotFollowedException(path),
                PosixFiles.NotARegularFile => new NotAFileException(path),
                _ => new IOException($"{path} could not be flushed: {PosixFiles.Describe(error)}"),
            };
        }

        if (!File.Exists(path)) return;
        if (IsLink(path)) throw new LinkNotFollowedException(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Whether something other than a regular file stands at <paramref name="path"/> (a folder, a pipe, a socket, a
    /// device; a link is not followed and does not count). False when nothing is there.
    /// </summary>
    public static bool IsNotAFile(string path)
    {
        if (PosixFiles.Available) return PosixFiles.IsNotAFile(path);
        return Directory.Exists(path) && !IsLink(path);
    }

    /// <summary>
    /// Renames whatever stands at <paramref name="path"/> (a file, a folder, a pipe; a link itself, never what it points
    /// to) to a free name beside it, <c>NAME.corrupt-&lt;time&gt;</c>, and returns that name.
    /// </summary>
    /// <exception cref="IOException">It could not be moved.</exception>
    public static string SetAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    /// <summary>
    /// Moves a folder, pipe, socket or device at <paramref name="path"/> (one of the game's own names) out of the way
    /// with <see cref="SetAside"/>, logging one line that names <paramref name="what"/>. Returns whether the name is now
    /// free or a plain file; false (with its line) when the thing would not move.
    /// </summary>
    public static bool ClearNonFile(string path, string what)
    {
        if (!IsNotAFile(path)) return true;
        try
        {
            string target = SetAside(path);
            Log.Warning($"{what}: {path} is not a regular file; moved it aside to {target}.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{what}: {path} is not a regular file and could not be moved aside ({ex.Message}); it is passed over.");
            return false;
        }
    }

    /// <summary>Whether <paramref name="path"/> itself is a link (of any kind, to anything or nothing).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.LinkTarget != null || (info.Exists && info.Attributes.HasFlag(FileAttributes.ReparsePoint));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static FileStream Open(string path, PosixFiles.OpenKind kind)
    {
        ArgumentNullException.ThrowIfNull(path);
        var access = kind == PosixFiles.OpenKind.Read ? FileAccess.Read
            : kind == PosixFiles.OpenKind.ReadWriteCreate ? FileAccess.ReadWrite : FileAccess.Write;
        if (PosixFiles.Available)
        {
            var handle = PosixFiles.OpenNoFollow(path, kind, OwnerOnly, out int error);
            if (handle.IsInvalid)
            {
                handle.Dispose();
                throw error switch
                {
                    PosixFiles.LinkInTheWay => new LinkNotFollowedException(path),
                    PosixFiles.NotARegularFile => new NotAFileException(path),
                    2 => new FileNotFoundException($"{path} does not exist", path),
                    13 or 1 => new UnauthorizedAccessException($"{path}: {PosixFiles.Describe(error)}"),
                    _ => new IOException($"{path}: {PosixFiles.Describe(error)}"),
                };
            }

            return new FileStream(handle, access, bufferSize: 1);
        }

        if (IsLink(path)) throw new LinkNotFollowedException(path);
        if (Directory.Exists(path)) throw new NotAFileException(path);
        var options = new FileStreamOptions
        {
            Access = access,
            Share = FileShare.ReadWrite,
            BufferSize = 1,
            Mode = kind switch
            {
                PosixFiles.OpenKind.Read => FileMode.Open,
                PosixFiles.OpenKind.CreateOrTruncate => FileMode.Create,
                PosixFiles.OpenKind.Append => FileMode.Append,
                _ => FileMode.OpenOrCreate,
            },
        };
        if (!OperatingSystem.IsWindows() && kind != PosixFiles.OpenKind.Read) options.UnixCreateMode = OwnerOnly;
        return new FileStream(path, options);
    }
}

/// <summary>A file larger than its reader accepts.</summary>
public sealed class FileTooLargeException(string path, long length, long limit)
    : IOException($"{path} holds {length} bytes, more than the {limit} allowed")
{
    public long Length { get; } = length;

    public long Limit { get; } = limit;
}

/// <summary>
/// Something other than a regular file (a pipe, a socket, a device, a folder) stands where a file of the data folder
/// should be; it is not opened, so nothing can wait on it.
/// </summary>
public sealed class NotAFileException(string path) : IOException($"{path} is not a regular file (a pipe, a device, a socket or a folder); it is not opened");

/// <summary>A link stands where a file of the data folder should be; it is not followed.</summary>
public sealed class LinkNotFollowedException(string path) : IOException($"{path} is a link; it is not followed");
