using System.Globalization;
using System.Text;

namespace Scrapwing.Engine;

/// <summary>
/// One game per data folder: an exclusive lock on <c>scrapwing.lock</c> in the folder, held for the life of the
/// process. The operating system releases it when the process ends in any way (a crash, a kill), so a lock is
/// never left stale; the file itself stays and only says which process held it last.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "scrapwing.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>Why no lock is held although the game may start (a folder nothing can be written to), or null.</summary>
    public string? Unlocked { get; private init; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; null when another process holds it (or it cannot be taken),
    /// with the reason in <paramref name="refusal"/>.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string refusal)
    {
        string path = Path.Combine(folder, FileName);
        FileStream? file = null;
        try
        {
            if (PosixFiles.Available)
            {
                file = OpenForLock(path);
                if (file == null)
                {
                    // Nothing can be written here at all, so two copies cannot overwrite each other's saves.
                    refusal = "";
                    return new DataFolderLock(null) { Unlocked = $"the data folder {folder} cannot be written; nothing will be saved this launch" };
                }

                int error = PosixFiles.TryLockExclusive(file.SafeFileHandle);
                if (error == PosixFiles.WouldBlock)
                {
                    refusal = $"another Scrapwing{Holder(file)} is already using the data folder {folder}";
                    file.Dispose();
                    return null;
                }

                if (error != 0)
                {
                    // A file system without locks (some network mounts) should not keep the player out.
                    var unlocked = new DataFolderLock(file)
                    {
                        Unlocked = $"the data folder {folder} cannot be locked ({PosixFiles.Describe(error)}); only one copy of the game should use it at a time",
                    };
                    refusal = "";
                    return unlocked;
                }
            }
            else
            {
                // Elsewhere the runtime's exclusive share mode is the lock (a share lock on Windows, flock on macOS).
                file = SafeFile.OpenOrCreateUnshared(path);
            }

            if (file.CanWrite)
            {
                file.SetLength(0);
                file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
                file.Flush();
            }

            refusal = "";
            return new DataFolderLock(file);
        }
        catch (IOException ex) when (file == null && !PosixFiles.Available && ex is not FileNotFoundException && File.Exists(path))
        {
            refusal = $"another Scrapwing is already using the data folder {folder}";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            refusal = $"the data folder {folder} cannot be locked for this game ({ex.Message})";
            return null;
        }
    }

    /// <summary>Releases the lock (the process ending does the same).</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    /// <summary>
    /// The lock file opened for writing; in a folder that cannot be written, the existing file opened for reading
    /// (a lock needs no write access); null when there is none to open there.
    /// </summary>
    private static FileStream? OpenForLock(string path)
    {
        try
        {
            return SafeFile.OpenOrCreate(path);
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or (IOException and not LinkNotFollowedException and not NotAFileException))
        {
            try
            {
                return SafeFile.OpenRead(path);
            }
            catch (FileNotFoundException)
            {
                return null;
            }
        }
    }

    /// <summary>" (process N)" from the lock file's contents, or nothing.</summary>
    private static string Holder(FileStream file)
    {
        try
        {
            var buffer = new byte[16];
            int n = file.Read(buffer);
            string text = Encoding.ASCII.GetString(buffer, 0, n).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? $" (process {pid})" : "";
        }
        catch (IOException)
        {
            return "";
        }
    }
}
