/*
 * Tests the speed dial in two ways: a simulated drive of level one that brakes on the dial's own
 * warning, and a table of direct calls to Judge. The drive latches what the labels showed in any
 * frame and asserts it after the loop, because the limit and the amber state need not be up when
 * the drive ends.
 */
using Tarvo.Engine.Ui;
using Tarvo.Game.Hud;

namespace Tarvo.Game.Tests.Hud;

public sealed class SpeedometerTests
{
    [Fact]
    public void LevelOne_AtFullThrottle_BrakingAtTheAmberMark_PassesTheFirstSpeedBreaker()
    {
        using var drive = new LevelOneDrive();
        var braking = false;
        var sawLimit = false;
        var sawAmber = false;
        var sawWarning = "";
        // The cap of 2400 steps ends the loop if the car gets stuck; the asserts below then tell
        // what was missing.
        for (var frame = 0; frame < 60 * 40 && !drive.PastBreaker() && !drive.Failed; frame++)
        {
            drive.Step(watchTheDial: true, ref braking);
            if (drive.Game.Scene.Find(SpeedometerBuilder.LimitAheadName) is not null)
            {
                sawLimit |= Text(drive, SpeedometerBuilder.LimitValueName) == "30" && Text(drive, SpeedometerBuilder.LimitDistanceName).EndsWith(" m", StringComparison.Ordinal);
                Assert.True(drive.Speedometer.DistanceAhead <= Speedometer.ShowWithinMetres);
            }
            if (drive.Speedometer.State == SpeedometerState.TooFast)
            {
                sawAmber = true;
                sawWarning = Text(drive, SpeedometerBuilder.WarningName);
            }
        }

        Assert.True(sawLimit, "the limit of 30 and its distance never showed before the breaker");
        Assert.True(sawAmber, "the dial never turned amber");
        Assert.Equal("BRAKE", sawWarning);
        Assert.False(drive.Failed);
        Assert.True(drive.PastBreaker(), "the car never reached the breaker");
    }

    /// <summary>
    /// Slowing from 90 to 30 km/h (25 to 8.33 m/s) needs about 2 m/s² over 140 m but 4.6 m/s² over
    /// 60 m, so only the second is amber. Exactly 30 is not over the limit, and 50 at 60 m needs
    /// only about 1 m/s².
    /// </summary>
    [Theory]
    [InlineData(40f, 30f, 200f, SpeedometerState.Clear)]
    [InlineData(90f, 30f, 140f, SpeedometerState.Clear)]
    [InlineData(90f, 30f, 60f, SpeedometerState.TooFast)]
    [InlineData(31f, 30f, 40f, SpeedometerState.OverLimit)]
    [InlineData(30f, 30f, 10f, SpeedometerState.Clear)]
    [InlineData(50f, 30f, 60f, SpeedometerState.Clear)]
    public void TheDial_IsAmberWhenTheCarCouldNotBrakeToTheLimitInTime_AndRedAboveItInsideTheZone(float kmh, float limit, float metres, SpeedometerState state)
    {
        Assert.Equal(state, new Speedometer().Judge(kmh, limit, metres));
    }

    private static string Text(LevelOneDrive drive, string name) => drive.Game.Scene.Find(name)!.Require<TextLabel>().Text;
}
