using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using Tarvo.Game.Ads;
using Tarvo.Game.Hud;
using Tarvo.Game.Mission;
using Tarvo.Game.State;

namespace Tarvo.Game.Parking;

/// <summary>
/// A finish trigger for a level that counts with the mission keys: the "CubeFinish" that enters it is
/// taken away, the mission timer stops, the congratulation types itself out in green, and the level pays
/// its coins and shows its complete panel.
/// </summary>
public sealed class LevelComplete : Behaviour
{
    /// <summary>The "Level" at which the complete panel offers no next level.</summary>
    public const int LastLevel = 30;

    private const float TypingSeconds = 4f;
    private const float PanelSeconds = 1f;

    private SavedGame? _saves;

    /// <summary>"Level" as read when the behaviour starts.</summary>
    private int levelNo;

    /// <summary>Shown on completion.</summary>
    public SceneObject? CanvasDrive { get; set; }

    /// <summary>Hidden on completion.</summary>
    public SceneObject? CanvasThird { get; set; }

    public SceneObject? CompletePanel { get; set; }

    /// <summary>The complete panel's next-level button.</summary>
    public SceneObject? NextBtn { get; set; }

    public SceneObject? UsedUi { get; set; }

    public SceneObject? Text { get; set; }

    public SceneObject? Check { get; set; }

    /// <summary>Shown on completion of the levels above 9.</summary>
    public SceneObject? CameraView { get; set; }

    private SavedGame Saves => _saves ??= new SavedGame(Prefs);

    /// <summary>The completion sequence, in scaled seconds.</summary>
    public IEnumerator<Wait> Complete()
    {
        if (levelNo > 9)
            CameraView?.SetShown(true);
        Runtime.Audio.MasterVolume = 0f;
        CanvasThird?.SetShown(false);
        CanvasDrive?.SetShown(true);
        UsedUi?.SetShown(false);
        Text?.SetShown(false);
        Check?.SetShown(false);
        GamePlay.StopCo = true;
        ActiveText.FontNo = 0;
        ActiveText.IndexNo = 0;
        ActiveText.color = "Green";
        ActiveText.isText = true;
        yield return Wait.ForSeconds(TypingSeconds);

        if (Saves.Level == LastLevel)
            NextBtn?.SetShown(false);
        Saves.TotalCoins += SavedGame.LevelReward;
        CompletePanel?.SetShown(true);
        yield return Wait.ForSeconds(PanelSeconds);

        AdsScript.instance?.ShowAdOnLevelCompleteOrPause();
        AdsScript.instance?.ShowLargeBannerAd();
        Time.TimeScale = GamePlay.HeldTimeScale;
    }

    protected override void OnStart() => levelNo = Saves.Level;

    protected override void OnTriggerEntered(SceneObject other)
    {
        Log.Info("in trigger check");
        if (other.Tag != "CubeFinish")
            return;
        other.Remove();
        StartSequence(Complete);
    }
}
