namespace Tarvo.Platform.Ads;

/// <summary>What a consent update sends: the under-age tag, a pretended region and the test devices.</summary>
public sealed record ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }

    public DebugGeography Geography { get; init; } = DebugGeography.Disabled;

    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}
