using System.Globalization;
using Tarvo.Engine.Audio;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.State;

namespace Tarvo.Game.Settings;

/// <summary>
/// The settings screen, the same on the title screen, in the mission menu and in a level's pause menu: the
/// volumes and the sound switch, the window and the graphics, the steering mode and side, the on-screen
/// controls, pausing on focus loss, and the ways to the controls page and to "What we record". Every press
/// changes one setting, writes it through and shows the new value at once. Settings kept in settings.json go
/// through <see cref="GameServices.Settings"/>; the steering, the sound switch and "PauseOnFocusLoss" are the
/// preference store's keys that the menus and levels read.
/// </summary>
public sealed partial class SettingsScreen : Behaviour
{
    /// <summary>One press of a volume's minus or plus moves it by a tenth.</summary>
    public const float VolumeStep = 0.1f;

    private readonly List<(TextLabel Label, Func<string> Text)> _values = [];
    private SavedGame? _saves;

    /// <summary>The whole screen, shown over the scene while it is open.</summary>
    public SceneObject? Screen { get; set; }

    /// <summary>Runs when the screen closes: the scene shows again what lay under it.</summary>
    public Action? Closed { get; set; }

    /// <summary>Runs after the steering mode changed, with the new "ControllerType": a level applies it to the car.</summary>
    public Action<int>? SteeringChosen { get; set; }

    /// <summary>Runs after the side changed, with the new "SteerSide".</summary>
    public Action<int>? SideChosen { get; set; }

    /// <summary>Runs after the sound switch changed: a menu shows its own switch the same way and sets the sound by it.</summary>
    public Action? SoundChanged { get; set; }

    private SavedGame Saves => _saves ??= new SavedGame(Prefs);

    private static SettingsStore Store => GameServices.Settings;

    /// <summary>Shows a setting's value on a label, refreshed whenever the screen changes something.</summary>
    public void ShowValue(TextLabel label, Func<string> text)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(text);
        _values.Add((label, text));
    }

    public void Open()
    {
        Refresh();
        Screen?.SetShown(true);
        ShowPage(Controls, false);
    }

    public void Close()
    {
        StopListening();
        Screen?.SetShown(false);
        Closed?.Invoke();
    }

    public void ChangeVolume(SoundChannel? channel, float by) => Change(s => channel switch
    {
        null => s with { MasterVolume = Stepped(s.MasterVolume, by) },
        SoundChannel.Engine => s with { EngineVolume = Stepped(s.EngineVolume, by) },
        _ => s with { EffectsVolume = Stepped(s.EffectsVolume, by) },
    });

    public void ToggleSound()
    {
        Saves.SaveSound(on: !SoundIsOn);
        SoundChanged?.Invoke();
        Refresh();
    }

    public void ToggleFullScreen() => Change(s => s with { FullScreen = !s.FullScreen });

    public void ToggleAntiAliasing() => Change(s => s with { AntiAliasing = !s.AntiAliasing });

    public void ToggleVSync() => Change(s => s with { VSync = !s.VSync });

    public void NextFrameRateCap() => Change(s => s with { FrameRateCap = Next(PlayerSettings.FrameRateCaps, s.FrameRateCap) });

    public void NextQuality() => Change(s => s with { Quality = Next(Enum.GetValues<GraphicsQuality>(), s.Quality) });

    public void NextOnScreenControls() => Change(s => s with { OnScreenControls = Next(Enum.GetValues<OnScreenControlsMode>(), s.OnScreenControls) });

    /// <summary>Touch buttons, wheel, tilt and round again; a stored value outside them starts again at the buttons.</summary>
    public void NextSteering()
    {
        var mode = Saves.ControllerType is >= 0 and < 2 ? Saves.ControllerType + 1 : 0;
        Saves.ControllerType = mode;
        SteeringChosen?.Invoke(mode);
        Refresh();
    }

    public void ToggleSide()
    {
        var side = Saves.SteerSide == 1 ? 0 : 1;
        Saves.SteerSide = side;
        SideChosen?.Invoke(side);
        Refresh();
    }

    public void TogglePauseOnFocusLoss()
    {
        Saves.PauseOnFocusLoss = Saves.PauseOnFocusLoss == 1 ? 0 : 1;
        Refresh();
    }

    /// <summary>"SoundCheck" is the switch the title screen, the mission menu and the pause menu read.</summary>
    public bool SoundIsOn => Saves.SoundCheck != SavedGame.SoundCheckOff;

    public static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    public static string OnOff(bool on) => on ? "On" : "Off";

    public static string SteeringName(int controllerType) => controllerType switch
    {
        1 => "Wheel",
        2 => "Tilt",
        _ => "Buttons",
    };

    public static string CapName(int cap) => cap == 0 ? "No cap" : cap.ToString(CultureInfo.InvariantCulture) + " fps";

    public string SteeringText => SteeringName(Saves.ControllerType);

    public string SideText => Saves.SteerSide == 1 ? "Right" : "Left";

    public string PauseOnFocusLossText => OnOff(Saves.PauseOnFocusLoss != 1);

    private void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        Store.Change(change);
        Refresh();
    }

    private void Refresh()
    {
        foreach (var (label, text) in _values)
            label.Text = text();
    }

    private static float Stepped(float volume, float by) => Math.Clamp(MathF.Round((volume + by) * 10f) / 10f, 0f, 1f);

    private static T Next<T>(IReadOnlyList<T> choices, T current)
    {
        var at = -1;
        for (var i = 0; i < choices.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(choices[i], current))
                at = i;
        }
        return choices[(at + 1) % choices.Count];
    }
}
