namespace Glidepath.Platform;

/// <summary>Plain text log lines to standard error and optionally a file; tests can read the
/// recent lines, and the counts cover every line since the log was made.</summary>
public sealed class GameLog
{
    private readonly List<string> _recent = new();
    private TextWriter? _file;

    public bool ToStandardError { get; set; } = true;

    /// <summary>Debug lines are written only while this is on (GLIDEPATH_DEBUG=1 in the game).</summary>
    public bool DebugEnabled { get; set; }

    /// <summary>The last 1,000 to 2,000 lines.</summary>
    public IReadOnlyList<string> Lines
    {
        // a copy: the disk writer's thread may be adding a line meanwhile
        get { lock (_recent) return _recent.ToArray(); }
    }

    /// <summary>Error and warning lines written since the log was made, however many have left <see cref="Lines"/>.</summary>
    public long ErrorCount { get; private set; }
    public long WarningCount { get; private set; }

    public void OpenFile(string path)
    {
        try
        {
            _file?.Dispose();
            _file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Write($"log: cannot open {path}: {e.Message}");
        }
    }

    /// <summary>Logs into <paramref name="fileName"/> in <paramref name="directory"/>, making the folder first; a folder that cannot be made is only warned about.</summary>
    public void OpenFileIn(string directory, string fileName)
    {
        try
        {
            Directory.CreateDirectory(directory);
            OpenFile(Path.Combine(directory, fileName));
        }
        catch (Exception e)
        {
            Warn($"data directory {directory}: {e.Message}");
        }
    }

    /// <summary>A line for whoever started the game from a terminal: standard error only, never the log file.</summary>
    public static void Tell(string line) => Console.Error.WriteLine(line);

    public void Info(string line) => Write(line);
    public void Warn(string line) => Write("warning: " + line);
    public void Error(string line) => Write("error: " + line);

    public void Debug(string line)
    {
        if (DebugEnabled) Write("debug: " + line);
    }

    /// <summary>Safe from several threads (the game builds its first scene on a worker while the window opens).</summary>
    public void Write(string line)
    {
        lock (_recent)
        {
            if (line.StartsWith("error:", StringComparison.Ordinal)) ErrorCount++;
            else if (line.StartsWith("warning:", StringComparison.Ordinal)) WarningCount++;
            if (_recent.Count >= 2000) _recent.RemoveRange(0, 1000);
            _recent.Add(line);
            if (ToStandardError) Console.Error.WriteLine(line);
            try { _file?.WriteLine(line); } catch (IOException) { _file = null; }
        }
    }

    public bool Contains(string fragment)
    {
        lock (_recent) return _recent.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public void Close()
    {
        _file?.Dispose();
        _file = null;
    }
}
