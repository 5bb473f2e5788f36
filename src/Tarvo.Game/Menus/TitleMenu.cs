using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Scenes;
using Tarvo.Game.State;

namespace Tarvo.Game.Menus;

/// <summary>
/// The title screen's buttons: into the mission menu, back to the title, the sound switch, the store and
/// privacy pages, and quitting. The sound switch reads "SoundCheck" as the mission menu does and writes the
/// player's one sound setting, so every menu and level agrees on it.
/// </summary>
public sealed class TitleMenu : Behaviour
{
    private SavedGame? _saves;

    /// <summary>The control shown while the sound is on; pressing it turns the sound off.</summary>
    public SceneObject? SoundOn { get; set; }

    /// <summary>The control shown while the sound is off; pressing it turns the sound on.</summary>
    public SceneObject? SoundOff { get; set; }

    /// <summary>The store and privacy addresses.</summary>
    public MenuSettings Settings { get; set; } = new();

    private SavedGame Saves => _saves ??= new SavedGame(Prefs);

    public void OpenMissions() => Scenes.Load(SceneNames.MissionMenu);

    public void OpenTitle() => Scenes.Load(SceneNames.MainMenu);

    public void SoundOnn()
    {
        ShowSound(on: true);
        Saves.SaveSound(on: true);
    }

    public void SoundOf()
    {
        ShowSound(on: false);
        Saves.SaveSound(on: false);
    }

    public void RateUs() => Runtime.Devices.Browser.Open(Settings.StorePageAddress);

    public void Privacy() => Runtime.Devices.Browser.Open(Settings.PrivacyPolicyAddress);

    public void Quit() => Runtime.Devices.Application.Quit();

    /// <summary>Shows the stored switch, and sets the sound by it; a value other than on or off leaves both as they are.</summary>
    public void ShowSavedSound()
    {
        var sound = Saves.SoundCheck;
        if (sound == SavedGame.SoundCheckOn)
            ShowSound(on: true);
        else if (sound == SavedGame.SoundCheckOff)
            ShowSound(on: false);
    }

    // A level left through its pause menu leaves the game nearly still; the menus run at the normal pace.
    protected override void OnSceneLoad()
    {
        Time.TimeScale = 1f;
        ShowSavedSound();
    }

    private void ShowSound(bool on)
    {
        SoundOn?.SetShown(on);
        SoundOff?.SetShown(!on);
        Runtime.Audio.MasterVolume = on ? 1f : 0f;
    }
}
