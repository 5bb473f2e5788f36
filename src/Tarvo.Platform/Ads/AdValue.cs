namespace Tarvo.Platform.Ads;

/// <summary>What one impression earned, in millionths of the currency unit, as the paid event reports it.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
