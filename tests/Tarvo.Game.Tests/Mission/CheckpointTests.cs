/*
 * Drives the car into the checkpoints of a running level and checks the counter, which checkpoint
 * opens next and where the guide arrow points. The constructor reads the level's checkpoints in
 * order from the run that the field initializer has already started, and Dispose ends that run.
 * The tests cover the normal order, a checkpoint taken early and one that the arrow does not lead
 * to.
 */
using System.Numerics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Tests.Mission;

/// <summary>Level 2 of the test scene has three checkpoints.</summary>
public sealed class CheckpointTests : IDisposable
{
    private readonly MissionRun _run = MissionRun.Start(2);
    private readonly SceneObject[] _checkpoints;

    public CheckpointTests() => _checkpoints = [.. _run.Scene.Checkpoints(2)];

    public void Dispose() => _run.Dispose();

    [Fact]
    public void CheckpointsInOrder_CountUp_OpenTheNext_AndLeadTheArrowThere()
    {
        for (var passed = 1; passed <= 3; passed++)
        {
            _run.DriveInto(_checkpoints[passed - 1]);

            Assert.Equal($"{passed} / 3", _run.Scene.CheckText.Text);
            Assert.True(_checkpoints[passed - 1].IsRemoved);
            // The last checkpoint has no successor to open or point at.
            if (passed < 3)
            {
                Assert.True(_checkpoints[passed].IsShown);
                Assert.True(ArrowFaces(_checkpoints[passed]));
            }
        }
        Assert.Equal(1, _run.Logged("AllCollected"));

        // The last target is gone: the arrow keeps its direction, and further checkpoints are ignored.
        var direction = _run.Scene.Arrow.Transform.Forward;
        var stray = _run.Scene.Prop("StrayCheckPoint");
        _run.DriveInto(stray);
        Assert.Equal("3 / 3", _run.Scene.CheckText.Text);
        Assert.False(stray.IsRemoved);
        Assert.Equal(direction, _run.Scene.Arrow.Transform.Forward);
    }

    [Fact]
    public void ALaterCheckpoint_TouchedWhileAnEarlierIsDue_CountsOne_AndTakesTheDueOneAway()
    {
        _run.DriveInto(_checkpoints[0]);
        // A later checkpoint is hidden until its turn, so the test has to show it by hand before
        // the car can touch it.
        _checkpoints[2].SetShown(true);

        _run.DriveInto(_checkpoints[2]);

        Assert.Equal("2 / 3", _run.Scene.CheckText.Text);
        Assert.True(_checkpoints[1].IsRemoved);
        Assert.True(_checkpoints[2].IsRemoved);
        // Two checkpoints went but only one was counted, so the count stays at 2 of 3 and the
        // level is not reported as collected.
        Assert.Equal(0, _run.Logged("AllCollected"));
    }

    [Fact]
    public void ACheckpointOffTheArrowsRoute_CountsAndOpensTheNext_AndHidesTheArrow()
    {
        var unguided = _run.Scene.Prop("CheckPoint2");

        _run.DriveInto(unguided);

        Assert.Equal("1 / 3", _run.Scene.CheckText.Text);
        Assert.True(unguided.IsRemoved);
        Assert.False(_run.Scene.Arrow.IsShown);
        Assert.True(_checkpoints[1].IsShown);
        // The checkpoint that was due stays in place, although the count has moved on and the next
        // one is open.
        Assert.False(_checkpoints[0].IsRemoved);
    }

    private bool ArrowFaces(SceneObject target)
    {
        // The dot product of two unit vectors is 1 when they agree; 0.9999 allows less than one
        // degree between them.
        var arrow = _run.Scene.Arrow.Transform;
        return Vector3.Dot(arrow.Forward, Vector3.Normalize(target.Transform.Position - arrow.Position)) > 0.9999f;
    }
}
