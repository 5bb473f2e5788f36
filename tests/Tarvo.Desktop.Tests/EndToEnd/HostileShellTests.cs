/*
 * Runs the game through /bin/sh, because closed streams, full devices, pipes and strace are
 * easiest to set up on a shell command line. Each test builds a command from Game and Quote,
 * passes it to Shell, and checks the exit code together with evidence that fits the case: the log
 * file, the error text, or the recorded system calls.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>
/// The game started the way a shell or a hostile tester may start it: with its console closed or full, with
/// a pipe for a script, and watched by strace to see what reaches the disk.
/// </summary>
public sealed partial class HostileShellTests : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    private string DataFolder => _folder.File("data");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// In order: errors closed, output on a full device, errors on a full device, and both closed.
    /// Writes to /dev/full fail for lack of space.
    /// </summary>
    [Theory]
    [InlineData("2>&-")]
    [InlineData(">/dev/full")]
    [InlineData("2>/dev/full")]
    [InlineData(">&- 2>&-")]
    public void A_console_that_cannot_be_written_is_ignored(string redirection)
    {
        var script = _folder.Write("print.txt", "prefs\ntree\nlog\nwait 1\nprefs\n");

        var (exit, _) = Shell($"{Game} --headless --data-dir {Quote(DataFolder)} --scene GamePlay --seconds 2 --script {Quote(script)} {redirection}");

        Assert.Equal(0, exit);
        // The log file is the witness here, since the console may be unusable. Two seconds make
        // 120 frames at 60 a second.
        Assert.Contains("Stopped after 120 frames", File.ReadAllText(Path.Combine(DataFolder, "log.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_pipe_given_as_the_script_is_refused_at_once()
    {
        var pipe = _folder.File("script.pipe");
        Assert.True(Shell($"mkfifo {Quote(pipe)}").Exit == 0);

        // Nobody writes to the pipe, so a plain open for reading would block until the deadline.
        // Errors are merged into the output because Shell captures only that.
        var (exit, errors) = Shell($"{Game} --headless --data-dir {Quote(DataFolder)} --script {Quote(pipe)} 2>&1");

        Assert.Equal(2, exit);
        Assert.Contains($"--script \"{pipe}\" can't be read: it is not a regular file", errors, StringComparison.Ordinal);
    }

    [StraceFact]
    public void A_save_renamed_into_place_is_followed_by_a_flush_of_its_folder()
    {
        var trace = _folder.File("trace.txt");
        var (exit, _) = Shell($"strace -f -qq -o {Quote(trace)} -e trace=openat,rename,renameat,renameat2,fsync,close "
            + $"{Game} --headless --data-dir {Quote(DataFolder)} --scene GamePlay --seconds 1 2>/dev/null");

        Assert.Equal(0, exit);
        var calls = File.ReadAllLines(trace);
        var renamed = Array.FindIndex(calls, call => call.Contains("rename", StringComparison.Ordinal)
            && call.Contains("prefs.json.tmp\"", StringComparison.Ordinal));
        Assert.True(renamed >= 0, "prefs.json was never renamed into place");
        // Looks only from the rename onwards, since an earlier open of the folder proves nothing
        // about the flush. The descriptor found here must then be the one passed to a successful
        // fsync.
        var opened = calls.Skip(renamed).Select(call => FolderOpened().Match(call))
            .FirstOrDefault(match => match.Success && match.Groups["path"].Value == DataFolder);
        Assert.True(opened is not null, $"the folder was not opened after the rename:\n{string.Join('\n', calls.Skip(renamed).Take(10))}");
        Assert.Contains(calls.Skip(renamed), call => Regex.IsMatch(call, $@"fsync\({opened.Groups["fd"].Value}\)\s+= 0"));
    }

    private static string Game => $"{Quote(TarvoProcess.DotnetHost())} {Quote(TarvoProcess.Dll)}";

    /// <summary>
    /// Inside single quotes the shell takes everything literally except the quote itself, so it's
    /// becomes 'it'\''s'.
    /// </summary>
    private static string Quote(string text) => $"'{text.Replace("'", "'\\''", StringComparison.Ordinal)}'";

    internal static (int Exit, string Output) Shell(string command)
    {
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(command);
        using var process = Process.Start(start)!;
        // Reading starts before the wait; otherwise a command that fills the pipe would block and
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Deadline))
        {
            // The game may be a child of the shell, so killing the shell alone could leave it
            // running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{command} did not end within {Deadline.TotalSeconds} s");
        }

        return (process.ExitCode, output.Result);
    }

    /// <summary>
    /// A failed open returns -1 and does not match, because fd takes digits only.
    /// </summary>
    [GeneratedRegex("""openat\(AT_FDCWD, "(?<path>[^"]+)", O_RDONLY\|O_CLOEXEC\) = (?<fd>\d+)""")]
    private static partial Regex FolderOpened();
}
