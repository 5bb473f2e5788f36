/*
 * Steps small physics scenes and checks how rigid bodies fall, rest, drift, turn and sleep. A
 * scene test builds its objects in the callback given to PhysicsFixture.Create, keeps them in
 * captured locals, then alternates changes to the RigidBody or Transform with StepSeconds or
 * StepPhysics and reads the result back. The expected numbers rest on a physics step of 0.02 s, so
 * 50 steps make one second, and on a crate that is a 1 m box of 10 kg. MakeGround supplies three
 * kinds of ground with one shared top height, and AssertNear compares vectors that carry rounding
 * from many steps. The last test needs no scene, as bad settings are refused by the setters
 * themselves.
 */
using System.Numerics;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Terrain;

namespace Tarvo.Engine.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// The height of the upper face of each ground that MakeGround builds, so one set of expected
    /// heights fits all three kinds.
    /// </summary>
    private const float GroundTop = 2f;

    [Theory]
    [InlineData("box")]
    [InlineData("terrain")]
    [InlineData("mesh")]
    public void ABox_FallsAndComesToRest_OnTheGround(string ground)
    {
        // The null only satisfies the compiler: the callback below assigns the crate, so it must
        // have run by the time Create returns.
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            MakeGround(scene, ground);
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0.3f, GroundTop + 4f, 0.2f));
        });

        physics.StepSeconds(0.5f);
        // This needs a drop of more than 1 m in the first half second; Earth gravity gives about
        // 1.2 m.
        Assert.True(crate.Transform.Position.Y < GroundTop + 3f, "the crate should be falling");
        physics.StepSeconds(2.5f);

        // The crate's centre rests half its height, 0.5 m, above the ground. The range lets it
        // sink in by 3 cm but hover by no more than 1 cm.
        Assert.InRange(crate.Transform.Position.Y, GroundTop + 0.47f, GroundTop + 0.51f);
        Assert.True(crate.Require<RigidBody>().Speed < 0.05f);
        // The dot product with the identity is the cosine of half the turn, so 0.9999 allows about
        // 1.6 degrees.
        Assert.True(Quaternion.Dot(crate.Transform.Rotation, Quaternion.Identity) > 0.9999f, "a flat landing doesn't turn the crate");
    }

    [Fact]
    public void AScaledBall_RestsOnTheGround_AtItsScaledRadius()
    {
        SceneObject ball = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            PhysicsFixture.Ground(scene);
            ball = scene.CreateObject("Ball");
            ball.Transform.Position = new Vector3(0f, 3f, 0f);
            ball.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            ball.Add(new RigidBody { Mass = 5f });
            ball.Add(new SphereCollider { Radius = 0.5f });
        });

        physics.StepSeconds(3f);

        // A radius of 0.5 scaled by 2 is 1 m, so the centre rests at about y = 1. If the scale
        // were ignored it would come down to about 0.5.
        Assert.InRange(ball.Transform.Position.Y, 0.97f, 1.01f);
    }

    [Fact]
    public void AKinematicBody_MovesOnlyAtTheVelocityItIsGiven()
    {
        SceneObject lift = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            lift = PhysicsFixture.Crate(scene, "Lift", new Vector3(0f, 5f, 0f));
            lift.Require<RigidBody>().IsKinematic = true;
        });
        var body = lift.Require<RigidBody>();

        physics.StepSeconds(1f);
        // Compared exactly: with no velocity given, gravity must not shift a kinematic body at
        // all.
        Assert.Equal(new Vector3(0f, 5f, 0f), lift.Transform.Position);

        body.Velocity = new Vector3(2f, 0f, 0f);
        physics.StepSeconds(1f);
        // One second at 2 m/s is 2 m along X, with a small tolerance for the rounding of 50 added
        // steps.
        AssertNear(new Vector3(2f, 5f, 0f), lift.Transform.Position, 1e-3f);
    }

    [Fact]
    public void SwitchingToKinematic_StopsAFallingBody()
    {
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene => crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0f, 20f, 0f)));
        var body = crate.Require<RigidBody>();
        physics.StepSeconds(0.5f);
        Assert.True(body.Velocity.Y < -4f);

        // A kinematic body keeps moving at whatever velocity it holds, so the switch itself has to
        // clear the falling speed. Left over, it would carry the crate down by 4 m or more in the
        // next second.
        body.IsKinematic = true;
        var stoppedAt = crate.Transform.Position;
        physics.StepSeconds(1f);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(stoppedAt, crate.Transform.Position);
    }

    [Fact]
    public void AFrozenHeight_HoldsABodyUpAgainstGravity()
    {
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0f, 5f, 0f));
            crate.Require<RigidBody>().Freeze = FreezeAxes.PositionY;
        });

        physics.StepSeconds(1f);

        Assert.Equal(5f, crate.Transform.Position.Y, 4);
        // The velocity has to be zero as well as the height steady; otherwise speed could build up
        // behind the frozen axis.
        Assert.Equal(0f, crate.Require<RigidBody>().Velocity.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOffCentreLanding_TipsTheBodyOver_UnlessItsRotationIsFrozen(bool frozen)
    {
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            PhysicsFixture.Ground(scene);
            var pillar = scene.CreateObject("Pillar");
            pillar.Transform.Position = new Vector3(0f, 0.5f, 0f);
            pillar.Add<BoxCollider>();
            // The crate's centre, at x = 0.8, lies beyond the edge of a 1 m wide pillar at 0.5,
            // while its near side, at 0.3, still lands on top. Gravity therefore turns it about
            // that edge unless rotation is frozen.
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0.8f, 2.5f, 0f));
            crate.Require<RigidBody>().Freeze = frozen ? FreezeAxes.Rotation : FreezeAxes.None;
        });

        physics.StepSeconds(1.5f);

        // A quaternion and its negative are the same rotation, so the checks take the absolute
        // value. Below 0.99 means a turn of more than about 16 degrees; above 0.99999 means less
        // than about half a degree.
        var turned = Quaternion.Dot(crate.Transform.Rotation, Quaternion.Identity);
        if (frozen)
            Assert.True(MathF.Abs(turned) > 0.99999f, $"a frozen crate turned: {crate.Transform.Rotation}");
        else
            Assert.True(MathF.Abs(turned) < 0.99f, $"the crate should have tipped off the pillar: {crate.Transform.Rotation}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(4f)]
    public void Speed_IsTheLengthOfTheVelocity_AndDragThinsItEverySecond(float drag)
    {
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene => crate = PhysicsFixture.Crate(scene, "Crate", Vector3.Zero, useGravity: false));
        var body = crate.Require<RigidBody>();
        body.LinearDrag = drag;
        body.Velocity = new Vector3(3f, 4f, 0f);
        Assert.Equal(5f, body.Speed, 5);

        physics.StepPhysics(50);

        // Each step multiplies the speed by 1 / (1 + drag * 0.02), so the decay is compounded over
        // 50 steps. Drag 1 leaves 5 / 1.02^50, about 1.86 m/s; drag 4 leaves about 0.11; drag 0
        // leaves all 5.
        Assert.Equal(5.0 * Math.Pow(1.0 / (1.0 + (drag * 0.02)), 50), body.Speed, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MovingTheObject_TeleportsItsBody_WhichKeepsItsVelocity(bool byMoveTo)
    {
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene => crate = PhysicsFixture.Crate(scene, "Crate", Vector3.Zero, useGravity: false));
        var body = crate.Require<RigidBody>();
        body.Velocity = new Vector3(1f, 0f, 0f);
        physics.StepPhysics(10);

        var turn = Quaternion.CreateFromAxisAngle(Axis.Up, 0.5f);
        // Both ways have to give the same result: MoveTo sets place and rotation in one call,
        // while writing the Transform leaves the body to pick up both changes by the next step.
        if (byMoveTo)
        {
            body.MoveTo(new Vector3(10f, 3f, 0f), turn);
        }
        else
        {
            crate.Transform.Position = new Vector3(10f, 3f, 0f);
            crate.Transform.Rotation = turn;
        }
        physics.StepPhysics(10);

        // Ten steps at 1 m/s add 0.2 m to the new x of 10, and the 0.2 m travelled before the
        // teleport is gone. The motion still runs along world X, so turning the crate doesn't turn
        // its velocity.
        AssertNear(new Vector3(10.2f, 3f, 0f), crate.Transform.Position, 1e-3f);
        Assert.True(Quaternion.Dot(turn, crate.Transform.Rotation) > 0.9999f);
        AssertNear(new Vector3(1f, 0f, 0f), body.Velocity, 1e-4f);
    }

    [Fact]
    public void AForce_ChangesTheVelocityInTheStepItIsAddedFor()
    {
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene => crate = PhysicsFixture.Crate(scene, "Crate", Vector3.Zero, useGravity: false));
        var body = crate.Require<RigidBody>();
        physics.StepPhysics();

        body.AddForce(new Vector3(100f, 0f, 0f));
        physics.StepPhysics();
        // Force over mass times step: 100 / 10 * 0.02 = 0.2 m/s.
        Assert.Equal(100f / 10f * 0.02f, body.Velocity.X, 5);

        // The force counts for one step only. Were it kept, five more steps would bring the
        // velocity to 1.2 m/s.
        physics.StepPhysics(5);
        Assert.Equal(0.2f, body.Velocity.X, 5);
    }

    [Fact]
    public void AnOffCentreForce_SpinsTheBody_AndThePointPushedMovesFastest()
    {
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene => crate = PhysicsFixture.Crate(scene, "Crate", Vector3.Zero, useGravity: false));
        var body = crate.Require<RigidBody>();
        physics.StepPhysics();

        // The crate is still unturned at the origin, so this point is the same in local and world
        // space. The torque is (0.5, 0, 0) x (0, 0, 100) = (0, -50, 0), hence the turn about -Y.
        body.AddForceAtPosition(new Vector3(0f, 0f, 100f), new Vector3(0.5f, 0f, 0f));
        physics.StepPhysics();

        Assert.True(body.AngularVelocity.Y < -0.1f, $"pushing +Z at +X turns the body about -Y: {body.AngularVelocity}");
        // The step has moved and turned the crate, so its two side points are converted to world
        // space again before asking for their velocities. The spin adds to the pushed side's +Z
        // speed and takes away from the far side's.
        var pushedPoint = crate.Transform.TransformPoint(new Vector3(0.5f, 0f, 0f));
        var farPoint = crate.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f));
        Assert.True(body.PointVelocity(pushedPoint).Z > body.Velocity.Z);
        Assert.True(body.PointVelocity(farPoint).Z < body.Velocity.Z);

        // Clears the spin left by the push, so that the torque alone accounts for the next
        // reading: 5 * 0.02 / (10 / 6) = 0.06 rad/s.
        body.AngularVelocity = Vector3.Zero;
        body.AddTorque(new Vector3(0f, 5f, 0f));
        physics.StepPhysics();
        // A 1 m box of 10 kg has an inertia of 10 / 6 about each axis.
        Assert.Equal(5f * 0.02f / (10f / 6f), body.AngularVelocity.Y, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ABodyAtRest_FallsAsleep_UnlessItNeverSleeps(bool neverSleeps, bool asleep)
    {
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            PhysicsFixture.Ground(scene);
            // The crate starts with its underside on the ground, so nearly all of the four seconds
            // count as rest.
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0f, 0.5f, 0f));
            crate.Require<RigidBody>().NeverSleeps = neverSleeps;
        });

        physics.StepSeconds(4f);

        Assert.Equal(asleep, crate.Require<RigidBody>().IsSleeping);
    }

    [Fact]
    public void AMeshOnARigidBody_IsLeftOut_WithOneErrorInTheLog()
    {
        using var physics = PhysicsFixture.Create(scene =>
        {
            var crate = PhysicsFixture.Crate(scene, "Crate", Vector3.Zero, useGravity: false);
            var rock = crate.CreateChild("Rock");
            // The mesh sits on a child object but belongs to the crate's body, as it has no
            // RigidBody of its own. Ten steps follow, so an error repeated at each step would fail
            // the Single below.
            rock.Add<MeshCollider>().SetMesh([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], [0, 1, 2]);
        });

        physics.StepPhysics(10);

        var error = Assert.Single(physics.Test.LogLines.Lines, line => line.Level == LogLevel.Error);
        Assert.Contains("MeshCollider on \"Crate/Rock\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BadSettings_AreRefused_WithAClearMessage()
    {
        var body = new RigidBody();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.LinearDrag = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Velocity = new Vector3(float.NaN, 0f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoxCollider().Size = new Vector3(1f, 0f, 1f));
        var mesh = new MeshCollider();
        // Three vertices allow the indices 0 to 2, so 3 is the first one out of range; the message
        // has to give the vertex count.
        var outOfRange = Assert.Throws<ArgumentException>(() => mesh.SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 3]));
        Assert.Contains("3 vertices", outOfRange.Message, StringComparison.Ordinal);
        // The indices are in range here, but two of them can't make a triangle.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh([Vector3.Zero], [0, 0]));
    }

    /// <summary>
    /// Builds a ground whose top is at GroundTop. Any kind other than "box" or "terrain" gives the
    /// mesh, so a misspelt kind would not fail.
    /// </summary>
    private static void MakeGround(Scene scene, string kind)
    {
        var ground = scene.CreateObject("Ground");
        switch (kind)
        {
            case "box":
                // The box is 1 m thick and placed by its centre, so it sits half a metre below the
                // wanted top.
                ground.Transform.Position = new Vector3(0f, GroundTop - 0.5f, 0f);
                ground.Add(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
                break;
            case "terrain":
                // The field is 1 m high everywhere, so the object goes 1 m lower to bring the
                // surface to GroundTop.
                ground.Transform.Position = new Vector3(0f, GroundTop - 1f, 0f);
                ground.Add(new TerrainHeights(HeightField.Generate(40f, 20, (_, _) => 1f)));
                ground.Add<TerrainCollider>();
                break;
            default:
                // The vertices carry the height themselves, so the object stays at the origin. The
                // index order makes both triangles face up: the edges 0 to 2 and 0 to 1 have a
                // cross product along +Y.
                ground.Add<MeshCollider>().SetMesh(
                    [new(-20f, GroundTop, -20f), new(20f, GroundTop, -20f), new(-20f, GroundTop, 20f), new(20f, GroundTop, 20f)],
                    [0, 2, 1, 1, 2, 3]);
                break;
        }
    }

    /// <summary>
    /// Measures the distance between the points, not each axis by itself. A NaN in either vector
    /// fails, since the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
