namespace Tarvo.Desktop.Hosting;

/// <summary>
/// The date and time as a headless run sees it: the moment the run began, moved on by the real seconds of its
/// frames. A headless run goes as fast as the machine allows, so the system's clock would let a rule in
/// wall-clock hours (how long a loaded app-open ad stays fresh) end at a different frame on every machine and
/// every run; on this clock it ends after the same frames, as it would in the window.
/// </summary>
internal sealed class FrameClockTime(DateTimeOffset start, Func<double> realSeconds) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromSeconds(realSeconds());
}
