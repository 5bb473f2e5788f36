/*
 * Changes a scene after its physics world has started and checks that rays and triggers follow.
 * Each test first steps the scene into a known state, then moves, scales, hides, disables or
 * re-parents something, and looks at the outcome. Places are probed with HitsAt, which casts a ray
 * down onto a point; trigger callbacks are read from the ContactRecorder on the trigger volume.
 * The first step matters, because a change made before it would test the initial setup and not the
 * catching up.
 */
using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Tests.Physics;

/// <summary>
/// The world catches up only with what told it it changed; these follow each kind of change through to what a
/// ray or a trigger sees afterwards.
/// </summary>
public class CatchUpTests
{
    [Theory]
    [InlineData("move the wall")]
    [InlineData("move its parent")]
    [InlineData("turn its parent")]
    [InlineData("scale the wall")]
    [InlineData("re-parent the wall")]
    public void AStaticColliderMovedAfterStart_IsHitAtItsNewPlace_AndNoLongerAtTheOld(string change)
    {
        SceneObject wall = null!;
        SceneObject holder = null!;
        SceneObject elsewhere = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            holder = scene.CreateObject("Holder");
            elsewhere = scene.CreateObject("Elsewhere");
            elsewhere.Transform.Position = new Vector3(0f, 0f, 10f);
            wall = holder.CreateChild("Wall");
            wall.Add(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
        });
        physics.StepPhysics();
        // Proves that the wall is known at its old place, so that the miss at the end can only
        // come from the change.
        Assert.True(HitsAt(physics.World, Vector3.Zero));

