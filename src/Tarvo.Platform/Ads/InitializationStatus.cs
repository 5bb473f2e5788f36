namespace Tarvo.Platform.Ads;

/// <summary>What a finished start reports: every adapter, in the network's order.</summary>
public sealed record InitializationStatus(IReadOnlyList<AdapterStatus> Adapters);
