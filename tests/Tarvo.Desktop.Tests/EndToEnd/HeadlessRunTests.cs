/*
 * Clicks the Demo scene's button in headless runs and follows the click count from the printed
 * prefs lines to the preferences file on disk. Every test works in a data folder below its own
 * temporary folder, since xUnit builds a new instance for each test case. Within a test the folder
 * is kept between runs, which is what lets counts add up or a damaged file be found at start.
 */
using System.Text;
using System.Text.Json;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Storage;

namespace Tarvo.Desktop.Tests.EndToEnd;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string DataFolder => _folder.File("data");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Clicking_the_button_shows_the_panel_and_saves_the_click()
    {
        var script = _folder.Write("click.txt", "tree\nprefs\nclick ShowPanelButton\ntree\nprefs\nquit\n");

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--scene", "Demo", "--data-dir", DataFolder, "--script", script);

        Assert.True(exit == 0, errors);
        // Keeps the JSON lines, both trees and prefs, in printed order and drops other output.
        var printed = output.Where(line => line.StartsWith('{')).ToList();
        var prefsLines = printed.FindAll(line => line.StartsWith("{\"ints\"", StringComparison.Ordinal));
        Assert.Equal(["""{"ints":{},"floats":{},"texts":{}}""", """{"ints":{"DemoClicks":1},"floats":{},"texts":{}}"""], prefsLines);
        // The two prefs lines serve as dividers: the first tree lies before the first, the second
        // tree between them. IndexOf finds the right ones because their texts differ.
        var before = ObjectNames(printed[..printed.IndexOf(prefsLines[0])]);
        var after = ObjectNames(printed[(printed.IndexOf(prefsLines[0]) + 1)..printed.IndexOf(prefsLines[1])]);
        Assert.Contains("ShowPanelButton", before);
        Assert.DoesNotContain("DemoPanel", before);
        Assert.Contains("DemoPanel", after);
        Assert.Equal(1, PreferenceJson.Read(File.ReadAllText(Path.Combine(DataFolder, FilePreferenceStore.FileName))).Ints["DemoClicks"]);
        Assert.Contains("[info] Scene \"Demo\" loaded.", File.ReadAllText(Path.Combine(DataFolder, FileLogSink.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_click_is_on_disk_by_the_time_its_prefs_line_is_out_even_if_the_game_is_killed_then()
    {
        // The long wait keeps the game running after the prefs line, so that the kill hits a live
        // process.
        var script = _folder.Write("click.txt", "click ShowPanelButton\nprefs\nwait 30\n");
        // All trials share one data folder, so the trial number is also the expected count: the
        // third run must load 2 and save 3.
        for (var trial = 1; trial <= 15; trial++)
        {
            using (var tarvo = TarvoProcess.Start("--headless", "--scene", "Demo", "--data-dir", DataFolder, "--script", script))
            {
                var prefsLine = tarvo.ReadLineStartingWith("{\"ints\"");
                tarvo.KillAtOnce();

                Assert.Contains($"\"DemoClicks\":{trial}", prefsLine, StringComparison.Ordinal);
                Assert.NotEqual(0, tarvo.ExitCode); // killed mid-run, not finished
            }

            // A new store reads the count back from the folder, independent of what the killed
            // process printed.
            Assert.Equal(trial, new FilePreferenceStore(DataFolder, new Log()).GetInt("DemoClicks"));
        }
    }

    /// <summary>
    /// The first case is JSON cut off before its closing braces, the second is no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("""{"ints":{"DemoClicks":4""")]
    [InlineData("\u0000\u00ff garbage \u0007")]
    public void A_damaged_save_is_moved_aside_and_the_game_starts_fresh(string damaged)
    {
        Directory.CreateDirectory(DataFolder);
        var prefsPath = Path.Combine(DataFolder, FilePreferenceStore.FileName);
        var damagedBytes = Encoding.UTF8.GetBytes(damaged);
        File.WriteAllBytes(prefsPath, damagedBytes);
        var script = _folder.Write("click.txt", "click ShowPanelButton\nquit\n");

        var (exit, _, errors) = TarvoProcess.Run("--headless", "--scene", "Demo", "--data-dir", DataFolder, "--script", script);

        Assert.True(exit == 0, errors);
        Assert.Contains("[warning] Preferences file", errors, StringComparison.Ordinal);
        var movedAside = Assert.Single(Directory.GetFiles(DataFolder, "prefs.json.damaged-*"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(movedAside));
        // The count is 1, not 5: nothing is salvaged from the damaged text, even where a 4 can
        // still be read in it.
        Assert.Equal(1, PreferenceJson.Read(File.ReadAllText(prefsPath)).Ints["DemoClicks"]);
    }

    private static List<string> ObjectNames(IEnumerable<string> treeLines) =>
        treeLines.Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!).ToList();
}
