namespace Tarvo.Game.Settings;

/// <summary>How much the window draws: lower levels shed props and effects at a distance.</summary>
public enum GraphicsQuality
{
    Low,
    Medium,
    High,
}
