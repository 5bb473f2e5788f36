using System.Diagnostics;

namespace Tarvo.Bench;

/// <summary>
/// The build players take away, made once a run into a temporary folder: the game by scripts/publish.sh, and
/// this benchmark compiled the same way (ahead of time, one image with the runtime), so a cold scene load can
/// be timed in-process on the code players run. Linux only, like the script's default; null with the reason
/// in <see cref="Problem"/> when it cannot be made (no repository beside the benchmark, no package feed).
/// </summary>
internal sealed class TakeAwayBuild
{
    private const string Rid = "linux-x64";

    // The processors the game's image is compiled for (Tarvo.Desktop.csproj).
    private const string InstructionSet = "--instruction-set:x86-64-v3";
    private static readonly Lazy<TakeAwayBuild?> Made = new(Make);
    private static string? _problem;

    private TakeAwayBuild(string gameFolder, string benchFolder)
    {
        GameFolder = gameFolder;
        BenchFolder = benchFolder;
    }

    /// <summary>Where the published game is: tarvo, its runtime and content.</summary>
    public string GameFolder { get; }

    /// <summary>Where this benchmark is, published as the game is: its cold child runs from here.</summary>
    public string BenchFolder { get; }

    /// <summary>This benchmark's executable in <see cref="BenchFolder"/>.</summary>
    public string BenchExecutable => Path.Combine(BenchFolder, "Tarvo.Bench");

    /// <summary>The build, published on first use; null when it could not be made.</summary>
    public static TakeAwayBuild? Instance => Made.Value;

    /// <summary>Why <see cref="Instance"/> is null.</summary>
    public static string Problem => _problem ?? "";

    private static TakeAwayBuild? Make()
    {
        if (!OperatingSystem.IsLinux() || RepositoryRoot() is not { } root)
        {
            _problem = "the take-away build is made on Linux from the repository the benchmark was built in";
            return null;
        }
        var folder = Path.Combine(Path.GetTempPath(), $"tarvo-bench-takeaway-{Environment.ProcessId}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        };
        var game = Path.Combine(folder, "game");
        var bench = Path.Combine(folder, "bench");
        _problem = Run("bash", Path.Combine(root, "scripts", "publish.sh"), Rid, game)
            ?? Run("dotnet", "publish", Path.Combine(root, "bench", "Tarvo.Bench"), "-c", "Release", "-r", Rid, "--self-contained",
                "-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=true", $"-p:PublishReadyToRunCrossgen2ExtraArgs={InstructionSet}",
                "-p:DebugType=None", "-o", bench);
        if (_problem is not null)
            return null;
        return new TakeAwayBuild(game, bench);
    }

    private static string? RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tarvo.slnx")))
                return folder.FullName;
        }
        return null;
    }

    private static string? Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {output}{errors.Result}";
    }
}
