/*
 * Plays the parking scene in frames of 1/60 s and checks what a player would meet: the panels that
 * are up, the car's place, the saves, the log and the recorded events. A test begins with Start,
 * which writes the saves before the scene loads, and then reaches the scene through the static
 * Level_Manager.instance and the first VehicleController in it. Where a contact is wanted,
 * Teleport puts the car beside or over the thing to be touched instead of driving it there.
 * Disposing the game at the end of a test resets the class-wide state that the next one sets up
 * again.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Hud;
using Tarvo.Game.Parking;
using Tarvo.Game.Scenes;
using Tarvo.Game.Scenes.Parking;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>The real parking scene, offline: what it builds for a stored level, how one drive ends, and the kerb's crash offer.</summary>
public sealed class ParkingSceneTests
{
    /// <summary>
    /// The label is the stored number plus one, while the course is the nearest that exists: 70
    /// plays course 61 and shows 71, and -4 plays course 0 and shows -3.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "4")]
    [InlineData(70, 61, "71")]
    [InlineData(-4, 0, "-3")]
    public void The_stored_level_plays_its_nearest_course_alone_and_shows_the_stored_number(int stored, int played, string shown)
    {
        using var game = Start(stored, unlocked: 0);

        var manager = Level_Manager.instance!;
        Assert.Equal(ParkingCourses.Count, manager.Levels.Count);
        Assert.Equal([ParkingCourseBuilder.CourseName(played)], manager.Levels.Where(course => course.IsActiveInScene).Select(course => course.Name));
        // The other courses keep their place in Levels, so an index still equals a course number,
        // but nothing is built under them.
        Assert.All(manager.Levels.Where(course => course.Name != ParkingCourseBuilder.CourseName(played)), course => Assert.Empty(course.Children));
        Assert.Equal(shown, game.Shown("LevelNoText").Require<Engine.Ui.TextLabel>().Text);
        // Falling back to the nearest course must not rewrite the save: a stored 70 stays 70, and
        // the event name carries 70 too.
        Assert.Equal(stored, game.Saves.LevelParking);
        Assert.Contains($"Start_Level_{stored}", game.Analytics.CustomEvents);
        Assert.Equal("Player", Car(game).Owner.Tag);
    }

    [Fact]
    public void A_drive_that_touches_a_hurdle_and_then_parks_ends_failed_once_and_opens_nothing()
    {
        // The unlocked level starts equal to the level played, so an unlock earned by this drive
        // would show in the last assertion.
        using var game = Start(3, unlocked: 3);
        var course = Level_Manager.instance!.Levels[3];
        var hurdle = course.FindChild("Props")!.SelfAndDescendants().First(prop => prop.Tag == "Hurdle");

        // Teleport runs two frames itself, and the notice must be up by then.
        Teleport(game, hurdle.Transform.Position + new Vector3(0f, 0.6f, 0f), Vector3.Zero);
        Assert.True(game.IsUp("FailNotice"));
        game.StepSeconds(1.1);
        var spot = course.FindChild(ParkingCourseBuilder.SpotName)!;
        // The collider's centre is local to the spot, so TransformPoint is needed to get the place
        // in the world where the car counts as parked.
        Teleport(game, spot.Transform.TransformPoint(spot.Require<BoxCollider>().Center), Vector3.Zero);
        // Eight seconds are 480 frames, which gives a completion time to appear if a failed drive
        // could still earn one.
        game.StepSeconds(8);

        Assert.True(game.IsUp("FailPenal"));
        Assert.False(game.IsUp("CompletePenal"));
        Assert.False(game.IsUp("CompleteNotice"));
        Assert.Single(game.Analytics.CustomEvents, name => name == "Level_3_Failed");
        Assert.Equal(3, game.Saves.UnlockLevel);
    }

    [Fact]
    public void A_crash_opens_the_offer_and_offline_the_video_is_not_there_and_giving_up_fails()
    {
        using var game = Start(0, unlocked: 0);

        // The crash is reported directly, without a collision, so this test covers the panels
        // alone; the kerb test below covers the contact.
        Level_Manager.instance!.CarCrash();
        game.Step();

        Assert.True(game.IsUp("MoreChancePenal"));
        Assert.False(game.IsUp("FailNotice"));
        game.Click("MoreChanceButton");
        Assert.True(game.IsUp("WatchVideoConfirmation"));
        Assert.Equal(Level_Manager.ConfirmationTimeScale, game.Runtime.Clock.TimeScale);
        // Start leaves the network at its default, NotReachable, so asking for the video leads to
        // the notice instead of an ad.
        game.Click("MoreChanceRewardBtn");
        Assert.True(game.IsUp("VideoNotAvailablePenal"));
        // The notice is closed before giving up because Click goes through the pointer, and a
        // button covered by another control would not hear it.
        game.Click("VideoNoticeCloseButton");
        game.Click("MoreChanceGiveUpButton");

        Assert.True(game.IsUp("FailPenal"));
        Assert.False(game.IsUp("MoreChancePenal"));
        Assert.Single(game.Analytics.CustomEvents, name => name == "Level_0_Failed");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void A_hurdle_touched_at_walking_pace_is_felt_through_its_volume_and_fails_the_drive(int level)
    {
        using var game = Start(level, unlocked: level);
        var prop = Level_Manager.instance!.Levels[ParkingCourses.Nearest(level).Index].FindChild("Props")!.SelfAndDescendants().First(piece => piece.Tag == player_colliders.HurdleTag);
        // This is the prop's own X axis turned into world space. The car starts 1.6 m back along
        // it and moves 0.8 m a second towards the prop, so two seconds would cover the whole
        // distance if nothing slowed it.
        var outward = Vector3.Transform(Vector3.UnitX, prop.Transform.Rotation);
        // From the lane side, creeping sideways into the prop at walking pace.
        Teleport(game, prop.Transform.Position - (outward * 1.6f) + new Vector3(0f, 0.5f, 0f), outward * 0.8f);
        game.StepSeconds(2);

        // The line must name the path of the prop picked above, so a touch on some other hurdle
        // does not satisfy the test.
        Assert.Contains(game.LogLines.Messages, line => line.StartsWith($"The car touched the prop \"{prop.Path}\" (Hurdle)", StringComparison.Ordinal));
        Assert.True(game.IsUp("FailNotice"));
        // A hurdle fails the drive outright; the second chance belongs to a crash, as in the kerb
        // test.
        Assert.False(game.IsUp("MoreChancePenal"));
        game.StepSeconds(3);
        Assert.True(game.IsUp("FailPenal"));
        Assert.Single(game.Analytics.CustomEvents, name => name == $"Level_{level}_Failed");
        Assert.Equal("Hit a hurdle", game.Shown("FailReasonText").Require<TextLabel>().Text);

        // The replay takes the panel away while it plays and gives it back at its end.
        game.Click("FailReplayButton");
        Assert.False(game.IsUp("FailPenal"));
        game.StepSeconds(14);
        Assert.True(game.IsUp("FailPenal"));
    }

    [Fact]
    public void Key_C_steps_to_the_guide_line_view_and_key_B_puts_the_bonnet_view_over_it()
    {
        using var game = Start(0, unlocked: 0);
        var car = Car(game).Owner;
        var lines = car.Require<GuideLines>();
        Assert.Same(game.Shown(ParkingGameSceneBuilder.ChaseCameraName).Get<Camera>(), Camera.FindDrawing(game.Scene));
        Assert.True(game.IsUp(ParkingGameSceneBuilder.CameraButtonName));
        Assert.True(game.IsUp(ParkingGameSceneBuilder.BonnetButtonName));

        Key(game, "C");
        Assert.Same(game.Shown(ParkingCamera.ObjectName).Get<Camera>(), Camera.FindDrawing(game.Scene));
        Assert.True(lines.IsShown);
        // B lays the bonnet view over the current one and a second B takes it off. C then returns
        // to the chase camera, so C goes round two views.
        Key(game, "B");
        Assert.True(car.Require<BonnetView>().IsOn);
        Key(game, "B");
        Key(game, "C");
        Assert.Same(game.Shown(ParkingGameSceneBuilder.ChaseCameraName).Get<Camera>(), Camera.FindDrawing(game.Scene));
        Assert.Single(game.Scene.AllObjects(), piece => piece.Name == End_Point.CarParkSoundName);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void A_car_driven_into_the_kerb_at_12_metres_a_second_crashes_and_is_offered_a_chance()
    {
        using var game = Start(0, unlocked: 0);
        var kerb = Level_Manager.instance!.Levels[0].FindChild("YardEdge")!.FindChild("KerbEast")!;
        var start = Car(game).Owner.Transform.Position;

        // The car starts 8 m short of the kerb at 12 m a second, so it arrives after about 0.67 s,
        // well within the 1.5 s stepped next. Keeping the starting Z sends it along the X axis.
        Teleport(game, new Vector3(kerb.Transform.Position.X - 8f, start.Y + 0.3f, start.Z), Vector3.UnitX * 12f);
        game.StepSeconds(1.5);

        // Stopped against the kerb, not through it; the hit was felt at the speed before it.
        Assert.True(Car(game).Owner.Require<RigidBody>().Speed < 3f);
        Assert.True(Car(game).Owner.Transform.Position.X < kerb.Transform.Position.X);
        Assert.True(game.IsUp("MoreChancePenal"));
        Assert.False(game.IsUp("FailNotice"));
    }

    [Fact]
    public void The_car_carries_its_dust_splash_and_skid_marks_and_a_hard_brake_marks_the_yard()
    {
        using var game = Start(0, unlocked: 0);
        var car = Car(game);
        Assert.NotNull(car.Owner.FindChild("Dust")?.Get<ParticleEmitter>());
        Assert.NotNull(car.Owner.FindChild("Splash")?.Get<ParticleEmitter>());
        var marks = car.Owner.FindChild("SkidMarks")!.Require<SkidMarks>();

        var body = car.Owner.Require<RigidBody>();
        car.SetInput(0f, 0f, 1f);
        for (var frame = 0; frame < 30; frame++)
        {
            // The speed is set back to 10 m a second before each frame; otherwise the brake would
            // slow the car and the wheels might stop marking before the half second is over.
            body.Velocity = car.Transform.Forward * 10f;
            game.Step();
        }

        Assert.True(marks.LiveCount > 2);
    }

    [Fact]
    public void The_no_video_notice_goes_by_itself_two_seconds_after_it_comes_up()
    {
        using var game = Start(0, unlocked: 0);
        // The notice is still hidden here, and Shown finds active objects alone, so the search
        // goes through the whole scene.
        var notice = game.Scene.AllObjects().First(found => found.Name == "VideoNotAvailablePenal");

        notice.SetShown(true);
        // The two steps end 0.2 s before and 0.1 s after ShownSeconds, which pins the moment
        // without depending on one exact frame.
        game.StepSeconds(SetOff.ShownSeconds - 0.2);
        Assert.True(game.IsUp("VideoNotAvailablePenal"));
        game.StepSeconds(0.3);
        Assert.False(game.IsUp("VideoNotAvailablePenal"));
    }

    /// <summary>
    /// Press and release get a frame each, so that two calls in a row count as two separate
    /// presses.
    /// </summary>
    private static void Key(TestGame game, string key)
    {
        game.Runtime.Input.QueueKey(key, true);
        game.Step();
        game.Runtime.Input.QueueKey(key, false);
        game.Step();
    }

    /// <summary>
    /// The saves have to be filled in the callback, because Create loads the scene before it
    /// returns and the course is chosen from them. The extra frame lets the scene run once before a
    /// test looks at it.
    /// </summary>
    private static TestGame Start(int level, int unlocked)
    {
        var game = TestGame.Create([new ParkingGameSceneBuilder()], saves: saves =>
        {
            saves.LevelParking = level;
            saves.UnlockLevel = unlocked;
        });
        game.Step();
        return game;
    }

    private static VehicleController Car(TestGame game) => VehicleController.FindFirst(game.Scene)!;

    /// <summary>
    /// Moves the car and turns it to face its velocity: (12, 0, 0) gives Atan2(12, 0), a quarter
    /// turn about the up axis, and zero velocity gives no turn. Old spin is cleared so it does not
    /// carry over. The two frames at the end let contacts be felt, so a caller's own waiting time
    /// starts after them.
    /// </summary>
    private static void Teleport(TestGame game, Vector3 position, Vector3 velocity)
    {
        var body = Car(game).Owner.Require<RigidBody>();
        var heading = velocity.LengthSquared() > 0f ? Quaternion.CreateFromAxisAngle(Axis.Up, MathF.Atan2(velocity.X, velocity.Z)) : Quaternion.Identity;
        body.MoveTo(position, heading);
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Zero;
        game.Step(2);
    }
}
