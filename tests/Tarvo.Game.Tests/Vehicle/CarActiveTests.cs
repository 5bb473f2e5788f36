/*
 * Checks that CarActive shows the saved car, hides the others and turns on the matching camera.
 * Build runs inside TestGame.Create, while the scene is made, and fills the two lists that the
 * assertions read afterwards.
 */
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Vehicle;

public sealed class CarActiveTests : IDisposable
{
    private readonly List<SceneObject> _cars = [];
    private readonly List<SceneObject> _cams = [];
    private TestGame _game = null!;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// An index out of range is brought to the nearest car with one warning: 3 shows car 2, and -1
    /// shows car 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 2, 1)]
    [InlineData(int.MaxValue, 2, 1)]
    [InlineData(-1, 0, 1)]
    public void OnlyTheStoredCarShows_WithItsCamera_OtherCamerasAsTheSceneHasThem(int stored, int shown, int warnings)
    {
        // The scene shows every car and only the second camera, so a camera left alone is visible as such.
        _game = TestGame.Create([new SceneFromAction("Drive", Build)], saves: saves => saves.SelectedCar = stored);
        _game.Step();

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == shown, _cars[i].IsShown);
            // Camera 1 was on from the start and is left on, so a stored 2 ends with cameras 1 and
            // 2 both shown.
            Assert.Equal(i == shown || i == 1, _cams[i].IsShown);
        }
        // The save keeps the bad number; the correction applies to what is shown.
        Assert.Equal(stored, _game.Saves.SelectedCar);
        Assert.Equal(warnings, _game.Problems.Count());
    }

    private void Build(Scene scene)
    {
        var chooser = new CarActive();
        for (var i = 0; i < 3; i++)
        {
            _cars.Add(scene.CreateObject($"Car{i}"));
            var cam = scene.CreateObject($"Cam{i}");
            cam.Add<Camera>();
            cam.SetShown(i == 1);
            _cams.Add(cam);
        }
        chooser.Car.AddRange(_cars);
        chooser.Cam.AddRange(_cams);
        // The chooser joins the scene last, with both lists already filled, so it finds them
        // complete when it starts.
        scene.CreateObject("CarChooser").Add(chooser);
    }
}
