namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>A test that watches the game's system calls: skipped, saying why, where strace is missing or may not trace.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> CanTrace = new(() => OperatingSystem.IsLinux() && HostileShellTests.Shell("strace -f -o /dev/null true 2>/dev/null").Exit == 0);

    public StraceFactAttribute()
    {
        if (!CanTrace.Value)
            Skip = "strace is missing or may not trace here (install strace to see what reaches the disk).";
    }
}
