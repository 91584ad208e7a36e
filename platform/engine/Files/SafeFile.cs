namespace Scrapwing.Engine;

/// <summary>
/// Opens the files of the data folder safely: a link planted in a file's place is never followed (the open fails
/// instead), and a new file is readable and writable by its owner only (0600 on POSIX). Every file the game keeps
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
                    2 => new FileNotFoundException($"{path} does not exist", path),
                    13 or 1 => new UnauthorizedAccessException($"{path}: {PosixFiles.Describe(error)}"),
                    _ => new IOException($"{path}: {PosixFiles.Describe(error)}"),
                };
            }

            return new FileStream(handle, access, bufferSize: 1);
        }

        if (IsLink(path)) throw new LinkNotFollowedException(path);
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

/// <summary>A link stands where a file of the data folder should be; it is not followed.</summary>
public sealed class LinkNotFollowedException(string path) : IOException($"{path} is a link; it is not followed");
