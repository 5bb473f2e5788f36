/*
 * Turns PlayerSettings into JSON text and back for SettingsStore, holding no state between calls.
 * Reading goes from Read through Parse, which hands each top-level key to Setting or Controls, and
 * those to a small checker for the value's type and range. The checkers report trouble by throwing
 * InvalidDataException, which Read turns into an outcome and a message. Write goes the other way,
 * and the two share no table of keys: a new setting needs both an arm in Setting and a line in
 * Write, spelled alike.
 */
using System.Buffers;
using System.Text.Json;
using Tarvo.Engine.Input;
using Tarvo.Engine.Storage;

namespace Tarvo.Game.Settings;

/// <summary>
/// settings.json in the data folder (docs/formats.md): one JSON object, every key optional, a key left out
/// keeping its default. <see cref="Parse"/> refuses the whole file at the first thing wrong with it, saying
/// what, so a bad edit never half-applies.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>The settings in the text; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static PlayerSettings Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException error)
        {
            // Rethrown as the exception type the other checks use, so Read needs a single catch
            // for bad syntax and bad values alike.
            throw new InvalidDataException($"it is not valid JSON: {error.Message}");
        }

        // The elements walked below read from the document's memory, so everything kept must be
        // taken out as plain strings, numbers and enums before this block ends.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("it must hold one JSON object of settings");
            var settings = new PlayerSettings();
            var keys = new Dictionary<InputAction, string>();
            var buttons = new Dictionary<InputAction, string>();
            // JsonDocument keeps repeated keys and enumerates each of them, so without this set
            // the later one would silently win. Names compare by exact case: "VSync" is not a
            // repeat of "vsync" but falls through to Setting, which refuses it as unknown.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var setting in document.RootElement.EnumerateObject())
            {
                if (!seen.Add(setting.Name))
                    throw new InvalidDataException($"\"{setting.Name}\" is given twice");
                if (setting.Name == "keys")
                    keys = Controls(setting);
                else if (setting.Name == "gamepad")
                    buttons = Controls(setting);
                else
                    settings = Setting(settings, setting);
            }

            // Bindings wait until the loop is done, so the order of "keys" and "gamepad" in the
            // file does not matter. They are laid over a fresh set of defaults, and a non-null
            // result is the reason for refusal. If neither section is present, both dictionaries
            // are empty.
            var bindings = InputBindings.Defaults();
            if (bindings.TryBindAll(keys, buttons) is { } refused)
                throw new InvalidDataException($"the key bindings do not hold together: {refused}");
            return settings with { Bindings = bindings };
        }
    }

    /// <summary>
    /// Each arm returns a copy with one property replaced, so the caller must keep the result; the
    /// settings passed in stay unchanged.
    /// </summary>
    private static PlayerSettings Setting(PlayerSettings settings, JsonProperty setting) => setting.Name switch
    {
        "masterVolume" => settings with { MasterVolume = Volume(setting) },
        "engineVolume" => settings with { EngineVolume = Volume(setting) },
        "effectsVolume" => settings with { EffectsVolume = Volume(setting) },
        "fullScreen" => settings with { FullScreen = Flag(setting) },
        "windowWidth" => settings with { WindowWidth = Whole(setting, PlayerSettings.SmallestWindowWidth, PlayerSettings.LargestWindowSide) },
        "windowHeight" => settings with { WindowHeight = Whole(setting, PlayerSettings.SmallestWindowHeight, PlayerSettings.LargestWindowSide) },
        "windowX" => settings with { WindowX = Whole(setting, -PlayerSettings.LargestWindowSide, PlayerSettings.LargestWindowSide) },
        "windowY" => settings with { WindowY = Whole(setting, -PlayerSettings.LargestWindowSide, PlayerSettings.LargestWindowSide) },
        "antiAliasing" => settings with { AntiAliasing = Flag(setting) },
        "vsync" => settings with { VSync = Flag(setting) },
        "frameRateCap" => settings with { FrameRateCap = Cap(setting) },
        "quality" => settings with { Quality = Choice<GraphicsQuality>(setting) },
        "onScreenControls" => settings with { OnScreenControls = Choice<OnScreenControlsMode>(setting) },
        "recordAnalytics" => settings with { RecordAnalytics = Flag(setting) },
        _ => throw new InvalidDataException($"\"{setting.Name}\" is not a setting"),
    };

    /// <summary>The settings as the file holds them, every key written.</summary>
    public static byte[] Write(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes its last bytes into the buffer, so this block has to end
        // before the newline is appended, or the newline would land ahead of them.
        using (var json = new Utf8JsonWriter(buffer, Indented))
        {
            json.WriteStartObject();
            json.WriteNumber("masterVolume", settings.MasterVolume);
            json.WriteNumber("engineVolume", settings.EngineVolume);
            json.WriteNumber("effectsVolume", settings.EffectsVolume);
            json.WriteBoolean("fullScreen", settings.FullScreen);
            json.WriteNumber("windowWidth", settings.WindowWidth);
            json.WriteNumber("windowHeight", settings.WindowHeight);
            // The position is written only when both coordinates are set. Otherwise neither key
            // appears, and Parse leaves both at their defaults.
            if (settings.WindowX is { } x && settings.WindowY is { } y)
            {
                json.WriteNumber("windowX", x);
                json.WriteNumber("windowY", y);
            }
            json.WriteBoolean("antiAliasing", settings.AntiAliasing);
            json.WriteBoolean("vsync", settings.VSync);
            json.WriteNumber("frameRateCap", settings.FrameRateCap);
            // Named is also what Choice compares against, so the spelling written here is the one
            // accepted on reading.
            json.WriteString("quality", Named(settings.Quality));
            json.WriteString("onScreenControls", Named(settings.OnScreenControls));
            json.WriteBoolean("recordAnalytics", settings.RecordAnalytics);
            WriteBindings(json, "keys", settings.Bindings.KeyOf);
            WriteBindings(json, "gamepad", settings.Bindings.ButtonOf);
            json.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The settings of the data folder's file: read through <see cref="DataFile"/>, so a pipe or a huge file in its place is refused unread.</summary>
    public static (DataFileOutcome Outcome, PlayerSettings? Settings, string Problem) Read(string path)
    {
        // Settings is non-null only when the outcome is Read; SettingsStore.Open relies on that.
        var read = DataFile.Read(path);
        if (read.Outcome != DataFileOutcome.Read)
            return (read.Outcome, null, read.Problem);
        try
        {
            return (DataFileOutcome.Read, Parse(read.Text), "");
        }
        catch (InvalidDataException error)
        {
            // NotUsable covers text that was read but refused, and it leads SettingsStore.Open to
            // try moving the file aside.
            return (DataFileOutcome.NotUsable, null, error.Message);
        }
    }

    /// <summary>
    /// Lowers the whole name, by invariant rules so the player's locale cannot change the spelling.
    /// </summary>
    private static string Named<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();

    private static void WriteBindings(Utf8JsonWriter json, string name, Func<InputAction, string> control)
    {
        json.WriteStartObject(name);
        foreach (var action in InputBindings.Actions)
            json.WriteString(ActionName(action), control(action));
        json.WriteEndObject();
    }

    /// <summary>
    /// Lowers the first letter alone, so a member spelled SteerLeft would become "steerLeft".
    /// Controls matches against this same form.
    /// </summary>
    private static string ActionName(InputAction action) => char.ToLowerInvariant(action.ToString()[0]) + action.ToString()[1..];

    private static Dictionary<InputAction, string> Controls(JsonProperty setting)
    {
        if (setting.Value.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"\"{setting.Name}\" must be an object naming a control for each action, not {setting.Value.GetRawText()}");
        var controls = new Dictionary<InputAction, string>();
        foreach (var entry in setting.Value.EnumerateObject())
        {
            // The fallback is -1 because the enum's default, 0, could be a real action. The test
            // below therefore needs every action's value to be zero or more.
            var action = InputBindings.Actions.FirstOrDefault(a => ActionName(a) == entry.Name, (InputAction)(-1));
            if (action < 0)
                throw new InvalidDataException($"\"{setting.Name}\" names \"{entry.Name}\", which is not an action; the actions are {string.Join(", ", InputBindings.Actions.Select(ActionName))}");
            if (entry.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.Value.GetString()))
                throw new InvalidDataException($"\"{setting.Name}\".\"{entry.Name}\" must be a control's name, not {entry.Value.GetRawText()}");
            if (!controls.TryAdd(action, entry.Value.GetString()!))
                throw new InvalidDataException($"\"{setting.Name}\".\"{entry.Name}\" is given twice");
        }
        return controls;
    }

    private static float Volume(JsonProperty setting)
    {
        // The kind is tested first because TryGetDouble throws on anything but a number. The range
        // is checked before narrowing to float, so 1.00000001 is refused although it would round
        // to 1.
        if (setting.Value.ValueKind != JsonValueKind.Number || !setting.Value.TryGetDouble(out var value) || !double.IsFinite(value) || value < 0 || value > 1)
            throw new InvalidDataException($"\"{setting.Name}\" must be a number from 0 to 1, not {setting.Value.GetRawText()}");
        return (float)value;
    }

    private static int Whole(JsonProperty setting, int least, int most)
    {
        // Both bounds are allowed. TryGetInt32 returns false for a fraction such as 1280.5 or a
        // number too big for an int, so those get the same message as a value out of range.
        if (setting.Value.ValueKind != JsonValueKind.Number || !setting.Value.TryGetInt32(out var value) || value < least || value > most)
            throw new InvalidDataException($"\"{setting.Name}\" must be a whole number from {least} to {most}, not {setting.Value.GetRawText()}");
        return value;
    }

    private static int Cap(JsonProperty setting)
    {
        if (setting.Value.ValueKind != JsonValueKind.Number || !setting.Value.TryGetInt32(out var value) || !PlayerSettings.FrameRateCaps.Contains(value))
            throw new InvalidDataException($"\"{setting.Name}\" must be one of {string.Join(", ", PlayerSettings.FrameRateCaps)}, not {setting.Value.GetRawText()}");
        return value;
    }

    /// <summary>
    /// Only the JSON literals count: 1 and the string "true" are refused.
    /// </summary>
    private static bool Flag(JsonProperty setting) => setting.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidDataException($"\"{setting.Name}\" must be true or false, not {setting.Value.GetRawText()}"),
    };

    private static T Choice<T>(JsonProperty setting) where T : struct, Enum
    {
        // The names keep the order of GetValues, so an index found here picks the matching enum
        // value below. The match is exact, so a name with capitals is refused, as is a number.
        var names = Enum.GetValues<T>().Select(Named).ToList();
        if (setting.Value.ValueKind == JsonValueKind.String && names.IndexOf(setting.Value.GetString()!) is var at and >= 0)
            return Enum.GetValues<T>()[at];
        throw new InvalidDataException($"\"{setting.Name}\" must be one of \"{string.Join("\", \"", names)}\", not {setting.Value.GetRawText()}");
    }
}
