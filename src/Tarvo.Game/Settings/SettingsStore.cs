using System.Globalization;
using Tarvo.Engine;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Storage;

namespace Tarvo.Game.Settings;

/// <summary>
/// The player's settings of this run, and settings.json that keeps them. Every change is written through at
/// once, durably. A damaged file is moved aside to settings.json.damaged-TIME with one warning naming both, and
/// the game starts with the defaults; a file that is there but cannot be read is left alone and nothing is
/// written this run. A store without a folder (tests) keeps the settings in memory only.
/// </summary>
public sealed class SettingsStore
{
    private readonly Log? _log;
    private readonly bool _saving;
    private GameRuntime? _runtime;

    private SettingsStore(string? dataFolder, PlayerSettings settings, Log? log, bool saving)
    {
        DataFolder = dataFolder;
        FilePath = dataFolder is null ? null : Path.Combine(dataFolder, SettingsFile.FileName);
        Current = settings;
        _log = log;
        _saving = saving;
    }

    /// <summary>The data folder the game keeps its files in; null for a store in memory.</summary>
    public string? DataFolder { get; }

    public string? FilePath { get; }

    public PlayerSettings Current { get; private set; }

    /// <summary>Settings held in memory only, starting at <paramref name="settings"/> or the defaults.</summary>
    public static SettingsStore InMemory(PlayerSettings? settings = null) => new(null, settings ?? new PlayerSettings(), null, saving: false);

    /// <summary>The settings of the data folder's file, or the defaults with a warning when it cannot be used.</summary>
    public static SettingsStore Open(string dataFolder, Log log, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(dataFolder, SettingsFile.FileName);
        var (outcome, settings, problem) = SettingsFile.Read(path);
        switch (outcome)
        {
            case DataFileOutcome.Read:
                return new SettingsStore(dataFolder, settings!, log, saving: true);
            case DataFileOutcome.Missing:
                return new SettingsStore(dataFolder, new PlayerSettings(), log, saving: true);
            case DataFileOutcome.Unreadable:
                log.Warning($"The settings file \"{path}\" could not be read ({problem}), so the game starts with the default settings and leaves the file as it is: changes are not saved in this run.");
                return new SettingsStore(dataFolder, new PlayerSettings(), log, saving: false);
        }

        var aside = $"{path}.damaged-{(time ?? TimeProvider.System).GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture)}";
        var moved = !File.Exists(aside) && !Directory.Exists(aside) && TryMove(path, aside);
        log.Warning(moved
            ? $"The settings file \"{path}\" is damaged ({problem}), so the game starts with the default settings; the damaged file is kept as \"{aside}\"."
            : $"The settings file \"{path}\" is damaged ({problem}), so the game starts with the default settings; it could not be moved aside, so changes are not saved in this run.");
        return new SettingsStore(dataFolder, new PlayerSettings(), log, saving: moved);
    }

    /// <summary>Changes the settings, writes them through and applies them to the runtime the store is attached to.</summary>
    public void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var changed = change(Current);
        if (changed.Equals(Current))
            return;
        Current = changed;
        Save();
        if (_runtime is not null)
            Apply(_runtime);
    }

    /// <summary>From now on the runtime hears the volumes and bindings, starting with those set now.</summary>
    public void AttachTo(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        Apply(runtime);
    }

    /// <summary>
    /// The sound model: the menus' switch mutes through the mixer's master volume (0 or 1, as the menus and
    /// levels set it); the player's volumes stay in the settings and reach the mixer as its two channel
    /// volumes, each under the player's master volume. So muting keeps the volumes, and a volume of 0 does not
    /// turn the switch off.
    /// </summary>
    private void Apply(GameRuntime runtime)
    {
        var settings = Current;
        runtime.Audio.EngineVolume = settings.MasterVolume * settings.EngineVolume;
        runtime.Audio.EffectsVolume = settings.MasterVolume * settings.EffectsVolume;
        runtime.Input.Bindings = settings.Bindings.Copy();
    }

    private void Save()
    {
        if (!_saving || FilePath is null)
            return;
        try
        {
            DurableFile.Replace(FilePath, SettingsFile.Write(Current));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"The settings could not be saved to \"{FilePath}\" ({error.Message}); they hold until the game closes.");
        }
    }

    private static bool TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
