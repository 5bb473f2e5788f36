/*
 * Checks which touches between objects are reported as collisions, how often and in what order,
 * and which colliders really stop a body. Most tests attach a ContactRecorder to one or both
 * sides, run the scene long enough for the touch to happen and settle, then compare the recorded
 * events. The others look only at where the crate ends up. KeepsPushing and KicksOnce apply their
 * forces from OnPhysicsStep, since a force lasts for a single step.
 */
using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;

namespace Tarvo.Engine.Tests.Physics;

public class CollisionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrivingIntoAWall_IsOneCollision_HeardOnBothSides(bool compound)
    {
        SceneObject wall = null!;
        SceneObject car = null!;
        var carListeners = new List<ContactRecorder>();
        using var physics = PhysicsFixture.Create(scene =>
        {
            wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(5f, 0f, 0f);
            wall.Add(new BoxCollider { Size = new Vector3(1f, 4f, 4f) });
            wall.Add<ContactRecorder>();
            car = scene.CreateObject("Car");
            car.Add(new RigidBody { Mass = 1500f, UseGravity = false });
            // The steady push holds the car against the wall after the impact, so the single event
            // below also shows that a lasting contact isn't reported again.
            car.Add<KeepsPushing>();
            carListeners.Add(car.Add<ContactRecorder>());
            if (compound)
            {
                // Both halves of the car reach the wall in the same step; that is still one collision.
                foreach (var side in new[] { -0.6f, 0.6f })
                {
                    var half = car.CreateChild($"Half {side}");
                    half.Transform.LocalPosition = new Vector3(0f, 0f, side);
                    half.Add(new BoxCollider { Size = new Vector3(2f, 1f, 1f) });
                }
            }
            else
            {
                car.Add(new BoxCollider { Size = new Vector3(2f, 1f, 2f) });
            }
        });

        physics.StepSeconds(2f);

        var heardByWall = Assert.Single(wall.Require<ContactRecorder>().Events);
        // The wall hears the car itself, even when the colliders that touched it sit on the car's
        // children.
        Assert.Equal(("collision", car), (heardByWall.Kind, heardByWall.Other));
        foreach (var listener in carListeners)
        {
            var heardByCar = Assert.Single(listener.Events);
            Assert.Equal(("collision", wall), (heardByCar.Kind, heardByCar.Other));
        }
        // The wall's near face is at x = 4.5 and the car reaches 1 m ahead of its centre, so it
        // should stop at about 3.5.
        Assert.InRange(car.Transform.Position.X, 3f, 3.6f);
    }

    [Theory]
    [InlineData("solid", true)]
    [InlineData("a trigger", false)]
    [InlineData("a trigger beside a solid one", true)]
    [InlineData("made a trigger once at rest", false)]
    [InlineData("a trigger made solid before it lands", true)]
    public void ACrate_IsHeldUpByItsSolidColliders_AndNeverByItsTriggers(string collider, bool heldUp)
    {
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            PhysicsFixture.Ground(scene);
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0f, 1f, 0f));
            // Two cases start as triggers: one stays so, and the other turns solid below while
            // still in the air.
            crate.Require<BoxCollider>().IsTrigger = collider is "a trigger" or "a trigger made solid before it lands";
            if (collider == "a trigger beside a solid one")
                crate.CreateChild("Sensor").Add(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        });

        // Five steps are 0.1 s, in which the crate falls about 5 cm of the 0.5 m to the ground, so
        // it hasn't landed yet.
        physics.StepPhysics(5);
        if (collider == "a trigger made solid before it lands")
            crate.Require<BoxCollider>().IsTrigger = false;
        physics.StepSeconds(1f);
        // By now the crate has been lying on the ground; losing its only solid collider must let
        // it fall through.
        if (collider == "made a trigger once at rest")
            crate.Require<BoxCollider>().IsTrigger = true;
        physics.StepSeconds(1f);

        // A crate held up has its centre near 0.5, and one that isn't is well below the ground
        // after a second or more.
        Assert.Equal(heldUp, crate.Transform.Position.Y > 0.4f);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, 50f)]
    [InlineData(false, 0f)]
    public void ACrateKickedFromRestTo400MetresASecond_IsStoppedByAThinWall_OnlyWhenSwept(bool swept, float sideways)
    {
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(3f, 0f, 0f);
            wall.Add(new BoxCollider { Size = new Vector3(0.1f, 4f, 4f) });
            crate = PhysicsFixture.Crate(scene, "Crate", Vector3.Zero, useGravity: false);
            // The crate's front has 2.45 m to go to the wall. With 50 m/s sideways it drifts only
            // about 0.3 m on the way, so it still meets the wall, which reaches 2 m to each side.
            crate.Require<RigidBody>().ContinuousCollision = swept;
            // 8 m in one step: without a sweep the crate is past the wall before any contact is looked for.
            crate.Add(new KicksOnce { Speed = new Vector3(400f, 0f, sideways) });
        });

        physics.StepPhysics(10);

        // The comparison with 3 is made first and its result is compared with swept, so the
        // unswept crate has to be past the wall, not merely allowed to be.
        Assert.True(crate.Transform.Position.X < 3f == swept, $"the crate is at {crate.Transform.Position}");
    }

    [Fact]
    public void ACrateLandingOnTheGround_CollidesOnce_WhileItRestsThere()
    {
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            PhysicsFixture.Ground(scene).Add<ContactRecorder>();
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0f, 1f, 0f));
            crate.Add<ContactRecorder>();
        });

        // The crate lands within the first half second and lies there for the rest, so a touch
        // reported again while resting would raise the counts.
        physics.StepSeconds(3f);

        Assert.Equal(1, crate.Require<ContactRecorder>().Count("collision"));
        Assert.Equal(1, physics.Runtime.Find("Ground")!.Require<ContactRecorder>().Count("collision"));
    }

    [Fact]
    public void CratesLandingInOneStep_AreHeardInTheOrderTheyJoined_NotTheEngineContactOrder()
    {
        var crates = new List<SceneObject>();
        SceneObject ground = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            ground = PhysicsFixture.Ground(scene);
            ground.Add<ContactRecorder>();
            // Far enough apart that each lands on the ground alone, all from one height, so all in one step.
            for (var i = 0; i < 12; i++)
                crates.Add(PhysicsFixture.Crate(scene, $"Crate{i}", new Vector3(((i % 4) * 3f) - 6f, 1f, ((i / 4) * 3f) - 4f)));
        });

        physics.StepSeconds(2f);

        var heard = ground.Require<ContactRecorder>().Events;
        // Compares the objects themselves in sequence, so the crates must be heard in the order
        // they were created.
        Assert.Equal(crates, heard.Select(e => e.Other));
        // Without this the order could simply come from the crates landing at different times.
        Assert.Single(heard.Select(e => e.Frame).Distinct());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ATouchWithAListenerOnOneSideOnly_IsHeardThere(bool groundListens, bool crateListens)
    {
        SceneObject ground = null!;
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            ground = PhysicsFixture.Ground(scene);
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0f, 1f, 0f));
            if (groundListens)
                ground.Add<ContactRecorder>();
            if (crateListens)
                crate.Add<ContactRecorder>();
        });

        physics.StepSeconds(2f);

        // Picks the side that has the recorder; the other side is what it should hear of.
        var (listener, other) = groundListens ? (ground, crate) : (crate, ground);
        var heard = Assert.Single(listener.Require<ContactRecorder>().Events);
        Assert.Equal(("collision", other), (heard.Kind, heard.Other));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AListenerAddedWhileAlreadyResting_HearsThatTouchOnceAtTheNextStep(bool onTheGround)
    {
        SceneObject ground = null!;
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            ground = PhysicsFixture.Ground(scene);
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0f, 1f, 0f));
        });
        // The crate lands and settles with nobody listening, so the landing itself goes
        // unrecorded.
        physics.StepSeconds(2f);

        var (listener, other) = onTheGround ? (ground, crate) : (crate, ground);
        var recorder = listener.Add<ContactRecorder>();
        var addedAt = physics.Runtime.Clock.FrameCount;
        physics.StepSeconds(1f);

        var heard = Assert.Single(recorder.Events);
        Assert.Equal(("collision", other), (heard.Kind, heard.Other));
        // The touch has to arrive within two frames of adding the recorder. The Single above rules
        // out a repeat in the remaining second.
        Assert.InRange(heard.Frame, addedAt, addedAt + 2);
    }

    /// <summary>
    /// Pushes its owner along +X at every physics step. For the 1500 kg car, 15000 N is 10 m/s²,
    /// enough to cross the 3.5 m to the wall in under a second.
    /// </summary>
    private sealed class KeepsPushing : Behaviour
    {
        protected internal override void OnPhysicsStep() => Owner.Require<RigidBody>().AddForce(new Vector3(15000f, 0f, 0f));
    }

    /// <summary>At its third step, pushes its body from rest to <see cref="Speed"/> within the step.</summary>
    private sealed class KicksOnce : Behaviour
    {
        /// <summary>
        /// Counts the physics steps so far; it goes up before the test, so the kick comes in the
        /// third call and in no later one.
        /// </summary>
        private int _steps;

        /// <summary>
        /// A velocity in m/s, direction included, not a plain number.
        /// </summary>
        public Vector3 Speed { get; init; }

        protected internal override void OnPhysicsStep()
        {
            // Force = velocity * mass / step, which one step turns back into exactly that
            // velocity. For a 10 kg crate, 400 m/s takes 400 * 10 / 0.02 = 200,000 N.
            if (++_steps == 3)
                Owner.Require<RigidBody>().AddForce(Speed * Owner.Require<RigidBody>().Mass / GameClock.FixedStep);
        }
    }
}
