/*
 * Checks where the chase camera stands and looks while a simulated car drives, turns, faces
 * downhill, is teleported or is held still. Most tests build the car with DrivingFixture, add a
 * camera that finds the car when it starts on the next frame, step the runtime, and compare the
 * two transforms. Frames must therefore be stepped after the camera is added before its position
 * means anything. The bounds are loose while the car moves and tight once the camera has had time
 * to settle.
 */
using System.Numerics;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Terrain;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Engine.Tests.Vehicles;

public class ChaseCameraTests
{
    // Seven metres behind and two and a half up.
    private static readonly float RestingDistance = MathF.Sqrt((7f * 7f) + (2.5f * 2.5f));

    [Fact]
    public void WhileTheCarDrives_TheCameraFollowsBehindAndAbove_LookingAtIt()
    {
        using var drive = DrivingFixture.OnFlatGround();
        var camera = drive.AddCamera().Owner.Transform;
        drive.Car.SetInput(0.5f, 0.3f);

        for (var second = 0; second < 6; second++)
        {
            drive.StepSeconds(1);
            var car = drive.Car.Owner.Transform;
            // The car's forward is flattened so that pitching on its springs does not count; a
            // positive result means the camera is behind.
            var behind = Vector3.Dot(car.Position - camera.Position, Vector3.Normalize(car.Forward with { Y = 0f }));
            Assert.InRange(behind, 5f, 11f);
            Assert.InRange(camera.Position.Y - car.Position.Y, 2f, 3f);
            // In the turn it looks a little aside of the car, never further than its lean allows.
            var lookPoint = car.Position + new Vector3(0f, 1.2f, 0f);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN, hence the clamp.
            var aside = MathF.Acos(Math.Clamp(Vector3.Dot(camera.Forward, Vector3.Normalize(lookPoint - camera.Position)), -1f, 1f));
            Assert.InRange(float.RadiansToDegrees(aside), 0f, 15f);
        }
    }

    [Fact]
    public void InATurn_TheCameraLooksIntoIt_AndOnAStraightAtTheCar()
    {
        using var drive = DrivingFixture.OnFlatGround();
        var chase = drive.AddCamera();
        var camera = chase.Owner.Transform;

        float LookAside()
        {
            // Positive: the camera looks to the right of the line to the car.
            var car = drive.Car.Owner.Transform;
            var toCar = Vector3.Normalize(car.Position + new Vector3(0f, 1.2f, 0f) - camera.Position);
            var right = Vector3.Normalize(Vector3.Cross(Axis.Up, car.Forward with { Y = 0f }));
            // The sideways part of the difference between two unit vectors is roughly the angle in
            // radians, so 0.05 is about 3 degrees.
            return Vector3.Dot(camera.Forward - toCar, right);
        }

        drive.Car.SetInput(0.6f, 0f);
        drive.StepSeconds(3);
        Assert.InRange(chase.Lean, -0.5f, 0.5f);
        Assert.InRange(LookAside(), -0.01f, 0.01f);

        drive.Car.SetInput(0.6f, 0.6f);
        drive.StepSeconds(2);
        Assert.True(chase.Lean > 5f, $"leans only {chase.Lean:F1} degrees into a right turn");
        Assert.True(LookAside() > 0.05f, "the camera looks right of the car in a right turn");

        // This gets a second more than the right turn, as the lean has to swing through zero to
        // the other side.
        drive.Car.SetInput(0.6f, -0.6f);
        drive.StepSeconds(3);
        Assert.True(chase.Lean < -5f, $"leans {chase.Lean:F1} degrees in a left turn");
        Assert.True(LookAside() < -0.05f, "the camera looks left of the car in a left turn");

        drive.Car.SetInput(0.6f, 0f);
        drive.StepSeconds(3);
        Assert.InRange(chase.Lean, -1f, 1f);
    }

