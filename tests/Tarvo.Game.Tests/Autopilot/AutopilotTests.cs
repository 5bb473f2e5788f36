/*
 * Lets the autopilot drive the PracticeCourses levels in a simulated game and checks the outcome,
 * the panels, the log and the analytics. CourseRun.Start loads the level, steps one frame and
 * attaches the pilot; a test then steps for a set time or calls DriveToOutcome, which ends with an
 * outcome or when the time runs out. Measurements taken on the way come from the callback run
 * after each frame.
 */
using Tarvo.Engine.Logging;
using Tarvo.Game.Autopilot;
using Tarvo.Platform.Analytics;

namespace Tarvo.Game.Tests.Autopilot;

/// <summary>The autopilot plays the practice levels with a real car, from the instruction panel to the outcome panel.</summary>
[Trait("Category", "Driving")]
public sealed class AutopilotTests
{
    [Fact]
    public void Closes_the_instructions_with_their_button_so_the_level_timer_runs()
    {
        using var run = CourseRun.Start(PracticeCourses.BendAndBreaker);

        run.Game.StepSeconds(1.1);

        Assert.False(run.Scene.GamePlay.InstructionPanel!.IsShown);
        Assert.Equal("120", run.Scene.GamePlay.TimerText!.Text);
    }

    [Fact]
    public void Wins_a_level_with_a_bend_and_a_speed_breaker_crossing_the_breaker_under_its_limit()
    {
        using var run = CourseRun.Start(PracticeCourses.BendAndBreaker);
        var breaker = run.Scene.SpeedBreaker.Transform;
        var fastestOverBreaker = 0f;
        var fastest = 0f;

        var outcome = run.DriveToOutcome(eachFrame: () =>
        {
            var speed = run.Scene.Vehicle.SpeedKmh;
            fastest = MathF.Max(fastest, speed);
            // The car runs along the volume's X: any part of its 4.6 m over the 2 m deep volume.
            var across = breaker.InverseTransformPoint(run.Scene.Car.Transform.Position);
            // Half the volume's depth plus half the car's length gives 3.3 m along X, and half the
            // 10 m width gives 5 m along Z. Speeds outside that box don't count as crossing.
            if (MathF.Abs(across.X) < 1f + 2.3f && MathF.Abs(across.Z) < 5f)
                fastestOverBreaker = MathF.Max(fastestOverBreaker, speed);
        });

        Assert.Equal(AutopilotOutcome.Won, outcome);
        Assert.Equal(1, run.Logged("In Speed Limit"));
        // The lower bound also catches a run in which the crossing was never sampled, since the
        // value would still be 0.
        Assert.InRange(fastestOverBreaker, 10f, run.Scene.GamePlay.SpeedLimit - 3f);
        // Shows that the car slows for the breaker and doesn't creep along the whole route, whose
        // points allow 60 km/h.
        Assert.True(fastest > 50f, $"the fastest was only {fastest:0} km/h");
        // The course has three checkpoints, and the counter stands one above that number after the
        // win.
        Assert.Equal("4 / 3", run.Scene.GamePlay.CheckText!.Text);
        Assert.Equal([ProgressionStatus.Start, ProgressionStatus.Complete], run.Game.Analytics.Progressions.Select(e => e.Status));
        Assert.DoesNotContain(run.Game.Problems, line => line.Level != LogLevel.Information);
    }

    [Fact]
    public void Parks_at_the_end_of_a_parking_route_and_holds_the_brake_until_the_bar_fills()
    {
        using var run = CourseRun.Start(PracticeCourses.IntoParking);

        var outcome = run.DriveToOutcome();

        Assert.Equal(AutopilotOutcome.Won, outcome);
        Assert.True(run.Scene.Vehicle.IsBrakeHeld);
        Assert.True(run.Logged("Okay") >= 160, $"stood still in the parking area for {run.Logged("Okay")} steps");
        Assert.Equal(1f, run.Scene.GamePlay.SliderGame!.Value);
    }

    [Fact]
    public void A_level_failed_on_the_way_reports_lost()
    {
        using var run = CourseRun.Start(PracticeCourses.ThroughWater);

        var outcome = run.DriveToOutcome();

        Assert.Equal(AutopilotOutcome.Lost, outcome);
        Assert.True(run.Scene.GamePlay.GameOverPanel!.IsShown);
        Assert.False(run.Scene.GamePlay.LevelCompletePanel!.IsShown);
    }

    [Fact]
    public void Stuck_against_a_wall_it_backs_up_and_goes_on_to_win()
    {
        using var run = CourseRun.Start(PracticeCourses.NoseToAWall);

        var outcome = run.DriveToOutcome();

        Assert.Equal(AutopilotOutcome.Won, outcome);
        Assert.Contains(run.Game.LogLines.Messages, line => line.Contains("backing up", StringComparison.Ordinal));
    }

    [Fact]
    public void Driving_allocates_nothing_between_two_ticks_of_the_level_timer()
    {
        using var run = CourseRun.Start(PracticeCourses.BendAndBreaker);
        // Just past a tick: the timer writes its text once a second. No checkpoint is reached in the stretch.
        run.Game.StepSeconds(5.1);

        // The count covers the current thread. The 0.75 s stretch ends about 5.9 s into the game,
        // before the next whole second, when the timer would allocate its new text.
        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Game.StepSeconds(0.75);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A standing car might allocate nothing too, so the speed proves that the autopilot was
        // really driving.
        Assert.True(run.Scene.Vehicle.SpeedKmh > 20f);
    }
}
