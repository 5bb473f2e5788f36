/*
 * Turns the argument list into checked run options or one message about the first fault, and
 * builds the help text. Parse walks the arguments once, left to right: an option must be known and
 * not yet given, switches are settled on their own, and the others consume the argument after
 * them. The options build up in an immutable record that is replaced by a changed copy at each
 * step. The data folder and the window's random seed are settled after the loop, because both
 * depend on what was not given. A new option has to be added to IsKnown, to one of Parse's two
 * switches and to the help text, and to ValueName if its value is not a file.
 */
using System.Globalization;
using Tarvo.Desktop.Hosting;
using Tarvo.Game;

namespace Tarvo.Desktop.Cli;

/// <summary>Reads tarvo's command line into <see cref="LaunchOptions"/> and writes its help.</summary>
internal static class CommandLine
{
    public const string HelpHint = "run tarvo --help";

    /// <summary>Reads the arguments; <paramref name="defaultDataFolder"/> is null when the machine has no user data folder.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, string? defaultDataFolder)
    {
        // Help wins over everything else, so a half-typed command line can still ask for it.
        if (args.Contains("--help") || args.Contains("-h"))
            return CommandLineResult.Help;

        // Kept apart from the options so that null still means --data-dir was not given, and the
        // default can step in after the loop.
        string? dataFolder = null;
        // DataFolder is a required member, so it must be set here; the final return overwrites it
        // with the folder settled on. The other properties keep the record's defaults, such as
        // test ads, until an option replaces them.
        var options = new LaunchOptions { DataFolder = "" };
        // Serves twice: it refuses repeats in the loop, and afterwards tells whether --seed was
        // given. The Seed property could not tell that, since a player may ask for the very number
        // that is the default.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            // Values are consumed together with their option further down, so whatever arrives
            // here without the dashes is stray: "--headless fast" stops at "fast".
            if (!option.StartsWith("--", StringComparison.Ordinal))
                return CommandLineResult.Fail($"unexpected argument \"{option}\"; options start with --");
            if (!IsKnown(option))
                return CommandLineResult.Fail($"unknown option \"{option}\"");
            // Add returns false for an option already in the set, so "--seed 1 --seed 2" is
            // refused instead of the last one winning.
            if (!given.Add(option))
                return CommandLineResult.Fail($"{option} is given more than once");

            // Switches that take no value. Their continue goes on to the next argument; a break
            // would only leave the switch and fall into the code below, which demands a value.
            switch (option)
            {
                case "--headless":
                    options = options with { Headless = true };
                    continue;
                case "--autopilot":
                    options = options with { Autopilot = true };
                    continue;
                case "--offline":
                    options = options with { Offline = true };
                    continue;
            }

            // An argument starting with two dashes counts as the next option, so "--scene
            // --headless" reports a missing scene name. A single dash passes: "--seed -5" gets as
            // far as the seed's own check.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return CommandLineResult.Fail($"{option} needs a value: {option} {ValueName(option)}");
            // Moves the index onto the value, so the loop's own step lands on the next option.
            // With "--scene Menu --offline", i goes from 0 to 1 here and then to 2.
            var value = args[++i];
            // An empty quoted argument gets past the check above, since it exists and does not
            // start with dashes.
            if (value.Length == 0)
                return CommandLineResult.Fail($"{option} needs a value: {option} {ValueName(option)}, not an empty one");

            // No default case: an option that IsKnown accepts but neither switch handles would
            // have its value swallowed without a message.
            switch (option)
            {
                case "--data-dir":
                    dataFolder = value;
                    break;
                case "--scene":
                    options = options with { Scene = value };
                    break;
                case "--seconds":
                    // FrameTime both checks the value and words the range for the message.
                    if (!FrameTime.TryParseSeconds(value, out var seconds))
                        return CommandLineResult.Fail($"--seconds needs {FrameTime.SecondsRange}, not \"{value}\"");
                    options = options with { Seconds = seconds };
                    break;
                case "--script":
                    options = options with { ScriptPath = value };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--seed":
                    // NumberStyles.None allows digits only, so "-1", "+5", " 7" and "1,000" fail.
                    // So does 2147483648, one past int.MaxValue, because TryParse returns false on
                    // overflow.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                        return CommandLineResult.Fail($"--seed needs a whole number from 0 to {int.MaxValue}, not \"{value}\"");
                    options = options with { Seed = seed };
                    break;
                case "--ads":
                    // ParseAds gives null for an unknown word; past this check, ads holds a plain
                    // AdsMode.
                    if (ParseAds(value) is not { } ads)
                        return CommandLineResult.Fail($"--ads needs test, live or none, not \"{value}\"");
                    options = options with { Ads = ads };
                    break;
            }
        }

