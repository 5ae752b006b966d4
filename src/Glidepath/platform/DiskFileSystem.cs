/*
 * Forwards the file system interface to System.IO, keeping no state, so one shared instance is
 * enough.
 */
namespace Glidepath.Platform;

/// <summary>The real disk.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public long FileLength(string path)
    {
        var info = new FileInfo(path);
        // A missing file reports -1, which keeps it distinct from an empty one at 0.
        return info.Exists ? info.Length : -1;
    }

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// Truncates an existing file and denies other opens until the stream is disposed.
    /// </summary>
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    public void FlushToDisk(Stream stream)
    {
        // A plain Flush may leave the data in the operating system's cache; only a FileStream can
        // be forced through to the disk.
        if (stream is FileStream fs) fs.Flush(flushToDisk: true);
        else stream.Flush();
    }

    public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public void Delete(string path) => File.Delete(path);

    public IEnumerable<string> FilesStartingWith(string directory, string prefix)
    {
        if (!Directory.Exists(directory)) return Array.Empty<string>();
        // The array is a finished snapshot, so a caller can delete or move the files while looping
        // over it.
        return Directory.EnumerateFiles(directory)
            .Where(f => Path.GetFileName(f).StartsWith(prefix, StringComparison.Ordinal))
            .ToArray();
    }

    public DateTime UtcNow => DateTime.UtcNow;
}
