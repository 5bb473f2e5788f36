/*
 * Checks the fog formula, the rules for light direction and density, and that environment settings
 * do not carry over from one scene to the next.
 */
using System.Numerics;
using Tarvo.Engine.Rendering;

namespace Tarvo.Engine.Tests.Rendering;

public sealed class SceneEnvironmentTests
{
    [Fact]
    public void Fog_thins_a_colour_by_the_square_of_distance_times_density()
    {
        var environment = new SceneEnvironment();
        // The density is still at its default of 0, so distance has no effect and visibility stays
        // at 1.
        Assert.Equal(1f, environment.FogVisibility(500f));

        environment.FogDensity = 0.005f;

        Assert.Equal(1f, environment.FogVisibility(0f));
        // Visibility is exp(-(distance * density)^2): 166.51 * 0.005 is 0.8326, its square 0.6931,
        // and exp(-0.6931) is 0.5. At 200 the product is 1, which gives exp(-1).
        Assert.Equal(0.5f, environment.FogVisibility(166.51f), 3);
        Assert.Equal(MathF.Exp(-1f), environment.FogVisibility(200f), 4);
    }

    [Fact]
    public void The_light_direction_is_kept_at_unit_length_and_bad_values_are_refused()
    {
        var environment = new SceneEnvironment { LightDirection = new Vector3(0f, -4f, 0f) };

        Assert.Equal(-Axis.Up, environment.LightDirection);
        Assert.Throws<ArgumentOutOfRangeException>(() => environment.LightDirection = Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => environment.FogDensity = -0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => environment.FogDensity = float.PositiveInfinity);
    }

    [Fact]
    public void Every_scene_load_starts_from_the_default_environment()
    {
        var test = TestRuntime.Create(new SceneFromAction("Foggy", scene => scene.Environment.FogDensity = 0.02f), new SceneFromAction("Clear", _ => { }));
        Assert.Equal(0.02f, test.Scene.Environment.FogDensity);

        // The step after Load matters: the scene is read again once the runtime has moved on, and
        // by then Clear must have an environment of its own.
        test.Runtime.Scenes.Load("Clear");
        test.Step();

        Assert.Equal(0f, test.Scene.Environment.FogDensity);
    }
}
