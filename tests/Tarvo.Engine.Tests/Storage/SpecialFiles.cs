using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarvo.Engine.Tests.Storage;

/// <summary>Real files of the kinds a player's machine can hold where a data file should be.</summary>
internal static partial class SpecialFiles
{
    public const string NotLinux = "Pipes, device links and file modes are tried on Linux only.";

    /// <summary>A named pipe: opening it for reading waits for a writer that never comes.</summary>
    public static void MakePipe(string path)
    {
        if (MakeFifo(path, 0x1A4) != 0)
            throw new IOException($"mkfifo \"{path}\" failed: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    /// <summary>
    /// Runs the action with file permissions in force: for root, on a thread whose file-system user is nobody,
    /// which drops root's right to read any file for that thread alone; for anyone else, as it is.
    /// </summary>
    public static void AsPlainUser(Action action)
    {
        if (!Environment.IsPrivilegedProcess)
        {
            action();
            return;
        }

        Exception? failure = null;
        var thread = new Thread(() =>
        {
            _ = SetFileSystemUser(Nobody);
            try
            {
                if (SetFileSystemUser(-1) != Nobody)
                    throw new InvalidOperationException("the thread could not take another file-system user");
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                _ = SetFileSystemUser(0);
            }
        });
        thread.Start();
        if (!thread.Join(TimeSpan.FromSeconds(20)))
            throw new TimeoutException("the action did not end within 20 s");
        if (failure is not null)
            throw new InvalidOperationException("the action failed", failure);
    }

    /// <summary>Runs the action on its own thread and fails the test if it has not ended in time, so a read that hangs fails instead of hanging.</summary>
    public static T WithinSeconds<T>(double seconds, Func<T> action)
    {
        var task = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"still running after {seconds} s");
        return task.Result;
    }

    public static bool Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true });
            if (process is null)
                return false;
            if (!process.WaitForExit(20_000))
            {
                process.Kill();
                return false;
            }

            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private const int Nobody = 65534;

    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);

    // Passing -1 changes nothing and answers the current file-system user.
    [LibraryImport("libc", EntryPoint = "setfsuid")]
    private static partial int SetFileSystemUser(int user);
}
