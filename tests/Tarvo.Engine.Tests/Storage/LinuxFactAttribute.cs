namespace Tarvo.Engine.Tests.Storage;

/// <summary>A test of special files: skipped, saying why, where the system has none.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = SpecialFiles.NotLinux;
    }
}
