/*
 * Loads a scene whose builder places a floor and then throws, and checks what is left in the
 * runtime. Run makes the two scenes, and each test may set FailedBuildReplacement before it asks
 * for "Broken". The tests then step the runtime and compare three traces of the outcome: the
 * scene's root objects, the callbacks in the shared journal, and a ray cast that tells whether the
 * floor's collider is still in the physics world.
 */
using System.Numerics;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Tests.Core;

/// <summary>A scene whose builder throws, with and without a replacement for it.</summary>
public sealed class FailedBuildTests
{
    private readonly List<string> _journal = [];

    [Fact]
    public void AThrowingBuilder_IsClearedAndItsReplacementLoadsInItsPlace()
    {
        var test = Run();
        Exception? handed = null;
        Scene? replaced = null;
        // The handler gets the scene that failed, already cleared, and fills that same scene; it
        // must be set before the load is carried out.
        test.Runtime.Scenes.FailedBuildReplacement = (scene, error) =>
        {
            handed = error;
            replaced = scene;
            Recorder.On(scene.CreateObject("card"), _journal);
        };

        test.Runtime.Scenes.Load("Broken");
        // The first frame carries out the load at its end; the second gives the card its start,
        // frame and late callbacks.
        test.Step(2);

        Assert.Equal("broken on purpose", handed?.Message);
        Assert.Same(replaced, test.Scene);
        Assert.Equal(("Broken", 1), (test.Scene.Name, test.Scene.BuildIndex));
        Assert.Equal(["kept", "card"], test.Scene.Roots.Select(root => root.Name));
        // The half-built objects never came alive; the card did, as a loaded scene's objects do.
        Assert.Equal(["card:load", "card:enabled", "card:start", "card:frame", "card:late"], _journal);
        Assert.False(HitsTheFloor(test));
        // One load for "Start" and one for "Broken": filling in the replacement does not count as
        // a further load.
        Assert.Equal(2, test.Runtime.Scenes.LoadCount);
        var error = Assert.Single(test.LogLines.Lines, line => line.Level == LogLevel.Error);
        Assert.StartsWith("Scene \"Broken\" failed to build: System.InvalidOperationException: broken on purpose", error.Message);
    }

    [Fact]
    public void WithoutAReplacement_TheHalfBuiltSceneStays()
    {
        var test = Run();

        test.Runtime.Scenes.Load("Broken");
        test.Step(2);

        // With no handler the floor placed before the throw stays, and comes alive like a normally
        // loaded object.
        Assert.Equal(["kept", "floor"], test.Scene.Roots.Select(root => root.Name));
        Assert.Contains("floor:start", _journal);
        Assert.True(HitsTheFloor(test));
    }

    [Fact]
    public void AReplacementThatThrowsToo_IsLogged_AndLeavesOnlyTheSurvivors()
    {
        var test = Run();
        test.Runtime.Scenes.FailedBuildReplacement = (scene, _) =>
        {
            Recorder.On(scene.CreateObject("card"), _journal);
            throw new InvalidOperationException("the card broke too");
        };

        test.Runtime.Scenes.Load("Broken");
        test.Step(2);

        Assert.Equal(["kept"], test.Scene.Roots.Select(root => root.Name));
        // The card was created before its handler threw, yet it is gone and never got even its
        // load callback.
        Assert.Empty(_journal);
        Assert.Contains(test.LogLines.Lines, line => line.Level == LogLevel.Error
            && line.Message.StartsWith("Scene \"Broken\" could not be replaced after its build failed: System.InvalidOperationException: the card broke too", StringComparison.Ordinal));
    }

    /// <summary>
    /// The ray runs from 5 above the origin to 5 below it, so it must cross the floor, which is
    /// placed at the origin.
    /// </summary>
    private static bool HitsTheFloor(TestRuntime test) =>
        PhysicsWorld.For(test.Runtime).RayCast(new Vector3(0f, 5f, 0f), -Axis.Up, 10f, out _);

    // A start scene with an object that survives loads, and a scene that places a floor with a behaviour and then throws.
    private TestRuntime Run() => TestRuntime.Create(
        new SceneFromAction("Start", scene => scene.CreateObject("kept").KeepAcrossSceneLoads()),
        new SceneFromAction("Broken", scene =>
        {
            var floor = scene.CreateObject("floor");
            floor.Add(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
            Recorder.On(floor, _journal);
            // The throw comes last so that an object, a collider and a behaviour already exist and
            // there is something to clear.
            throw new InvalidOperationException("broken on purpose");
        }));
}
