/*
 * Checks what GamePlay does when the car touches each kind of road prop: warn, fail the level or
 * count down. A test starts a level, teleports the car onto a prop from MissionScene and then
 * reads the log, the message box and the vibration count. Solid props are met with Hit or Touch
 * and trigger volumes with DriveInto, since the two report contact in different ways. The text and
 * the visibility of the box are checked apart, because some rules set one without the other.
 */
using System.Globalization;
using System.Numerics;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Physics;
using Tarvo.Game.Mission;

namespace Tarvo.Game.Tests.Mission;

public sealed class RoadRuleTests : IDisposable
{
    /// <summary>
    /// Logged once when the failure sequence starts, so its count tells whether, and how often, the
    /// level failed.
    /// </summary>
    private const string FailureLine = "in failed coroutine ";
    private const string MessageLine = "Speed Text Print";

    private MissionRun _run = null!;

    public void Dispose() => _run.Dispose();

    // Level 2 keeps the scene's limit of 36 km/h: 10 m/s is exactly the limit.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(10f, false)]
    [InlineData(10.01f, true)]
    public void ASpeedBreaker_FailsOnlyACarAboveTheLimit_WithoutShowingTheBox(float metresPerSecond, bool fails)
    {
        _run = MissionRun.Start(2);

        // The speed is compared in km/h: 10.01 m/s is 36.036 and fails, while 10 m/s is 36 and
        // passes. The car moves about 0.3 m in the two frames and stays inside the 4 m volume.
        _run.DriveInto(_run.Scene.Prop("SpeedLimit"), new Vector3(metresPerSecond, 0f, 0f));

        Assert.Equal(1, _run.Logged("In Speed Limit"));
        Assert.Equal(fails ? 1 : 0, _run.Logged(FailureLine));
        // The failure text is written although the box stays hidden, so the label alone does not
        // show that the player saw it.
        Assert.Equal(fails ? "Level Failed !!\nSpeed Greater Than Limt" : "", _run.Scene.TextToDisplay.Text);
        Assert.False(_run.Scene.T_Display.IsShown);
    }

    /// <summary>
    /// In the row for level 0 the scene gives 36 but the text says 30, as that level's preset
    /// replaces the scene's limit. Level 2 has no preset and shows the scene's number.
    /// </summary>
    [Theory]
    [InlineData("SpeedText", 2, 36f, "Limit Your Speed !!\nMAX SPEED LIMIT IS 36\nSpeed Breaker AHead")]
    [InlineData("SpeedText", 2, 25.5f, "Limit Your Speed !!\nMAX SPEED LIMIT IS 25.5\nSpeed Breaker AHead")]
    [InlineData("SpeedText", 2, 0.1f, "Limit Your Speed !!\nMAX SPEED LIMIT IS 0.1\nSpeed Breaker AHead")]
    [InlineData("SpeedText", 0, 36f, "Limit Your Speed !!\nMAX SPEED LIMIT IS 30\nSpeed Breaker AHead")]
    [InlineData("BarrierText", 2, 36f, "Limit Your Speed !!\n Barrier AHead\n Dont Collide With Barrier")]
    public void AWarning_ShowsTheBoxWithItsText_InAnyCulture(string tag, int level, float sceneLimit, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 25.5 as "25,5", so a number formatted with the current culture would break
        // the expected text. It is set before the game starts and put back in the finally block,
        // so a failing run does not pass it on to other tests.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // Set on the builder before the scene is built, because GamePlay receives the limit in
            // BuildCar.
            _run = MissionRun.Start(level, scene: mission => mission.SpeedLimit = sceneLimit);

            _run.DriveInto(_run.Scene.Prop(tag));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.True(_run.Scene.T_Display.IsShown);
        Assert.Equal(text, _run.Scene.TextToDisplay.Text);
        Assert.Equal(1, _run.Logged(MessageLine));
        Assert.Equal(0, _run.Logged(FailureLine));
    }

