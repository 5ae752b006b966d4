/*
 * Passes file work to .NET and turns to the C library only to flush a folder. The class holds no
 * state, so one shared instance serves all callers. For a durable replacement, flush the new
 * file's stream, move it over the target, then flush the folder that holds it.
 */
using System.Runtime.InteropServices;

namespace Glidepath.Platform;

/// <summary>The real disk.</summary>
public sealed partial class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    /// <summary>
    /// Gives -1 for a missing file, which keeps it apart from an empty one (0).
    /// </summary>
    public long FileLength(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : -1;
    }

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// Empties an existing file and shuts out other openers until the stream is closed.
    /// </summary>
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>
    /// Unlike Create, lets others read the file while it is being appended to.
    /// </summary>
    public Stream OpenAppend(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);

    public void FlushToDisk(Stream stream)
    {
        // A plain Flush leaves the bytes in the system's cache; true forces them to the device.
        if (stream is FileStream fs) fs.Flush(flushToDisk: true);
        else stream.Flush();
    }

    public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public void Delete(string path) => File.Delete(path);

    public void FlushFolder(string directory)
    {
        // Returns without flushing here, so success on Windows says nothing about the folder's
        // durability.
        if (OperatingSystem.IsWindows()) return;
        // .NET opens no handle on a folder, so ask the C library
        int fd = Open(directory, 0 /* O_RDONLY */);
        if (fd < 0) throw new IOException($"cannot open the folder {directory} to flush it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Fsync(fd) != 0) throw new IOException($"cannot flush the folder {directory} (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            // Runs after a failed fsync too, so the descriptor doesn't leak; the errno is already
            // in the message by then.
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    /// <summary>
    /// Matches names case-sensitively and returns a finished array, so the caller may delete files
    /// while looping over it.
    /// </summary>
    public IEnumerable<string> FilesStartingWith(string directory, string prefix)
    {
        if (!Directory.Exists(directory)) return Array.Empty<string>();
        return Directory.EnumerateFiles(directory)
            .Where(f => Path.GetFileName(f).StartsWith(prefix, StringComparison.Ordinal))
            .ToArray();
    }

    public DateTime UtcNow => DateTime.UtcNow;
}
