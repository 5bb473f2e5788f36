/*
 * Exercises the file-backed preference store against real files in a temporary folder. Most tests
 * write through one store or place a prefs.json by hand, then open another store on the same
 * folder and compare values, file names and log lines. Setting a value saves at once, so nothing
 * has to be closed or flushed before reopening. Damaged content is moved aside with a warning, an
 * unreadable file stays in place, and a failed save logs an error while the value lives on in
 * memory.
 */
using System.Text;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Storage;

namespace Tarvo.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Eight digits of date, then nine of time down to the millisecond, as in 20240506T070809123Z.
    /// The closing anchor means a name with a counter such as -2 does not match.
    /// </summary>
    private const string DamagedPattern = @"^prefs\.json\.damaged-\d{8}T\d{9}Z$";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so folder, sink and log start
    /// fresh and the log line counts below are exact.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public FilePreferenceStoreTests() => _log.AddSink(_sink);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_of_every_type_survive_reopening()
    {
        var store = Open();
        store.SetInt("laps", 3);
        store.SetInt("laps", -42);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("top speed", float.MaxValue);
        store.SetText("driver", "Tõnu \"Mud\"\nRally");

        var reopened = Open();

        Assert.Equal(-42, reopened.GetInt("laps"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal(float.MaxValue, reopened.GetFloat("top speed"));
        Assert.Equal("Tõnu \"Mud\"\nRally", reopened.GetText("driver"));
        // The file must hold exactly what Write makes of the values in memory, and the next check
        // shows that no temporary file stays behind after a save.
        Assert.Equal(PreferenceJson.Write(store.Snapshot()), File.ReadAllText(store.FilePath));
        Assert.Equal(["prefs.json"], _folder.FileNames());
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_key_holds_one_value_even_after_reopening()
    {
        var store = Open();
        store.SetInt("k", 5);
        store.SetText("k", "five");

        var reopened = Open();

        // The three types share one set of keys: storing text under "k" drops the int, so GetInt
        // falls back to 0.
        Assert.Equal(0, reopened.GetInt("k"));
        Assert.Equal("five", reopened.GetText("k"));
        Assert.True(reopened.HasKey("k"));
    }

    [Fact]
    public void A_missing_folder_gives_an_empty_store_and_is_created()
    {
        var folder = Path.Combine(_folder.Path, "not", "yet");

        var store = new FilePreferenceStore(folder, _log);

        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal("", store.GetText("absent"));
        Assert.False(store.HasKey("absent"));
        // Opening creates the folder, parents included, but writes no file; reading absent keys
        // does not write one either.
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// Contents that must count as damage, looked up by the names in the theory below; a name
    /// missing here would make the lookup throw. The last two are valid JSON, so parsing alone is
    /// not enough: the shape and the value types have to fit as well.
    /// </summary>
    private static readonly Dictionary<string, byte[]> DamagedFiles = new()
    {
        ["empty"] = [],
        ["truncated"] = Encoding.UTF8.GetBytes("{\"ints\":{\"laps\":3},\"floats\":{\"vol"),
        ["garbage bytes"] = [0xFF, 0xFE, 0x00, 0x13, 0x9C, 0x7B],
        ["JSON array"] = Encoding.UTF8.GetBytes("[1,2,3]"),
        ["wrong value type"] = Encoding.UTF8.GetBytes("{\"ints\":{\"laps\":\"three\"},\"floats\":{},\"texts\":{}}"),
    };

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("garbage bytes")]
    [InlineData("JSON array")]
    [InlineData("wrong value type")]
    public void A_damaged_file_is_moved_aside_intact_and_the_store_starts_empty(string damage)
    {
        var content = DamagedFiles[damage];
        File.WriteAllBytes(_folder.File("prefs.json"), content);

        var store = Open();

        Assert.Empty(store.Snapshot().Ints);
        Assert.False(store.HasKey("laps"));
        // A single file in the folder proves a move and not a copy, because prefs.json itself must
        // be gone.
        var moved = Assert.Single(_folder.FileNames());
        Assert.Matches(DamagedPattern, moved);
        Assert.Equal(content, File.ReadAllBytes(_folder.File(moved)));
        var warning = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(store.FilePath, warning.Message, StringComparison.Ordinal);
        Assert.Contains(moved, warning.Message, StringComparison.Ordinal);

        // Saving again starts a fresh file and leaves the damaged copy alone.
        store.SetInt("laps", 1);
        Assert.Equal(1, Open().GetInt("laps"));
        Assert.Equal(content, File.ReadAllBytes(_folder.File(moved)));
    }

    [Fact]
    public void A_damaged_copy_of_the_same_moment_gets_a_counter_instead_of_replacing_the_first()
    {
        // A fixed clock makes both damaged copies want the same name, so the second has to take
        // the suffix -2.
        var moment = new DateTime(2024, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc);
        File.WriteAllText(_folder.File("prefs.json"), "first");
        // Opening the store is what moves the file, so the instance itself is not needed.
        _ = new FilePreferenceStore(_folder.Path, _log, () => moment);
        File.WriteAllText(_folder.File("prefs.json"), "second");
        _ = new FilePreferenceStore(_folder.Path, _log, () => moment);

        Assert.Equal(
            ["prefs.json.damaged-20240506T070809123Z", "prefs.json.damaged-20240506T070809123Z-2"],
            _folder.FileNames());
        Assert.Equal("first", File.ReadAllText(_folder.File("prefs.json.damaged-20240506T070809123Z")));
        Assert.Equal("second", File.ReadAllText(_folder.File("prefs.json.damaged-20240506T070809123Z-2")));
    }

    [Fact]
    public void An_unfinished_save_from_a_crash_is_removed_and_the_last_whole_save_is_read()
    {
        Open().SetInt("laps", 7);
        // Imitates a save cut off halfway: the temporary file holds broken JSON with 8, while
        // prefs.json still holds the whole save with 7.
        File.WriteAllText(_folder.File("prefs.json.tmp"), "{\"ints\":{\"laps\":8");

        var store = Open();

        Assert.Equal(7, store.GetInt("laps"));
        Assert.Equal(["prefs.json"], _folder.FileNames());
    }

    [Fact]
    public void A_failing_save_keeps_the_value_in_memory_and_logs_one_error()
    {
        // A folder where the temporary file should be makes every save fail, even for a user who may write anywhere.
        Directory.CreateDirectory(_folder.File("prefs.json.tmp"));
        var store = Open();

        store.SetInt("laps", 3);
        store.SetText("driver", "Mari");

        Assert.Equal(3, store.GetInt("laps"));
        Assert.Equal("Mari", store.GetText("driver"));
        // Both sets fail to save, yet one error is logged, so a repeated failure does not fill the
        // log.
        var error = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(store.FilePath, error.Message, StringComparison.Ordinal);
        Assert.Equal(["prefs.json.tmp"], _folder.FileNames());
    }

    [FullDiskFact]
    public void A_save_on_a_full_disk_fails_with_one_error_and_leaves_no_temporary_file()
    {
        using var disk = new FullDisk();
        var store = new FilePreferenceStore(disk.Path, _log);

        store.SetInt("laps", 3);
        store.SetInt("laps", 4);

        Assert.Equal(4, store.GetInt("laps"));
        // Opening the store on the full disk logs nothing, and the two failed saves share one
        // error. The check after it shows that a partly written temporary file is cleared away.
        Assert.Equal(LogLevel.Error, Assert.Single(_sink.Lines).Level);
        Assert.Empty(disk.FileNames());
    }

    [LinuxFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_file_that_cannot_be_read_is_left_where_it_is_and_never_replaced()
    {
        var saved = "{\"ints\":{\"laps\":7},\"floats\":{},\"texts\":{}}"u8.ToArray();
        File.WriteAllBytes(_folder.File("prefs.json"), saved);
        File.SetUnixFileMode(_folder.File("prefs.json"), UnixFileMode.None);
        // Anyone may write the folder, so only the store's own care keeps the save from being replaced.
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)0x1FF);
        FilePreferenceStore? store = null;

        // Root could read the file whatever its mode, so the opening runs without that right. The
        // two sets run afterwards with the test's own rights, so the store has to remember that
        // the read failed and keep from saving.
        SpecialFiles.AsPlainUser(() => store = Open());
        store!.SetInt("laps", 1);
        store.SetInt("laps", 2);

        Assert.Equal(2, store.GetInt("laps"));
        // The mode is restored so that the test itself can read the file and compare its bytes.
        File.SetUnixFileMode(_folder.File("prefs.json"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(saved, File.ReadAllBytes(_folder.File("prefs.json")));
        Assert.Equal(["prefs.json"], _folder.FileNames());
        // One opening and two sets leave two lines in this order, the read error and then a single
        // warning, so refused saves are not logged one by one.
        Assert.Collection(_sink.Lines,
            error =>
            {
                Assert.Equal(LogLevel.Error, error.Level);
                Assert.Contains($"\"{store.FilePath}\" cannot be read", error.Message, StringComparison.Ordinal);
                Assert.Contains("left where it is", error.Message, StringComparison.Ordinal);
            },
            refusal => Assert.Equal(LogLevel.Warning, refusal.Level));
    }

    [LinuxTheory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    [InlineData("too large")]
    public void Something_other_than_a_save_is_moved_aside_unopened_and_saving_goes_on(string kind)
    {
        var path = _folder.File("prefs.json");
        switch (kind)
        {
            case "pipe": SpecialFiles.MakePipe(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            // One byte over the limit, the smallest size that is too large.
            default: File.WriteAllBytes(path, new byte[DataFile.MostBytes + 1]); break;
        }

        // Opening the pipe would wait for a writer and reading /dev/zero would not end, so a store
        // that tries either fails here after 10 s instead of hanging the run.
        var store = SpecialFiles.WithinSeconds(10, Open);

        Assert.Empty(store.Snapshot().Ints);
        var moved = Assert.Single(_folder.FileNames());
        Assert.Matches(DamagedPattern, moved);
        var warning = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"\"{store.FilePath}\"", warning.Message, StringComparison.Ordinal);
        // The link itself must have been moved, still pointing at its target, and not replaced by
        // a copy of what it points to.
        if (kind == "link to /dev/zero")
            Assert.Equal("/dev/zero", new FileInfo(_folder.File(moved)).LinkTarget);

        store.SetInt("laps", 1);
        Assert.Equal(1, Open().GetInt("laps"));
    }

    // A write is left out only when the key already holds these very bits of the same type.
    [Theory]
    [InlineData("same int", false)]
    [InlineData("other int", true)]
    [InlineData("same float", false)]
    [InlineData("negative zero float", true)]
    [InlineData("same text", false)]
    [InlineData("text of other case", true)]
    [InlineData("int as float", true)]
    [InlineData("absent key set to zero", true)]
    public void Writing_the_value_a_key_holds_leaves_the_file_alone(string write, bool saved)
    {
        var store = Open();
        store.SetInt("laps", 2);
        store.SetFloat("volume", 0f);
        store.SetText("driver", "Mud");
        // The same values, spaced as no save writes them: a save in between would lose the spacing.
        var untouched = "{ \"ints\": {\"laps\": 2}, \"floats\": {\"volume\": 0}, \"texts\": {\"driver\": \"Mud\"} }";
        // The store stays open and is not told of this change, so the text survives unless the
        // next set causes a save.
        File.WriteAllText(store.FilePath, untouched);

        // Two cases are easy to get wrong. -0f equals 0f under ==, but its sign bit differs, so it
        // must be saved. Setting an absent key to 0 must be saved too, although GetInt already
        // answers 0 for it, because HasKey changes.
        Action set = write switch
        {
            "same int" => () => store.SetInt("laps", 2),
            "other int" => () => store.SetInt("laps", 3),
            "same float" => () => store.SetFloat("volume", 0f),
            "negative zero float" => () => store.SetFloat("volume", -0f),
            "same text" => () => store.SetText("driver", "Mud"),
            "text of other case" => () => store.SetText("driver", "mud"),
            "int as float" => () => store.SetFloat("laps", 2f),
            _ => () => store.SetInt("gear", 0),
        };
        set();

        Assert.Equal(saved, File.ReadAllText(store.FilePath) != untouched);
        // Whether or not a save took place, a newly opened store must agree with the one in
        // memory.
        Assert.Equal(PreferenceJson.Write(store.Snapshot()), PreferenceJson.Write(Open().Snapshot()));
    }

    [Fact]
    public void A_file_saved_by_a_text_editor_with_a_byte_order_mark_still_loads()
    {
        // The UTF-8 byte order mark comes before the JSON and must be skipped, not taken for
        // damage. The floats and texts sections are absent, which is allowed as well.
        File.WriteAllBytes(_folder.File("prefs.json"), [0xEF, 0xBB, 0xBF, .. "{\"ints\":{\"laps\":2}}"u8]);

        Assert.Equal(2, Open().GetInt("laps"));
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// Reads the folder anew on each call, so a second call within a test stands for restarting the
    /// program. The stores share one log.
    /// </summary>
    private FilePreferenceStore Open() => new(_folder.Path, _log);
}
