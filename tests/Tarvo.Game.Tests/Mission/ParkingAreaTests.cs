/*
 * Checks the parking rule, in which a car standing in the area fills a bar, a moving car empties
 * it, and a full bar wins the level. Each test teleports the car into the area, marks the time and
 * steps to moments on either side of the expected change. The bar gains about 0.3 per second,
 * which gives the ranges used here. BusPark is true while the parking is still open and false once
 * it is won.
 */
using System.Numerics;

namespace Tarvo.Game.Tests.Mission;

/// <summary>Level 2 of the test scene has three checkpoints.</summary>
public sealed class ParkingAreaTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own game and saves.
    /// </summary>
    private readonly MissionRun _run = MissionRun.Start(2);

    public void Dispose() => _run.Dispose();

    [Fact]
    public void StandingStillInTheArea_FillsTheBarInAboutThreeAndAThirdSeconds_AndWinsTheLevel()
    {
        _run.DriveInto(_run.Scene.ParkingArea);
        _run.Mark();

        Assert.True(_run.Body.IsKinematic);
        Assert.True(_run.Scene.SliderPanel.IsShown);
        Assert.Equal("1 / 3", _run.Scene.CheckText.Text);
        // At 0.3 per second the bar is full after about 3.33 s, so 3.25 s must still be open and
        // 3.45 s must be done.
        _run.StepUntil(3.25);
        Assert.True(_run.GamePlay.BusPark);
        Assert.False(_run.Scene.CongratulationNotisfication.IsShown);
        _run.StepUntil(3.45);
        Assert.False(_run.GamePlay.BusPark);
        Assert.Equal(1f, _run.Scene.SliderGame.Value);
        Assert.True(_run.Scene.CongratulationNotisfication.IsShown);
        Assert.Equal(833, _run.Game.Saves.TotalCoins);
        // At 60 frames a second, 3.45 s is about 207 frames, so the line has to repeat through the
        // stay and not just mark the entry.
        Assert.True(_run.Logged("Okay") > 150);

        // Done: staying on neither moves the bar nor wins again.
        _run.StepUntil(4);
        Assert.Equal(833, _run.Game.Saves.TotalCoins);
    }

    [Fact]
    public void MovingInTheArea_EmptiesTheBar()
    {
        _run.DriveInto(_run.Scene.ParkingArea);
        _run.Mark();
        _run.StepUntil(1);
        var filled = _run.Scene.SliderGame.Value;

        // 1 m/s is 3.6 km/h; the kinematic car drifts at it without leaving the area.
        _run.Body.Velocity = new Vector3(1f, 0f, 0f);
        // Counted from the same mark, so this runs half a second more. The bar loses about 0.15,
        // the rate at which it filled, and the car drifts 0.5 m of the 10 m to the edge.
        _run.StepUntil(1.5);

        Assert.InRange(filled, 0.28f, 0.32f);
        Assert.InRange(_run.Scene.SliderGame.Value, filled - 0.17f, filled - 0.13f);
        Assert.True(_run.GamePlay.BusPark);
    }

    [Fact]
    public void LeavingTheArea_EmptiesTheBar_AndComingBackFillsItFromNothing()
    {
        _run.DriveInto(_run.Scene.ParkingArea);
        _run.Mark();
        _run.StepUntil(1);

        _run.DriveAway();

        Assert.False(_run.Scene.SliderPanel.IsShown);
        Assert.Equal(0f, _run.Scene.SliderGame.Value);
        Assert.True(_run.GamePlay.BusPark);
        // Leaving resets the bar but does not release the body. MoveTo still works on it, so the
        // car can be brought back.
        Assert.True(_run.Body.IsKinematic);

        _run.DriveInto(_run.Scene.ParkingArea);
        // A new mark is needed, because StepUntil would otherwise count the first stay and stop
        // too early.
        _run.Mark();
        _run.StepUntil(1);
        Assert.InRange(_run.Scene.SliderGame.Value, 0.28f, 0.32f);
        Assert.Equal("1 / 3", _run.Scene.CheckText.Text);
    }

    [Fact]
    public void OnlyTheFirstStayOfTheRun_AddsToTheCounter_ButEveryStayCanWin()
    {
        _run.DriveInto(_run.Scene.ParkingArea);
        _run.Mark();
        _run.StepUntil(3.5);
        Assert.Equal("1 / 3", _run.Scene.CheckText.Text);

        _run.Reload();
        _run.DriveInto(_run.Scene.ParkingArea);
        _run.Mark();
        _run.StepUntil(3.5);

        // The new scene starts its counter from nothing and this stay adds nothing to it, so what
        // remembers the first stay outlives the reload. The win is still paid a second time.
        Assert.Equal("0 / 3", _run.Scene.CheckText.Text);
        Assert.False(_run.GamePlay.BusPark);
        Assert.Equal(2 * 833, _run.Game.Saves.TotalCoins);
    }
}
