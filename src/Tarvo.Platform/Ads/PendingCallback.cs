namespace Tarvo.Platform.Ads;

/// <summary>A callback waiting in the network's queue until its real time has come.</summary>
internal readonly record struct PendingCallback(double DueAt, Action Callback);
