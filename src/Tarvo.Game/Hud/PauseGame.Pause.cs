using Tarvo.Engine.Timing;
using Tarvo.Game.Launch;

namespace Tarvo.Game.Hud;

/// <summary>Pausing behind an interstitial, and resuming.</summary>
public sealed partial class PauseGame
{
    /// <summary>Holds the level nearly still while it is paused.</summary>
    public const float PausedTimeScale = 0.0001f;

    // "SoundCheck", the mission menu's sound switch: only this value turns the sound back on.
    private const int SoundCheckOn = 0;

    /// <summary>Silences the level and holds it nearly still; online, an interstitial comes before the pause panel.</summary>
    public void PGame()
    {
        Log.Info("paused");
        Time.TimeScale = PausedTimeScale;
        Runtime.Audio.MasterVolume = 0f;
        if (Ads?.CheckInternet() == true)
            StartSequence(PauseMenu);
        else
            SceneFields.SetShown(this, Paused, true, nameof(Paused));
    }

    /// <summary>Closes the pause panel; the sound comes back only when the mission menu's switch is on.</summary>
    public void RGame()
    {
        Ads?.HideLargeBannerAd();
        SceneFields.SetShown(this, Paused, false, nameof(Paused));
        Log.Info("Resumed");
        if (Saves.SoundCheck == SoundCheckOn)
            Runtime.Audio.MasterVolume = 1f;
        Time.TimeScale = 1f;
    }

    /// <summary>The pause sequence, in real seconds since the level is held still: cover, interstitial, pause panel.</summary>
    public IEnumerator<Wait> PauseMenu()
    {
        Ads?.HideSmallBannerAd();
        SceneFields.SetShown(this, AdsLoadingPenal, true, nameof(AdsLoadingPenal));
        yield return Wait.ForRealSeconds(1.5f);
        Ads?.ShowAdOnLevelCompleteOrPause();
        yield return Wait.ForRealSeconds(1f);
        SceneFields.SetShown(this, AdsLoadingPenal, false, nameof(AdsLoadingPenal));
        Ads?.ShowLargeBannerAd();
        Ads?.ShowSmallBannerAd();
        SceneFields.SetShown(this, Paused, true, nameof(Paused));
    }
}
