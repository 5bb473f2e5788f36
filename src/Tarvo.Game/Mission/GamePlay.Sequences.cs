using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using Tarvo.Game.Ads;
using Tarvo.Game.Progress;
using Tarvo.Game.Replay;
using Tarvo.Game.State;

namespace Tarvo.Game.Mission;

// How a mission level ends. Nothing stops either sequence from running more than once: every rule that
// fires starts its own, with its own panel, report and ad request.
public sealed partial class GamePlay
{
    /// <summary>The completion sequence: reward, unlock of the next level, interstitial, level-complete panel.</summary>
    private IEnumerator<Wait> Complete()
    {
        Sounds?.Won();
        FreezeCar();
        Arrow?.SetShown(false);
        WinPartical?.SetShown(true);
        StopSequences(nameof(TimerCo));
        var level = Saves.Level;
        if (level == LastLevel)
            NextBtn?.SetShown(false);
        if (Saves.MissionCheck == level)
        {
            Saves.MissionCheck = level + 1;
            Log.Info($"{level + 1} is the next mission ");
        }
        Saves.AddCoins(SavedGame.LevelReward);
        Analytics.SucceedLevel();
        PlayPanel?.SetShown(false);
        CongratulationNotisfication?.SetShown(true);
        yield return Wait.ForSeconds(1f);
        AdsScript.instance?.ShowInterstitial();
        yield return Wait.ForSeconds(2f);
        CongratulationNotisfication?.SetShown(false);
        LevelCompletePanel?.SetShown(true);
        AdsScript.instance?.ShowLargeBannerAd();
        Time.TimeScale = HeldTimeScale;
    }

    /// <summary>
    /// The failure sequence: silence, a frozen car, the game-over panel. The volume stays 0 until the next
    /// level start or menu sets it from the stored sound switch.
    /// </summary>
    private IEnumerator<Wait> Failed()
    {
        Log.Info("in failed coroutine ");
        Log.Info("in failed trigger ");
        Sounds?.Lost();
        Runtime.Audio.MasterVolume = 0f;
        StopSequences(nameof(TimerCo));
        FreezeCar();
        yield return Wait.ForSeconds(1f);
        GameOverPanel?.SetShown(true);
        Analytics.FailLevel();
        yield return Wait.ForSeconds(3f);
        AdsScript.instance?.ShowAdOnLevelFail();
        AdsScript.instance?.ShowLargeBannerAd();
        Time.TimeScale = HeldTimeScale;
    }

    /// <summary>Fails the level for a cause; the failure panel gives the first cause of the drive.</summary>
    private void Fail(FailureKind kind, SceneObject? hazard = null)
    {
        FailReason?.Record(new FailureCause(kind, hazard, SpeedKmh, SpeedLimit));
        StartSequence(Failed);
    }

    private void FreezeCar()
    {
        if (_body is null)
            return;
        _body.IsKinematic = true;
        _body.Freeze = FreezeAxes.All;
    }
}
