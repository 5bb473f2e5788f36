using System.Numerics;
using Tarvo.Desktop.Tests.Hosting;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;

namespace Tarvo.Desktop.Tests.Drawing;

/// <summary>
/// Solid pieces are drawn without blending, so one painted less than opaque (without being marked see-through)
/// must still be drawn with the see-through ones, letting the sky show through as it always has.
/// </summary>
// One window at a time: the graphics library keeps a single window per process.
[Collection(GameServicesCollection.Name)]
public sealed class SolidBlendingTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void An_opaque_solid_hides_the_sky_and_a_half_painted_solid_lets_it_through()
    {
        var screenshot = WindowShot.Take(_folder, new PanesSceneBuilder(), 0.3, "panes.png");

        var opaque = PictureCheck.PixelAt(screenshot, 1280 / 4, 720 / 2);
        var halfPainted = PictureCheck.PixelAt(screenshot, 1280 * 3 / 4, 720 / 2);
        Assert.True(opaque.R > 150 && opaque.B < 60, $"the opaque pane drew {opaque}");
        Assert.True(halfPainted.B > 90 && halfPainted.R > 100, $"the half-painted pane drew {halfPainted}, without the blue sky behind it");
    }

    /// <summary>Two red panes side by side filling the view against a blue sky: the left opaque, the right at half opacity.</summary>
    private sealed class PanesSceneBuilder : ISceneBuilder
    {
        public const string SceneName = "Panes";

        public string Name => SceneName;

        public void Build(Scene scene)
        {
            scene.Environment.SkyColor = new Color(0f, 0f, 1f);
            scene.Environment.FogDensity = 0f;
            scene.CreateObject("Camera").Add(new Camera { FieldOfView = 60f });
            Pane(scene, "Opaque", -1.5f, new Color(1f, 0f, 0f));
            Pane(scene, "HalfPainted", 1.5f, new Color(1f, 0f, 0f, 0.5f));
        }

        private static void Pane(Scene scene, string name, float x, Color color)
        {
            var material = scene.Runtime.Materials.GetOrCreate(name);
            material.Color = color;
            material.Emission = new Color(1f, 0f, 0f);
            var pane = scene.CreateObject(name);
            pane.Transform.Position = new Vector3(x, 0f, 4f);
            pane.Add(new MeshRenderer { Mesh = Mesh.Box(new Vector3(3f, 6f, 0.1f)), Material = material });
        }
    }
}
