namespace Glidepath.Platform;

/// <summary>The crash-safe ways the game's stores write over their files: a temporary file forced
/// to disk and renamed into place (a kill leaves the old file or the new one, never half of one),
/// the folder flushed after the rename, and clean-ups that log instead of throwing.</summary>
public static class FileReplacing
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="temp"/>, forces it to disk and
    /// renames it to <paramref name="target"/>. When the disk refuses, the temp goes and the exception is
    /// thrown on; the folder is not flushed (call <see cref="TryFlushFolder"/> after success).</summary>
    public static void WriteReplacing(this IFileSystem files, string target, string temp, ReadOnlySpan<byte> bytes, bool overwrite, GameLog log)
    {
        try
        {
            using (Stream s = files.Create(temp))
            {
                s.Write(bytes);
                // a full disk shows up here or at close, not at Write
                files.FlushToDisk(s);
            }
            files.Move(temp, target, overwrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // anything else is no refusal of the disk; what it leaves, the next start clears away
            files.TryDelete(temp, log);
            throw;
        }
    }

    /// <summary>After a rename; a folder that cannot be flushed costs durability on power loss only.</summary>
    public static void TryFlushFolder(this IFileSystem files, string directory, GameLog log, string prefix = "")
    {
        try
        {
            files.FlushFolder(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn(prefix + "cannot flush the data folder: " + e.Message);
        }
    }

    /// <summary>Removes a file if it is there; a refusal is logged, never thrown.</summary>
    public static void TryDelete(this IFileSystem files, string path, GameLog log, string prefix = "")
    {
        try
        {
            if (files.FileExists(path))
                files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn(prefix + "cannot remove " + path + ": " + e.Message);
        }
    }
}
