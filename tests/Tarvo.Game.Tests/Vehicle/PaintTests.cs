/*
 * Checks that choosing a paint name recolours the material shared by the car and its preview and
 * sets the clock running again. Start builds the requested number of cars, each with a preview,
 * and a panel with SetCarColor. The panel looks for the car after FindCarDelay, so tests step past
 * that delay for the usual path, or choose a colour earlier or after removing the car to force a
 * new lookup.
 */
using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Vehicle;

/// <summary>SetCarColor's paint buttons and the car's <see cref="player_colliders.ChangeMyRandMat"/>.</summary>
public sealed class PaintTests : IDisposable
{
    /// <summary>
    /// Slow enough to count as paused yet not zero, so an untouched time scale can be told from the
    /// 1 that a successful paint sets.
    /// </summary>
    private const float Paused = 0.0001f;
    /// <summary>
    /// Matches none of the paints, so a body left alone cannot be mistaken for a painted one.
    /// </summary>
    private static readonly Color Unpainted = new(0.3f, 0.2f, 0.1f);

    private TestGame _game = null!;
    private SetCarColor _paint = null!;
    /// <summary>
    /// Filled in index order by Start, so the car at index i wears the material named Body followed
    /// by i.
    /// </summary>
    private readonly List<SceneObject> _cars = [];

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>
    /// A null colour marks a name that must change nothing. Spelling and case both count: "Yallow"
    /// paints while "Yellow" and "red" do not.
    /// </summary>
    public static TheoryData<string, Color?> Paints => new()
    {
        { "Red", new Color(1f, 0f, 0f, 1f) },
        { "Blue", new Color(0f, 0f, 1f, 1f) },
        { "Gray", new Color(0.5f, 0.5f, 0.5f, 1f) },
        { "Yallow", new Color(1f, 235f / 255f, 4f / 255f, 1f) },
        { "Green", new Color(0f, 1f, 0f, 1f) },
        { "Black", new Color(0f, 0f, 0f, 1f) },
        { "White", new Color(1f, 1f, 1f, 1f) },
        { "Yellow", null },
        { "red", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Paints))]
    public void APaintName_PaintsTheSharedBodyMaterial_AndResumesTheGame(string name, Color? paint)
    {
        Start(cars: 1, withPlayerColliders: true);
        // The extra 0.05 seconds make sure that the delayed lookup has run before the paint is
        // chosen.
        _game.StepSeconds(SetCarColor.FindCarDelay + 0.05);
        _game.Runtime.Clock.TimeScale = Paused;

        _paint.SelectColor(name);

        var expected = paint ?? Unpainted;
        Assert.Equal(expected, BodyOf(0).Color);
        // Materials are shared for the whole run: the car, its preview and any later scene's renderer show the paint.
        Assert.Equal(expected, _game.Scene.Find("Preview0")!.Require<MeshRenderer>().Material!.Color);
        Assert.Equal(expected, _game.Runtime.Materials.GetOrCreate("Body0").Color);
        Assert.Equal(paint is null ? Paused : 1f, _game.Runtime.Clock.TimeScale);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void APaintBeforeTheCarIsFound_OrAfterItWasRemoved_LooksTheCarUpFirst()
    {
        Start(cars: 2, withPlayerColliders: true);
        // With the second car hidden, the first is the only one the lookup should settle on.
        _cars[1].SetShown(false);
        _game.Step();

        _paint.SelectColor("Green");
        Assert.Equal(Color.Green, BodyOf(0).Color);

        _game.StepSeconds(SetCarColor.FindCarDelay + 0.05);
        // The car found earlier goes away and the other appears, so the panel has to drop its old
        // reference and look again.
        _cars[0].Remove();
        _cars[1].SetShown(true);
        _game.Step();
        _paint.SelectColor("Blue");

        Assert.Equal(Color.Green, BodyOf(0).Color);
        Assert.Equal(Color.Blue, BodyOf(1).Color);
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// The first case has no car at all, the second a car without player_colliders. Both must end
    /// in a single warning.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void WithNoCarToPaint_TheRequestGivesUpWithOneWarning(int cars, bool withPlayerColliders)
    {
        Start(cars, withPlayerColliders);
        _game.StepSeconds(SetCarColor.FindCarDelay + 0.05);

        _paint.SelectColor("Red");

        // With no cars Start never made this material, so asking for it would create a new one
        // without the unpainted colour.
        if (cars > 0)
            Assert.Equal(Unpainted, BodyOf(0).Color);
        Assert.Single(_game.Problems);
    }

    private Material BodyOf(int car) => _game.Runtime.Materials.GetOrCreate($"Body{car}");

    /// <summary>
    /// Materials are fetched by name, so the car's renderer, its player_colliders and the preview
    /// share one object and a single colour change reaches them all. The callback uses
    /// scene.Runtime because _game is assigned only after Create returns.
    /// </summary>
    private void Start(int cars, bool withPlayerColliders) => _game = TestGame.Create(scene =>
    {
        for (var i = 0; i < cars; i++)
        {
            var body = scene.Runtime.Materials.GetOrCreate($"Body{i}");
            body.Color = Unpainted;
            var car = VehicleBuilder.Build(scene, $"Car{i}", VehicleDesign.Default, new Vector3(i * 10f, 0f, 0f), Quaternion.Identity).Owner;
            car.Add(new MeshRenderer { Mesh = Mesh.Box(Vector3.One), Material = body });
            if (withPlayerColliders)
                car.Add(new player_colliders { MyRendMat = body });
            _cars.Add(car);
            scene.CreateObject($"Preview{i}").Add(new MeshRenderer { Mesh = Mesh.Box(Vector3.One), Material = scene.Runtime.Materials.GetOrCreate($"Body{i}") });
        }
        _paint = scene.CreateObject("PaintPanel").Add<SetCarColor>();
    });
}
