using System.Globalization;
using Tarvo.Engine.Logging;

namespace Tarvo.Engine.Storage;

/// <summary>
/// Preferences kept in prefs.json in the game's data folder. Every write goes to disk before the setter
/// returns, through <see cref="DurableFile"/>, so the file is always either the old or the new whole save.
/// A damaged file is moved aside and the game starts with empty preferences. A file that is there but cannot
/// be read is left where it is, and this run's progress is not saved, so it never replaces the player's save.
/// Nothing here throws for a bad file or a failing disk.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";

    private const string DamagedTimeFormat = "yyyyMMdd'T'HHmmssfff'Z'";
    private const int MostDamagedCopiesPerMillisecond = 1000;

    private readonly Log _log;
    private readonly string _tempPath;
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    private readonly bool _saving;
    private bool _refusalReported;

    public FilePreferenceStore(string folder, Log log)
        : this(folder, log, () => DateTime.UtcNow)
    {
    }

    internal FilePreferenceStore(string folder, Log log, Func<DateTime> utcNow)
    {
        _log = log;
        FilePath = Path.Combine(folder, FileName);
        _tempPath = FilePath + DurableFile.TemporarySuffix;
        _saving = Open(folder, utcNow);
    }

    /// <summary>Where the preferences are saved.</summary>
    public string FilePath { get; }

    protected override void Changed()
    {
        if (!_saving)
        {
            if (!_refusalReported)
            {
                _refusalReported = true;
                _log.Warning($"Not saving preferences: \"{FilePath}\" is kept as it is, so changes last until the game closes.");
            }

            return;
        }

        try
        {
            DurableFile.Replace(FilePath, PreferenceJson.WriteUtf8(Snapshot()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportSaveFailure(e);
        }
    }

    // Returns false when saving would replace a file that is still there: one that could not be read, or a
    // damaged one that could not be moved out of the way.
    private bool Open(string folder, Func<DateTime> utcNow)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not create the data folder \"{folder}\" ({e.Message}).");
            return true;
        }

        // A crash in the middle of a save leaves this behind; prefs.json still holds the last whole save.
        if (File.Exists(_tempPath) && DurableFile.TryDelete(_tempPath))
            _log.Info($"Removed \"{_tempPath}\", an unfinished save from an earlier run.");

        var read = DataFile.Read(FilePath);
        switch (read.Outcome)
        {
            case DataFileOutcome.Missing:
                return true;
            case DataFileOutcome.Unreadable:
                _log.Error($"Preferences file \"{FilePath}\" cannot be read ({read.Problem}); it is left where it is, "
                    + "and this run starts with empty preferences that will not be saved.");
                return false;
            case DataFileOutcome.NotUsable:
                return MoveAside(read.Problem, utcNow());
        }

        try
        {
            Load(PreferenceJson.ReadUtf8(read.Bytes));
            return true;
        }
        catch (FormatException e)
        {
            return MoveAside(e.Message, utcNow());
        }
    }

    private bool MoveAside(string problem, DateTime now)
    {
        var stem = $"{FilePath}.damaged-{now.ToString(DamagedTimeFormat, CultureInfo.InvariantCulture)}";
        for (var copy = 1; copy <= MostDamagedCopiesPerMillisecond; copy++)
        {
            var target = copy == 1 ? stem : $"{stem}-{copy}";
            if (File.Exists(target) || Directory.Exists(target))
                continue;
            try
            {
                // A rename moves a link or a pipe itself: nothing behind it is opened or changed.
                if (Directory.Exists(FilePath) && !IsLink(FilePath))
                    Directory.Move(FilePath, target);
                else
                    File.Move(FilePath, target, overwrite: false);
                _log.Warning($"Preferences file \"{FilePath}\" is damaged ({problem}); "
                    + $"moved it to \"{target}\" and starting with empty preferences.");
                return true;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Something else took the name between the check and the move; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return KeepDamaged(problem, e.Message);
            }
        }

        return KeepDamaged(problem, "every name for the damaged copy is taken");
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    private bool KeepDamaged(string problem, string reason)
    {
        _log.Error($"Preferences file \"{FilePath}\" is damaged ({problem}) and could not be moved aside ({reason}); "
            + "starting with empty preferences that will not be saved, so the file stays as it is.");
        return false;
    }

    private void ReportSaveFailure(Exception e)
    {
        // A full disk fails every save; one line per kind of failure is enough.
        if (_reportedFailures.Add($"{e.GetType().FullName}:{e.HResult}"))
        {
            _log.Error($"Could not save preferences to \"{FilePath}\" ({e.Message}); "
                + "changes are kept until the game closes.");
        }
    }
}
