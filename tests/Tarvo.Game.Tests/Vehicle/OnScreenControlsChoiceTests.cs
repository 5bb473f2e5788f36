/*
 * Checks when the on-screen pedals and steering are visible under each OnScreenControlsMode, and
 * that the cars in the driving scenes carry the component that decides it. StartFreeDrive creates
 * the game, sets the mode in the shared settings and steps a frame before any test looks. The
 * press helpers then send key or pointer input over two frames, and Shown reads the outcome from
 * both control groups.
 */
using System.Numerics;
using Tarvo.Engine.Input;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Scenes;
using Tarvo.Game.Settings;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Vehicle;

public sealed class OnScreenControlsChoiceTests : IDisposable
{
    // The middle of the screen, above the controls and away from the buttons: the driving area.
    private static readonly Vector2 DrivingArea = new(640f, 330f);

    private TestGame _game = null!;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Only Automatic reacts to input: the key hides the controls and a press on the driving area
    /// brings them back. The other two modes keep their state throughout.
    /// </summary>
    [Theory]
    [InlineData(OnScreenControlsMode.Always, true, true, true)]
    [InlineData(OnScreenControlsMode.Hidden, false, false, false)]
    [InlineData(OnScreenControlsMode.Automatic, true, false, true)]
    public void TheChoice_ShowsTheControls_AtTheStart_AfterTheAcceleratorKey_AndAfterAPressOnTheDrivingArea(
        OnScreenControlsMode mode, bool atStart, bool afterKey, bool afterPress)
    {
        var controls = StartFreeDrive(mode);
        Assert.Equal(atStart, Shown(controls));

        PressAccelerateKey();
        Assert.Equal(afterKey, Shown(controls));

        // Proves that no widget lies under the point, so the press below counts as one on the
        // driving area and not on a button.
        Assert.Null(_game.Runtime.Pointers.HitTest(DrivingArea));
        Press(DrivingArea);
        Assert.Equal(afterPress, Shown(controls));
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void Automatic_AGamepadDrivingButtonHides_AndAPressOnAnotherButtonDoesNotShow()
    {
        var controls = StartFreeDrive(OnScreenControlsMode.Automatic);

        // The button comes from the bindings, so the test keeps working when the default mapping
        // changes.
        var pad = _game.Runtime.Input.Bindings.ButtonOf(InputAction.Accelerate);
        _game.Runtime.Input.QueueButton(pad, down: true);
        _game.Step();
        Assert.False(Shown(controls));

        var camera = _game.Runtime.Find(Scene1SceneBuilder.CameraButtonName)!;
        Press(camera.Require<AnchorRect>().ScreenRect().Center);
        Assert.False(Shown(controls));
    }

    [Fact]
    public void Automatic_HidingAndShowingFrameByFrame_AddsNoAllocationToTheFrame()
    {
        // With the world standing still the frame allocates nothing of its own, so any byte would be the choice's.
        // The quietest of a few windows is taken: a method's first recompilation may land in any one of them.
        var controls = StartFreeDrive(OnScreenControlsMode.Automatic);
        _game.Runtime.Clock.TimeScale = 0f;
        // Warm-up rounds let first-use costs, such as compiling methods, fall outside the measured
        // windows.
        PressRounds(controls, 10);

        var fewest = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            // The counter covers this thread alone, so allocations made by other threads do not
            // disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            PressRounds(controls, 20);
            // A one-off cost drops out while a steady one remains: windows of 0, 400 and 0 bytes
            // give 0, but 40, 40 and 40 give 40.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }

    [Fact]
    public void AChangeOnTheSettingsScreen_CountsAtOnce()
    {
        var controls = StartFreeDrive(OnScreenControlsMode.Always);

        // The settings value is copied with one property replaced, and a single frame without a
        // reload must be enough for it to show.
        GameServices.Settings.Change(s => s with { OnScreenControls = OnScreenControlsMode.Hidden });
        _game.Step();

        Assert.False(Shown(controls));
    }

    public static TheoryData<string> DrivingScenes => [Scene1SceneBuilder.SceneName, GamePlaySceneBuilder.SceneName, ParkingGameSceneBuilder.SceneName];

    [Theory]
    [MemberData(nameof(DrivingScenes))]
    public void EveryCarInPlay_FollowsTheChoice(string scene)
    {
        _game = TestGame.Create([Builder(scene)]);
        _game.Step();

        // Get yields null for objects without the component, and OfType drops those nulls.
        var all = _game.Scene.AllObjects().Select(found => found.Get<VehicleControls>()).OfType<VehicleControls>().ToList();
        Assert.NotEmpty(all);
        // The choice must refer to the very controls on its own object. A missing choice gives
        // null and fails the comparison instead of throwing.
        Assert.All(all, controls => Assert.Same(controls, controls.Owner.Get<OnScreenControlsChoice>()?.Controls));
    }

    /// <summary>
    /// The last arm takes any other name, so a scene added to DrivingScenes needs its own arm here
    /// or the parking scene is built in its place.
    /// </summary>
    private static ISceneBuilder Builder(string scene) => scene switch
    {
        Scene1SceneBuilder.SceneName => new Scene1SceneBuilder(),
        GamePlaySceneBuilder.SceneName => new GamePlaySceneBuilder(),
        _ => new ParkingGameSceneBuilder(),
    };

    /// <summary>
    /// Each round hides and shows the controls once over four frames, so 20 rounds make 80 frames.
    /// The checks inside ensure that the switching really happens while it is measured.
    /// </summary>
    private void PressRounds(VehicleControls controls, int rounds)
    {
        for (var round = 0; round < rounds; round++)
        {
            PressAccelerateKey();
            Assert.False(Shown(controls));
            Press(DrivingArea);
            Assert.True(Shown(controls));
        }
    }

    /// <summary>
    /// The mode is set before the first step, so that frame already runs under it. Single also
    /// requires that the scene holds exactly one set of controls.
    /// </summary>
    private VehicleControls StartFreeDrive(OnScreenControlsMode mode)
    {
        _game = TestGame.Create([new Scene1SceneBuilder()]);
        GameServices.Settings.Change(s => s with { OnScreenControls = mode });
        _game.Step();
        return _game.Scene.AllObjects().Select(found => found.Get<VehicleControls>()).OfType<VehicleControls>().Single();
    }

    /// <summary>
    /// True needs both groups active; one hidden group is enough for false.
    /// </summary>
    private static bool Shown(VehicleControls controls) =>
        controls.PedalGroup.IsActiveInScene && controls.SteeringGroup.IsActiveInScene;

    private void PressAccelerateKey()
    {
        var key = _game.Runtime.Input.Bindings.KeyOf(InputAction.Accelerate);
        _game.Runtime.Input.QueueKey(key, down: true);
        _game.Step();
        _game.Runtime.Input.QueueKey(key, down: false);
        _game.Step();
    }

    private void Press(Vector2 at)
    {
        _game.Runtime.Input.QueuePointer(PointerAction.Down, at);
        _game.Step();
        _game.Runtime.Input.QueuePointer(PointerAction.Up, at);
        _game.Step();
    }
}
