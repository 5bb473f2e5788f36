namespace Tarvo.Platform.Ads;

/// <summary>One mediation adapter and whether it came up.</summary>
public sealed record AdapterStatus(string Name, AdapterState State);
