/*
 * Lays out the settings, controls and record pages and wires their buttons to two components,
 * SettingsScreen and WhatWeRecord, which hold the behaviour. Build makes the record screen first,
 * then the settings card row by row, and last has BuildControlsPage add the controls page and the
 * key prompt under the settings panel. Labels get functions that read the current settings when
 * called, so no value is copied at build time. Each panel is hidden once it is complete, and
 * showing one is left to the components and the button handlers.
 */
using System.Numerics;
using Tarvo.Engine.Audio;
using Tarvo.Engine.Input;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Menus;
using Tarvo.Game.Settings;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// The settings screen, its controls page and "What we record", laid on a scene's canvas the same way in
/// every scene that offers them. Each card is 680 wide and centred, so on the reference canvas it stands
/// right of the box banner (300 wide, bottom left) and below the strip banner (50 high, top right).
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// These name the panel objects. The controls page is a child of the settings panel, while the
    /// settings and record panels are both direct children of the canvas.
    /// </summary>
    public const string ScreenName = "SettingsScreen";
    public const string ControlsPageName = "ControlsPage";
    public const string RecordScreenName = "WhatWeRecord";

    /// <summary>
    /// Texts that span the card are 640 wide, which leaves a margin of 20 on each side.
    /// </summary>
    private static readonly Vector2 CardSize = new(680f, 600f);
    /// <summary>
    /// Its width equals a volume row's two step buttons and the number between them, 38 + 54 + 38 =
    /// 130, so both kinds of row line up.
    /// </summary>
    private static readonly Vector2 ValueButton = new(130f, 38f);
    private static readonly Vector2 StepButton = new(38f, 38f);
    private static readonly Vector2 WideButton = new(200f, 54f);
    /// <summary>
    /// Measured down from the card's top edge. The title ends at -16 - 48 = -64, so the first row
    /// starts 14 below it.
    /// </summary>
    private const float FirstRow = -78f;
    /// <summary>
    /// Rows hold buttons 38 high, so 6 is left between them. A taller button needs more than one
    /// row.
    /// </summary>
    private const float RowStep = 44f;
    /// <summary>
    /// The columns are the centre lines of the card's two halves, each 340 wide. Captions and
    /// controls are placed by offsets from them.
    /// </summary>
    private const float LeftColumn = -170f;
    private const float RightColumn = 170f;

    /// <summary>Builds the screens, hidden, on the canvas; the scene opens the settings with <see cref="SettingsScreen.Open"/>.</summary>
    public static (SettingsScreen Settings, WhatWeRecord Record, Button Done) Build(SceneObject canvas, MenuSettings addresses)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Built before the settings card because the record button's handler below captures it.
        var record = BuildRecord(canvas, addresses);
        var screenPanel = InterfaceParts.Fill(canvas, ScreenName, MenuLook.Shade);
        var screen = screenPanel.Add(new SettingsScreen { Screen = screenPanel });
        var card = Card(screenPanel, "SettingsScreenCard", "SETTINGS");

        // The counter gives each control its height as it is built, so the order of these calls is
        // the order on the card, and a new row pushes down the ones after it.
        var row = 0;
        // A null channel stands for the master volume; the other two rows name the channel they
        // change.
        Volume(card, screen, "Master", "MasterVolume", null, () => GameServices.Settings.Current.MasterVolume, row++);
        Volume(card, screen, "Engine", "EngineVolume", SoundChannel.Engine, () => GameServices.Settings.Current.EngineVolume, row++);
        Volume(card, screen, "Effects", "EffectsVolume", SoundChannel.Effects, () => GameServices.Settings.Current.EffectsVolume, row++);
        Choice(card, screen, LeftColumn, row++, "Sound", "SoundSwitch", () => SettingsScreen.OnOff(screen.SoundIsOn), screen.ToggleSound);
        Choice(card, screen, LeftColumn, row++, "Display", "DisplayChoice", () => GameServices.Settings.Current.FullScreen ? "Full screen" : "Window", screen.ToggleFullScreen);
        Choice(card, screen, LeftColumn, row++, "Quality", "QualityChoice", () => GameServices.Settings.Current.Quality.ToString(), screen.NextQuality);
        Choice(card, screen, LeftColumn, row++, "Frame cap", "FrameCapChoice", () => SettingsScreen.CapName(GameServices.Settings.Current.FrameRateCap), screen.NextFrameRateCap);
        Choice(card, screen, LeftColumn, row++, "VSync", "VSyncSwitch", () => SettingsScreen.OnOff(GameServices.Settings.Current.VSync), screen.ToggleVSync);
        // The counter is not advanced here, because the note below hangs from this same row: row 8
        // lies at -78 - 8 * 44 = -430 and the note at -466.
        Choice(card, screen, LeftColumn, row, "Anti-aliasing", "AntiAliasingSwitch", () => SettingsScreen.OnOff(GameServices.Settings.Current.AntiAliasing), screen.ToggleAntiAliasing);
        InterfaceParts.TextAt(card, "SmoothingNote", "taken at the next start", 15f, MenuLook.DimText, InterfaceParts.Top,
            new Vector2(LeftColumn, FirstRow - (row * RowStep) - 36f), new Vector2(320f, 20f));

        // The right column starts again from the top. Its first control is kept because it takes
        // the focus when the panel opens.
        row = 0;
        var steering = Choice(card, screen, RightColumn, row++, "Steering", "SteeringChoice", () => screen.SteeringText, screen.NextSteering);
        Choice(card, screen, RightColumn, row++, "Steering side", "SideChoice", () => screen.SideText, screen.ToggleSide);
        Choice(card, screen, RightColumn, row++, "On-screen", "OnScreenChoice", () => GameServices.Settings.Current.OnScreenControls.ToString(), screen.NextOnScreenControls);
        Choice(card, screen, RightColumn, row++, "Pause if unfocused", "FocusPauseSwitch", () => screen.PauseOnFocusLossText, screen.TogglePauseOnFocusLoss);
        // Leaves row 4 empty as a gap between the choices and the page buttons.
        row++;
        InterfaceParts.Button(card, "ControlsButton", "CONTROLS", InterfaceParts.Top, new Vector2(RightColumn, FirstRow - (row++ * RowStep)), WideButton, MenuLook.Accent, 24f)
            .AddListener(screen.OpenControls);
        // Skips a row because a wide button is 54 high and a row only 44. The controls button at
        // -298 ends at -352, and one on the next row would start at -342; this one starts at -386.
        row++;
        InterfaceParts.Button(card, "RecordButton", "WHAT WE RECORD", InterfaceParts.Top, new Vector2(RightColumn, FirstRow - (row * RowStep)), WideButton, MenuLook.Quiet, 22f)
            .AddListener(() =>
            {
                // The settings panel is hidden while the record screen is up and comes back
                // through Closed. The callback is set at each press and replaces whatever was
                // there, so it must be set before Open and not only once at build time.
                screenPanel.SetShown(false);
                record.Closed = () => screenPanel.SetShown(true);
                record.Open();
            });

        var done = InterfaceParts.Button(card, "SettingsDoneButton", "DONE", InterfaceParts.Bottom, new Vector2(0f, 24f), WideButton, MenuLook.Go);
        done.AddListener(screen.Close);
        // Back names the done button, so leaving by key or pad runs the same Close as pressing it.
        screenPanel.Add(new FocusPanel { Default = steering.Owner, Back = done.Owner });

        // Runs after the settings component exists, since it fills that component's Message,
        // Controls, Prompt and PromptText.
        BuildControlsPage(screenPanel, screen);
        screenPanel.SetShown(false);
        return (screen, record, done);
    }

    /// <summary>
    /// The shared frame of all three pages: a centred box with an accent strip along its top and a
    /// title. Callers place their own content below -64, where the title ends.
    /// </summary>
    private static SceneObject Card(SceneObject panel, string name, string title)
    {
        var card = InterfaceParts.Box(panel, name, InterfaceParts.Centre, Vector2.Zero, CardSize, MenuLook.Card);
        InterfaceParts.EdgeStrip(card, "Rule", InterfaceParts.Top, 6f, MenuLook.Accent);
        InterfaceParts.TextAt(card, "Title", title, 38f, MenuLook.Gold, InterfaceParts.Top, new Vector2(0f, -16f), new Vector2(640f, 48f));
        return card;
    }

    /// <summary>A caption and a button showing the setting's value; pressing it moves the setting on.</summary>
    private static Button Choice(SceneObject card, SettingsScreen screen, float column, int row, string caption, string name, Func<string> value, Action press)
    {
        // For the left column the caption spans -330 to -170 and the button -150 to -20, measured
        // from the card's centre. The right column is the same, 340 further on.
        var y = FirstRow - (row * RowStep);
        InterfaceParts.TextAt(card, name + "Caption", caption, 19f, MenuLook.DimText, InterfaceParts.Top, new Vector2(column - 80f, y - 6f), new Vector2(160f, 28f), TextAlignment.Left);
        var button = InterfaceParts.Button(card, name, "", InterfaceParts.Top, new Vector2(column + 85f, y), ValueButton, MenuLook.Quiet, 19f);
        button.AddListener(press);
        // The button is made with empty text and its label is handed over here, so the setting's
        // function supplies what it shows. This relies on the button having a text label among its
        // children.
        screen.ShowValue(button.Owner.FindInChildren<TextLabel>()!, value);
        return button;
    }

    /// <summary>
    /// A volume row has two step buttons around a number in place of one button, and it always
    /// stands in the left column. The volume function is only for showing; changes go through the
    /// channel.
    /// </summary>
    private static void Volume(SceneObject card, SettingsScreen screen, string caption, string name, SoundChannel? channel, Func<float> volume, int row)
    {
        var y = FirstRow - (row * RowStep);
        InterfaceParts.TextAt(card, name + "Caption", caption, 19f, MenuLook.DimText, InterfaceParts.Top, new Vector2(LeftColumn - 80f, y - 6f), new Vector2(160f, 28f), TextAlignment.Left);
        InterfaceParts.Button(card, name + "Down", "-", InterfaceParts.Top, new Vector2(LeftColumn + 39f, y), StepButton, MenuLook.Quiet, 24f)
            .AddListener(() => screen.ChangeVolume(channel, -SettingsScreen.VolumeStep));
        // The down button spans -150 to -112, the number -112 to -58 and the up button -58 to -20,
        // so the three touch without overlapping.
        var shown = InterfaceParts.TextAt(card, name, "", 19f, MenuLook.Text, InterfaceParts.Top, new Vector2(LeftColumn + 85f, y - 6f), new Vector2(54f, 28f));
        screen.ShowValue(shown, () => SettingsScreen.Percent(volume()));
        InterfaceParts.Button(card, name + "Up", "+", InterfaceParts.Top, new Vector2(LeftColumn + 131f, y), StepButton, MenuLook.Quiet, 24f)
            .AddListener(() => screen.ChangeVolume(channel, SettingsScreen.VolumeStep));
    }

    /// <summary>
    /// Adds one row per action, with a button for its key and one for its gamepad button, then the
    /// prompt shown while a new binding is awaited. Page and prompt are siblings under the settings
    /// panel, so each is shown and hidden on its own.
    /// </summary>
    private static void BuildControlsPage(SceneObject screenPanel, SettingsScreen screen)
    {
        var page = InterfaceParts.Fill(screenPanel, ControlsPageName, MenuLook.Shade);
        var card = Card(page, "ControlsCard", "CONTROLS");
        InterfaceParts.TextAt(card, "KeyHeading", "KEY", 18f, MenuLook.DimText, InterfaceParts.Top, new Vector2(60f, -64f), new Vector2(160f, 24f));
        InterfaceParts.TextAt(card, "PadHeading", "GAMEPAD", 18f, MenuLook.DimText, InterfaceParts.Top, new Vector2(230f, -64f), new Vector2(160f, 24f));
        // Holds the first action's key button for the focus below. It stays null if there are no
        // actions, so the list must have at least one.
        Button? first = null;
        for (var i = 0; i < InputBindings.Actions.Count; i++)
        {
            // Declared inside the loop so that each handler captures its own action. Capturing i
            // instead would leave them all with its final value, one past the end.
            var action = InputBindings.Actions[i];
            // Rows are 46 apart. The eighth ends at -92 - 322 - 38 = -452, above the message line
            // at -486; a ninth would end at -498 and run into it.
            var y = -92f - (i * 46f);
            InterfaceParts.TextAt(card, action + "Caption", InputBindings.Caption(action), 20f, MenuLook.Text, InterfaceParts.Top, new Vector2(-190f, y - 6f), new Vector2(240f, 28f), TextAlignment.Left);
            var key = InterfaceParts.Button(card, action + "Key", "", InterfaceParts.Top, new Vector2(60f, y), new Vector2(150f, 38f), MenuLook.Quiet, 19f);
            // The flag tells the screen what to wait for: false for a key, true for a gamepad
            // button.
            key.AddListener(() => screen.Listen(action, button: false));
            screen.ShowValue(key.Owner.FindInChildren<TextLabel>()!, () => GameServices.Settings.Current.Bindings.KeyOf(action));
            var pad = InterfaceParts.Button(card, action + "Pad", "", InterfaceParts.Top, new Vector2(230f, y), new Vector2(150f, 38f), MenuLook.Quiet, 17f);
            pad.AddListener(() => screen.Listen(action, button: true));
            screen.ShowValue(pad.Owner.FindInChildren<TextLabel>()!, () => GameServices.Settings.Current.Bindings.ButtonOf(action));
            first ??= key;
        }
        screen.Message = InterfaceParts.TextAt(card, "ControlsMessage", "", 18f, MenuLook.Gold, InterfaceParts.Bottom, new Vector2(0f, 88f), new Vector2(640f, 26f));
        InterfaceParts.Button(card, "DefaultsButton", "BACK TO DEFAULTS", InterfaceParts.Bottom, new Vector2(-120f, 24f), new Vector2(230f, 54f), MenuLook.Accent, 22f)
            .AddListener(screen.ResetBindings);
        var back = InterfaceParts.Button(card, "ControlsBackButton", "BACK", InterfaceParts.Bottom, new Vector2(120f, 24f), WideButton, MenuLook.Go);
        back.AddListener(screen.CloseControls);
        page.Add(new FocusPanel { Default = first!.Owner, Back = back.Owner });
        screen.Controls = page;

        // A panel of its own with no button, so while it is up the focus presses nothing and every key reaches the page.
        var prompt = InterfaceParts.Fill(screenPanel, "BindingPrompt", MenuLook.Shade);
        var box = InterfaceParts.Box(prompt, "PromptCard", InterfaceParts.Centre, Vector2.Zero, new Vector2(560f, 160f), MenuLook.Card);
        screen.PromptText = InterfaceParts.Text(box, "PromptText", "", 24f, MenuLook.Text);
        prompt.Add(new FocusPanel());
        prompt.SetShown(false);
        screen.Prompt = prompt;
        // Hidden separately from the settings panel, so that opening the settings does not bring
        // this page up with them.
        page.SetShown(false);
    }

    /// <summary>
    /// Builds the record page and hands its labels to the component. The labels for files, events
    /// and messages start empty, as their text is not known here.
    /// </summary>
    private static WhatWeRecord BuildRecord(SceneObject canvas, MenuSettings addresses)
    {
        var panel = InterfaceParts.Fill(canvas, RecordScreenName, MenuLook.Shade);
        var record = panel.Add(new WhatWeRecord { Screen = panel, Settings = addresses });
        var card = Card(panel, "RecordCard", "WHAT WE RECORD");
        InterfaceParts.TextAt(card, "NothingLeaves", WhatWeRecord.NothingLeaves, 17f, MenuLook.Gold, InterfaceParts.Top, new Vector2(0f, -62f), new Vector2(640f, 44f));
        record.Files = InterfaceParts.TextAt(card, "RecordFiles", "", 16f, MenuLook.Text, InterfaceParts.Top, new Vector2(0f, -112f), new Vector2(640f, 112f), TextAlignment.Left);
        record.Events = InterfaceParts.TextAt(card, "RecordEvents", "", 16f, MenuLook.Text, InterfaceParts.Top, new Vector2(0f, -232f), new Vector2(640f, 112f), TextAlignment.Left);
        record.Message = InterfaceParts.TextAt(card, "RecordMessage", "", 17f, MenuLook.Gold, InterfaceParts.Bottom, new Vector2(0f, 150f), new Vector2(640f, 24f));
        var toggle = InterfaceParts.Button(card, "RecordAnalyticsSwitch", "", InterfaceParts.Bottom, new Vector2(-160f, 88f), new Vector2(300f, 50f), MenuLook.Quiet, 20f);
        toggle.AddListener(record.ToggleRecording);
        // The switch has no fixed caption, so the component gets its label to write the state on.
        record.SwitchText = toggle.Owner.FindInChildren<TextLabel>();
        InterfaceParts.Button(card, "DeleteAnalyticsButton", "Delete the analytics file", InterfaceParts.Bottom, new Vector2(160f, 88f), new Vector2(300f, 50f), MenuLook.Accent, 20f)
            .AddListener(record.DeleteAnalytics);
        InterfaceParts.Button(card, "PolicyButton", "Privacy policy", InterfaceParts.Bottom, new Vector2(-160f, 24f), new Vector2(300f, 50f), MenuLook.Quiet, 20f)
            .AddListener(record.OpenPolicy);
        var back = InterfaceParts.Button(card, "RecordBackButton", "BACK", InterfaceParts.Bottom, new Vector2(160f, 24f), new Vector2(300f, 50f), MenuLook.Go, 22f);
        back.AddListener(record.Close);
        // The focus starts on the recording switch and not on the delete button, so a confirm
        // press straight after opening does not delete the file.
        panel.Add(new FocusPanel { Default = toggle.Owner, Back = back.Owner });
        panel.SetShown(false);
        return record;
    }
}
