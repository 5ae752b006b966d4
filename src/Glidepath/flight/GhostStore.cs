using System.Globalization;
using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>
/// The ghost files in the data folder, one per runway, level and aircraft
/// ("ghost-28-level2-a320.gpgh"), beside the profile and never inside it. A save goes to a
/// temporary file, is forced to disk and renamed over the old one, so a crash or a kill
/// during the write leaves the old ghost or the new one. A file that cannot be read (damaged,
/// another version, another flight's) is ignored with a log line and left where it is; the
/// next best landing replaces it. Given a background <see cref="DiskWriter"/>, a save is
/// encoded and written there; loading a ghost waits for the writes queued for its file.
/// </summary>
public sealed class GhostStore
{
    public const string Prefix = "ghost-";
    public const string Extension = ".gpgh";
    public const string TempSuffix = ".tmp";

    private readonly IFileSystem m_files;
    private readonly GameLog m_log;
    private readonly DiskWriter m_writer;

    public GhostStore(string directory, GameLog log, IFileSystem? files = null, DiskWriter? writer = null)
    {
        Directory = directory;
        m_log = log;
        m_files = files ?? DiskFileSystem.Instance;
        m_writer = writer ?? new DiskWriter(log, background: false);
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

    public bool Exists(int runway, int level, string aircraft)
    {
        if (PathOf(runway, level, aircraft) is not { } path)
            return false;
        m_writer.Drain(path);
        return SafeExists(path);
    }

    /// <summary>The ghost of a choice, or null when there is none or it cannot be used (logged).</summary>
    public GhostFile? Load(int runway, int level, string aircraft)
    {
        string? path = PathOf(runway, level, aircraft);
        if (path == null)
            return null;
        m_writer.Drain(path);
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
        return path != null && Write(path, ghost);
    }

    /// <summary>Saves a landing as the ghost of its runway, level and aircraft; the writer
    /// serialises <paramref name="recording"/> (a copy no one changes any more) and writes it.
    /// False only for a choice that has no file name; a refusal of the disk is logged.</summary>
    public bool Save(int score, int runway, int level, string aircraft, FlightRecording recording)
    {
        string? path = PathOf(runway, level, aircraft);
        if (path == null)
            return false;
        m_writer.Enqueue(path, () => Write(path, new GhostFile
        {
            Score = score,
            Runway = runway,
            Level = level,
            Aircraft = aircraft,
            Recording = FlightRecordingFormat.Write(recording),
        }));
        return true;
    }

    private bool Write(string path, GhostFile ghost)
    {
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
