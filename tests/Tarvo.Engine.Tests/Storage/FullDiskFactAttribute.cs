namespace Tarvo.Engine.Tests.Storage;

/// <summary>A test on a full disk: skipped, saying why, where the machine cannot give one.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (FullDisk.Problem is { } problem)
            Skip = problem;
    }
}
