using System.Globalization;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// The ghost files in the data folder, one per runway, level and aircraft
/// ("ghost-28-level2-a320.gpgh"), beside the profile and never inside it. A save goes to a
/// temporary file, is forced to disk and renamed over the old one, so a crash or a kill
/// during the write leaves the old ghost or the new one. A file that cannot be read (damaged,
/// another version, another flight's) is ignored with a log line and left where it is; the
/// next best landing replaces it.
/// </summary>
public sealed class GhostStore
{
    public const string Prefix = "ghost-";
    public const string Extension = ".gpgh";
    public const string TempSuffix = ".tmp";

    private readonly IFileSystem m_files;
    private readonly GameLog m_log;

    public GhostStore(string directory, GameLog log, IFileSystem? files = null)
    {
        Directory = directory;
        m_log = log;
        m_files = files ?? DiskFileSystem.Instance;
    }

    public string Directory { get; }

    /// <summary>The file name of a choice, or null for an aircraft key that is no plain name.</summary>
    public static string? FileName(int runway, int level, string aircraft)
    {
        if (string.IsNullOrEmpty(aircraft) || aircraft.Length > 32)
            return null;
        foreach (char c in aircraft)
        {
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-'))
                return null;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{Prefix}{runway}-level{level}-{aircraft}{Extension}");
    }

    public string? PathOf(int runway, int level, string aircraft) =>
        FileName(runway, level, aircraft) is { } name ? System.IO.Path.Combine(Directory, name) : null;

    public bool Exists(int runway, int level, string aircraft) =>
        PathOf(runway, level, aircraft) is { } path && SafeExists(path);

    /// <summary>The ghost of a choice, or null when there is none or it cannot be used (logged).</summary>
    public GhostFile? Load(int runway, int level, string aircraft)
    {
        string? path = PathOf(runway, level, aircraft);
        if (path == null)
            return null;
        RemoveStaleTemp(path);
        if (!SafeExists(path))
            return null;
        byte[] bytes;
        try
        {
            long length = m_files.FileLength(path);
            if (length > GhostFile.MaxBytes)
            {
                m_log.Warn("ghost " + path + " ignored: the file is too large (" + length.ToString(CultureInfo.InvariantCulture) + " bytes)");
                return null;
            }
            bytes = m_files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Warn("ghost " + path + " ignored: " + e.Message);
            return null;
        }
        GhostFile? file = GhostFile.Read(bytes, out string? problem);
        if (file != null && (file.Runway != runway || file.Level != level || file.Aircraft != aircraft))
        {
            problem = "it holds another flight (runway " + file.Runway.ToString(CultureInfo.InvariantCulture) + ", level "
                + file.Level.ToString(CultureInfo.InvariantCulture) + ", " + file.Aircraft + ")";
            file = null;
        }
        if (file == null)
            m_log.Warn("ghost " + path + " ignored: " + problem);
        return file;
    }

    /// <summary>Writes the ghost crash-safely; false (logged) when the disk refuses.</summary>
    public bool Save(GhostFile ghost)
    {
        string? path = PathOf(ghost.Runway, ghost.Level, ghost.Aircraft);
        if (path == null)
            return false;
        byte[] bytes = ghost.ToBytes();
        string temp = path + TempSuffix;
        try
        {
            m_files.WriteReplacing(path, temp, bytes, overwrite: true, m_log);
            m_files.TryFlushFolder(Directory, m_log);
            m_log.Info("ghost saved: " + path + " (" + bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes, score "
                + ghost.Score.ToString(CultureInfo.InvariantCulture) + ")");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            m_log.Error("saving the ghost failed, the old one stays: " + e.Message);
            return false;
        }
    }

    private bool SafeExists(string path)
    {
        try { return m_files.FileExists(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // a temp left by a crash or a kill before the rename: the ghost beside it is whole
    private void RemoveStaleTemp(string path)
    {
        if (SafeExists(path + TempSuffix))
            m_files.TryDelete(path + TempSuffix, m_log);
    }
}
