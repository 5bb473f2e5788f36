using Tarvo.Bench;

if (args is [SceneLoadBenchmark.ColdChildOption, _, _]) return SceneLoadBenchmark.RunColdChild(args);

// Benchmarks print one line each: "NAME: <ns> ns/frame, <bytes> B/frame"; window-fps prints frames a second and
// needs a display: run everything under xvfb-run -a -s "-screen 0 1920x1080x24" where there is none.
// --only NAME runs one of them: frame-loop, physics-step, mission-frame, steady-state, window or scene-load.
var quick = args.Contains("--quick");
var onlyAt = Array.IndexOf(args, "--only");
var only = onlyAt >= 0 && onlyAt + 1 < args.Length ? args[onlyAt + 1] : null;
var unknown = args.Where((arg, i) => arg != "--quick" && i != onlyAt && (only is null || i != onlyAt + 1)).ToList();
if (unknown.Count > 0 || (onlyAt >= 0 && only is null))
{
    Console.Error.WriteLine($"Unknown option {(unknown.Count > 0 ? unknown[0] : "--only without a name")}; the options are --quick (fewer frames) and --only NAME.");
    return 2;
}

(string Name, Func<IEnumerable<string>> Run)[] benchmarks =
[
    ("frame-loop", () => [FrameLoopBenchmark.Run(quick)]),
    ("physics-step", () => PhysicsStepBenchmark.Run(quick)),
    ("mission-frame", () => MissionFrameBenchmark.Run(quick)),
    ("steady-state", () => SteadyStateAllocationBenchmark.Run(quick)),
    ("window", () => WindowFpsBenchmark.Run(quick)),
    ("scene-load", SceneLoadBenchmark.Run),
];
if (only is not null && !benchmarks.Any(b => b.Name == only))
{
    Console.Error.WriteLine($"No benchmark is called {only}; they are {string.Join(", ", benchmarks.Select(b => b.Name))}.");
    return 2;
}
foreach (var (name, run) in benchmarks)
{
    if (only is null || only == name)
    {
        foreach (var line in run())
            Console.WriteLine(line);
    }
}
return 0;
