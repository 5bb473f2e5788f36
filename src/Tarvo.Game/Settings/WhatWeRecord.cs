using System.Text;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Storage;
using Tarvo.Engine.Ui;
using Tarvo.Game.Menus;
using Tarvo.Platform.Analytics;

namespace Tarvo.Game.Settings;

/// <summary>
/// The "What we record" screen: what the game keeps on this computer and where, the last analytics events in
/// words, the switch that stops analytics.jsonl being written (kept in settings.json, on by default), a button
/// that deletes the file, and the privacy-policy page. Nothing is sent anywhere: the analytics and ad services
/// are stand-ins that stay on this computer.
/// </summary>
public sealed class WhatWeRecord : Behaviour
{
    public const int EventsShown = 5;

    public const string NothingLeaves = "Nothing leaves this computer: the game sends no data anywhere.\nEverything below stays in the data folder.";

    public SceneObject? Screen { get; set; }

    public TextLabel? Files { get; set; }

    public TextLabel? Events { get; set; }

    public TextLabel? SwitchText { get; set; }

    public TextLabel? Message { get; set; }

    /// <summary>The privacy-policy page address.</summary>
    public MenuSettings Settings { get; set; } = new();

    public Action? Closed { get; set; }

    private static SettingsStore Store => GameServices.Settings;

    /// <summary>Where analytics.jsonl is; null while the settings are held in memory (tests).</summary>
    public static string? AnalyticsPath => Store.DataFolder is { } folder ? Path.Combine(folder, ProgressionAnalytics.FileName) : null;

    public void Open()
    {
        Message?.Text = "";
        Refresh();
        Screen?.SetShown(true);
    }

    public void Close()
    {
        Screen?.SetShown(false);
        Closed?.Invoke();
    }

    public void ToggleRecording()
    {
        Store.Change(s => s with { RecordAnalytics = !s.RecordAnalytics });
        Message?.Text = Store.Current.RecordAnalytics ? "Analytics events are written again from now on." : "No analytics event is written from now on.";
        Refresh();
    }

    public void DeleteAnalytics()
    {
        if (AnalyticsPath is not { } path || !File.Exists(path))
            Message?.Text = "There is no analytics file to delete.";
        else if (DurableFile.TryDelete(path))
        {
            Message?.Text = "The analytics file is deleted.";
            Log.Info($"The player deleted the analytics file \"{path}\".");
        }
        else
            Message?.Text = "The analytics file could not be deleted; see the log.";
        Refresh();
    }

    public void OpenPolicy() => Runtime.Devices.Browser.Open(Settings.PrivacyPolicyAddress);

    private void Refresh()
    {
        var folder = Store.DataFolder ?? "(held in memory: this run keeps no files)";
        Files?.Text = $"Kept in {folder}:\n"
            + "prefs.json: your progress, coins, cars, paint and menu choices\n"
            + "settings.json: these settings and your keys\n"
            + "log.txt: what the game did, for a bug report\n"
            + "analytics.jsonl: each level started, failed and completed\n"
            + "consent.json: your answer on the ads consent form";
        SwitchText?.Text = "Record analytics: " + SettingsScreen.OnOff(Store.Current.RecordAnalytics);
        var events = AnalyticsPath is { } path ? RecordedEvents.Last(path, EventsShown) : [];
        var text = new StringBuilder("The last analytics events:\n");
        if (events.Count == 0)
            text.Append("none recorded");
        foreach (var line in events)
            text.Append(line).Append('\n');
        Events?.Text = text.ToString().TrimEnd();
    }
}
