namespace Tarvo.Platform.Ads;

/// <summary>What the game sends with a load: only keywords, which the stand-in echoes in the response text.</summary>
public sealed record AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
