using System.Globalization;
using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>
/// The profile file "savedGames.gd" in one data folder: load once, save whole. A save goes
/// to a temporary file beside it, is forced to disk and then renamed over the old file, so
/// a crash leaves the old profile or the new one. A file that cannot be read is kept aside
/// under a timestamped name, never deleted.
/// </summary>
[EngineService("GameBoot.Install(engine) makes it with the game controller")]
public sealed class SaveFileStore
{
    public const string FileName = "savedGames.gd";
    public const string TempSuffix = ".tmp";

    private readonly IFileSystem m_files;
    private readonly GameLog m_log;

    /// <summary>The profile in memory (the one the game controller holds).</summary>
    public GameData gameData = new GameData();

    /// <summary>A table of its own; its keys name the score rows.</summary>
    public readonly AircraftRecords aircraftRecords = new AircraftRecords();

    public SaveFileStore(string directory, GameLog log, IFileSystem? files = null)
    {
        Directory = directory;
        Path = System.IO.Path.Combine(directory, FileName);
        m_log = log;
        m_files = files ?? DiskFileSystem.Instance;
    }

    public string Directory { get; }
    public string Path { get; }

    /// <summary>Why the last save failed, or null after a good one.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>Where the last unreadable or damaged file was put aside, if anywhere.</summary>
    public string? KeptAsidePath { get; private set; }

    public GameData Load()
    {
        m_log.Info("save file: " + Path);
        RemoveStaleTemps();

        if (m_files.FileExists(Path))
        {
            ProfileReadResult r = ReadFile();
            switch (r.Status)
            {
                case ProfileReadStatus.Complete:
                    gameData = r.Data!;
                    break;
                case ProfileReadStatus.Partial:
                    // keep the original as it was, then store what could be recovered
                    m_log.Warn("save file partly damaged (" + r.Problem + "); kept what was readable");
                    gameData = r.Data!;
                    if (KeepAside("damaged"))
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
        TryWrite(gameData);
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

    private ProfileReadResult ReadFile()
    {
        try
        {
            long length = m_files.FileLength(Path);
            if (length > GameDataNrbfReader.MaxFileBytes)
                return new ProfileReadResult(null, ProfileReadStatus.Unreadable, "the file is too large (" + length.ToString(CultureInfo.InvariantCulture) + " bytes)");
            return GameDataNrbfReader.Read(m_files.ReadAllBytes(Path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ProfileReadResult(null, ProfileReadStatus.Unreadable, "the file cannot be opened: " + e.Message);
        }
    }

    private bool KeepAside(string why)
    {
        string stamp = m_files.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path + "." + why + "-" + stamp;
        for (int i = 2; m_files.FileExists(target); i++)
            target = Path + "." + why + "-" + stamp + "-" + i.ToString(CultureInfo.InvariantCulture);
        try
        {
            m_files.Move(Path, target, overwrite: false);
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

    private void TryWrite(GameData data)
    {
        byte[] bytes = GameDataNrbfWriter.ToBytes(data);
        string temp = Path + TempSuffix;
        try
        {
            using (Stream s = m_files.Create(temp))
            {
                s.Write(bytes, 0, bytes.Length);
                // a full disk shows up here or at close, not at Write
                m_files.FlushToDisk(s);
            }
            m_files.Move(temp, Path, overwrite: true);
            LastSaveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            LastSaveError = e.Message;
            m_log.Error("saving the profile failed, it stays in memory: " + e.Message);
            TryDelete(temp);
        }
    }

    // A temp left by a crash between writing and renaming; the real file is intact.
    private void RemoveStaleTemps()
    {
        try
        {
            foreach (string f in m_files.FilesStartingWith(Directory, FileName + TempSuffix))
                TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Warn("cannot look for stale save temps: " + e.Message);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            if (m_files.FileExists(path))
                m_files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Warn("cannot remove " + path + ": " + e.Message);
        }
    }
}
