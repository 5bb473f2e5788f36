using System.Numerics;
using Tarvo.Engine.Input;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Bench;

/// <summary>
/// 1,000 objects with behaviours, 100 running sequences and a canvas of 50 widgets under a moving pointer:
/// the frame loop's own cost, without physics or drawing.
/// </summary>
internal static class FrameLoopBenchmark
{
    public const int Objects = 1000;
    public const int Sequences = 100;
    public const int Widgets = 50;

    public static string Run(bool quick)
    {
        var runtime = BenchRuntime.Create("FrameLoop", scene =>
        {
            var root = scene.CreateObject("Props");
            for (var i = 0; i < Objects; i++)
            {
                var prop = root.CreateChild($"Prop{i}");
                prop.Transform.LocalPosition = new Vector3(i % 40, 0, i / 40);
                prop.Add<BusyBehaviour>();
            }
            AddWidgets(scene.CreateObject("Canvas"));
        });
        runtime.RunFrame(1.0 / 60);
        var props = runtime.Scenes.Current.Roots[0].Children;
        for (var i = 0; i < Sequences; i++)
        {
            var busy = props[i].Require<BusyBehaviour>();
            busy.StartSequence(busy.Blink);
        }
        var frame = 0;
        return FrameMeasurement.Measure("frame-loop", () =>
        {
            frame++;
            runtime.Input.QueuePointer(PointerAction.Move, new Vector2(frame % 1280, 360));
            runtime.RunFrame(1.0 / 60);
        }, quick ? 600 : 3000, quick ? 3000 : 30000);
    }

    // A grid of buttons with captions and pictures, as a level grid or a pause menu would have.
    private static void AddWidgets(SceneObject canvasObject)
    {
        canvasObject.Add<Canvas>();
        for (var i = 0; i < Widgets / 2; i++)
        {
            var button = canvasObject.CreateChild($"Button{i}");
            var rect = button.Add<AnchorRect>();
            rect.Position = new Vector2(-600 + (i % 10 * 120), -300 + (i / 10 * 120));
            button.Add(new ImageWidget { Color = Color.Cyan });
            button.Add<Button>().AddListener(() => button.Tag = "Pressed");
            var caption = button.CreateChild("Caption");
            caption.Add<AnchorRect>();
            caption.Add(new TextLabel { Text = $"Level {i + 1}" });
        }
    }
}
