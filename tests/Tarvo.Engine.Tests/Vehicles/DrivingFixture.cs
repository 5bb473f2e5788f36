using System.Numerics;
using Tarvo.Engine.Input;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Terrain;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Engine.Tests.Vehicles;

/// <summary>
/// A test runtime holding one car of the default design, on a flat ground box or a terrain, stepped in frames
/// of 1/60 s; optionally with the on-screen controls on a canvas and a chase camera.
/// </summary>
internal sealed class DrivingFixture : IDisposable
{
    private DrivingFixture(TestRuntime test, VehicleController car)
    {
        Test = test;
        Car = car;
    }

    public TestRuntime Test { get; }

    public GameRuntime Runtime => Test.Runtime;

    public VehicleController Car { get; }

    public RigidBody Body => Car.Owner.Require<RigidBody>();

    public Vector3 Position => Car.Owner.Transform.Position;

    /// <summary>Metres a second over the ground, leaving out the up and down of the springs.</summary>
    public float GroundSpeed => new Vector2(Body.Velocity.X, Body.Velocity.Z).Length();

    /// <summary>Degrees the car's nose points right of +Z, -180..180.</summary>
    public float Heading
    {
        get
        {
            var nose = Car.Owner.Transform.Forward;
            return MathF.Atan2(nose.X, nose.Z) * (180f / MathF.PI);
        }
    }

    public VehicleControls? Controls { get; private set; }

    public ChaseCamera? Camera { get; private set; }

    /// <summary>A car at the origin facing +Z on a static box 4 km a side whose top is at y = 0.</summary>
    public static DrivingFixture OnFlatGround(Action<Scene>? alsoBuild = null, bool withControls = false)
    {
        VehicleController car = null!;
        var test = TestRuntime.Create(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(4000f, 1f, 4000f) });
            car = VehicleBuilder.Build(scene, "Car", VehicleDesign.Default, Vector3.Zero, Quaternion.Identity);
            alsoBuild?.Invoke(scene);
        });
        return Finish(test, car, withControls);
    }

    /// <summary>A car on a terrain <paramref name="size"/> metres a side with 2 m cells, on the ground at (x, z), its nose <paramref name="heading"/> degrees right of +Z.</summary>
    public static DrivingFixture OnTerrain(float size, Func<float, float, float> heightAt, Vector2 start, float heading = 0f, bool withCamera = false)
    {
        VehicleController car = null!;
        var field = HeightField.Generate(size, (int)(size / 2f), heightAt);
        var test = TestRuntime.Create(scene =>
        {
            var terrain = scene.CreateObject("Terrain");
            terrain.Add(new TerrainHeights(field));
            terrain.Add<TerrainCollider>();
            var ground = new Vector3(start.X, field.HeightAt(start.X, start.Y), start.Y);
            car = VehicleBuilder.Build(scene, "Car", VehicleDesign.Default, ground, Quaternion.CreateFromAxisAngle(Axis.Up, heading * (MathF.PI / 180f)));
        });
        var fixture = Finish(test, car, withControls: false);
        if (withCamera)
            fixture.AddCamera();
        return fixture;
    }

    /// <summary>A chase camera on its own object, finding the car by itself when it starts next frame.</summary>
    public ChaseCamera AddCamera() => Camera = Test.Scene.CreateObject("Camera").Add<ChaseCamera>();

    public void StepSeconds(double seconds) => Test.StepSeconds(seconds);

    /// <summary>Steps frames until the condition holds, at most the given time; returns the seconds it took, or null.</summary>
    public double? StepUntil(Func<bool> done, double atMostSeconds)
    {
        for (var time = TestRuntime.FrameSeconds; time < atMostSeconds + 1e-9; time += TestRuntime.FrameSeconds)
        {
            Test.Step();
            if (done())
                return time;
        }
        return null;
    }

    /// <summary>Full throttle until the car reaches the speed (at most 30 s), then the throttle off.</summary>
    public void SpeedUpTo(float kmh)
    {
        Car.SetInput(1f, 0f);
        Assert.NotNull(StepUntil(() => Car.SpeedKmh >= kmh, 30));
        Car.SetInput(0f, 0f);
    }

    /// <summary>Queues a pointer event at the middle of the named active object, in window pixels.</summary>
    public void PointerAt(PointerAction action, string name, Vector2 offsetPixels = default)
    {
        var target = Runtime.Find(name) ?? throw new InvalidOperationException($"No active object named {name}.");
        Runtime.Input.QueuePointer(action, target.Require<AnchorRect>().ScreenRect().Center + offsetPixels);
    }

    public void Dispose() => Runtime.Dispose();

    private static DrivingFixture Finish(TestRuntime test, VehicleController car, bool withControls)
    {
        var fixture = new DrivingFixture(test, car);
        if (withControls)
        {
            var canvas = test.Scene.CreateObject("Canvas");
            canvas.Add<Canvas>();
            fixture.Controls = VehicleControls.Build(canvas, car);
        }
        return fixture;
    }
}
