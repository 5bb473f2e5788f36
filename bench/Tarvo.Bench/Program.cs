using Tarvo.Bench;

if (args is [SceneLoadBenchmark.ColdChildOption, _, _]) return SceneLoadBenchmark.RunColdChild(args);

// Benchmarks print one line each: "NAME: <ns> ns/frame, <bytes> B/frame"; window-fps prints frames a second and
// needs a display: run everything under xvfb-run -a -s "-screen 0 1280x720x24" where there is none.
// "--only NAME" runs one of them: frame-loop, physics-step, mission-frame, allocations, window-fps, scene-load.
var quick = args.Contains("--quick");
var onlyAt = Array.IndexOf(args, "--only");
var only = onlyAt >= 0 && onlyAt + 1 < args.Length ? args[onlyAt + 1] : null;
var unknown = args.Where((arg, i) => arg != "--quick" && i != onlyAt && i != onlyAt + 1).ToList();
if (unknown.Count > 0 || (onlyAt >= 0 && only is null))
{
    Console.Error.WriteLine($"Unknown option {(unknown.Count > 0 ? unknown[0] : "--only")}; the options are --quick (fewer frames) and --only NAME.");
    return 2;
}

bool Runs(string name) => only is null || only == name;

if (Runs("frame-loop")) Console.WriteLine(FrameLoopBenchmark.Run(quick));
if (Runs("physics-step"))
{
    foreach (var line in PhysicsStepBenchmark.Run(quick))
        Console.WriteLine(line);
}
if (Runs("mission-frame"))
{
    foreach (var line in MissionFrameBenchmark.Run(quick))
        Console.WriteLine(line);
}
if (Runs("allocations")) Console.WriteLine(string.Join(Environment.NewLine, SteadyStateAllocationBenchmark.Run(quick)));
if (Runs("window-fps")) Console.WriteLine(WindowFpsBenchmark.Run(quick));
if (Runs("scene-load"))
{
    foreach (var line in SceneLoadBenchmark.Run()) Console.WriteLine(line);
}
return 0;
