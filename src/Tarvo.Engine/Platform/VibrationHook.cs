namespace Tarvo.Engine.Platform;

/// <summary>Desktops cannot buzz; this counts the requests and tells the host, which shakes the camera instead.</summary>
public sealed class VibrationHook : IVibration
{
    /// <summary>How many times a vibration was asked for.</summary>
    public int Requests { get; private set; }

    public event EventHandler? Vibrated;

    public void Vibrate()
    {
        Requests++;
        Vibrated?.Invoke(this, EventArgs.Empty);
    }
}
