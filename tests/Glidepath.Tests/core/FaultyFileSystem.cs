using Glidepath.Platform;

namespace Glidepath.Tests.Core;

/// <summary>The real disk with failures on demand: a read-only folder, a full disk, a
/// crash before the rename. Records which files were opened for writing and the order of the
/// writes, renames and flushes.</summary>
public sealed class FaultyFileSystem : IFileSystem
{
    private readonly DiskFileSystem m_disk = DiskFileSystem.Instance;

    public bool ReadOnly;
    public bool DiskFull;
    public bool FailRename;
    /// <summary>Fails the flush of every file written after this many (a full disk in mid-load).</summary>
    public int DiskFullAfterFlushes = int.MaxValue;
    public readonly List<string> Operations = new();
    public DateTime Now = new DateTime(2026, 12, 23, 2, 30, 15, DateTimeKind.Utc);
    public readonly List<string> Created = new();

    public bool FileExists(string path) => m_disk.FileExists(path);
    public long FileLength(string path) => m_disk.FileLength(path);
    public byte[] ReadAllBytes(string path) => m_disk.ReadAllBytes(path);

    public Stream Create(string path)
    {
        if (ReadOnly) throw new UnauthorizedAccessException("read-only file system");
        Created.Add(path);
        Operations.Add("create " + Path.GetFileName(path));
        return m_disk.Create(path);
    }

    public Stream OpenAppend(string path)
    {
        if (ReadOnly) throw new UnauthorizedAccessException("read-only file system");
        Created.Add(path);
        return m_disk.OpenAppend(path);
    }

    public void FlushToDisk(Stream stream)
    {
        if (DiskFull || DiskFullAfterFlushes-- <= 0) throw new IOException("No space left on device");
        m_disk.FlushToDisk(stream);
        Operations.Add("flush");
    }

    public void Move(string from, string to, bool overwrite)
    {
        if (FailRename || ReadOnly) throw new IOException("rename failed");
        m_disk.Move(from, to, overwrite);
        Operations.Add("move " + Path.GetFileName(from) + " " + Path.GetFileName(to));
    }

    public void Delete(string path) => m_disk.Delete(path);

    public void FlushFolder(string directory)
    {
        m_disk.FlushFolder(directory);
        Operations.Add("flush folder " + Path.GetFileName(directory));
    }
    public IEnumerable<string> FilesStartingWith(string directory, string prefix) => m_disk.FilesStartingWith(directory, prefix);
    public DateTime UtcNow => Now;
}
