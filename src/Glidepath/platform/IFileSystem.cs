namespace Glidepath.Platform;

/// <summary>The few file operations the game's save code needs; the disk in the game, a
/// seam in tests (read-only folders, full disks).</summary>
public interface IFileSystem
{
    bool FileExists(string path);

    /// <summary>Size in bytes, or −1 when the file does not exist.</summary>
    long FileLength(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates a file for writing.</summary>
    Stream Create(string path);

    /// <summary>Opens a file for writing at its end, creating it when missing.</summary>
    Stream OpenAppend(string path);

    /// <summary>Forces what was written to the stream onto the disk (fsync).</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Renames, replacing the target if there is one (one rename on POSIX).</summary>
    void Move(string from, string to, bool overwrite);

    void Delete(string path);

    /// <summary>Forces a folder's entries (a rename into it) onto the disk where the system
    /// allows it (fsync of the folder on Linux and macOS; Windows journals them itself).</summary>
    void FlushFolder(string directory);

    /// <summary>Files in a folder whose names start with the prefix.</summary>
    IEnumerable<string> FilesStartingWith(string directory, string prefix);

    /// <summary>Wall-clock time, for naming files kept aside and dating logbook entries.</summary>
    DateTime UtcNow { get; }
}
