using System.Globalization;
using System.Text;
using System.Text.Json;
using Glidepath.Platform;

namespace Glidepath.Core;

/// <summary>
/// The logbook "logbook.jsonl" in the data folder: one line of JSON per finished flight,
/// appended and forced to disk, never rewritten. A crash during an append leaves at worst a
/// torn last line; reading skips any line that does not parse, and the next append starts on a
/// fresh line, so a torn line costs that one flight and never the file. The recorded ticks of
/// the last 50 flights, and of the best landing on each runway and level, are kept beside it,
/// one file each ("logbook-track-000042.gpfr"), each written to a temporary file and renamed
/// into place. Given a background <see cref="DiskWriter"/>, an append numbers the flight and
/// keeps it in the frame and leaves the line, the chart and the tidying to the writer; reading
/// the files waits for it, and a line the disk refused takes its flight out again.
/// </summary>
[EngineService("GameBoot.Install(engine) makes it with the profile store")]
public sealed class Logbook
{
    public const string FileName = "logbook.jsonl";
    public const string TrackPrefix = "logbook-track-";
    public const string TrackSuffix = ".gpfr";
    private const string LogPrefix = "logbook: ";
    public const int TracksKept = 50;
    public const int Version = 1;

    private readonly IFileSystem m_files;
    private readonly GameLog m_log;
    private readonly DiskWriter m_writer;
    private List<LogbookEntry>? m_entries;
    private Task<FileRead>? m_reading;
    // the file's state: set when it is read (nothing queued then), afterwards only by the writer's jobs
    private bool m_endsOnFreshLine = true;
    private int m_highestTrack = -1;
    // flights whose line the disk refused, reported by the writer
    private readonly List<int> m_refused = new();

    public Logbook(string directory, GameLog log, IFileSystem? files = null, DiskWriter? writer = null)
    {
        Directory = directory;
        Path = System.IO.Path.Combine(directory, FileName);
        m_log = log;
        m_files = files ?? DiskFileSystem.Instance;
        m_writer = writer ?? new DiskWriter(log, background: false);
    }

    public string Directory { get; }
    public string Path { get; }

    /// <summary>Lines of the file that were skipped when it was read (torn or damaged).</summary>
    public int SkippedLines { get; private set; }

    /// <summary>Every flight in the file, oldest first; read on first use.</summary>
    public IReadOnlyList<LogbookEntry> Entries
    {
        get
        {
            Flush();
            return Load();
        }
    }

    /// <summary>Waits until the flights handed to the writer are on disk (or were refused).</summary>
    public void Flush()
    {
        m_writer.Drain(Path);
        if (m_entries == null)
            return;
        lock (m_refused)
        {
            foreach (int id in m_refused)
            {
                if (m_entries.RemoveAll(x => x.Id == id) > 0)
                    Changes++;
            }
            m_refused.Clear();
        }
    }

    /// <summary>Changes each time an entry is added, so a panel can tell it is out of date.</summary>
    public int Changes { get; private set; }

    public static Logbook Of(Engine engine) => engine.Services.Get<Logbook>();

    /// <summary>Writes a flight: numbers and dates it, appends its line and keeps its recorded
    /// ticks if given. False (and logged) when the disk refused; the entry is then not kept.
    /// With a background writer the flight is kept at once and true returned; a refusal is
    /// logged by the writer and takes the flight out at the next read.</summary>
    public bool Append(LogbookEntry entry, byte[]? track) => Append(entry, track == null ? null : () => track);

    /// <summary>The same, with the recorded ticks made where the line is written (on the writer,
    /// when there is one), so packing them costs the frame nothing.</summary>
    public bool AppendWithTrack(LogbookEntry entry, Func<byte[]> makeTrack) => Append(entry, makeTrack);

