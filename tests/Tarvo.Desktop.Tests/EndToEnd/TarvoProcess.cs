using System.Diagnostics;
using System.Text;

namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>
/// The real tarvo executable as a child process: the build copies tarvo.dll next to the tests, and it runs
/// under the same dotnet host as they do. Every wait on it has a deadline, so a hung game fails the test
/// instead of hanging it.
/// </summary>
internal sealed class TarvoProcess : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly StringBuilder _errors = new();

    private TarvoProcess(IEnumerable<string> args, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = workingDirectory ?? "",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        _process = Process.Start(start) ?? throw new InvalidOperationException("tarvo did not start");
        _process.ErrorDataReceived += (_, line) =>
        {
            lock (_errors)
                _errors.AppendLine(line.Data);
        };
        _process.BeginErrorReadLine();
    }

    /// <summary>The game as the build copied it next to the tests; run it with <see cref="DotnetHost"/>.</summary>
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "tarvo.dll");

    public int ExitCode => _process.ExitCode;

    public string Errors
    {
        get
        {
            lock (_errors)
                return _errors.ToString();
        }
    }

    public static TarvoProcess Start(params string[] args) => new(args);

    /// <summary>Runs tarvo to its end and returns its exit code, its standard output lines and its standard error.</summary>
    public static (int Exit, string[] Output, string Errors) Run(params string[] args) => RunIn(null, args);

    /// <summary>As <see cref="Run"/>, started in <paramref name="workingDirectory"/> (null: the tests' own).</summary>
    public static (int Exit, string[] Output, string Errors) RunIn(string? workingDirectory, params string[] args)
    {
        using var tarvo = new TarvoProcess(args, workingDirectory);
        var output = tarvo.ReadToEnd();
        tarvo.WaitForExit();
        return (tarvo.ExitCode, output, tarvo.Errors);
    }

    /// <summary>Reads standard output up to the first line that starts so, and returns it.</summary>
    public string ReadLineStartingWith(string start)
    {
        using var cancel = new CancellationTokenSource(Deadline);
        while (true)
        {
            var line = _process.StandardOutput.ReadLineAsync(cancel.Token).AsTask().GetAwaiter().GetResult()
                ?? throw new InvalidOperationException($"tarvo ended without printing a line starting {start}; it said: {Errors}");
            if (line.StartsWith(start, StringComparison.Ordinal))
                return line;
        }
    }

    public void KillAtOnce()
    {
        _process.Kill(entireProcessTree: true);
        WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private string[] ReadToEnd()
    {
        var read = _process.StandardOutput.ReadToEndAsync();
        if (!read.Wait(Deadline))
            throw new TimeoutException($"tarvo did not end within {Deadline.TotalSeconds} s; it said: {Errors}");
        return read.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private void WaitForExit()
    {
        if (!_process.WaitForExit(Deadline))
            throw new TimeoutException($"tarvo did not exit within {Deadline.TotalSeconds} s");
        _process.WaitForExit(); // lets the standard error reader finish
    }

    // The host that runs these tests runs tarvo too; "dotnet" on the path is the last resort.
    public static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host)
            return host;
        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
