/*
 * Feeds a GameClock with chosen frame lengths and checks what BeginFrame hands back: the number of
 * fixed steps to run for that frame. The same call moves real time, scaled time and the scaled
 * delta, so each test reads those properties after it. Scaled time that does not fill a step is
 * owed to later frames.
 */
using Tarvo.Engine.Timing;

namespace Tarvo.Engine.Tests.Core;

public class ClockTests
{
    /// <summary>
    /// The first row plays 60 frames of 1/60 s, one second in all, and expects 50 steps, so a step
    /// is 0.02 s. At scale 0.0001 a hundred frames add up to only 0.0002 s, too little for one
    /// step.
    /// </summary>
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

    [Fact]
    public void ACoveredFrame_PassesNoScaledTimeAndNoSteps_KeepsTheTimeScale_AndRealTimeRunsOn()
    {
        var covered = false;
        var clock = new GameClock { TimeScale = 0.5f, IsCovered = () => covered };
        clock.BeginFrame(0.03);

        covered = true;
        var stepsCovered = 0;
        for (var i = 0; i < 60; i++)
            stepsCovered += clock.BeginFrame(0.1);
        var (timeCovered, deltaCovered) = (clock.Time, clock.DeltaTime);
        covered = false;
        var stepsAfter = clock.BeginFrame(0.05);

        Assert.Equal((0, 0.015, 0f), (stepsCovered, Math.Round(timeCovered, 6), deltaCovered));
        Assert.Equal(0.5f, clock.TimeScale);
        // Real time adds 0.03 + 60 × 0.1 + 0.05 = 6.08 s, the cover included.
        Assert.Equal(6.08, clock.RealTime, 6);
        // The 0.015 s owed from before the cover and the 0.025 s after it pay for two steps.
        Assert.Equal((2, 0.04), (stepsAfter, Math.Round(clock.Time, 6)));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void TimeScale_RefusesValuesBelowZero(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameClock().TimeScale = scale);
}