    /// <summary>
    /// A null message means that the level fails without opening the box. That goes for "Fail" and
    /// "Water", which do not vibrate either.
    /// </summary>
    [Theory]
    [InlineData("Fail", null, 0)]
    [InlineData("Barrier", "Level Failed\nCollided With Barrier", 1)]
    [InlineData("Bar", "Level Failed\nCollided With Bar", 1)]
    [InlineData("Cone", "Level Failed\nCollided With Cone", 1)]
    [InlineData("RoadBock", "Level Failed\nCollided With RoadBock", 1)]
    [InlineData("Water", null, 0)]
    public void EveryHazard_StartsTheFailureSequence_WithItsMessageAndBuzz(string prop, string? message, int vibrations)
    {
        _run = MissionRun.Start(2);

        // Water is a trigger volume, so the car is put on its centre. The others are solid and
        // have to be hit with the nose.
        if (prop == "Water")
            _run.DriveInto(_run.Scene.Prop(prop));
        else
            _run.Hit(_run.Scene.Prop(prop));

        Assert.Equal(1, _run.Logged(FailureLine));
        Assert.Equal(message ?? "", _run.Scene.TextToDisplay.Text);
        Assert.Equal(message is not null, _run.Scene.T_Display.IsShown);
        Assert.Equal(message is not null ? 1 : 0, _run.Logged(MessageLine));
        Assert.Equal(vibrations, _run.Vibrations);
        // Written for solid contacts, so water, which arrives as a trigger, leaves it at 0.
        Assert.Equal(prop == "Water" ? 0 : 1, _run.Logged("in colider"));
        Assert.Equal(prop == "Fail" ? 1 : 0, _run.Logged("in level fail collider"));
    }

    /// <summary>
    /// The second value names the object that holds the animator: the parent "BarGate" for the bar,
    /// the cone itself for "Cone", and null where there is none.
    /// </summary>
    [Theory]
    [InlineData("Bar", "BarGate")]
    [InlineData("Cone", "Cone")]
    [InlineData("PlainCone", null)]
    public void HittingABarOrCone_StopsItsAnimatorAndCollider_AndOneWithoutAnAnimatorStillFails(string prop, string? animated)
    {
        _run = MissionRun.Start(2);
        var hit = _run.Scene.Prop(prop);

        _run.Hit(hit);

        Assert.Equal(1, _run.Logged(FailureLine));
        // The collider is on the prop itself, even where the animator is on its parent.
        Assert.False(hit.Require<Collider>().Enabled);
        if (animated is not null)
        {
            Assert.False(_run.Game.Runtime.Find(animated)!.Require<PropAnimator>().Enabled);
            Assert.DoesNotContain(_run.Game.Problems, line => line.Message.Contains("PropAnimator", StringComparison.Ordinal));
        }
        else
        {
            // A missing animator is reported as a single warning that names the object, and the
            // failure still goes ahead.
            var warning = Assert.Single(_run.Game.Problems, line => line.Message.Contains("PropAnimator", StringComparison.Ordinal));
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains("\"PlainCone\" is tagged \"Cone\"", warning.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void SoftCones_CountDownFourToOne_FailOnTheFifth_AndAfterThatOnlyBuzz()
    {
        _run = MissionRun.Start(2);
        var cone = _run.Scene.Prop("Cone2");

        for (var left = 4; left >= 1; left--)
        {
            // Touch backs away after the hit. A car left in contact would not start a new
            // collision, and the count would stand still.
            _run.Touch(cone);
            Assert.Equal($"Collided With Cone\n{left} Remaning Collision ", _run.Scene.TextToDisplay.Text);
            Assert.Equal(0, _run.Logged(FailureLine));
        }
        _run.Touch(cone);
        Assert.Equal("Collided With Cone\nLevel Failed", _run.Scene.TextToDisplay.Text);
        Assert.Equal(1, _run.Logged(FailureLine));

        // The failure froze the car, and the touches after it need a body that can move again.
        _run.Unfreeze();
        // Hidden by hand, so finding it shown later proves that a touch after the failure opened
        // it again.
        _run.Scene.T_Display.SetShown(false);
        _run.Touch(cone);
        _run.Touch(cone);

        Assert.Equal(7, _run.Vibrations);
        Assert.True(_run.Scene.T_Display.IsShown);
        Assert.Equal("Collided With Cone\nLevel Failed", _run.Scene.TextToDisplay.Text);
        Assert.Equal(1, _run.Logged(FailureLine));
        // One is taken off per touch: 4 after the first, 0 at the fifth, which fails, and -2 after
        // the seventh. The count is not held at zero, and the failure does not start again below
        // it.
        Assert.Equal(-2, _run.GamePlay.ConeColide);
    }
}
