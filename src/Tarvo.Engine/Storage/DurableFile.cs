namespace Tarvo.Engine.Storage;

/// <summary>
/// Replaces a data file so that a crash or a power loss leaves either the old file or the new one, whole:
/// the bytes go to FILE.tmp and onto the disk, the temporary file is renamed over the old one, and the folder
/// is flushed so the rename itself is on the disk. A write that fails leaves no temporary file behind.
/// </summary>
public static class DurableFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file could not be replaced.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = path + TemporarySuffix;
        try
        {
            // A fresh file every time: whatever was left at the temporary name, a link included, is never written through.
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // The data must be on disk before the rename is, or a crash could leave an empty file.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }

        UnixFiles.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Deletes a file if it is there; false when it is there and could not be deleted.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
