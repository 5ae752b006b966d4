using System.Globalization;
using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>
/// The profile file "savedGames.gd" in one data folder: load once, save whole. Every write goes
/// to a temporary file beside it, is forced to disk, renamed over the old file and the folder
/// flushed, so a crash leaves the old profile or the new one. Nothing is written that the reader
/// would refuse. A file that cannot be read is kept aside under a timestamped name, never
/// deleted; a partly readable one is copied aside first and then replaced by what could be
/// recovered, and such a copy is used at the next start should the profile itself be gone.
/// Given a background <see cref="DiskWriter"/>, a save takes the profile's bytes in the frame
/// and leaves the check and the forced write to the writer; reading the file waits for it.
/// </summary>
[EngineService("GameBoot.Install(engine) makes it with the game controller")]
public sealed class SaveFileStore
{
    public const string FileName = "savedGames.gd";
    public const string TempSuffix = ".tmp";
    public const string DamagedInfix = ".damaged-";
    public const string UnreadableInfix = ".unreadable-";

    private readonly IFileSystem m_files;
    private readonly GameLog m_log;
    private readonly DiskWriter m_writer;
    private readonly object m_outcome = new();
    private string? m_lastSaveError;
    private int m_failedSaves;

    /// <summary>The profile in memory (the one the game controller holds).</summary>
    public GameData gameData = new GameData();

    /// <summary>A table of its own; its keys name the score rows.</summary>
    public readonly AircraftRecords aircraftRecords = new AircraftRecords();

    public SaveFileStore(string directory, GameLog log, IFileSystem? files = null, DiskWriter? writer = null)
    {
        Directory = directory;
        Path = System.IO.Path.Combine(directory, FileName);
        m_log = log;
        m_files = files ?? DiskFileSystem.Instance;
        m_writer = writer ?? new DiskWriter(log, background: false);
    }

    public string Directory { get; }
    public string Path { get; }

    /// <summary>Why the last finished save failed, or null after a good one (a save still with
    /// the writer counts once it is done; <see cref="Flush"/> waits for it).</summary>
    public string? LastSaveError
    {
        get { lock (m_outcome) return m_lastSaveError; }
    }

    /// <summary>Saves that failed or were refused since the store was made.</summary>
    public int FailedSaves
    {
        get { lock (m_outcome) return m_failedSaves; }
    }

    /// <summary>Waits until the saves handed to the writer are on disk (or have failed).</summary>
    public void Flush() => m_writer.Drain(Path);

    /// <summary>Where the last unreadable or damaged file was put aside, if anywhere.</summary>
    public string? KeptAsidePath { get; private set; }

    /// <summary>The kept-aside copy the profile was recovered from at start, when the profile itself was missing.</summary>
    public string? RecoveredFrom { get; private set; }

    public GameData Load()
    {
        Flush();
        m_log.Info("save file: " + Path);
        RemoveStaleTemps();

        if (m_files.FileExists(Path))
        {
            ProfileReadResult r = ReadFile(Path, out byte[]? original);
            switch (r.Status)
            {
                case ProfileReadStatus.Complete:
                    gameData = r.Data!;
                    break;
                case ProfileReadStatus.Partial:
                    // the original stays in place until a copy of it is safe beside it
                    m_log.Warn("save file partly damaged (" + r.Problem + "); kept what was readable");
                    gameData = r.Data!;
                    if (KeepCopyAside(original!, "damaged"))
                        TryWrite(gameData);
                    break;
                default:
                    m_log.Warn("save file unreadable (" + r.Problem + "); starting a new profile");
                    gameData = new GameData();
                    KeepAside("unreadable");
                    break;
            }
            gameData.aircraft = "a319";
        }
        else if (RecoverFromKeptCopy() is { } recovered)
        {
            gameData = recovered;
            gameData.aircraft = "a319";
        }

        CompleteRows(gameData);
        return gameData;
    }

    /// <summary>While set (the demo flies), saves leave the file and the profile in memory alone.</summary>
    public bool SavesSuppressed { get; set; }

    public void Save(GameData newGame)
    {
        if (SavesSuppressed)
            return;
        gameData = newGame;
        gameData.gameInitialised = true;
        if (m_holding > 0)
        {
            m_heldSave = true;
            return;
        }
        TryWrite(gameData);
    }

    private int m_holding;
    private bool m_heldSave;

    /// <summary>Runs changes that each save the profile (a landing's unlock and its best score)
    /// and writes the file once when they are done, as the last of those saves would have left
    /// it: one write, one forced flush, instead of one per change.</summary>
    public void SaveTogether(Action changes)
    {
        m_holding++;
        try
        {
            changes();
        }
        finally
        {
            if (--m_holding == 0 && m_heldSave)
            {
                m_heldSave = false;
                TryWrite(gameData);
            }
        }
    }

    private void CompleteRows(GameData data)
    {
        List<AircraftFlightData> types = aircraftRecords.getRecords();
        List<GameDataScore> rows = data.gameDataScore;
        if (rows.Count > 0)
        {
            int n = Math.Min(types.Count, rows.Count);
            for (int i = 0; i < n; i++)
            {
                // the A220 was stored under its former names
                if (rows[i].aircraft == "cs100") rows[i].aircraft = "a220-100";
                else if (rows[i].aircraft == "cs300") rows[i].aircraft = "a220-300";
            }
            return;
        }
        foreach (AircraftFlightData type in types)
            rows.Add(new GameDataScore(type.name));
    }

