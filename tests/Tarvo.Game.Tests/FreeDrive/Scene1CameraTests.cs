/*
 * Plays the Scene1 scene and clicks its camera button twice, checking after each click which
 * camera draws and whether the car's guide lines are shown. The chase view and the parking view
 * must swap completely, with the lines visible in the parking view alone.
 */
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Scenes;
using Tarvo.Game.Tests.Scenes;

namespace Tarvo.Game.Tests.FreeDrive;

public sealed class Scene1CameraTests
{
    [Fact]
    public void TheCameraButton_StepsFromTheChaseViewToTheParkingViewWithItsGuideLines_AndBack()
    {
        using var game = TestGame.Create([new Scene1SceneBuilder()]);
        game.StepSeconds(0.5);
        var lines = VehicleController.FindFirst(game.Scene)!.Owner.Require<GuideLines>();
        Assert.Same(game.Shown(Scene1SceneBuilder.MainCameraName).Get<Camera>(), Camera.FindDrawing(game.Scene));
        Assert.False(game.IsUp(ParkingCamera.ObjectName));
        Assert.False(lines.IsShown);

        game.Click(Scene1SceneBuilder.CameraButtonName);
        Assert.False(game.IsUp(Scene1SceneBuilder.MainCameraName));
        Assert.Same(game.Shown(ParkingCamera.ObjectName).Get<Camera>(), Camera.FindDrawing(game.Scene));
        Assert.True(lines.IsShown);
        // Being shown isn't enough: without strips there would be nothing to draw.
        Assert.True(lines.Lines.StripCount > 0);

        game.Click(Scene1SceneBuilder.CameraButtonName);
        Assert.True(game.IsUp(Scene1SceneBuilder.MainCameraName));
        Assert.False(game.IsUp(ParkingCamera.ObjectName));
        Assert.False(lines.IsShown);
        Assert.Empty(game.Problems);
    }
}
