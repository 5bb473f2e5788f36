using System.Runtime.InteropServices;

namespace Tarvo.Engine.Storage;

/// <summary>
/// The two things .NET cannot do for a file on Linux: tell a regular file from a pipe or a device without
/// opening it (opening a pipe waits for a writer), and flush a folder so a rename in it is on the disk.
/// </summary>
internal static partial class UnixFiles
{
    private const int AtCurrentFolder = -100;
    private const uint WantTypeAndSize = 0x0001 | 0x0200;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularFileType = 0x8000;
    private const ushort FolderType = 0x4000;
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;

    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    /// <summary>What the path leads to once links are followed; null where the system cannot say.</summary>
    public static (FileKind Kind, long Length)? Inspect(string path)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            if (StatX(AtCurrentFolder, path, 0, WantTypeAndSize, out var status) != 0)
            {
                // A link that leads nowhere counts as no file; other failures are left for the read to report.
                var error = Marshal.GetLastPInvokeError();
                return error is NoSuchEntry or NotAFolder ? (FileKind.Missing, 0) : null;
            }

            var kind = (status.Mode & TypeMask) switch
            {
                RegularFileType => FileKind.Regular,
                FolderType => FileKind.Folder,
                _ => FileKind.Special,
            };
            return (kind, (long)Math.Min(status.Size, long.MaxValue));
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Puts the folder's entries on the disk, so a file just renamed into it survives a power loss.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var handle = Open(folder, ReadOnly | CloseOnExec);
        if (handle < 0)
            throw new IOException($"The folder \"{folder}\" could not be opened to flush it: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        try
        {
            if (Sync(handle) != 0)
                throw new IOException($"The folder \"{folder}\" could not be flushed: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }
        finally
        {
            _ = Close(handle);
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int folder, string path, int flags, uint mask, out Status status);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int handle);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int handle);

    // The kernel's statx record: the same layout on every architecture, unlike stat's.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Status
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(40)]
        public ulong Size;
    }
}
