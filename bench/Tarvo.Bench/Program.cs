using Tarvo.Bench;

if (args is [SceneLoadBenchmark.ColdChildOption, _, _]) return SceneLoadBenchmark.RunColdChild(args);

// Every benchmark prints "NAME: value" lines. The window ones need a display: run everything under
// xvfb-run -a -s "-screen 0 1920x1080x24" where there is none. "--only NAME" runs one of them.
var benchmarks = new (string Name, Func<bool, IEnumerable<string>> Run)[]
{
    ("frame-loop", quick => [FrameLoopBenchmark.Run(quick)]),
    ("physics-step", PhysicsStepBenchmark.Run),
    ("mission-frame", MissionFrameBenchmark.Run),
    ("allocations", SteadyStateAllocationBenchmark.Run),
    ("window", WindowFpsBenchmark.Run),
    ("scene-load", _ => SceneLoadBenchmark.Run()),
    ("guide-lines", GuideLinesBenchmark.Run),
    ("replay", ReplayAllocationBenchmark.Run),
    ("parking", ParkingBenchmark.Run),
    ("night-window", NightWindowBenchmark.Run),
};
var names = string.Join(", ", benchmarks.Select(benchmark => benchmark.Name));

var quick = false;
string? only = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--quick")
        quick = true;
    else if (args[i] == "--only" && i + 1 < args.Length && benchmarks.Any(benchmark => benchmark.Name == args[i + 1]))
        only = args[++i];
    else
    {
        Console.Error.WriteLine($"Unknown option {args[i]}; the options are --quick (fewer frames) and --only NAME, NAME one of {names}.");
        return 2;
    }
}

foreach (var (name, run) in benchmarks)
{
    if (only is not null && only != name)
        continue;
    foreach (var line in run(quick))
        Console.WriteLine(line);
}
return 0;
