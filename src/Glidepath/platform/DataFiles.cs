namespace Glidepath.Platform;

/// <summary>
/// The persistent data directory and crash-safe file writes. Directory: the one given
/// (--data-dir / GLIDEPATH_DATA_DIR, resolved by the host), else the OS convention, created on first use.
/// </summary>
public sealed class DataFiles
{
    private readonly GameLog _log;
    private readonly string? _given;
    private string? _resolved;

    public DataFiles(string? directory, GameLog log)
    {
        _given = string.IsNullOrWhiteSpace(directory) ? null : directory;
        _log = log;
    }

    /// <summary>A data folder that is never created: a fresh name under the system's temp folder,
    /// so nothing reads a file there and every write fails.</summary>
    public static DataFiles None(GameLog log) =>
        new(null, log) { _resolved = Path.Combine(Path.GetTempPath(), "glidepath-none-" + Guid.NewGuid().ToString("N")) };

    /// <summary>Absolute path of the data directory, created if missing.</summary>
    public string Directory
    {
        get
        {
            if (_resolved != null) return _resolved;
            var dir = _given ?? DefaultDirectory();
            try { System.IO.Directory.CreateDirectory(dir); }
            catch (Exception e) { _log.Error($"data directory {dir}: {e.Message}"); }
            return _resolved = Path.GetFullPath(dir);
        }
    }

    public string PathOf(string fileName) => Path.Combine(Directory, Path.GetFileName(fileName));

    public static string DefaultDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "Glidepath");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Glidepath");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "glidepath");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "glidepath");
    }

    /// <summary>Writes to a temp file in the same folder, flushes it to disk, renames it over the
    /// target and flushes the folder (where the system allows), so the rename survives a power cut too.</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var tmp = Path.Combine(dir, Path.GetFileName(path) + ".tmp-" + Environment.ProcessId);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        // the new file is in place; a folder that cannot be flushed costs only durability
        try { DiskFileSystem.Instance.FlushFolder(dir); } catch (IOException) { }
    }
}
