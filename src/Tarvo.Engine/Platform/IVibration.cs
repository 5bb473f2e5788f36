namespace Tarvo.Engine.Platform;

/// <summary>A short buzz of the device; the desktop host turns it into a camera shake.</summary>
public interface IVibration
{
    void Vibrate();
}
