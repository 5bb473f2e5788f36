using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Scenes;

namespace Tarvo.Bench;

/// <summary>
/// The free-drive scene with the car at full throttle up the long road (put back at the start, at its speed,
/// each time it nears the far end). After two seconds of driving to warm up, first the whole frame at 1/60 s; then, in
/// turns of a hundred steps: the physics world's step alone, timed between the behaviours' physics steps (the
/// car's controller) and the rest of a frame of 0.02 s, which holds exactly one; and a plain Jitter2 world
/// holding the same bodies and shapes, stepped alone, its car given the engine's car's motion from just before
/// each of those steps, so that it drives the same road. Taking turns, both meet the same load from the rest of
/// the machine; each prints the median of its steps.
/// </summary>
internal static class PhysicsStepBenchmark
{
    // The car goes back to the start this far up the road, well short of its end.
    private const float TurnBackZ = 90f;

    // The runtime tunes hot code a while after it first runs: until then the numbers say little.
    private const double WarmUpSeconds = 2;

    // Each world takes this many steps in a turn: long enough for each to have its own data at hand.
    private const int StepsPerTurn = 100;

    // A jump of the car's centre further than this (metres) in one step is the turn back to the start.
    private const float JumpDistance = 5f;

    public static IEnumerable<string> Run(bool quick)
    {
        var warmUpSteps = quick ? 300 : 1000;
        var measuredSteps = quick ? 1500 : 10000;
        var engine = new StepStopwatch(measuredSteps);
        var raw = new StepStopwatch(measuredSteps);
        RigidBody? car = null;
        var before = default(CarState);
        void Record() => before = new CarState(car!.Transform.Position, car.Transform.Rotation, car.Velocity, car.AngularVelocity);

        var runtime = BenchRuntime.Create(new Scene1SceneBuilder());
        runtime.AddSystem(new PhysicsStepTimer(engine, starts: true, Record), SystemRank.Physics - 1);
        runtime.AddSystem(new PhysicsStepTimer(engine, starts: false), SystemRank.Physics + 1);
        var scene = runtime.Scenes.Current;
        var controller = VehicleController.FindFirst(scene) ?? throw new InvalidOperationException("Scene1 has no car.");
        car = controller.Owner.Require<RigidBody>();
        var start = car.Transform.Position;
        try
        {
            controller.SetInput(1f, 0f);
            var warming = Stopwatch.StartNew();
            while (warming.Elapsed.TotalSeconds < WarmUpSeconds)
                DriveFrame(runtime, car, start, 1.0 / 60);
            yield return FrameMeasurement.Measure("drive-frame", () => DriveFrame(runtime, car, start, 1.0 / 60), quick ? 300 : 1000, quick ? 900 : 6000);

            using var rawWorld = new RawPhysicsWorld(scene, car);
            var block = new CarState[StepsPerTurn];
            var last = car.Transform.Position;
            for (var done = 0; done < warmUpSteps + measuredSteps; done += StepsPerTurn)
            {
                engine.IsOn = raw.IsOn = done >= warmUpSteps;
                for (var i = 0; i < StepsPerTurn; i++)
                {
                    DriveFrame(runtime, car, start, GameClock.FixedStep);
                    block[i] = before;
                }
                for (var i = 0; i < StepsPerTurn; i++)
                {
                    rawWorld.Follow(in block[i], teleport: Vector3.Distance(block[i].Position, last) > JumpDistance);
                    last = block[i].Position;
                    raw.Begin();
                    rawWorld.Step();
                    raw.End();
                }
            }

            yield return engine.Line("physics-step");
            yield return raw.Line("physics-step-raw");
            yield return string.Create(CultureInfo.InvariantCulture,
                $"physics-overhead-ratio: {engine.MedianNanoseconds / raw.MedianNanoseconds:F2} ({rawWorld.BodyCount} bodies, median of {raw.Laps} steps each)");
        }
        finally
        {
            runtime.Dispose();
        }
    }

    private static void DriveFrame(GameRuntime runtime, RigidBody car, Vector3 start, double seconds)
    {
        if (car.Transform.Position.Z > TurnBackZ)
            car.MoveTo(start, Quaternion.Identity);
        runtime.RunFrame(seconds);
    }
}
