/*
 * Checks that every load of a scene moves the saved ground index on by one and dresses the ground
 * in the matching material. Start creates a game whose single scene comes from Build, which reads
 * _materials while the scene loads, so a test must set that field before calling Start.
 */
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Vehicle;

public sealed class GroundTextureTests : IDisposable
{
    private TestGame _game = null!;
    private MeshRenderer _ground = null!;
    private int _materials = 5;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void FromAFreshInstall_SuccessiveLoadsCycleOneToFourThenZero()
    {
        Start(saves => { });
        // Creating the game has already loaded the scene once, so the first reading is 1 and five
        // more loads give 2, 3, 4, 0, 1.
        var seen = new List<int> { _game.Saves.GroundTex };
        for (var i = 0; i < 5; i++)
        {
            _game.Load("Drive");
            seen.Add(_game.Saves.GroundTex);
            Assert.Equal(Material(seen[^1]), _ground.Material);
        }

        Assert.Equal([1, 2, 3, 4, 0, 1], seen);
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// Only the index shown is clamped to the list, not the one saved: with three materials a
    /// stored 3 is saved as 4 but shows material 2, with a warning. A stored 4 or 9 goes to 0
    /// silently.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 4, 4, 0)]
    [InlineData(5, 4, 0, 0, 0)]
    [InlineData(5, 9, 0, 0, 0)]
    [InlineData(5, -3, -2, 0, 1)]
    [InlineData(3, 3, 4, 2, 1)]
    public void TheGroundTakesTheNextIndex_ClampedToItsList_BeforeAnythingStarts(int materials, int stored, int saved, int shown, int warnings)
    {
        _materials = materials;
        Start(saves => saves.GroundTex = stored);

        Assert.Equal(saved, _game.Saves.GroundTex);
        Assert.Equal(Material(shown), _ground.Material);
        Assert.Equal(warnings, _game.Problems.Count());
    }

    private Material Material(int index) => _game.Runtime.Materials.GetOrCreate($"Ground{index}");

    // Created without a step, so what the test sees is what the scene load did.
    private void Start(Action<State.SavedGame> saves) =>
        _game = TestGame.Create([new SceneFromAction("Drive", Build)], saves: saves);

    private void Build(Scene scene)
    {
        // Starts with a material outside the list, so a ground that was never changed fails the
        // comparison.
        _ground = scene.CreateObject("Ground").Add(new MeshRenderer { Mesh = Mesh.Plane(100f, 100f), Material = scene.Runtime.Materials.GetOrCreate("Bare") });
        var changer = new Change_Ground_texture { Ground = _ground };
        for (var i = 0; i < _materials; i++)
            changer.GroundMat.Add(scene.Runtime.Materials.GetOrCreate($"Ground{i}"));
        scene.CreateObject("GroundChanger").Add(changer);
    }
}
