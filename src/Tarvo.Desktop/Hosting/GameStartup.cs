/*
 * Turns the command line into one run of the game and its exit code. Run parses the options, then
 * checks display, scene and script in turn, and the first of these to fail ends the run with the
 * usage code. Only then is the data folder made and the session started, and the host chosen by
 * the options drives the frames. The private helpers write their own message to the error writer,
 * so Run only has to return the code.
 */
using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Scripting;
using Tarvo.Desktop.Window;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Storage;
using Tarvo.Game;
using Tarvo.Game.Scenes;

namespace Tarvo.Desktop.Hosting;

/// <summary>
/// What tarvo does from its arguments to its exit code. Everything the user can get wrong (options, the
/// scene, the script) is checked before the data folder is touched or the first frame runs.
/// </summary>
internal static class GameStartup
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var catalog = GameScenes.BuildList();
        var sceneNames = catalog.Builders.Select(builder => builder.Name).ToList();
        var defaultDataFolder = DefaultDataFolder();
        var parsed = CommandLine.Parse(args, defaultDataFolder);
        if (parsed.HelpAsked)
        {
            output.WriteLine(CommandLine.HelpText(defaultDataFolder, sceneNames, GameScenes.DefaultScene));
            return ExitCodes.Success;
        }

        if (parsed.Options is not { } options)
            return Refuse(errors, $"{parsed.Error}; {CommandLine.HelpHint}");
        // A headless run skips the display check, so it can start on a machine without a display.
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
            return Refuse(errors, noDisplay);

        var scene = options.Scene ?? GameScenes.DefaultScene;
        if (catalog.IndexOf(scene) < 0)
            return Refuse(errors, $"--scene {QuotedName.Of(scene)} is not a scene of the game; the scenes are {CommandLine.QuotedList(sceneNames)}");

        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptPath is { } scriptPath && !TryReadScript(scriptPath, options.Headless, errors, out script))
            return ExitCodes.Usage;
        if (!TryMakeFolder(options.DataFolder, errors, out var dataFolder))
            return ExitCodes.Usage;

        // One object serves both sides: the session gives it to the game as its app state, and the
        // host gets the same instance to move it.
        var appFocus = new AppFocus();
        using var session = GameSession.Start(options with { DataFolder = dataFolder }, catalog, scene, script, appFocus, output, errors);
        // The host is built after the session because GameSession.Start sets up the GameServices
        // read here.
        IHost host = options.Headless
            ? new HeadlessHost { Ads = GameServices.AdNetwork, Consent = GameServices.Consent, Focus = appFocus }
            : new WindowHost(WindowPlacement.OptionsOf(GameServices.Settings.Current), appFocus) { Ads = GameServices.AdNetwork, Consent = GameServices.Consent };
        return session.Run(host);
    }

    /// <summary>Where saves go unless --data-dir says otherwise; null when the machine has no user data folder.</summary>
    public static string? DefaultDataFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // GetFolderPath gives an empty string when the folder does not exist; combining that would
        // yield a relative path under the current directory.
        return root.Length == 0 ? null : Path.Combine(root, "TarvoOffroad");
    }

    private static bool TryReadScript(string path, bool headless, TextWriter errors, out IReadOnlyList<ScriptCommand>? commands)
    {
        commands = null;
        var read = DataFile.Read(path);
        if (read.Outcome != DataFileOutcome.Read)
        {
            Refuse(errors, $"--script \"{path}\" can't be read: {(read.Outcome == DataFileOutcome.Missing ? "there is no such file" : read.Problem)}");
            return false;
        }

        var parsed = ScriptParser.Parse(read.Text);
        // Parse problems and commands this kind of run does not support are merged by line, so the
        // user sees every problem at once, in script order.
        var problems = parsed.Problems.Concat(ScriptRunner.Unsupported(parsed.Commands, headless)).OrderBy(problem => problem.Line).ToList();
        foreach (var problem in problems)
            errors.WriteLine(problem);
        commands = parsed.Commands;
        // One problem is enough to refuse the whole script, though commands is already set by
        // then.
        return problems.Count == 0;
    }

    private static bool TryMakeFolder(string folder, TextWriter errors, out string fullPath)
    {
        // The out parameter needs a value on the failure path too, where GetFullPath may have
        // thrown.
        fullPath = folder;
        try
        {
            fullPath = Path.GetFullPath(folder);
            // An existing folder is no error here, so later runs reuse their saves.
            Directory.CreateDirectory(fullPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Refuse(errors, $"the data folder \"{folder}\" can't be made: {e.Message}; give another with --data-dir DIR");
            return false;
        }
    }

    private static int Refuse(TextWriter errors, string message)
    {
        errors.WriteLine($"tarvo: {message}");
        return ExitCodes.Usage;
    }
}
