namespace Tarvo.Engine.Storage;

/// <summary>
/// Reads the game's small data files (saves, consent, ad settings, scripts) with care: only a regular file is
/// opened, links followed, so a pipe put in a file's place cannot stall the start and a link to an endless
/// device cannot fill the memory; a file larger than any the game writes is refused unread.
/// </summary>
public static class DataFile
{
    /// <summary>The most a data file may hold; the game's own files stay far below it.</summary>
    public const int MostBytes = 4 * 1024 * 1024;

    public static DataFileRead Read(string path)
    {
        var (kind, length) = UnixFiles.Inspect(path) ?? Describe(path);
        switch (kind)
        {
            case FileKind.Missing:
                return Missing;
            case FileKind.Folder:
                return NotUsable("it is a folder, not a file");
            case FileKind.Special:
                return NotUsable("it is not a regular file but a pipe, a device or a socket, so it was not opened");
        }

        if (length > MostBytes)
            return TooLarge(length);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var bytes = ReadUpTo(stream, MostBytes + 1);
            return bytes.Length > MostBytes ? TooLarge(bytes.Length) : new DataFileRead(DataFileOutcome.Read, bytes, "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFileRead(DataFileOutcome.Unreadable, [], $"it could not be read: {e.Message}");
        }
    }

    private static DataFileRead Missing { get; } = new(DataFileOutcome.Missing, [], "");

    private static DataFileRead NotUsable(string problem) => new(DataFileOutcome.NotUsable, [], problem);

    private static DataFileRead TooLarge(long length) =>
        NotUsable($"it holds {length} bytes or more, above the {MostBytes} a data file may hold");

    // Where the system cannot tell a pipe from a file, the folder test and the length are all there is.
    private static (FileKind, long) Describe(string path)
    {
        if (Directory.Exists(path))
            return (FileKind.Folder, 0);
        var file = new FileInfo(path);
        return file.Exists ? (FileKind.Regular, file.Length) : (FileKind.Missing, 0);
    }

    // A file may grow between the look and the read; reading stops one byte past the limit either way.
    private static byte[] ReadUpTo(Stream stream, int most)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (buffer.Length < most)
        {
            var read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, most - buffer.Length));
            if (read == 0)
                break;
            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }
}
