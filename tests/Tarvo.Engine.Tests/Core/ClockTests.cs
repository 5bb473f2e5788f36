using Tarvo.Engine.Timing;

namespace Tarvo.Engine.Tests.Core;

public class ClockTests
{
    [Theory]
    [InlineData(1.0 / 60, 60, 1f, 50)]
    [InlineData(0.02, 10, 1f, 10)]
    [InlineData(0.02, 100, 0.5f, 50)]
    [InlineData(0.02, 100, 0.0001f, 0)]
    [InlineData(1.0, 3, 1f, 3 * GameClock.MaxFixedStepsPerFrame)]
    public void FixedSteps_FollowScaledTime_WithACapPerFrame(double frame, int frames, float scale, int expectedSteps)
    {
        var clock = new GameClock { TimeScale = scale };

        var steps = 0;
        for (var i = 0; i < frames; i++)
            steps += clock.BeginFrame(frame);

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void ALongFrame_CountsAsAThirdOfASecond_AndScaledTimeFollowsTheScale()
    {
        var clock = new GameClock { TimeScale = 0.5f };

        clock.BeginFrame(5.0);

        Assert.Equal(1.0 / 3, clock.RealTime, 6);
        Assert.Equal(1.0 / 6, clock.Time, 6);
        Assert.Equal(1f / 6, clock.DeltaTime, 5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void TimeScale_RefusesValuesBelowZero(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameClock().TimeScale = scale);
}
