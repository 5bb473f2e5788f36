using Tarvo.Bench;

// Benchmarks print one line each: "NAME: <ns> ns/frame, <bytes> B/frame".
var quick = args.Contains("--quick");
var unknown = args.Where(arg => arg != "--quick").ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"Unknown option {unknown[0]}; the only option is --quick (fewer frames).");
    return 2;
}

Console.WriteLine(FrameLoopBenchmark.Run(quick));
return 0;
