using System.Text.Json;

namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>
/// The whole way from a first start to a chosen mission, run by the real executable headless: the policy
/// card, the loading captions and bar, the title screen, the mission menu's level list and the paint panel.
/// </summary>
public sealed class LaunchFlowTests : IDisposable
{
    private const string AppOpenRequest = "App open ad is not ready yet.";

    private readonly TempFolder _folder = new();

    private string DataFolder => _folder.File("data");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_start_waits_for_the_policy_then_loads_the_menus_and_a_second_start_skips_the_card()
    {
        // Every "prefs" line ends a stretch of the run: the tree and log lines printed before it belong to it.
        var script = _folder.Write("first.txt", string.Join('\n',
            "tree", "prefs",
            "wait 20", "tree", "prefs",
            "click AcceptPolicyButton", "wait 9.9", "log", "prefs",
            "wait 0.2", "log", "prefs",
            "wait 4", "tree", "prefs",
            "click MissionsButton", "frames 2", "click PlayButton", "click StoryMissionsButton", "tree", "prefs",
            "click LevelButton1", "frames 1", "tree", "prefs",
            "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--data-dir", DataFolder, "--script", script);

        Assert.True(exit == 0, errors);
        var stretches = Stretches(output);
        Assert.Equal(7, stretches.Count);

        // Nothing moves on while the card is up, however long the player waits.
        foreach (var waiting in stretches[..2])
        {
            Assert.Contains("AcceptPolicyButton", Names(waiting));
            Assert.DoesNotContain("Loading", Names(waiting));
            Assert.DoesNotContain("\"Policy\"", waiting.Prefs, StringComparison.Ordinal);
        }

        // Accepted: the app-open ad is asked for ten seconds into the captions.
        Assert.Contains("\"Policy\":\"Y\"", stretches[2].Prefs, StringComparison.Ordinal);
        Assert.DoesNotContain(AppOpenRequest, Messages(stretches[2]));
        Assert.Contains(AppOpenRequest, Messages(stretches[3]));

        // The bar has loaded the title screen.
        Assert.Contains("MissionsButton", Names(stretches[4]));

        // In the level list only the first level can be pressed.
        var list = stretches[5];
        Assert.True(Interactable(list, "LevelButton1"));
        Assert.False(Interactable(list, "LevelButton2"));

        Assert.Contains("PaintPanel", Names(stretches[6]));
        Assert.Contains("DriveButton", Names(stretches[6]));
        Assert.Contains("\"Level\":0", stretches[6].Prefs, StringComparison.Ordinal);

        var again = _folder.Write("again.txt", "tree\nprefs\nquit\n");
        var (secondExit, secondOutput, secondErrors) = TarvoProcess.Run("--headless", "--data-dir", DataFolder, "--script", again);

        Assert.True(secondExit == 0, secondErrors);
        var first = Assert.Single(Stretches(secondOutput));
        Assert.Contains("AppOpenLoading", Names(first));
        Assert.DoesNotContain("PolicyPannel", Names(first));
    }

    private static List<Stretch> Stretches(IEnumerable<string> output)
    {
        var stretches = new List<Stretch>();
        var lines = new List<JsonElement>();
        foreach (var line in output.Where(line => line.StartsWith('{')))
        {
            if (line.StartsWith("{\"ints\"", StringComparison.Ordinal))
            {
                stretches.Add(new Stretch([.. lines], line));
                lines.Clear();
                continue;
            }
            lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        }
        return stretches;
    }

    private static List<string> Names(Stretch stretch) =>
        [.. stretch.Lines.Where(line => line.TryGetProperty("name", out _)).Select(line => line.GetProperty("name").GetString()!)];

    private static List<string> Messages(Stretch stretch) =>
        [.. stretch.Lines.Where(line => line.TryGetProperty("message", out _)).Select(line => line.GetProperty("message").GetString()!)];

    private static bool Interactable(Stretch stretch, string name) =>
        stretch.Lines.Single(line => line.TryGetProperty("name", out var found) && found.GetString() == name).GetProperty("interactable").GetBoolean();

    /// <summary>The tree and log lines of a stretch of the run, and the preference store at its end.</summary>
    private sealed record Stretch(List<JsonElement> Lines, string Prefs);
}
