namespace Tarvo.Platform.Ads;

/// <summary>The item a rewarded ad hands over when the player has watched it.</summary>
public sealed record Reward(string Type, double Amount);
