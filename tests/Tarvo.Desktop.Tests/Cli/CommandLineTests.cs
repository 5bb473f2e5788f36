/*
 * Tests the reading of command lines and the way a whole run ends. Parsing tests call
 * CommandLine.Parse with a fixed fallback folder, those that expect options through the Parse
 * helper, which fails the test on an error. Tests of exit codes and printed text go through
 * RunTarvo, which calls GameStartup.Run in this process with string writers in place of the
 * console. Messages are compared word for word, in whole or by their start, so rewording one in
 * the parser or the help means changing it here as well.
 */
using System.Globalization;
using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Hosting;
using Tarvo.Game;
using Tarvo.Game.Scenes;

namespace Tarvo.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// Handed to the parser as the fallback folder, so the expected value does not depend on the
    /// machine the tests run on; it is only compared as text.
    /// </summary>
    private const string DefaultFolder = "/home/player/.local/share/TarvoOffroad";

    [Fact]
    public void No_arguments_give_the_documented_defaults()
    {
        var options = Parse();

        Assert.Equal(DefaultFolder, options.DataFolder);
        Assert.False(options.Headless);
        Assert.False(options.Autopilot);
        Assert.False(options.Offline);
        Assert.Null(options.ScriptPath);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.Scene);
        Assert.Null(options.Seconds);
        Assert.Equal(AdsMode.Test, options.Ads);
    }

    /// <summary>
    /// An explicit --seed holds without --headless too. The last check asks only that the three
    /// drawn seeds are not all the same, so two equal ones still pass.
    /// </summary>
    [Fact]
    public void Headless_runs_keep_the_default_seed_and_window_runs_draw_their_own()
    {
        Assert.Equal(GameServices.DefaultSeed, Parse("--headless").Seed);
        Assert.Equal(7, Parse("--seed", "7").Seed);
        // Three draws out of two thousand million alike would take more than bad luck.
        Assert.True(Enumerable.Range(0, 3).Select(_ => Parse().Seed).Distinct().Count() > 1);
    }

    [Fact]
    public void Every_option_is_read_into_the_options()
    {
        // The seed is the largest one accepted, int.MaxValue; the table of errors below refuses
        // the next number, 2147483648.
        var options = Parse("--headless", "--data-dir", "saves", "--scene", "Parking Game Scene", "--autopilot",
            "--seconds", "2.5", "--script", "run.txt", "--screenshot", "last.png", "--offline", "--ads", "none", "--seed", "2147483647");

        // One assertion covers the whole object because LaunchOptions compares by value. An option
        // not listed here would have to keep its default for the test to pass.
        Assert.Equal(new LaunchOptions
        {
            DataFolder = "saves",
            Headless = true,
            Scene = "Parking Game Scene",
            Autopilot = true,
            Seconds = 2.5,
            ScriptPath = "run.txt",
            ScreenshotPath = "last.png",
            Offline = true,
            Ads = AdsMode.None,
            Seed = int.MaxValue,
        }, options);
    }

    /// <summary>
    /// The expected mode travels as a name and is turned back by Enum.Parse, which keeps AdsMode
    /// out of the public signature; nameof makes a renamed mode follow along.
    /// </summary>
    [Theory]
    [InlineData("test", nameof(AdsMode.Test))]
    [InlineData("live", nameof(AdsMode.Live))]
    [InlineData("none", nameof(AdsMode.None))]
    public void Ads_modes_are_read(string mode, string expected) => Assert.Equal(Enum.Parse<AdsMode>(expected), Parse("--ads", mode).Ads);

    [Theory]
    [InlineData("0", 0.0)]
    [InlineData("0.25", 0.25)]
    [InlineData("1e3", 1000.0)]
    [InlineData("1000000", 1_000_000.0)]
    public void Seconds_read_with_a_dot_whatever_the_language(string text, double expected)
    {
        var before = CultureInfo.CurrentCulture;
        // German writes the decimal sign as a comma and groups digits with a dot, so a parse that
        // followed the current culture could read "0.25" as 25.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, Parse("--seconds", text).Seconds);
        }
        finally
        {
            // The culture belongs to the running thread; left changed, it could leak into whatever
            // runs there next.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Calls the parser directly, since the Parse helper insists on launch options. The last two
    /// rows show that help is found even after an unknown option and in the place where --seconds
    /// expects its value.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--nonsense", "--help")]
    [InlineData("--seconds", "--help")]
    public void Help_wins_over_everything_else(params string[] args) =>
        Assert.True(CommandLine.Parse(args, DefaultFolder).HelpAsked);

    /// <summary>
    /// The expected text comes first because a params array has to be last. A following option is
    /// not taken as a value, so "--scene --headless" lacks one, while "-1" is taken and then fails
    /// the range check. "--seconds=5" is read as one unknown name, as values are separate
    /// arguments.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--fast\"", "--fast")]
    [InlineData("unknown option \"--seconds=5\"", "--seconds=5")]
    [InlineData("unexpected argument \"Demo\"; options start with --", "--scene", "Demo", "Demo")]
    [InlineData("--scene needs a value: --scene NAME", "--scene")]
    [InlineData("--scene needs a value: --scene NAME", "--scene", "--headless")]
    [InlineData("--data-dir needs a value: --data-dir DIR, not an empty one", "--data-dir", "")]
    [InlineData("--script needs a value: --script FILE", "--headless", "--script")]
    [InlineData("--seconds needs a number of seconds from 0 to 1000000, not \"soon\"", "--seconds", "soon")]
    [InlineData("--seconds needs a number of seconds from 0 to 1000000, not \"-1\"", "--seconds", "-1")]
    [InlineData("--seconds needs a number of seconds from 0 to 1000000, not \"NaN\"", "--seconds", "NaN")]
    [InlineData("--seconds needs a number of seconds from 0 to 1000000, not \"Infinity\"", "--seconds", "Infinity")]
    [InlineData("--seconds needs a number of seconds from 0 to 1000000, not \"1000001\"", "--seconds", "1000001")]
    [InlineData("--seconds needs a number of seconds from 0 to 1000000, not \"2,5\"", "--seconds", "2,5")]
    [InlineData("--ads needs test, live or none, not \"TEST\"", "--ads", "TEST")]
    [InlineData("--seed needs a whole number from 0 to 2147483647, not \"-1\"", "--seed", "-1")]
    [InlineData("--seed needs a whole number from 0 to 2147483647, not \"2147483648\"", "--seed", "2147483648")]
    [InlineData("--seed needs a whole number from 0 to 2147483647, not \"7.5\"", "--seed", "7.5")]
    [InlineData("--headless is given more than once", "--headless", "--headless")]
    [InlineData("--scene is given more than once", "--scene", "A", "--scene", "B")]
    public void Bad_command_lines_say_what_is_wrong(string error, params string[] args) =>
        Assert.Equal(error, CommandLine.Parse(args, DefaultFolder).Error);

    /// <summary>
    /// A null fallback folder is an error only when --data-dir is absent; the option alone is
    /// enough to make the line valid.
    /// </summary>
    [Fact]
    public void Without_a_user_data_folder_the_data_dir_is_needed()
    {
        Assert.Equal("this machine has no user data folder; give one with --data-dir DIR", CommandLine.Parse([], null).Error);
        Assert.Equal("here", CommandLine.Parse(["--data-dir", "here"], null).Options!.DataFolder);
    }

    /// <summary>
    /// Each row ends with the text that the message has to name, since the test looks for args[^1]
    /// in it: "x", "--ads" and "--frobnicate".
    /// </summary>
    [Theory]
    [InlineData("--seconds", "x")]
    [InlineData("--headless", "--ads")]
    [InlineData("--frobnicate")]
    public void A_bad_command_line_exits_2_naming_the_option_and_pointing_at_help(params string[] args)
    {
        var (exit, output, errors) = RunTarvo(args);

        Assert.Equal(ExitCodes.Usage, exit);
        Assert.Equal("", output);
        // Empty pieces are dropped, so the line break at the end does not count as a second line.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("tarvo: ", line, StringComparison.Ordinal);
        Assert.Contains(args[^1], line, StringComparison.Ordinal);
        Assert.EndsWith("; run tarvo --help", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_documents_every_option_with_its_default_and_exits_0()
    {
        var (exit, output, errors) = RunTarvo("--help");

        Assert.Equal(ExitCodes.Success, exit);
        Assert.Equal("", errors);
        // The two spaces before and the one after pin the whole entry: "--seed N" would not be
        // satisfied by a longer placeholder such as "--seed NAME".
        foreach (var option in new[] { "--help", "--data-dir DIR", "--headless", "--scene NAME", "--autopilot", "--seconds S",
            "--script FILE", "--screenshot FILE", "--offline", "--ads MODE", "--seed N" })
            Assert.Contains($"  {option} ", output, StringComparison.Ordinal);
        // Eleven options are looked for above and ten defaults here, which leaves one entry
        // without a default. A new option with a default raises this count.
        Assert.Equal(10, CountOf(output, "Default:"));
        // On a machine without a user data folder the method returns null, and the help has to say
        // that the option is needed instead.
        Assert.Contains(GameStartup.DefaultDataFolder() ?? "--data-dir is needed", output, StringComparison.Ordinal);
        // Built from the game's own scene list, so a new scene needs no edit here; the order,
        // quotes and commas still have to match.
        var scenes = string.Join(", ", GameScenes.BuildList().Builders.Select(builder => $"\"{builder.Name}\""));
        Assert.Contains($"Default: \"{GameScenes.DefaultScene}\". Scenes: {scenes}.", output, StringComparison.Ordinal);
        // Ties the computed list to one known name, so that an empty list could not pass.
        Assert.Contains("\"Scene1\"", scenes, StringComparison.Ordinal);
        // The window and the stand-in ads are both there: the help promises nothing still to come.
        Assert.DoesNotContain("not available yet", output, StringComparison.Ordinal);
        Assert.DoesNotContain("no ads are served yet", output, StringComparison.Ordinal);
        Assert.Contains("Default: off: the game plays in a window.", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("tarvo: --scene \"Moon\" is not a scene of the game; the scenes are \"Launch\", \"MainMenu\"", "--headless", "--scene", "Moon")]
    [InlineData("script:1: screenshot needs the window", "--headless", "--script", "shot.txt")]
    [InlineData("tarvo: --script \"", "--headless", "--script", "no such file.txt")]
    public void Refused_runs_exit_2_before_touching_the_data_folder(string message, params string[] args)
    {
        using var folder = new TempFolder();
        var dataFolder = folder.File("data");
        File.WriteAllText(folder.File("shot.txt"), "screenshot out.png\n");
        // The rows cannot know the temporary path, so "shot.txt" stands for the script written
        // above and is swapped for its full path. "no such file.txt" is left alone and stays
        // missing.
        args = [.. args.Select(arg => arg == "shot.txt" ? folder.File("shot.txt") : arg)];

        var (exit, _, errors) = RunTarvo([.. args, "--data-dir", dataFolder]);

        Assert.Equal(ExitCodes.Usage, exit);
        Assert.StartsWith(message, errors, StringComparison.Ordinal);
        // The folder was named but not created, so finding it now would mean that the refused run
        // had already started to write.
        Assert.False(Directory.Exists(dataFolder));
    }

    /// <summary>
    /// Internal, so other test classes of this assembly can run the game in the same way.
    /// </summary>
    internal static (int Exit, string Output, string Errors) RunTarvo(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var exit = GameStartup.Run(args, output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// For valid lines only: an error fails the test here, with the parser's message shown in place
    /// of the expected null.
    /// </summary>
    private static LaunchOptions Parse(params string[] args)
    {
        var result = CommandLine.Parse(args, DefaultFolder);
        Assert.Null(result.Error);
        return Assert.IsType<LaunchOptions>(result.Options);
    }

    /// <summary>
    /// Splitting gives one piece more than there are matches: "a,b,c" split at "," gives three
    /// pieces, so two matches.
    /// </summary>
    private static int CountOf(string text, string part) => text.Split(part).Length - 1;
}
