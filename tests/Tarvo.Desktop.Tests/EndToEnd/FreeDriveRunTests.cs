/*
 * Starts the real executable on Scene1 with a small script and judges the game by what comes out:
 * printed JSON tree lines, or a saved screenshot. The headless tests cut the output into one list
 * of lines per tree printout with Trees, then look objects up in a list by path, name or tag. The
 * window test reads pixels instead. The exit code is checked first, so that a failed start shows
 * the process's errors rather than a confusing lookup failure.
 */
using System.Globalization;
using System.Text.Json;
using Tarvo.Desktop.Tests.Drawing;

namespace Tarvo.Desktop.Tests.EndToEnd;

public sealed class FreeDriveRunTests : IDisposable
{
    private const string ModeCaptionPath = "Canvas/SteeringModeButton/Label";

    private readonly TempFolder _folder = new();

    private string DataFolder => _folder.File("data");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Five_seconds_of_throttle_drive_the_car_up_the_road_and_the_speed_text_shows_it()
    {
        // The key is never released, so the second tree is printed with the throttle still held
        // after five seconds.
        var script = _folder.Write("drive.txt", "tree\nkey W down\nwait 5\ntree\nquit\n");

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--scene", "Scene1", "--data-dir", DataFolder, "--script", script);

        Assert.True(exit == 0, errors);
        var trees = Trees(output);
        Assert.Equal(2, trees.Count);
        Assert.Equal("0", TextOf(trees[0], "Canvas/Speedometer/SpeedText"));
        var shown = TextOf(trees[1], "Canvas/Speedometer/SpeedText");
        Assert.Matches("^[0-9]+$", shown);
        var kmh = int.Parse(shown.Split(' ')[0], CultureInfo.InvariantCulture);
        Assert.InRange(kmh, 30, 90);

        // From standing, an even pull covers about half the final speed times the time: the text tells the truth.
        var start = PlayerPosition(trees[0]);
        var end = PlayerPosition(trees[1]);
        var metres = end.Z - start.Z;
        // At 60 km/h the final speed is 16.7 m/s, which over 5 s makes 83.3 m; the distance must
        // then lie between 29.2 m and 62.5 m, a band around the 41.7 m of a perfectly even pull.
        Assert.InRange(metres, kmh / 3.6 * 5 * 0.35, kmh / 3.6 * 5 * 0.75);
        Assert.InRange(end.X, -2, 2); // still on the road
    }

    [Fact]
    public void The_steering_mode_button_goes_round_touch_wheel_tilt_slider_and_shows_that_modes_control()
    {
        var script = _folder.Write("modes.txt",
            "tree\nclick SteeringModeButton\ntree\nclick SteeringModeButton\ntree\nclick SteeringModeButton\ntree\nclick SteeringModeButton\ntree\nquit\n");

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--scene", "Scene1", "--data-dir", DataFolder, "--script", script);

        Assert.True(exit == 0, errors);
        var trees = Trees(output);
        Assert.Equal(["Touch", "Wheel", "Tilt", "Slider", "Touch"], trees.Select(tree => TextOf(tree, ModeCaptionPath)));
        string[] controls = ["SteerLeft", "SteeringWheel", "TiltHint", "SteerSlider"];
        // Joins the names of the controls found in each tree. Two controls shown at once would
        // give "SteerLeft,SteeringWheel" and fail, so this also proves that the previous mode's
        // control has gone.
        var shownControls = trees.Select(tree => string.Join(",", controls.Where(name => tree.Any(line => Name(line) == name))));
        Assert.Equal(["SteerLeft", "SteeringWheel", "TiltHint", "SteerSlider", "SteerLeft"], shownControls);
    }

    [DisplayFact]
    public void Driving_in_the_window_saves_a_real_picture_with_the_sky_above_the_ground()
    {
        var script = _folder.Write("gas.txt", "key W down\n");
        var screenshot = _folder.File("shot.png");

        // The script has no quit line; --seconds ends this run.
        var (exit, _, errors) = TarvoProcess.Run("--scene", "Scene1", "--seconds", "5", "--script", script, "--screenshot", screenshot, "--data-dir", DataFolder);

        Assert.True(exit == 0, errors);
        PictureCheck.Read(screenshot).AssertRealPicture();
        var sky = PictureCheck.PixelAt(screenshot, 640, 4);
        var ground = PictureCheck.PixelAt(screenshot, 640, 715);
        Assert.True(sky.B > sky.G && sky.G > sky.R, $"the top of the picture is not sky blue but {sky}");
        Assert.True(ground.R > ground.B, $"the bottom of the picture is not the road but {ground}");
    }

    /// <summary>The tree printouts in order: each starts with the scene's first object, the ground.</summary>
    private static List<List<string>> Trees(IEnumerable<string> output)
    {
        var trees = new List<List<string>>();
        foreach (var line in output.Where(line => line.StartsWith("{\"path\"", StringComparison.Ordinal)))
        {
            // A tree line printed before the first Ground would find no list to join, and
            // trees[^1] would throw.
            if (Path(line) == "Ground")
                trees.Add([]);
            trees[^1].Add(line);
        }
        return trees;
    }

    /// <summary>
    /// Single makes a missing path fail the test, and a duplicated one too.
    /// </summary>
    private static string TextOf(List<string> tree, string path) =>
        Field(tree.Single(line => Path(line) == path), "text").GetString()!;

    private static (double X, double Z) PlayerPosition(List<string> tree)
    {
        // Element 1 of pos, the height, is left out.
        var position = Field(tree.Single(line => Field(line, "tag").GetString() == "Player"), "pos");
        return (position[0].GetDouble(), position[2].GetDouble());
    }

    private static string Path(string line) => Field(line, "path").GetString()!;

    private static string Name(string line) => Field(line, "name").GetString()!;

    /// <summary>
    /// Clone detaches the value from its parsed document. A missing property throws.
    /// </summary>
    private static JsonElement Field(string line, string name) => JsonDocument.Parse(line).RootElement.GetProperty(name).Clone();
}
