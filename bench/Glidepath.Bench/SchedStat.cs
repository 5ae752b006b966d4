using Microsoft.Win32.SafeHandles;

namespace Glidepath.Bench;

/// <summary>
/// A thread's scheduler counters (Linux `schedstat`: nanoseconds on a core, nanoseconds waiting
/// runnable for one), read without allocating: the file stays open and is read again from its
/// start into a fixed buffer. Reading it with the usual file calls made ~270 KB of garbage per
/// timed frame, and the collections that caused were counted against the frames they fell in.
/// </summary>
public sealed class SchedStat : IDisposable
{
    private readonly SafeFileHandle? _file;
    private readonly byte[] _buffer = new byte[128];

    private SchedStat(SafeFileHandle? file) => _file = file;

    /// <summary>The calling thread's counters (null-safe: reads zeros where there is no such file).</summary>
    public static SchedStat ThisThread() => Open("/proc/thread-self/schedstat");

    /// <summary>The counters at a path (a task's schedstat), or zeros if it cannot be opened.</summary>
    public static SchedStat Open(string path)
    {
        try { return new SchedStat(File.OpenHandle(path, FileMode.Open, FileAccess.Read)); }
        catch (IOException) { return new SchedStat(null); }
        catch (UnauthorizedAccessException) { return new SchedStat(null); }
    }

    /// <summary>Nanoseconds on a core and nanoseconds waiting for one, now; zeros when unreadable.</summary>
    public (long Run, long Queued) Read()
    {
        if (_file == null) return (0, 0);
        int n;
        try { n = RandomAccess.Read(_file, _buffer, 0); }
        catch (IOException) { return (0, 0); }
        return Parse(_buffer.AsSpan(0, n));
    }

    /// <summary>The first two decimal fields of a schedstat line.</summary>
    internal static (long Run, long Queued) Parse(ReadOnlySpan<byte> text)
    {
        Span<long> fields = stackalloc long[2];
        int field = 0;
        bool inNumber = false;
        foreach (byte b in text)
        {
            if (b is >= (byte)'0' and <= (byte)'9')
            {
                fields[field] = fields[field] * 10 + (b - '0');
                inNumber = true;
            }
            else if (inNumber)
            {
                inNumber = false;
                if (++field == fields.Length) break;
            }
        }
        return (fields[0], fields[1]);
    }

    public void Dispose() => _file?.Dispose();
}
