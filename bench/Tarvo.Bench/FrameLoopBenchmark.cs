using System.Numerics;

namespace Tarvo.Bench;

/// <summary>1,000 objects with behaviours, 100 running sequences: the frame loop's own cost.</summary>
internal static class FrameLoopBenchmark
{
    public const int Objects = 1000;
    public const int Sequences = 100;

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
        });
        runtime.RunFrame(1.0 / 60);
        var props = runtime.Scenes.Current.Roots[0].Children;
        for (var i = 0; i < Sequences; i++)
        {
            var busy = props[i].Require<BusyBehaviour>();
            busy.StartSequence(busy.Blink);
        }
        return FrameMeasurement.Measure("frame-loop", () => runtime.RunFrame(1.0 / 60), quick ? 600 : 3000, quick ? 3000 : 30000);
    }
}
