/*
 * Checks that materials are shared by name within one runtime's library and that renderers hold
 * references to them. Changing a material therefore shows on every renderer that uses it, while
 * giving a renderer another material affects that renderer alone.
 */
using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    /// <summary>
    /// Both scenes ask the library for the same name, so the renderer kept from the first scene can
    /// be compared by reference with the one found after the load.
    /// </summary>
    [Fact]
    public void Painting_a_material_changes_it_for_every_renderer_in_every_scene_for_the_rest_of_the_run()
    {
        var test = TestRuntime.Create(new SceneFromAction("Garage", PlaceCar), new SceneFromAction("Road", PlaceCar));
        var garageCar = test.Scene.Find("Car")!.Get<MeshRenderer>()!;

        test.Runtime.Materials.GetOrCreate("CarMat1").Color = Color.Red;
        Assert.Equal(Color.Red, garageCar.Material!.Color);

        test.Runtime.Scenes.Load("Road");
        // The load needs a step before test.Scene is the new scene.
        test.Step();
        var roadCar = test.Scene.Find("Car")!.Get<MeshRenderer>()!;
        Assert.Same(garageCar.Material, roadCar.Material);
        Assert.Equal(Color.Red, roadCar.Material!.Color);
    }

    [Fact]
    public void Swapping_a_renderers_material_changes_that_renderer_alone_and_missing_slots_use_the_first()
    {
        var library = new MaterialLibrary();
        var body = library.GetOrCreate("Body");
        var faded = library.GetOrCreate("RedFaded");
        var first = new MeshRenderer { Material = body };
        var second = new MeshRenderer { Material = body };

        first.Material = faded;

        Assert.Same(faded, first.MaterialFor(0));
        // Slot 3 was never set, so it falls back to the first slot's material. With no material at
        // all, the answer is null.
        Assert.Same(faded, first.MaterialFor(3));
        Assert.Same(body, second.Material);
        Assert.Null(new MeshRenderer().MaterialFor(0));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_material_needs_a_name(string name) =>
        Assert.Throws<ArgumentException>(() => new MaterialLibrary().GetOrCreate(name));

    [Fact]
    public void Each_runtime_has_its_own_library_and_names_are_case_sensitive()
    {
        var one = TestRuntime.Create(_ => { }).Runtime;
        var other = TestRuntime.Create(_ => { }).Runtime;

        Assert.Same(one.Materials, one.Materials);
        Assert.NotSame(one.Materials.GetOrCreate("Paint"), other.Materials.GetOrCreate("Paint"));
        Assert.NotSame(one.Materials.GetOrCreate("Paint"), one.Materials.GetOrCreate("paint"));
        // Find only looks; unlike GetOrCreate it makes nothing for an unknown name.
        Assert.Null(one.Materials.Find("Never made"));
    }

    private static void PlaceCar(Scene scene)
    {
        var car = scene.CreateObject("Car");
        car.Add(new MeshRenderer { Mesh = Mesh.Box(Vector3.One), Material = scene.Runtime.Materials.GetOrCreate("CarMat1") });
    }
}
