using Tarvo.Bench;

if (args is [SceneLoadBenchmark.ColdChildOption, _, _]) return SceneLoadBenchmark.RunColdChild(args);

// Benchmarks print one line each: "NAME: <ns> ns/frame, <bytes> B/frame"; window-fps prints frames a second and
// needs a display: run everything under xvfb-run -a -s "-screen 0 1280x720x24" where there is none.
var quick = args.Contains("--quick");
var unknown = args.Where(arg => arg != "--quick").ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"Unknown option {unknown[0]}; the only option is --quick (fewer frames).");
    return 2;
}

Console.WriteLine(FrameLoopBenchmark.Run(quick));
foreach (var line in PhysicsStepBenchmark.Run(quick))
    Console.WriteLine(line);
foreach (var line in MissionFrameBenchmark.Run(quick))
    Console.WriteLine(line);
Console.WriteLine(string.Join(Environment.NewLine, SteadyStateAllocationBenchmark.Run(quick)));
Console.WriteLine(WindowFpsBenchmark.Run(quick));
foreach (var line in SceneLoadBenchmark.Run()) Console.WriteLine(line);
foreach (var line in GuideLinesBenchmark.Run(quick)) Console.WriteLine(line);
return 0;
