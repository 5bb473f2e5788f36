using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;

namespace Tarvo.Engine.Tests.Physics;

/// <summary>A test runtime stepped one physics step a frame, with builders for the usual bodies and ground.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    private PhysicsFixture(TestRuntime test) => Test = test;

    public TestRuntime Test { get; }

    public GameRuntime Runtime => Test.Runtime;

    public PhysicsWorld World => PhysicsWorld.For(Runtime);

    public static PhysicsFixture Create(Action<Scene> build) => new(TestRuntime.Create(build));

    public static PhysicsFixture Create(params ISceneBuilder[] scenes) => new(TestRuntime.Create(scenes));

    /// <summary>Runs frames exactly one physics step long.</summary>
    public void StepPhysics(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
            Runtime.RunFrame(GameClock.FixedStep);
    }

    public void StepSeconds(float seconds) => StepPhysics((int)MathF.Round(seconds / GameClock.FixedStep));

    public void Dispose() => Runtime.Dispose();

    /// <summary>A static box 40 m wide whose top is at y = 0.</summary>
    public static SceneObject Ground(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        return ground;
    }

    /// <summary>A one-metre dynamic box.</summary>
    public static SceneObject Crate(Scene scene, string name, Vector3 position, bool useGravity = true)
    {
        var crate = scene.CreateObject(name);
        crate.Transform.Position = position;
        crate.Add(new RigidBody { Mass = 10f, UseGravity = useGravity });
        crate.Add<BoxCollider>();
        return crate;
    }

    /// <summary>A static box trigger volume with a recorder.</summary>
    public static SceneObject TriggerVolume(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var volume = scene.CreateObject(name);
        volume.Transform.Position = position;
        volume.Add(new BoxCollider { Size = size, IsTrigger = true });
        volume.Add<ContactRecorder>();
        return volume;
    }
}
