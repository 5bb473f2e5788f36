namespace Tarvo.Engine.Tests.Storage;

/// <summary>
/// A folder on a disk with no room left: a tiny memory file system mounted for the test and filled up, then
/// taken away again. Mounting needs root and a machine that lets it mount; <see cref="Problem"/> says when not.
/// </summary>
internal sealed class FullDisk : IDisposable
{
    private const string Size = "size=64k";

    private static readonly Lazy<string?> Probe = new(() =>
    {
        if (!OperatingSystem.IsLinux())
            return SpecialFiles.NotLinux;
        if (!Environment.IsPrivilegedProcess)
            return "Mounting a small disk to fill needs root.";
        using var trial = new TempFolder();
        if (!SpecialFiles.Run("mount", "-t", "tmpfs", "-o", Size, "tmpfs", trial.Path))
            return "This machine does not let the tests mount a small disk to fill (mount -t tmpfs failed).";
        SpecialFiles.Run("umount", trial.Path);
        return null;
    });

    private readonly TempFolder _mountPoint = new();

    public FullDisk()
    {
        if (!SpecialFiles.Run("mount", "-t", "tmpfs", "-o", Size, "tmpfs", _mountPoint.Path))
            throw new InvalidOperationException($"could not mount a small disk on {_mountPoint.Path}");
        try
        {
            using var filler = File.Create(System.IO.Path.Combine(Path, "filler"));
            var block = new byte[4096];
            while (true)
                filler.Write(block);
        }
        catch (IOException)
        {
            // Full: exactly what the test wants.
        }
    }

    /// <summary>Why this machine cannot give a full disk, or null when it can.</summary>
    public static string? Problem => Probe.Value;

    public string Path => _mountPoint.Path;

    public string[] FileNames() => _mountPoint.FileNames().Where(name => name != "filler").ToArray();

    public void Dispose()
    {
        SpecialFiles.Run("umount", "-l", _mountPoint.Path);
        _mountPoint.Dispose();
    }
}