    [Fact]
    public void BehindACarFacingDownASteepSlope_TheCameraStaysAMetreAboveTheGround()
    {
        // Seven metres behind the car the ground is 7 * tan 25° = 3.3 m higher, more than the
        // camera's usual 2.5 m, so without a lift it would end up underground.
        var slope = MathF.Tan(25f * MathF.PI / 180f);
        // The car faces -Z, down the slope; the ground behind it rises three metres in the camera's seven.
        using var drive = DrivingFixture.OnTerrain(160f, (x, z) => z * slope, new Vector2(0f, 30f), heading: 180f, withCamera: true);
        var field = drive.Runtime.Find("Terrain")!.Require<TerrainHeights>().Field;
        var camera = drive.Camera!.Owner.Transform;
        drive.Test.Step(2);

        for (var frame = 0; frame < 60 * 6; frame++)
        {
            // The car is left alone for the first two seconds and then driven, so the clearance is
            // checked both at rest and on the move.
            drive.Car.SetInput(frame > 120 ? 0.3f : 0f, 0f);
            drive.Test.Step();
            // The height is sampled under the camera, not under the car, since the ground differs
            // between them.
            var ground = field.HeightAt(camera.Position.X, camera.Position.Z);
            Assert.True(camera.Position.Y >= ground + 0.99f, $"at frame {frame} the camera is {camera.Position.Y - ground:F2} m above the ground");
        }
        // Guards the loop above: from z = 30 the car must have covered ten metres, or the moving
        // case was not tested.
        Assert.True(drive.Position.Z < 20f, "the car drove on down the slope");
    }

    [Fact]
    public void WhenTheCarIsTeleported_TheCameraIsThereTheNextFrame()
    {
        using var drive = DrivingFixture.OnFlatGround();
        var camera = drive.AddCamera().Owner.Transform;
        drive.StepSeconds(1);

        // The jump is some 360 m, so a camera that eased towards the car would still be far away
        // after one frame.
        drive.Body.MoveTo(new Vector3(300f, 0.5f, -200f), Quaternion.CreateFromAxisAngle(Axis.Up, 1f));
        drive.Test.Step();

        // The last argument is a number of decimals: both distances, about 7.43 m, must round to
        // the same tenth.
        Assert.Equal(RestingDistance, Vector3.Distance(camera.Position, drive.Position), 1);
    }

    [Fact]
    public void WhenTheGameIsHeldStill_TheCameraSettlesInRealTime_BehindTheStoppedCar()
    {
        using var drive = DrivingFixture.OnFlatGround();
        var camera = drive.AddCamera().Owner.Transform;
        drive.SpeedUpTo(60f);
        drive.Car.SetInput(1f, 0f);
        // At speed the camera trails further back than its resting distance.
        var trailing = Vector3.Distance(camera.Position, drive.Position);

        // Three stepped seconds become 0.3 ms of game time, in which a car at 60 km/h moves about
        // 5 mm. The camera can close its gap only if it does not run on the scaled clock.
        drive.Runtime.Clock.TimeScale = 0.0001f;
        drive.StepSeconds(2);
        var settled = camera.Position;
        drive.StepSeconds(1);

        Assert.True(trailing > RestingDistance + 1f, $"trailing only {trailing:F2} m");
        Assert.Equal(RestingDistance, Vector3.Distance(camera.Position, drive.Position), 1);
        Assert.True(Vector3.Distance(settled, camera.Position) < 0.01f, "the held camera is steady");
    }

    [Fact]
    public void ACameraWithNothingToFollow_StaysWhereItWas()
    {
        var test = TestRuntime.Create(scene =>
        {
            var camera = scene.CreateObject("Camera");
            camera.Transform.Position = new Vector3(1f, 2f, 3f);
            camera.Add<ChaseCamera>();
        });

        // The scene holds no car at all, so the camera must neither move nor log anything above
        // information level while it finds none.
        test.Step(10);

        Assert.Equal(new Vector3(1f, 2f, 3f), test.Runtime.Find("Camera")!.Transform.Position);
        Assert.DoesNotContain(test.LogLines.Lines, line => line.Level != LogLevel.Information);
    }
}
