namespace Tarvo.Engine.Tests.Storage;

/// <summary>A table of special-file cases: skipped, saying why, where the system has none.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = SpecialFiles.NotLinux;
    }
}
