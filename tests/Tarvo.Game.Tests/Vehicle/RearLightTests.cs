/*
 * Checks that the rear lights shine while a finger or pointer holds the BackLightClick control and
 * go out on release, and that a scene without lights gives a warning instead. Start builds a car
 * with two lights and the control, then steps once so that the tests begin with a running scene.
 * Each call to Pointer queues one event and steps one frame, after which the lights can be read.
 */
using System.Numerics;
using Tarvo.Engine.Input;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Vehicle;

/// <summary>back_Lights and the BackLightClick control that lights them while held.</summary>
public sealed class RearLightTests : IDisposable
{
    // The control fills the middle of the 1280 x 720 canvas, which the test screen shows at scale 1.
    private static readonly Vector2 OnControl = new(640f, 360f);
    /// <summary>
    /// The control is 200 units square around the middle, from 540 to 740 across and 260 to 460
    /// down, so this point is well outside.
    /// </summary>
    private static readonly Vector2 OffControl = new(20f, 20f);

    /// <summary>
    /// Filled only by Start, so after another scene is loaded it still holds the lights of the
    /// first one.
    /// </summary>
    private readonly List<SceneObject> _lights = [];
    private TestGame _game = null!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheLightsShowOnlyWhileTheControlIsHeld()
    {
        Start(withLights: true);

        Pointer(PointerAction.Down, OnControl);
        AssertLights(shown: true);
        // No new events arrive in these frames, so the lights must stay on from the hold alone.
        _game.Step(5);
        AssertLights(shown: true);
        Pointer(PointerAction.Up, OnControl);
        AssertLights(shown: false);

        // A press and release within one frame, and a release after sliding off the control.
        _game.Runtime.Input.QueuePointer(PointerAction.Down, OnControl);
        // Pointer steps only after queueing the release, so this frame handles both events and the
        // lights must not be left on.
        Pointer(PointerAction.Up, OnControl);
        AssertLights(shown: false);
        Pointer(PointerAction.Down, OnControl);
        // The release then lands away from the control, yet it must still end the hold that began
        // on it.
        Pointer(PointerAction.Move, OffControl);
        Pointer(PointerAction.Up, OffControl);
        AssertLights(shown: false);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void InASceneWithoutRearLights_TheControlWarns_AndTheGoneScenesLightsAreLeftAlone()
    {
        Start(withLights: true);
        // This scene has the same control but no back_Lights, so a press finds nothing to switch.
        _game.Runtime.Scenes.Catalog.Add(new SceneFromAction("NoLights", scene => BuildControl(scene)));
        var gone = _lights.ToArray();

        _game.Load("NoLights");
        _game.Step();
        Pointer(PointerAction.Down, OnControl);

        // The static instance must be cleared along with its scene; otherwise the press would
        // reach the lights of the scene that is gone.
        Assert.Null(back_Lights.instance);
        // These lights were off when their scene was left, so still being off shows that the press
        // did not touch them.
        Assert.All(gone, light => Assert.False(light.IsShown));
        Assert.Single(_game.Problems);
    }

    private void AssertLights(bool shown) => Assert.All(_lights, light => Assert.Equal(shown, light.IsShown));

    private void Pointer(PointerAction action, Vector2 at)
    {
        _game.Runtime.Input.QueuePointer(action, at);
        _game.Step();
    }

    private void Start(bool withLights)
    {
        _game = TestGame.Create(scene =>
        {
            if (withLights)
            {
                var car = scene.CreateObject("Car");
                var lights = car.Add(new back_Lights { L1 = car.CreateChild("L1"), l2 = car.CreateChild("L2") });
                _lights.Add(lights.L1!);
                _lights.Add(lights.l2!);
                // Starting dark means that any light seen later was switched on by a press.
                lights.ShowLights(false);
            }
            BuildControl(scene);
        });
        _game.Step();
    }

    /// <summary>
    /// Takes the scene as an argument because both the first scene and the one without lights need
    /// the same control.
    /// </summary>
    private static void BuildControl(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var control = canvas.CreateChild("BackLightButton");
        control.Add(new AnchorRect { Size = new Vector2(200f, 200f) });
        control.Add<ImageWidget>();
        control.Add<BackLightClick>();
    }
}
