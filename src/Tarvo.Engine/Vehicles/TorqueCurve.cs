namespace Tarvo.Engine.Vehicles;

/// <summary>
/// The engine's pull at the wheels as a share of its peak, by the car's speed as a share of its top speed:
/// full from a standstill (a low first gear, for climbing), fading as the gears run out, and dying away
/// in the last few per cent to nothing at the top speed, which is what holds the car to it.
/// </summary>
internal static class TorqueCurve
{
    private static readonly float[] SpeedShares = [0f, 0.3f, 0.65f, 0.9f, 0.97f, 1f];
    private static readonly float[] ForceShares = [1f, 1f, 0.75f, 0.45f, 0.3f, 0f];

    public static float ForceShare(float speedShare)
    {
        if (float.IsNaN(speedShare) || speedShare >= 1f)
            return 0f;
        if (speedShare <= 0f)
            return 1f;
        var upper = 1;
        while (SpeedShares[upper] < speedShare)
            upper++;
        var lower = upper - 1;
        var along = (speedShare - SpeedShares[lower]) / (SpeedShares[upper] - SpeedShares[lower]);
        return ForceShares[lower] + ((ForceShares[upper] - ForceShares[lower]) * along);
    }
}
