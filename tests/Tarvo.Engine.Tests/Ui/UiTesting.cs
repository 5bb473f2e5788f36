using System.Numerics;
using Tarvo.Engine.Input;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Engine.Tests.Ui;

/// <summary>Builds interface objects by their lower left corner, and drives the pointer in canvas units.</summary>
internal static class UiTesting
{
    public static SceneObject AddCanvas(this Scene scene, string name = "Canvas")
    {
        var root = scene.CreateObject(name);
        root.Add<Canvas>();
        return root;
    }

    /// <summary>A child whose rectangle has its lower left corner at (x, y) of the parent's rectangle.</summary>
    public static SceneObject Place(this SceneObject parent, string name, float x, float y, float width, float height)
    {
        var child = parent.CreateChild(name);
        child.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, Position = new(x, y), Size = new(width, height) });
        return child;
    }

    /// <summary>A button at the rectangle whose clicks are written into the journal under its name.</summary>
    public static Button PlaceButton(this SceneObject parent, string name, float x, float y, float width, float height, List<string> clicks)
    {
        var button = parent.Place(name, x, y, width, height).Add<Button>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>Rectangles equal to a thousandth of a unit: the layout math is float.</summary>
    public static void AssertNear(UiRect expected, UiRect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
                && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"Expected {expected}, got {actual}.");
    }

    public static void Down(this TestRuntime test, float x, float y) => test.Pointer(PointerAction.Down, x, y);

    public static void MoveTo(this TestRuntime test, float x, float y) => test.Pointer(PointerAction.Move, x, y);

    public static void Up(this TestRuntime test, float x, float y) => test.Pointer(PointerAction.Up, x, y);

    public static void Click(this TestRuntime test, float x, float y)
    {
        test.Down(x, y);
        test.Up(x, y);
    }

    /// <summary>One pointer event at a canvas point, then one frame.</summary>
    public static void Pointer(this TestRuntime test, PointerAction action, float x, float y)
    {
        QueueAt(test.Runtime, action, x, y);
        test.Step();
    }

    public static void QueueAt(GameRuntime runtime, PointerAction action, float x, float y)
    {
        var screen = runtime.Input.ScreenSize;
        var scale = Canvas.ScaleFor(screen);
        runtime.Input.QueuePointer(action, new Vector2(x * scale, screen.Y - (y * scale)));
    }
}