    private ProfileReadResult ReadFile(string path, out byte[]? bytes)
    {
        bytes = null;
        try
        {
            long length = m_files.FileLength(path);
            if (length > GameDataNrbfReader.MaxFileBytes)
                return new ProfileReadResult(null, ProfileReadStatus.Unreadable, "the file is too large (" + length.ToString(CultureInfo.InvariantCulture) + " bytes)");
            bytes = m_files.ReadAllBytes(path);
            return GameDataNrbfReader.Read(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ProfileReadResult(null, ProfileReadStatus.Unreadable, "the file cannot be opened: " + e.Message);
        }
    }

    // No profile but a copy kept aside from a damaged one (a crash or a full disk came between
    // keeping it and writing what it held): the newest copy that reads beats a new profile.
    private GameData? RecoverFromKeptCopy()
    {
        List<string> copies;
        try
        {
            copies = m_files.FilesStartingWith(Directory, FileName + DamagedInfix).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Warn("cannot look for kept copies of the profile: " + e.Message);
            return null;
        }
        copies.Sort(NewestFirst);
        foreach (string copy in copies)
        {
            ProfileReadResult r = ReadFile(copy, out _);
            if (r.Data == null)
                continue;
            m_log.Warn("no save file; recovered the profile from " + copy + (r.Status == ProfileReadStatus.Partial ? " (" + r.Problem + ")" : ""));
            RecoveredFrom = copy;
            TryWrite(r.Data);
            return r.Data;
        }
        return null;
    }

    // Names end in yyyyMMdd-HHmmss, then -2, -3 ... for more in the same second.
    private static int NewestFirst(string a, string b)
    {
        (string stamp, int n) Key(string path)
        {
            string name = System.IO.Path.GetFileName(path);
            string rest = name[(name.IndexOf(DamagedInfix, StringComparison.Ordinal) + DamagedInfix.Length)..];
            if (rest.Length > 16 && rest[15] == '-' && int.TryParse(rest.AsSpan(16), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                return (rest[..15], n);
            return (rest, 1);
        }
        var (sa, na) = Key(a);
        var (sb, nb) = Key(b);
        int c = string.CompareOrdinal(sb, sa);
        return c != 0 ? c : nb.CompareTo(na);
    }

    private string AsideName(string why)
    {
        string stamp = m_files.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path + "." + why + "-" + stamp;
        for (int i = 2; m_files.FileExists(target); i++)
            target = Path + "." + why + "-" + stamp + "-" + i.ToString(CultureInfo.InvariantCulture);
        return target;
    }

    private bool KeepAside(string why)
    {
        string target = AsideName(why);
        try
        {
            m_files.Move(Path, target, overwrite: false);
            m_files.TryFlushFolder(Directory, m_log);
            KeptAsidePath = target;
            m_log.Info("kept the old save file as " + target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Error("cannot keep the old save file aside: " + e.Message);
            return false;
        }
    }

    // A whole copy under the aside name, written like a save; the same bytes kept by an
    // earlier start that was cut short are not copied twice.
    private bool KeepCopyAside(byte[] original, string why)
    {
        try
        {
            foreach (string kept in m_files.FilesStartingWith(Directory, FileName + "." + why + "-"))
            {
                if (m_files.FileLength(kept) == original.Length && m_files.ReadAllBytes(kept).AsSpan().SequenceEqual(original))
                {
                    KeptAsidePath = kept;
                    return true;
                }
            }
            string target = AsideName(why);
            WriteReplacing(target, original, overwrite: false);
            KeptAsidePath = target;
            m_log.Info("kept a copy of the old save file as " + target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            m_log.Error("cannot keep a copy of the old save file, so it stays as it is: " + e.Message);
            return false;
        }
    }

    // the bytes are the profile as it is now; checking and writing them is the writer's
    private void TryWrite(GameData data)
    {
        byte[] bytes = GameDataNrbfWriter.ToBytes(data);
        m_writer.Enqueue(Path, () => CheckAndWrite(bytes));
    }

    private void CheckAndWrite(byte[] bytes)
    {
        // what the next start would refuse is not written: the old file is worth more
        ProfileReadResult check = GameDataNrbfReader.Read(bytes);
        if (check.Status == ProfileReadStatus.Unreadable)
        {
            Failed("the profile would not read back (" + check.Problem + ")");
            return;
        }
        try
        {
            WriteReplacing(Path, bytes, overwrite: true);
            lock (m_outcome) m_lastSaveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Failed(e.Message);
        }
    }

    private void Failed(string why)
    {
        lock (m_outcome)
        {
            m_lastSaveError = why;
            m_failedSaves++;
        }
        m_log.Error("saving the profile failed, it stays in memory and the old file as it was: " + why);
    }

    // temp file, forced to disk, renamed into place, folder flushed; the temp goes on failure
    private void WriteReplacing(string target, byte[] bytes, bool overwrite)
    {
        m_files.WriteReplacing(target, Path + TempSuffix, bytes, overwrite, m_log);
        m_files.TryFlushFolder(Directory, m_log);
    }

    // A temp left by a crash between writing and renaming; the real file is intact.
    private void RemoveStaleTemps()
    {
        try
        {
            foreach (string f in m_files.FilesStartingWith(Directory, FileName + TempSuffix))
                m_files.TryDelete(f, m_log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Warn("cannot look for stale save temps: " + e.Message);
        }
    }
}
