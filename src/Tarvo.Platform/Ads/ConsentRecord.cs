namespace Tarvo.Platform.Ads;

/// <summary>The consent file's content.</summary>
internal sealed record ConsentRecord(ConsentStatus Status, ConsentChoice? Choice);
