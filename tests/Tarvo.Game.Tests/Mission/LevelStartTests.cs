/*
 * Checks the state of a level right after it starts: its course, the car's place, the
 * instructions, the speed limit and the checkpoint count, for each of the 20 levels and for stored
 * numbers outside them. The expected values stand in the rows of one theory, which pairs the
 * stored level with the level that is really played. Two smaller tests cover the guide arrow's
 * first target and the cycle of the cameras.
 */
using System.Numerics;
using Tarvo.Engine.Logging;
using Tarvo.Platform.Analytics;

namespace Tarvo.Game.Tests.Mission;

public sealed class LevelStartTests : IDisposable
{
    /// <summary>
    /// The texts are compared whole, so their spelling, dots and line breaks have to match what the
    /// game shows.
    /// </summary>
    private const string SpeedBreakers = "DRIVE TARVO TO FINAL POINT\nLIMIT YOUR TARVO SPEED\nAT SPEED BREAKER\nMAX SPEED LIMIT IS 30";
    private const string ObstaclesWithLimit = "DRIVE TARVO TO FINAL POINT\nDONOT HIT OBSTACLES\nLEVEL FAILS ON HITING\nOBSTACLES\nMAX SPEED LIMIT ON\nROAD BREAKER IS 30";
    private const string TimeLimit = "DRIVE TARVO TO FINAL POINT\nCOMPLETE LEVEL IN LIMITED TIME";
    private const string Obstacles = "DRIVE TARVO TO FINAL POINT\nDRIVE CAREFULLY..........\nDONOT HIT OBSTACLES\nLEVEL FAILS ON HITING\nOBSTACLES";

    private MissionRun _run = null!;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// With nothing stored, level 0 is played; -1 is held to 0, and 20 and int.MaxValue to 19. Rows
    /// whose text names a limit of 30 expect a speed limit of 30, the others 36.
    /// </summary>
    [Theory]
    [InlineData(null, 0, SpeedBreakers, 30f)]
    [InlineData(0, 0, SpeedBreakers, 30f)]
    [InlineData(1, 1, SpeedBreakers, 30f)]
    [InlineData(2, 2, Obstacles, 36f)]
    [InlineData(3, 3, Obstacles, 36f)]
    [InlineData(4, 4, SpeedBreakers, 30f)]
    [InlineData(5, 5, SpeedBreakers, 30f)]
    [InlineData(6, 6, ObstaclesWithLimit, 30f)]
    [InlineData(7, 7, TimeLimit, 36f)]
    [InlineData(8, 8, ObstaclesWithLimit, 30f)]
    [InlineData(9, 9, ObstaclesWithLimit, 30f)]
    [InlineData(10, 10, Obstacles, 36f)]
    [InlineData(11, 11, Obstacles, 36f)]
    [InlineData(12, 12, Obstacles, 36f)]
    [InlineData(13, 13, Obstacles, 36f)]
    [InlineData(14, 14, Obstacles, 36f)]
    [InlineData(15, 15, Obstacles, 36f)]
    [InlineData(16, 16, SpeedBreakers, 30f)]
    [InlineData(17, 17, Obstacles, 36f)]
    [InlineData(18, 18, Obstacles, 36f)]
    [InlineData(19, 19, ObstaclesWithLimit, 30f)]
    [InlineData(-1, 0, SpeedBreakers, 30f)]
    [InlineData(20, 19, ObstaclesWithLimit, 30f)]
    [InlineData(int.MaxValue, 19, ObstaclesWithLimit, 30f)]
    public void TheStoredLevel_ShowsItsCourse_PlacesTheCar_AndAppliesItsRowOfTheLevelTable(int? stored, int played, string instructions, float speedLimit)
    {
        _run = MissionRun.Start(stored);
        var scene = _run.Scene;

        Assert.Equal(instructions, scene.InsText.Text);
        Assert.Equal(speedLimit, _run.GamePlay.SpeedLimit);
        // Looks at every level, not just the played one, because a second course left showing
        // would be a fault too.
        for (var level = 0; level < MissionScene.LevelCount; level++)
            Assert.Equal(level == played, scene.Levels[level].IsShown);
        var start = scene.StartPoints[played].Transform;
        Assert.True(Vector3.Distance(start.Position, scene.Car.Transform.Position) < 1e-3f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped before comparing.
        Assert.True(MathF.Abs(Quaternion.Dot(start.Rotation, scene.Car.Transform.Rotation)) > 0.9999f);
        var checkpoints = MissionScene.CheckpointsOf(played);
        Assert.Equal($"0 / {checkpoints}", scene.CheckText.Text);
        Assert.Equal(1, _run.Logged($"chechpointCount {checkpoints}"));
        // Compares the order as well as the members, since checkpoints are opened by their
        // position in this list.
        Assert.Equal(scene.Checkpoints(played), _run.GamePlay.CheckPoint);
        Assert.True(scene.InstructionPanel.IsShown);
        Assert.Equal(MissionScene.SceneTimerText, scene.TimerText.Text);
        Assert.Equal(1f, _run.TimeScale);
        Assert.Equal(ProgressionStatus.Start, Assert.Single(_run.Game.Analytics.Progressions).Status);
        // A missing value does not match the pattern, so a first start on level 0 counts as normal
        // and must give no warning.
        var outOfRange = stored is { } value && value != played;
        Assert.Equal(outOfRange, _run.Game.Problems.Any(line => line.Level == LogLevel.Warning && line.Message.Contains("outside the 20 levels", StringComparison.Ordinal)));
        Assert.DoesNotContain(_run.Game.Problems, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void TheGuideArrow_PointsAtP1_UntilTheFirstCheckpointIsPassed()
    {
        _run = MissionRun.Start(2);
        _run.Game.Step();

        var arrow = _run.Scene.Arrow.Transform;
        // P1 is a child of the level's course and serves as the arrow's target before any
        // checkpoint has been passed.
        var p1 = _run.Scene.Levels[2].FindChild("P1")!.Transform.Position;
        Assert.True(Vector3.Dot(arrow.Forward, Vector3.Normalize(p1 - arrow.Position)) > 0.9999f);
    }

    /// <summary>
    /// Each press raises cam first and then picks the view: 1 and 2 show their cameras, and 3 shows
    /// the chase camera and returns cam to 0. A start of 5 becomes 6, which also shows the chase
    /// camera but is not reset.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, true, false, 1)]
    [InlineData(0, 2, false, false, true, 2)]
    [InlineData(0, 3, true, false, false, 0)]
    [InlineData(0, 4, false, true, false, 1)]
    [InlineData(5, 1, true, false, false, 6)]
    public void CameraChange_CyclesChaseCameraOneAndTwo(int startCam, int presses, bool chase, bool camera1, bool camera2, int camAfter)
    {
        _run = MissionRun.Start(0);
        _run.GamePlay.cam = startCam;

        for (var press = 0; press < presses; press++)
            _run.GamePlay.CameraChange();

        Assert.Equal((chase, camera1, camera2), (_run.Scene.ChaseCamera.IsShown, _run.Scene.Camera1.IsShown, _run.Scene.Camera2.IsShown));
        Assert.Equal(camAfter, _run.GamePlay.cam);
    }
}
