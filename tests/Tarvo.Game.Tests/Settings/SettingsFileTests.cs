/*
 * Covers the settings file at two levels: SettingsFile, which turns settings into bytes and text
 * back into settings, and SettingsStore, which opens the file in a folder and saves changes to it.
 * Parse is strict and throws with the problem named, whereas the store meets a damaged file by
 * setting it aside and going on with the defaults. The test framework makes a new instance for
 * each case, so each has a folder of its own.
 */
using Tarvo.Engine.Input;
using Tarvo.Engine.Logging;
using Tarvo.Game.Settings;

namespace Tarvo.Game.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void What_is_written_reads_back_the_same()
    {
        var bindings = InputBindings.Defaults();
        // A null result means that the key was accepted; a refusal would fail here, before the
        // round trip.
        Assert.Null(bindings.TryBindKey(InputAction.HandBrake, "B"));
        var settings = new PlayerSettings
        {
            MasterVolume = 0.3f,
            FullScreen = true,
            WindowWidth = 1600,
            WindowHeight = 720,
            WindowX = 40,
            WindowY = -20,
            FrameRateCap = 0,
            Quality = GraphicsQuality.Low,
            OnScreenControls = OnScreenControlsMode.Automatic,
            RecordAnalytics = false,
            Bindings = bindings,
        };

        // Settings compare by value, bindings included, since the parsed copy is a different
        // object.
        Assert.Equal(settings, SettingsFile.Parse(System.Text.Encoding.UTF8.GetString(SettingsFile.Write(settings))));
        // A setting missing from the file takes its default.
        Assert.Equal(new PlayerSettings(), SettingsFile.Parse("{}"));
    }

    /// <summary>
    /// The second column is a part of the message, not the whole. The "camera" row names one key,
    /// yet W clashes, so bindings are checked against the defaults that the file leaves out.
    /// </summary>
    [Theory]
    [InlineData("[1]", "one JSON object")]
    [InlineData("{\"masterVolume\": 1.5}", "\"masterVolume\" must be a number from 0 to 1")]
    [InlineData("{\"vsync\": 1}", "\"vsync\" must be true or false")]
    [InlineData("{\"frameRateCap\": 75}", "must be one of 30, 60, 120, 144, 0")]
    [InlineData("{\"quality\": \"ultra\"}", "must be one of \"low\", \"medium\", \"high\"")]
    [InlineData("{\"windowWidth\": 10}", "\"windowWidth\" must be a whole number from 320")]
    [InlineData("{\"colour\": 1}", "\"colour\" is not a setting")]
    [InlineData("{\"vsync\": true, \"vsync\": false}", "given twice")]
    [InlineData("{\"keys\": {\"jump\": \"J\"}}", "\"jump\", which is not an action")]
    [InlineData("{\"keys\": {\"camera\": \"W\"}}", "W is already the key for")]
    [InlineData("{\"gamepad\": {\"pause\": \"B\"}}", "B belongs to the menus")]
    [InlineData("{\"keys\": ", "not valid JSON")]
    public void A_file_wrong_anywhere_is_refused_saying_what(string text, string problem) =>
        Assert.Contains(problem, Assert.Throws<InvalidDataException>(() => SettingsFile.Parse(text)).Message);

    [Fact]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_the_defaults_are_saved_in_its_place()
    {
        var path = _folder.File(SettingsFile.FileName);
        File.WriteAllText(path, "{\"vsync\": maybe}");
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        var store = SettingsStore.Open(_folder.Path, log);

        Assert.Equal(new PlayerSettings(), store.Current);
        var warning = Assert.Single(lines.Lines, line => line.Level == LogLevel.Warning);
        Assert.Contains($"The settings file \"{path}\" is damaged", warning.Message);
        // The name's ending varies, hence the pattern; exactly one copy may exist, holding the
        // damaged text unchanged.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.damaged-*"));
        Assert.Equal("{\"vsync\": maybe}", File.ReadAllText(aside));

        store.Change(s => s with { VSync = false });
        // A second store on the same folder reads the change back, so Change must have written the
        // file.
        Assert.False(SettingsStore.Open(_folder.Path, log).Current.VSync);
    }
}