        // A folder given on the command line wins and cannot be empty here, as the loop refuses
        // empty values. The failure below therefore arises only when --data-dir is absent and the
        // default is null or empty.
        dataFolder ??= defaultDataFolder;
        if (string.IsNullOrEmpty(dataFolder))
            return CommandLineResult.Fail("this machine has no user data folder; give one with --data-dir DIR");
        // A player's sessions should not all draw the same random courses; headless runs keep repeating.
        if (!options.Headless && !given.Contains("--seed"))
            options = options with { Seed = Random.Shared.Next() };
        // A drawn seed lies between 0 and int.MaxValue - 1, within what --seed accepts, so the
        // seed of a window run can be passed back in. The folder is neither checked nor created
        // here.
        return CommandLineResult.Run(options with { DataFolder = dataFolder });
    }

    /// <summary>
    /// Parse only reports that help was asked for; the text is made here, with the folder and scene
    /// names passed in. The seconds limit, the largest seed and the default seed are filled in from
    /// the constants, but the rest is plain text that must be edited by hand when an option
    /// changes.
    /// </summary>
    public static string HelpText(string? defaultDataFolder, IReadOnlyList<string> scenes, string defaultScene)
    {
        var sceneList = QuotedList(scenes);
        // The same null-or-empty test as in Parse, so the help calls --data-dir needed just when
        // leaving it out would fail.
        var defaultFolder = string.IsNullOrEmpty(defaultDataFolder) ? "none on this machine, so --data-dir is needed" : defaultDataFolder;
        // The invariant culture keeps the numbers alike under any system language. The closing
        // quotes set how much indentation is cut from each line, so text moved to the left of them
        // does not compile.
        return string.Create(CultureInfo.InvariantCulture, $"""
            Usage: tarvo [options]

            Tarvo Offroad, an off-road 4x4 driving game. Without --headless it plays in a window.

            Options:
              --help             Show this help and exit.
              --data-dir DIR     Folder for the saves (prefs.json), the log (log.txt) and analytics.
                                 Made if missing. Default: {defaultFolder}
              --headless         No window: frames of exactly 1/60 s, run as fast as the machine allows.
                                 The run stops after --seconds, at the script's quit, or when the game
                                 quits; with none of these it runs until the game quits (or Ctrl+C).
                                 Default: off: the game plays in a window.
              --scene NAME       Start in this scene instead of the first one.
                                 Default: "{defaultScene}". Scenes: {sceneList}.
              --autopilot        A built-in driver drives the mission level once the scene has
                                 started, and the run ends when the level is won or lost.
                                 Default: off.
              --seconds S        Stop after S seconds: real time in the window; headless, S seconds
                                 of simulated frames, whatever the time scale. S is 0 to {FrameTime.MostSeconds}.
                                 Default: no limit.
              --script FILE      Run the commands in FILE as input, one a line (below). Default: none.
              --screenshot FILE  Window only: save the last frame as PNG when the run ends.
                                 Default: none.
              --offline          The device reports no network. Default: off (the real network).
              --ads MODE         Which ads the stand-in ad service serves: test (the network's
                                 test units), live (the game's own units) or none (no ads, no
                                 consent form). Default: test.
              --seed N           Seed the game's random draws (which ad fills, which parking
                                 level comes after the ordered ones): the same build, data
                                 folder, script and seed give the same run, frame for frame,
                                 headless. N is a whole number from 0 to {int.MaxValue}.
                                 Default: {GameServices.DefaultSeed} headless; in the window a new seed each
                                 start, written to the log.

            Script commands (NAME is the name of an active scene object; quote names with spaces):
              wait S             Run frames for S seconds of simulated time.
              frames N           Run N frames.
              click NAME         Press at the centre of NAME's rectangle, run a frame, release, run a frame.
              down NAME          Press at the centre of NAME's rectangle with a pointer of its own (a
                                 second finger), and run a frame: several downs hold several controls.
              up NAME            Release the pointer that pressed NAME (else the last one pressed) at
                                 the centre of NAME's rectangle, and run a frame.
              drag NAME DX DY S  Press at NAME's centre, move DX, DY window pixels (y down) a step
                                 a frame over S seconds, release; a frame for each.
              key KEY down|up    Press or release a key ("W", "Left", "Space") and run a frame.
              pad BUTTON         Press a gamepad button, run a frame, release it, run a frame. Buttons:
                                 A, B, X, Y, Start, Back, LeftShoulder, RightShoulder, DpadUp,
                                 DpadDown, DpadLeft, DpadRight, and the left stick pushed past half
                                 its way: StickUp, StickDown, StickLeft, StickRight.
              tree               Print every active object as a JSON line.
              prefs              Print the preferences as a JSON line.
              log                Print the log lines since the last log, one JSON line each.
              screenshot FILE    Window only: save this frame as PNG (refused headless).
              autopilot          Drive the loaded mission level until it is won or lost.
              ad consent         Press the consent form's Consent button: press, frame, release, frame.
              ad decline         The same on its Do not consent button. Both fail when no form is up.
              ad close           Press the full-screen ad's close button; fails when no such ad is up
                                 or its button is not shown yet (after 3 s of real time; at once on
                                 rewarded ads, which then give no reward).
              ad tap             Tap the full-screen ad, away from its close button.
              ads                Print what the ads show as a JSON line: the consent form, the
                                 full-screen ad and the banners.
              app background     Headless only: the app goes to the back, as a window losing the
              app foreground     focus does, or comes to the front again; then a frame runs.
              quit               End the run at once.
            Empty lines and lines starting with # are skipped. The whole script is checked
            before the first frame. The end of the script does not end the run; quit does.
            While a full-screen ad or the consent form is up, every press goes to it, not to the game.

            Exit codes: 0 the run ended as asked; 1 a script command failed while running;
            2 the command line or script was wrong, or the window was asked for; nothing ran.
            With --autopilot on a mission level: 0 the level was won, 3 it was lost, 4 the run
            ended before either (--seconds ran out, or the window was closed).
            """);
    }

    /// <summary>"A", "B", "C": names as messages show them.</summary>
    public static string QuotedList(IEnumerable<string> names) => string.Join(", ", names.Select(name => $"\"{name}\""));

    /// <summary>
    /// The match is exact and case-sensitive, so "--Seed" is unknown. The help options are missing
    /// because Parse answers them before its loop.
    /// </summary>
    private static bool IsKnown(string option) => option is "--data-dir" or "--headless" or "--scene" or "--autopilot"
        or "--seconds" or "--script" or "--screenshot" or "--offline" or "--ads" or "--seed";

    /// <summary>
    /// Used only in messages about a missing or empty value. The last arm serves --script and
    /// --screenshot; an option with another kind of value needs its own arm, or its message will
    /// ask for FILE.
    /// </summary>
    private static string ValueName(string option) => option switch
    {
        "--data-dir" => "DIR",
        "--scene" => "NAME",
        "--seconds" => "S",
        "--ads" => "MODE",
        "--seed" => "N",
        _ => "FILE",
    };

    /// <summary>
    /// Only these lower-case words match, so "Live" gives null. The result is nullable because Test
    /// is the enum's zero value, and a plain default could not be told from a real "test".
    /// </summary>
    private static AdsMode? ParseAds(string value) => value switch
    {
        "test" => AdsMode.Test,
        "live" => AdsMode.Live,
        "none" => AdsMode.None,
        _ => null,
    };
}
