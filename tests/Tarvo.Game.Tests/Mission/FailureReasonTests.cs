/*
 * Fails a level in each of the ways the table names and checks the reason shown on the game over
 * panel. Fail turns the name of a way into the drive, hit or touches that cause it, and the panel
 * is read after the failure sequence has had time to show it. A second test fails the same level
 * twice to check that the first cause is kept.
 */
using System.Numerics;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Tests.Mission;

public sealed class FailureReasonTests : IDisposable
{
    private MissionRun _run = null!;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Except for Time, each key is also the name of the scene prop that Fail uses, so a key has to
    /// match the scene's spelling exactly.
    /// </summary>
    public static TheoryData<string, string> EveryFailingWay => new()
    {
        { "Water", "Into the water" },
        { "Time", "Time is up" },
        { "SpeedLimit", "87 km/h at the speed breaker: limit 30" },
        { "Barrier", "Hit a barrier" },
        { "Bar", "Hit a gate bar" },
        { "Cone", "Hit a cone" },
        { "RoadBock", "Hit a road block" },
        { "Cone2", "Knocked too many soft cones" },
        { "Fail", "Went off the road" },
    };

    [Theory]
    [MemberData(nameof(EveryFailingWay))]
    public void EveryFailingWay_PutsItsReasonOnTheGameOverPanel_AndLeavesTheRuleTextsAsTheyWere(string way, string reason)
    {
        // Level 0 sets the limit of 30 km/h; a level time of 0 runs out a second after the start.
        _run = MissionRun.Start(0, scene: mission => mission.WhileBuilding = () => mission.GamePlay.SetLevelTime[0] = way == "Time" ? 0 : 100);
        // Closing the instructions starts the level timer, which the Time row depends on.
        _run.GamePlay.InstExit();
        var textBefore = _run.Scene.TextToDisplay.Text;

        Fail(way);
        // With a level time of 0 the timer fails the level after one second and the panel follows
        // a second later, so 2.1 seconds covers the slowest row.
        _run.Game.StepSeconds(2.1);

        Assert.True(_run.Scene.GameOverPanel.IsShown);
        Assert.True(_run.Scene.FailReason.Owner.IsActiveInScene);
        Assert.Equal(reason, _run.Scene.FailReason.Owner.Require<TextLabel>().Text);
        // Only the speed limit and the collisions write a rule text; water, time and leaving the
        // road must leave the text as it was.
        var ruleText = way switch
        {
            "SpeedLimit" => "Level Failed !!\nSpeed Greater Than Limt",
            "Barrier" or "Bar" or "Cone" or "RoadBock" => "Level Failed\nCollided With " + way,
            "Cone2" => "Collided With Cone\nLevel Failed",
            _ => textBefore,
        };
        Assert.Equal(ruleText, _run.Scene.TextToDisplay.Text);
    }

    [Fact]
    public void TheFirstCause_DecidesTheReason_WhateverFailsTheLevelAfterIt()
    {
        _run = MissionRun.Start(2);

        _run.Hit(_run.Scene.Prop("Cone"));
        // The first failure froze the car, which has to be released before it can be driven into
        // the water.
        _run.Unfreeze();
        _run.DriveInto(_run.Scene.Prop("Water"));
        _run.Game.StepSeconds(2);

        // Both failures ran their sequence, so the kept reason is not just the result of the
        // second one being ignored.
        Assert.Equal(2, _run.Logged("in failed coroutine "));
        Assert.Equal("Hit a cone", _run.Scene.FailReason.Cause?.Text);
    }

    private void Fail(string way)
    {
        switch (way)
        {
            // Nothing to do: the level time of 0 runs out by itself.
            case "Time":
                break;
            case "Water":
                _run.DriveInto(_run.Scene.Prop(way));
                break;
            case "SpeedLimit":
                // 24.1 m/s is 86.76 km/h: the panel rounds up, so a car over the limit never reads as at it.
                _run.DriveInto(_run.Scene.Prop(way), new Vector3(24.1f, 0f, 0f));
                break;
            case "Cone2":
                for (var touch = 0; touch < 5; touch++)
                    _run.Touch(_run.Scene.Prop(way));
                break;
            default:
                _run.Hit(_run.Scene.Prop(way));
                break;
        }
    }
}