    private bool Append(LogbookEntry entry, Func<byte[]>? track)
    {
        List<LogbookEntry> entries = Load();
        // past every kept chart too: a logbook whose lines were lost (unreadable, cut short) must not
        // number a new flight like one whose chart is still kept, or the new chart would replace it
        if (m_highestTrack < 0)
            m_highestTrack = HighestTrackId();
        entry.Id = Math.Max(entries.Count == 0 ? 1 : entries[^1].Id + 1, m_highestTrack + 1);
        entry.When = m_files.UtcNow;
        if (track != null)
            m_highestTrack = entry.Id;
        // what the chart tidying needs to know of the flights, as they stand with this one
        LogbookEntry[] kept = [.. entries, entry];
        bool written = true;
        m_writer.Enqueue(Path, () =>
        {
            written = WriteLine(entry);
            if (!written)
            {
                lock (m_refused) m_refused.Add(entry.Id);
                return;
            }
            if (track != null)
                WriteTrack(entry.Id, track(), kept);
        });
        if (!written)
            return false;
        entries.Add(entry);
        Changes++;
        return true;
    }

    private bool WriteLine(LogbookEntry entry)
    {
        byte[] line = ToLine(entry);
        try
        {
            bool created = !m_files.FileExists(Path);
            using (Stream s = m_files.OpenAppend(Path))
            {
                if (!m_endsOnFreshLine)
                    s.WriteByte((byte)'\n');
                s.Write(line, 0, line.Length);
                m_files.FlushToDisk(s);
            }
            m_endsOnFreshLine = true;
            if (created)
                m_files.TryFlushFolder(Directory, m_log, LogPrefix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            m_log.Error("logbook: cannot write flight " + entry.Id.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
            // a part of the line may have reached the file: the next append starts afresh
            m_endsOnFreshLine = false;
            return false;
        }
    }

    /// <summary>The recorded ticks kept for a flight, or null when they were not kept.</summary>
    public byte[]? ReadTrack(int id)
    {
        Flush();
        string path = TrackPath(id);
        try
        {
            return m_files.FileExists(path) ? m_files.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Warn("logbook: cannot read " + path + ": " + e.Message);
            return null;
        }
    }

    public string TrackPath(int id) =>
        System.IO.Path.Combine(Directory, TrackPrefix + id.ToString("D6", CultureInfo.InvariantCulture) + TrackSuffix);

    /// <summary>Forgets what was read, so the next use reads the file again.</summary>
    public void Reload()
    {
        Flush();
        m_entries = null;
        m_reading = null;
        m_highestTrack = -1;
    }

    /// <summary>Starts reading the file on a worker, so the panel opens on a logbook already read
    /// (a thousand flights take tens of milliseconds to read and parse the first time). The
    /// first use waits for it. Does nothing once read or while reading.</summary>
    public void Preload()
    {
        if (m_entries == null && m_reading == null)
            m_reading = Task.Run(() =>
            {
                m_writer.Drain(Path);
                return Read();
            });
    }

    private List<LogbookEntry> Load()
    {
        if (m_entries != null)
            return m_entries;
        Task<FileRead>? reading = m_reading;
        m_reading = null;
        if (reading == null)
            m_writer.Drain(Path);
        FileRead read = reading != null ? reading.GetAwaiter().GetResult() : Read();
        m_entries = read.Entries;
        SkippedLines = read.Skipped;
        m_endsOnFreshLine = read.EndsOnFreshLine;
        if (read.Error != null)
            m_log.Error("logbook: cannot read " + Path + ": " + read.Error);
        else if (read.Skipped > 0)
            m_log.Warn("logbook: skipped " + read.Skipped.ToString(CultureInfo.InvariantCulture) + " damaged line(s) of " + Path);
        return m_entries;
    }

    private readonly record struct FileRead(List<LogbookEntry> Entries, int Skipped, bool EndsOnFreshLine, string? Error);

    // the file as it is now; touches nothing of this logbook's state, so it may run on a worker
    private FileRead Read()
    {
        try
        {
            if (!m_files.FileExists(Path))
                return new FileRead(new List<LogbookEntry>(), 0, true, null);
            byte[] bytes = m_files.ReadAllBytes(Path);
            List<LogbookEntry> entries = Parse(bytes, out int skipped);
            return new FileRead(entries, skipped, bytes.Length == 0 || bytes[^1] == (byte)'\n', null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(new List<LogbookEntry>(), 0, true, e.Message);
        }
    }

    private void WriteTrack(int id, byte[] track, IReadOnlyList<LogbookEntry> entries)
    {
        string path = TrackPath(id);
        string temp = path + ".tmp";
        try
        {
            m_files.WriteReplacing(path, temp, track, overwrite: true, m_log);
            m_files.TryFlushFolder(Directory, m_log, LogPrefix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            m_log.Warn("logbook: cannot keep the chart of flight " + id.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
        }
        PruneTracks(id, entries);
    }

    /// <summary>Whether a flight's ticks are kept: one of the newest TracksKept, or the best
    /// landing (the first to reach the best score) of its runway and level.</summary>
    public bool KeepsTrack(int id)
    {
        Flush();
        return KeepsTrack(id, Load());
    }

    private static bool KeepsTrack(int id, IReadOnlyList<LogbookEntry> entries)
    {
        if (entries.Count > 0 && id > entries[^1].Id - TracksKept)
            return true;
        LogbookEntry? e = null;
        foreach (LogbookEntry x in entries)
        {
            if (x.Id == id)
            {
                e = x;
                break;
            }
        }
        if (e == null || !e.Landed)
            return false;
        foreach (LogbookEntry o in entries)
        {
            if (o.Runway == e.Runway && o.Level == e.Level && o.Landed && (o.Score > e.Score || (o.Score == e.Score && o.Id < e.Id)))
                return false;
        }
        return true;
    }

    // the kept flights keep their ticks; temporaries left by a crash go
    private void PruneTracks(int newest, IReadOnlyList<LogbookEntry> entries)
    {
        try
        {
            foreach (string f in m_files.FilesStartingWith(Directory, TrackPrefix))
            {
                string name = System.IO.Path.GetFileName(f);
                bool temp = name.EndsWith(".tmp", StringComparison.Ordinal);
                int id = TrackId(name);
                if (temp || (id > 0 && id <= newest - TracksKept && !KeepsTrack(id, entries)))
                    m_files.TryDelete(f, m_log, LogPrefix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Warn("logbook: cannot tidy the kept charts: " + e.Message);
        }
    }

    // after a new file or a rename; a folder that cannot be flushed costs durability on power loss only
    private int HighestTrackId()
    {
        int highest = 0;
        try
        {
            foreach (string f in m_files.FilesStartingWith(Directory, TrackPrefix))
                highest = Math.Max(highest, TrackId(System.IO.Path.GetFileName(f)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Warn("logbook: cannot look for kept charts: " + e.Message);
        }
        return highest;
    }

    private static int TrackId(string name)
    {
        if (!name.StartsWith(TrackPrefix, StringComparison.Ordinal) || !name.EndsWith(TrackSuffix, StringComparison.Ordinal))
            return -1;
        string digits = name[TrackPrefix.Length..^TrackSuffix.Length];
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : -1;
    }

    // ------------------------------------------------------------------ lines

    /// <summary>The flights of a logbook file; lines that do not parse, or come from a later
    /// version, are counted in skipped and left out.</summary>
    public static List<LogbookEntry> Parse(byte[] file, out int skipped)
    {
        var entries = new List<LogbookEntry>();
        skipped = 0;
        int start = 0;
        while (start < file.Length)
        {
            int end = Array.IndexOf(file, (byte)'\n', start);
            if (end < 0) end = file.Length;
            var line = new ReadOnlySpan<byte>(file, start, end - start).TrimEnd((byte)'\r');
            start = end + 1;
            if (line.IsEmpty || line.IndexOfAnyExcept((byte)' ', (byte)'\t') < 0)
                continue;
            if (FromLine(line) is { } e)
                entries.Add(e);
            else
                skipped++;
        }
        return entries;
    }

    public static byte[] ToLine(LogbookEntry e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("v", Version);
            w.WriteNumber("id", e.Id);
            w.WriteString("when", e.When.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            w.WriteNumber("runway", e.Runway);
            w.WriteNumber("level", e.Level);
            w.WriteString("aircraft", e.Aircraft);
            w.WriteString("light", e.DayNight == 1 ? "night" : "day");
            w.WriteString("result", e.Result);
            w.WriteNumber("score", e.Score);
            Number(w, "seconds", e.Seconds);
            Number(w, "scoredBank", e.ScoredBank);
            Number(w, "scoredHeading", e.ScoredHeading);
            Number(w, "scoredCentre", e.ScoredCentre);
            Number(w, "sinkRate", e.SinkRate);
            Number(w, "distance", e.Distance);
            Number(w, "touchdownZone", e.TouchdownZone);
            Number(w, "centreLine", e.CentreLine);
            Number(w, "bank", e.Bank);
            Number(w, "heading", e.HeadingDifference);
            w.WriteNumber("groundSpeed", e.GroundSpeed);
            Number(w, "rollOut", e.RollOut);
            Number(w, "runwayLeft", e.RunwayLeft);
            w.WriteNumber("limit", e.Limit);
            Number(w, "limitValue", e.LimitValue);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // one pass of the reader over the line's properties: no document is built
    private static LogbookEntry? FromLine(ReadOnlySpan<byte> line)
    {
        try
        {
            var r = new Utf8JsonReader(line);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject)
                return null;
            var e = new LogbookEntry { Result = "" };
            int version = 0;
            bool dated = false;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                string name = r.GetString()!;
                if (!r.Read())
                    return null;
                switch (name)
                {
                    case "v": version = Int(ref r, 0); break;
                    case "id": e.Id = Int(ref r, 0); break;
                    case "when":
                        dated = r.TokenType == JsonTokenType.String && DateTime.TryParseExact(r.GetString(), "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture,
                            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out e.When);
                        break;
                    case "runway": e.Runway = Int(ref r, 0); break;
                    case "level": e.Level = Int(ref r, 0); break;
                    case "aircraft": e.Aircraft = Str(ref r) ?? ""; break;
                    case "light": e.DayNight = Str(ref r) == "night" ? 1 : 0; break;
                    case "result": e.Result = Str(ref r) ?? ""; break;
                    case "score": e.Score = Int(ref r, -1); break;
                    case "seconds": e.Seconds = Float(ref r); break;
                    case "scoredBank": e.ScoredBank = Float(ref r); break;
                    case "scoredHeading": e.ScoredHeading = Float(ref r); break;
                    case "scoredCentre": e.ScoredCentre = Float(ref r); break;
                    case "sinkRate": e.SinkRate = Float(ref r); break;
                    case "distance": e.Distance = Float(ref r); break;
                    case "touchdownZone": e.TouchdownZone = Float(ref r); break;
                    case "centreLine": e.CentreLine = Float(ref r); break;
                    case "bank": e.Bank = Float(ref r); break;
                    case "heading": e.HeadingDifference = Float(ref r); break;
                    case "groundSpeed": e.GroundSpeed = Int(ref r, 0); break;
                    case "rollOut": e.RollOut = Float(ref r); break;
                    case "runwayLeft": e.RunwayLeft = Float(ref r); break;
                    case "limit": e.Limit = Int(ref r, 0); break;
                    case "limitValue": e.LimitValue = Float(ref r); break;
                    default: r.Skip(); break; // a field a later version added
                }
            }
            // the object must close: a torn line never does
            if (r.TokenType != JsonTokenType.EndObject || r.CurrentDepth != 0)
                return null;
            if (version != Version || e.Id <= 0 || !dated || (e.Result != LogbookEntry.ResultLanded && e.Result != LogbookEntry.ResultMissed))
                return null;
            e.When = DateTime.SpecifyKind(e.When, DateTimeKind.Utc);
            return e;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    // NaN has no JSON form: a figure that was not measured is written as null
    private static void Number(Utf8JsonWriter w, string name, float v)
    {
        if (float.IsFinite(v)) w.WriteNumber(name, Math.Round((double)v, 3));
        else w.WriteNull(name);
    }

    private static int Int(ref Utf8JsonReader r, int missing) =>
        r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int i) ? i : missing;

    private static float Float(ref Utf8JsonReader r) =>
        r.TokenType == JsonTokenType.Number ? (float)r.GetDouble() : float.NaN;

    private static string? Str(ref Utf8JsonReader r) =>
        r.TokenType == JsonTokenType.String ? r.GetString() : null;
}
