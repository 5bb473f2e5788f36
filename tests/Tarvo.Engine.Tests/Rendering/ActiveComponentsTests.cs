/*
 * Checks that ActiveComponents.Collect finds the cameras on shown objects in tree order after each
 * kind of change: adding, hiding, showing, moving to another parent and removing. One scene is
 * altered step by step, so each expected list builds on the changes before it.
 */
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Tests.Rendering;

/// <summary>A walk's findings are kept between walks: every change to the tree must still show at the next one.</summary>
public sealed class ActiveComponentsTests
{
    [Fact]
    public void Each_change_to_the_tree_shows_at_the_next_walk_in_tree_order()
    {
        SceneObject first = null!, second = null!;
        var test = TestRuntime.Create(scene =>
        {
            first = scene.CreateObject("First");
            first.Add(new Camera());
            second = scene.CreateObject("Second");
            second.Add(new Camera());
        });
        var scene = test.Scene;
        Assert.Equal(["First", "Second"], Found(scene));
        // Nothing changed since the last walk, so this one must repeat its result.
        Assert.Equal(["First", "Second"], Found(scene));

        var child = second.CreateChild("Child");
        // A child without a camera adds nothing; its camera counts only once added.
        Assert.Equal(["First", "Second"], Found(scene));
        child.Add(new Camera());
        Assert.Equal(["First", "Second", "Child"], Found(scene));

        second.SetShown(false);
        Assert.Equal(["First"], Found(scene));
        second.SetShown(true);
        child.SetParent(first);
        // Children follow their parent directly, so Child now comes before Second.
        Assert.Equal(["First", "Child", "Second"], Found(scene));

        scene.CreateObject("Third").Add(new Camera());
        first.Remove();
        // Removal takes effect at the end of a frame.
        test.Step();
        Assert.Equal(["Second", "Third"], Found(scene));
    }

    private static string[] Found(Scene scene)
    {
        var cameras = new List<Camera>();
        ActiveComponents.Collect(scene, cameras);
        return [.. cameras.Select(camera => camera.Owner.Name)];
    }
}
