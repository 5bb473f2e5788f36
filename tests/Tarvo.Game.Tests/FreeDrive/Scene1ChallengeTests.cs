/*
 * Plays the gate challenge of Scene1 by placing the car directly at the checkpoint, the finish or
 * a gate post, without driving there. After each move a few steps let the physics notice the
 * contact, and longer waits let the delayed panels appear. The tests then check the panels, coins,
 * log and analytics. Saves are set before the first step, and objects are looked up by name after
 * it.
 */
using System.Numerics;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Parking;
using Tarvo.Game.Scenes;
using Tarvo.Game.Tests.Scenes;
using Tarvo.Platform.Analytics;

namespace Tarvo.Game.Tests.FreeDrive;

/// <summary>The gate challenge of the free drive: the checkpoint, the finish it opens and the gate's failing posts.</summary>
public sealed class Scene1ChallengeTests : IDisposable
{
    /// <summary>
    /// Starting with 100 coins shows that the reward is added to what the player has and doesn't
    /// replace it.
    /// </summary>
    private readonly TestGame _game = TestGame.Create([new Scene1SceneBuilder()], saves: saves => saves.TotalCoins = 100);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ThroughTheCheckpointThenTheFinish_TheChallengeCompletesAndPays()
    {
        _game.Step();
        var car = Car();
        var arrow = Object(Scene1SceneBuilder.GuideArrowName);
        var beacon = Object(ThirdScript.TargetName).Transform.Position;
        var toBeacon = Vector3.Normalize(beacon - arrow.Transform.Position);
        // Both vectors have length 1, so a dot product of 1 means that the arrow points straight
        // at the beacon, here to three decimals.
        Assert.Equal(1f, Vector3.Dot(arrow.Transform.Forward, toBeacon), 3);
        Assert.False(Object(Scene1SceneBuilder.FinishGateName).IsShown);

        // The finish does nothing before the checkpoint: its flag is not up yet.
        DriveUnder(car, Object(Scene1SceneBuilder.FinishCubeName));
        Assert.False(Object(Scene1SceneBuilder.CompleteCanvasName).IsShown);

        // Kept in a variable because the checkpoint is removed when the car reaches it, and a
        // later search by name might not find it.
        var check = Object(Scene1SceneBuilder.CheckCubeName);
        DriveUnder(car, check);
        Assert.True(check.IsRemoved);
        Assert.False(arrow.IsShown);
        Assert.True(Object(Scene1SceneBuilder.FinishGateName).IsShown);
        Assert.True(Object(Scene1SceneBuilder.FinishHintName).IsShown);
        Assert.False(Object(Scene1SceneBuilder.ChallengeHintName).IsShown);
        // The car is not held: the checkpoint's sensor rides on it without a body of its own.
        Assert.False(car.IsKinematic);
        Assert.Equal(FreezeAxes.None, car.Freeze);

        DriveUnder(car, Object(Scene1SceneBuilder.FinishCubeName));
        Assert.True(Object(Scene1SceneBuilder.CompleteCanvasName).IsShown);
        Assert.False(Object(Scene1SceneBuilder.ChallengeCanvasName).IsShown);
        // The canvas is up at once, but the panel and its button come after a delay.
        _game.StepSeconds(4.1);
        Assert.True(Object(Scene1SceneBuilder.CompletePanelName).IsShown);
        Assert.True(Object(Scene1SceneBuilder.NextButtonName).IsShown);
        Assert.Equal(100 + 833, _game.Saves.TotalCoins);
        Assert.StartsWith("GATE", Object("CompleteMessage").Require<TextLabel>().Text);
        Assert.DoesNotContain(_game.Problems, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void AGatePostTouched_FreezesTheCarAndShowsTheFailPanelOnce()
    {
        _game.Step();
        var car = Car();
        var post = Object($"{Scene1SceneBuilder.FailPostName}North");
        // Puts the car 2.6 m from the post's centre on the near side, facing it, so that its body
        // touches the post within the next steps.
        car.MoveTo(post.Transform.Position + new Vector3(0f, 0.2f, -2.6f), Quaternion.Identity);
        _game.Step(3);
        Assert.True(car.IsKinematic);
        _game.StepSeconds(1.1);
        Assert.True(Object(Scene1SceneBuilder.FailPanelName).IsShown);

        // The first touch froze the car. It is freed by hand so that it can touch the second post,
        // which must then start no second failure.
        car.IsKinematic = false;
        car.Freeze = FreezeAxes.None;
        car.MoveTo(Object($"{Scene1SceneBuilder.FailPostName}South").Transform.Position + new Vector3(0f, 0.2f, 2.6f), Quaternion.Identity);
        _game.Step(3);
        _game.StepSeconds(4.1);
        // The line is logged once for each failure sequence, so a count of 1 shows that the second
        // post was ignored.
        Assert.Equal(1, _game.LogLines.Messages.Count(line => line == "in failed coroutine "));
        Assert.Single(_game.Analytics.Progressions);
    }

    [Theory]
    [InlineData(Scene1SceneBuilder.NextButtonName)]
    [InlineData(Scene1SceneBuilder.DriveAgainButtonName)]
    public void ACompletePanelButton_ReportsTheMissionLevelCompleteOnce(string button)
    {
        _game.Saves.Level = 6;
        _game.Step();
        var car = Car();
        DriveUnder(car, Object(Scene1SceneBuilder.CheckCubeName));
        DriveUnder(car, Object(Scene1SceneBuilder.FinishCubeName));
        _game.StepSeconds(5.1);
        // Reaching the finish sends nothing by itself; the completion is reported when a button is
        // clicked.
        Assert.Empty(_game.Analytics.Progressions);

        _game.Click(button);

        Assert.Equal(new ProgressionEvent(ProgressionStatus.Complete, "World_01", "Stage_01", "Current Level is  7", 0), Assert.Single(_game.Analytics.Progressions));
    }

    [Fact]
    public void TryAgain_ReportsANewStartAfterThePostsReportedTheFailure()
    {
        _game.Saves.Level = 2;
        _game.Step();
        var post = Object($"{Scene1SceneBuilder.FailPostName}South");
        Car().MoveTo(post.Transform.Position + new Vector3(0f, 0.2f, 2.6f), Quaternion.Identity);
        _game.Step(3);
        _game.StepSeconds(4.1);
        // Counted before the click, so that the check below shows exactly one reload.
        var loads = _game.Runtime.Scenes.LoadCount;

        _game.Click(Scene1SceneBuilder.TryAgainButtonName);
        _game.Step(3);

        // The order matters: the post reports the failure first, and the button then reports the
        // new start.
        Assert.Equal(
            [ProgressionStatus.Fail, ProgressionStatus.Start],
            _game.Analytics.Progressions.Select(sent => sent.Status));
        Assert.All(_game.Analytics.Progressions, sent => Assert.Equal("Current Level is  3", sent.Progression03));
        Assert.Equal(loads + 1, _game.Runtime.Scenes.LoadCount);
    }

    private RigidBody Car() => VehicleController.FindFirst(_game.Scene)!.Owner.Require<RigidBody>();

    /// <summary>
    /// Returns the first object with the name and throws if there is none, so a wrong name fails
    /// with a clear message and not as a null further on.
    /// </summary>
    private SceneObject Object(string name) =>
        _game.Scene.AllObjects().FirstOrDefault(found => found.Name == name) ?? throw new InvalidOperationException($"No \"{name}\" in the scene.");

    // Puts the car on the ground under a floating cube, at rest, and lets the physics see it.
    private void DriveUnder(RigidBody car, SceneObject cube)
    {
        // The cubes float 3.3 m above the height at which the car is placed.
        car.MoveTo(cube.Transform.Position - new Vector3(0f, 3.3f, 0f), Quaternion.Identity);
        _game.Step(3);
    }
}
