namespace Tarvo.Game.Tests.Ads;

/// <summary>A wall clock that stands still until the test moves it on, in a time zone of its own so runs repeat anywhere.</summary>
internal sealed class ManualTime : TimeProvider
{
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Tarvo test zone", TimeSpan.FromHours(2), "Tarvo test zone", "Tarvo test zone");

    private DateTimeOffset _now = new(2025, 3, 1, 21, 30, 0, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => Zone;

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan span) => _now += span;
}