        switch (change)
        {
            case "move the wall":
                wall.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
                break;
            case "move its parent":
                holder.Transform.Position = new Vector3(0f, 0f, 10f);
                break;
            case "turn its parent":
                // The wall has to stand away from the holder's origin first, as turning the holder
                // would leave a centred wall where it is. The step lets the world take in this
                // move, so the turn is then the only news.
                wall.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
                physics.StepPhysics();
                // A quarter turn about Y takes local +X to world -Z; turned the other way it lands at +Z.
                holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axis.Up, -MathF.PI / 2f);
                break;
            case "scale the wall":
                // Five times longer along Z: it now reaches z = 2.5 as well as the middle.
                wall.Transform.LocalScale = new Vector3(1f, 1f, 5f);
                break;
            case "re-parent the wall":
                // Without keepWorldPlace the wall keeps its local position of zero, so it jumps to
                // the new parent's place at z = 10.
                wall.SetParent(elsewhere);
                break;
        }

        // A ray at once, without a step in between, sees the wall where it is now.
        if (change == "scale the wall")
        {
            // The scaled wall reaches from z = -2.5 to 2.5, so it covers the old place too and the
            // common checks at the end don't fit this case.
            Assert.True(HitsAt(physics.World, new Vector3(0f, 0f, 2f)));
            Assert.True(HitsAt(physics.World, Vector3.Zero));
            return;
        }
        Assert.True(HitsAt(physics.World, new Vector3(0f, 0f, 10f)));
        Assert.False(HitsAt(physics.World, Vector3.Zero));
    }

    [Theory]
    [InlineData("hide the body")]
    [InlineData("hide an ancestor")]
    [InlineData("disable its collider")]
    [InlineData("teleport it away")]
    public void ABodyInATrigger_LeavesOnce_WhenTakenAway_AndEntersAgainWhenBack(string how)
    {
        SceneObject volume = null!;
        SceneObject parent = null!;
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            volume = PhysicsFixture.TriggerVolume(scene, "Zone", Vector3.Zero, new Vector3(3f, 3f, 3f));
            parent = scene.CreateObject("Parent");
            crate = PhysicsFixture.Crate(scene, "Crate", Vector3.Zero, useGravity: false);
            // The parent stands at the origin, so the crate stays inside the zone, and hiding the
            // parent can now take the crate away with it.
            crate.SetParent(parent);
        });
        var body = crate.Require<RigidBody>();
        var collider = crate.Require<BoxCollider>();
        physics.StepPhysics(3);

        Apply(away: true);
        physics.StepPhysics(3);
        Apply(away: false);
        physics.StepPhysics(3);

        var kinds = volume.Require<ContactRecorder>().Events.Select(e => e.Kind).ToList();
        // The step of entering gives "enter" and no "stay", so three steps inside give one enter
        // and two stays. The three steps away give a single "leave", not one for each step.
        Assert.Equal(["enter", "stay", "stay", "leave", "enter", "stay", "stay"], kinds);

        // Takes the crate out of the zone in the way under test, or undoes just that. The teleport
        // goes 50 m off, far outside a zone that reaches 1.5 m from its centre.
        void Apply(bool away)
        {
            switch (how)
            {
                case "hide the body":
                    crate.SetShown(!away);
                    break;
                case "hide an ancestor":
                    parent.SetShown(!away);
                    break;
                case "disable its collider":
                    collider.Enabled = !away;
                    break;
                case "teleport it away":
                    body.MoveTo(away ? new Vector3(50f, 0f, 0f) : Vector3.Zero, Quaternion.Identity);
                    break;
            }
        }
    }

    [Fact]
    public void AStaticTriggerMovedOntoABodyAtRest_IsEntered_AndLeftWhenMovedOff()
    {
        SceneObject volume = null!;
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            PhysicsFixture.Ground(scene);
            volume = PhysicsFixture.TriggerVolume(scene, "Zone", new Vector3(10f, 1f, 0f), new Vector3(3f, 2f, 3f));
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0f, 0.5f, 0f));
        });
        physics.StepSeconds(4f);
        // The rest of the test depends on this: with a body still awake it wouldn't show that a
        // moved trigger finds a sleeping one.
        Assert.True(crate.Require<RigidBody>().IsSleeping);

        volume.Transform.Position = new Vector3(0f, 1f, 0f);
        // Two steps inside give "enter" and "stay". Of the two steps after moving off, the first
        // gives "leave" and the second nothing.
        physics.StepPhysics(2);
        volume.Transform.Position = new Vector3(-10f, 1f, 0f);
        physics.StepPhysics(2);

        Assert.Equal(["enter", "stay", "leave"], volume.Require<ContactRecorder>().Events.Select(e => e.Kind));
    }

    [Fact]
    public void AColliderPutUnderARigidBody_RidesWithIt_AndAStaticOneAgainWhenTakenOut()
    {
        SceneObject crate = null!;
        SceneObject plank = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            crate = PhysicsFixture.Crate(scene, "Crate", Vector3.Zero, useGravity: false);
            crate.Require<RigidBody>().Velocity = new Vector3(0f, 0f, 5f);
            plank = scene.CreateObject("Plank");
            plank.Transform.Position = new Vector3(3f, 0f, 0f);
            plank.Add(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
        });
        physics.StepPhysics();

        // The crate has moved 0.1 m in the first step, and keepWorldPlace leaves the plank at z =
        // 0. It therefore rides 0.1 m behind the crate, still within its own half metre of the ray
        // at crateZ.
        plank.SetParent(crate, keepWorldPlace: true);
        physics.StepPhysics(50);

        // A second of 5 m/s later the plank's shape has gone along with the crate, its object too.
        var crateZ = crate.Transform.Position.Z;
        Assert.InRange(crateZ, 4.5f, 5.5f);
        Assert.True(HitsAt(physics.World, new Vector3(3f, 0f, crateZ)));
        Assert.False(HitsAt(physics.World, new Vector3(3f, 0f, 0f)));

        // The crate goes on for about another 5 m during the next steps, while crateZ keeps the
        // earlier value. A hit there shows that the plank stayed behind.
        plank.SetParent(null, keepWorldPlace: true);
        physics.StepPhysics(50);
        Assert.True(HitsAt(physics.World, new Vector3(3f, 0f, crateZ)));
    }

    /// <summary>A ray straight down onto the point, from 5 m above; true when it meets something 4 to 6 m down.</summary>
    private static bool HitsAt(PhysicsWorld world, Vector3 point) =>
        world.RayCast(point + new Vector3(0f, 5f, 0f), -Axis.Up, 20f, out var hit) && hit.Distance is > 4f and < 6f;
}
