/*
 * Checks how trigger volumes report bodies that pass through them, rest in them, change inside
 * them or vanish from them. Each test builds a scene through PhysicsFixture, steps the physics,
 * and then reads the enter, stay and leave events that a ContactRecorder kept for its object. The
 * scene lambda fills the captured locals, so a test may use them only once Create has returned.
 * Counts of steps matter throughout: the expected numbers of stays follow from how many steps ran
 * before and after a change.
 */
using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The same passage is run with the mover's body dynamic, kinematic, or with its collider on a
    /// child, and once with the volume as the mover. At 5 units a second for 2.4 seconds the mover
    /// covers 12 units, so it starts clear of the other side, crosses it near x = 5 and ends well
    /// beyond it. Both sides must record the same single passage.
    /// </summary>
    [Theory]
    [InlineData("dynamic car")]
    [InlineData("kinematic car")]
    [InlineData("compound car")]
    [InlineData("trigger moving over a parked car")]
    public void PassingThroughATrigger_EntersOnce_StaysEveryStepInside_AndLeavesOnce(string how)
    {
        SceneObject volume = null!;
        SceneObject car = null!;
        var listeners = new List<ContactRecorder>();
        using var physics = PhysicsFixture.Create(scene =>
        {
            var moverStart = Vector3.Zero;
            var volumeAt = how == "trigger moving over a parked car" ? Vector3.Zero : new Vector3(5f, 0f, 0f);
            volume = PhysicsFixture.TriggerVolume(scene, "Checkpoint", volumeAt, new Vector3(2f, 2f, 2f));
            car = scene.CreateObject("Car");
            car.Tag = "Player";
            car.Transform.Position = how == "trigger moving over a parked car" ? new Vector3(5f, 0f, 0f) : moverStart;
            var body = car.Add(new RigidBody { UseGravity = false, IsKinematic = how == "kinematic car" });
            listeners.Add(car.Add<ContactRecorder>());
            if (how == "compound car")
            {
                // The collider and a second recorder sit on the child while the body stays on the
                // parent. The child must hear the passage too, yet the trigger must name the car,
                // which owns the body, and not the chassis as the other side.
                var chassis = car.CreateChild("Chassis");
                chassis.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
                chassis.Add<BoxCollider>();
                listeners.Add(chassis.Add<ContactRecorder>());
            }
            else
            {
                car.Add<BoxCollider>();
            }
            // Only one side gets a velocity. A volume that moves needs a body of its own to carry
            // it, and it is kinematic so that its velocity alone drives it.
            if (how == "trigger moving over a parked car")
                volume.Add(new RigidBody { IsKinematic = true }).Velocity = new Vector3(5f, 0f, 0f);
            else
                body.Velocity = new Vector3(5f, 0f, 0f);
        });

        physics.StepSeconds(2.4f);

        var trigger = volume.Require<ContactRecorder>();
        AssertOnePassage(trigger, expectedOther: car);
        // The tag is read through the event's Other, as game code would do to tell a player from
        // anything else.
        Assert.All(trigger.Events, e => Assert.Equal("Player", e.Other.Tag));
        foreach (var listener in listeners)
            AssertOnePassage(listener, expectedOther: volume);
    }

    /// <summary>
    /// Two choices are packed into the text: its first word selects hiding or removing, its last
    /// word selects which side goes away. The side that remains must get exactly one leave,
    /// although nothing moved out of the volume.
    /// </summary>
    [Theory]
    [InlineData("hide the trigger")]
    [InlineData("remove the trigger")]
    [InlineData("hide the car")]
    [InlineData("remove the car")]
    public void HidingOrRemovingOneSide_WhileInside_SendsOneLeave(string change)
    {
        SceneObject volume = null!;
        SceneObject car = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            volume = PhysicsFixture.TriggerVolume(scene, "Checkpoint", Vector3.Zero, new Vector3(3f, 3f, 3f));
            car = PhysicsFixture.Crate(scene, "Car", Vector3.Zero, useGravity: false);
            car.Add<ContactRecorder>();
        });
        physics.StepPhysics(5);
        // The recorder of the side that stays is checked for the leave, and the one that goes away
        // is checked for silence.
        var (changed, staying) = change.EndsWith("trigger", StringComparison.Ordinal) ? (volume, car) : (car, volume);
        // The count is taken before the change, so that events heard afterwards can be told from
        // those of the first five steps.
        var changedEventsBefore = changed.Require<ContactRecorder>().Events.Count;

        if (change.StartsWith("hide", StringComparison.Ordinal))
            changed.SetShown(false);
        else
            changed.Remove();
        physics.StepPhysics(5);

        // A removal takes effect at the end of the frame, so both sides stay for one more step first.
        var extraStays = change.StartsWith("hide", StringComparison.Ordinal) ? 0 : 1;
        var recorder = staying.Require<ContactRecorder>();
        // Of the first five steps one is the enter and four are stays. Hiding makes the next step
        // the leave, giving 1, 4 and 1; removing puts one more stay before it, giving 1, 5 and 1.
        Assert.Equal(1, recorder.Count("enter"));
        Assert.Equal(4 + extraStays, recorder.Count("stay"));
        Assert.Equal(1, recorder.Count("leave"));
        Assert.Equal("leave", recorder.Events[^1].Kind);
        Assert.Equal(changed, recorder.Events[^1].Other);
        // The side that went away is no longer live, so it hears nothing of the parting.
        Assert.Equal(changedEventsBefore + extraStays, changed.Require<ContactRecorder>().Events.Count);
    }

    [Theory]
    [InlineData("hidden from the start")]
    [InlineData("shown, then hidden")]
    [InlineData("moved while hidden")]
    [InlineData("resized while hidden")]
    [InlineData("scaled while hidden")]
    public void AGateKeptWhileHidden_IsMetWhereAndAsItIsWhenShown(string how)
    {
        // A hidden static trigger keeps its body and shape out of the world; shown, it must be as its object is then.
        SceneObject gate = null!;
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            gate = PhysicsFixture.TriggerVolume(scene, "Gate", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0f, 0f, 4f), useGravity: false);
            // Four of the cases hide the gate before the world has ever stepped. The remaining one
            // lets it take part for two steps first, so both ways into the hidden state are
            // covered.
            if (how != "shown, then hidden")
                gate.SetShown(false);
        });
        physics.StepPhysics(2);
        if (how == "shown, then hidden")
            gate.SetShown(false);
        physics.StepPhysics(2);
        // This baseline is taken while the gate is hidden and is compared again once it is shown,
        // so showing it must not change the number of simulated bodies.
        var atRest = physics.World.SimulatedBodyCount;
        // Where the crate waits, the gate reaches it only once moved or grown.
        switch (how)
        {
            // The crate's centre is at z = 4 and the gate spans z = -1 to 1. Moving puts the
            // gate's centre on the crate, while a size of 8 or a scale of 4 on a size of 2 both
            // stretch it to z = -4 to 4.
            case "moved while hidden":
                gate.Transform.Position = new Vector3(0f, 0f, 4f);
                break;
            case "resized while hidden":
                gate.Require<BoxCollider>().Size = new Vector3(2f, 2f, 8f);
                break;
            case "scaled while hidden":
                gate.Transform.LocalScale = new Vector3(1f, 1f, 4f);
                break;
        }
        physics.StepPhysics(2);
        var recorder = gate.Require<ContactRecorder>();
        // Three of the cases have by now put the gate over the crate, and still a hidden gate must
        // report nothing.
        Assert.Empty(recorder.Events);

        gate.SetShown(true);
        physics.StepPhysics();

        // True for the cases that changed the gate while hidden. One step after showing, these
        // must have their enter, which proves that the new place, size or scale was taken up.
        var reaches = how is "moved while hidden" or "resized while hidden" or "scaled while hidden";
        Assert.Equal(reaches ? 1 : 0, recorder.Count("enter"));
        // The ray runs straight down from y = 5 to y = -5 through the origin.
        Assert.False(physics.World.RayCast(new Vector3(0f, 5f, 0f), -Axis.Up, 10f, out _), "a trigger stops no ray");
        Assert.Equal(atRest, physics.World.SimulatedBodyCount);
        // Where the gate did not reach the crate, no enter proves little by itself. The crate is
        // therefore moved onto the gate, and the enter that follows shows that the gate is working
        // again.
        if (!reaches)
        {
            crate.Require<RigidBody>().MoveTo(Vector3.Zero, Quaternion.Identity);
            physics.StepPhysics();
            Assert.Equal(1, recorder.Count("enter"));
        }
    }

    /// <summary>
    /// A hidden gate still counts as a simulated body, so the count is 2 with the crate. Removal
    /// must bring it down to 1 even though the gate was not shown at the time.
    /// </summary>
    [Fact]
    public void AGateRemovedWhileHidden_LeavesTheWorld()
    {
        SceneObject gate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            PhysicsFixture.Crate(scene, "Crate", new Vector3(0f, 0f, 4f), useGravity: false);
            gate = PhysicsFixture.TriggerVolume(scene, "Gate", Vector3.Zero, Vector3.One);
            gate.SetShown(false);
        });
        physics.StepPhysics();
        Assert.Equal(2, physics.World.SimulatedBodyCount);

        gate.Remove();
        physics.StepPhysics(2);

        Assert.Equal(1, physics.World.SimulatedBodyCount);
    }

    // The trigger looks at the bodies' solid shapes as they are now, however long the body has been in the world.
    [Theory]
    [InlineData("a solid collider added", 1, 0)]
    [InlineData("its collider made a trigger", 1, 1)]
    [InlineData("its collider switched off", 1, 1)]
    public void ABodyWhoseCollidersChangeInsideATrigger_IsMetAsItIsNow(string change, int enters, int leaves)
    {
        // Three steps run before the change and three after it, and the counts cover all six. A
        // body that starts with a collider enters in the first half and leaves in the second; one
        // that starts without a collider has no shape to meet, so its enter comes only after the
        // change.
        SceneObject volume = null!;
        SceneObject car = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            volume = PhysicsFixture.TriggerVolume(scene, "Zone", Vector3.Zero, new Vector3(3f, 3f, 3f));
            car = scene.CreateObject("Car");
            car.Add(new RigidBody { UseGravity = false });
            if (change != "a solid collider added")
                car.Add<BoxCollider>();
        });
        physics.StepPhysics(3);

        switch (change)
        {
            case "a solid collider added":
                car.Add<BoxCollider>();
                break;
            case "its collider made a trigger":
                car.Require<BoxCollider>().IsTrigger = true;
                break;
            default:
                car.Require<BoxCollider>().Enabled = false;
                break;
        }
        physics.StepPhysics(3);

        var recorder = volume.Require<ContactRecorder>();
        Assert.Equal(enters, recorder.Count("enter"));
        Assert.Equal(leaves, recorder.Count("leave"));
    }

    /// <summary>
    /// The volume spans y = 0 to 2 and the crate rests on the ground inside it until the physics
    /// puts it to sleep. Sleep must not be taken for leaving.
    /// </summary>
    [Fact]
    public void ABodyAsleepInATrigger_GoesOnStayingInIt()
    {
        SceneObject volume = null!;
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            PhysicsFixture.Ground(scene);
            volume = PhysicsFixture.TriggerVolume(scene, "Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0f, 0.5f, 0f));
        });

        physics.StepSeconds(4f);

        Assert.True(crate.Require<RigidBody>().IsSleeping);
        var recorder = volume.Require<ContactRecorder>();
        Assert.Equal(1, recorder.Count("enter"));
        Assert.Equal(0, recorder.Count("leave"));
        // The newest event belongs to the current frame, so stays are still being sent after the
        // crate fell asleep. Counting enters and leaves alone would not show that.
        Assert.Equal(physics.Runtime.Clock.FrameCount, recorder.Events[^1].Frame);
    }

    [Fact]
    public void ABehaviourThatThrows_IsReported_AndTheOthersStillHear()
    {
        SceneObject volume = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            volume = PhysicsFixture.TriggerVolume(scene, "Checkpoint", new Vector3(3f, 0f, 0f), new Vector3(2f, 2f, 2f));
            // The thrower is added ahead of the recorder that is checked. At 5 units a second for
            // 2 seconds the car covers 10 units and is well past the volume's far side at x = 4,
            // so a leave is due as well.
            volume.Add<ThrowsOnEnter>();
            volume.Add<ContactRecorder>();
            PhysicsFixture.Crate(scene, "Car", Vector3.Zero, useGravity: false).Require<RigidBody>().Velocity = new Vector3(5f, 0f, 0f);
        });

        physics.StepSeconds(2f);

        Assert.Contains(physics.Test.LogLines.Messages, message => message.Contains("ThrowsOnEnter on \"Checkpoint\" failed", StringComparison.Ordinal));
        // The fixture gives the volume a recorder of its own, so Last picks the one added after
        // the thrower.
        var after = volume.Components.OfType<ContactRecorder>().Last();
        Assert.Equal(1, after.Count("enter"));
        Assert.Equal(1, after.Count("leave"));
    }

    /// <summary>
    /// The car has been inside for five steps when the recorder is added. Three further steps must
    /// give three stays, so the first step after the addition already counts.
    /// </summary>
    [Fact]
    public void A_listener_added_while_inside_hears_the_stay_from_its_next_step()
    {
        SceneObject car = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            PhysicsFixture.TriggerVolume(scene, "Checkpoint", Vector3.Zero, new Vector3(3f, 3f, 3f));
            car = PhysicsFixture.Crate(scene, "Car", Vector3.Zero, useGravity: false);
        });
        physics.StepPhysics(5);

        var late = car.Add<ContactRecorder>();
        physics.StepPhysics(3);

        Assert.Equal(3, late.Count("stay"));
    }

    /// <summary>
    /// Asserts one enter, one leave, and a stay on each frame strictly between them. With an enter
    /// at frame 100 and a leave at 130, the range starts at 101 and holds 29 numbers, so stays are
    /// expected on frames 101 to 129.
    /// </summary>
    private static void AssertOnePassage(ContactRecorder recorder, SceneObject expectedOther)
    {
        var entered = Assert.Single(recorder.FramesOf("enter"));
        var left = Assert.Single(recorder.FramesOf("leave"));
        // Every step between the two is a stay, and there is nothing else.
        Assert.Equal(Enumerable.Range((int)entered + 1, (int)(left - entered - 1)).Select(frame => (long)frame), recorder.FramesOf("stay"));
        // The band leaves room for a few steps either way at the edges, while a passage that is
        // cut short or drags on still fails.
        Assert.InRange(left - entered, 25, 35);
        Assert.All(recorder.Events, e => Assert.Equal(expectedOther, e.Other));
    }

    private sealed class ThrowsOnEnter : Behaviour
    {
        protected internal override void OnTriggerEntered(SceneObject other) => throw new InvalidOperationException("broken checkpoint");
    }
}
