using Tarvo.Engine.Timing;
using Tarvo.Game.Launch;
using Tarvo.Game.Replay;

namespace Tarvo.Game.Parking;

// How a parking drive ends. The spot and the failing props each start their own ending, on timings of their
// own; whichever comes first decides the drive, and the other then does nothing, so one drive never shows
// both panels, reports both events or unlocks after a failure.
public sealed partial class Level_Manager
{
    private const float CoverSeconds = 1.5f;
    private const float InterstitialSeconds = 1f;

    private bool _failedSequenceRan;

    /// <summary>The car has entered the spot: failures scheduled before or after do nothing.</summary>
    public bool HasParked { get; private set; }

    /// <summary>A failure has been scheduled or has run: the spot neither completes nor unlocks.</summary>
    public bool IsFailing { get; private set; }

    // Parked, or failed for good: a crash then opens no offer.
    private bool IsDriveOver => HasParked || _failedSequenceRan;

    /// <summary>The failed panel's line that says why the drive failed; it keeps the first cause it is told.</summary>
    public FailureReason? FailReason { get; set; }

    /// <summary>Tells the failed panel why the drive fails; only the first cause of a drive is shown.</summary>
    public void ReportFailure(FailureCause cause) => FailReason?.Record(cause);

    /// <summary>Claims the drive for the spot; false when a failure came first.</summary>
    public bool TryPark()
    {
        if (IsFailing)
            return false;
        HasParked = true;
        return true;
    }

    /// <summary>Claims the drive for a failure still to come; false when the car has already parked.</summary>
    public bool TryScheduleFailure()
    {
        if (HasParked)
            return false;
        IsFailing = true;
        return true;
    }

    /// <summary>
    /// The failed sequence, in real seconds: the failure event, then offline the failed panel at once, online
    /// the cover, an interstitial and then the panel. Each failing touch of a drive that has not parked runs
    /// one to its end, as two touches of a wall are two failures; once the car is in the spot none runs.
    /// </summary>
    public IEnumerator<Wait> LevelFailed()
    {
        if (HasParked)
            yield break;
        _failedSequenceRan = true;
        IsFailing = true;
        GameServices.Analytics.CustomEvent("Level_" + Decimal(LvlCheck) + "_Failed");
        if (Ads?.CheckInternet() != true)
        {
            ShowFailPanel();
            yield break;
        }

        yield return Cover();
        yield return Interstitial();
        SceneFields.SetShown(this, AdsLoadingPenal, false, nameof(AdsLoadingPenal));
        Ads?.ShowSmallBannerAd();
        Ads?.ShowLargeBannerAd();
        ShowFailPanel();
    }

    /// <summary>The complete sequence, in real seconds: offline the complete panel at once, online after the cover and an interstitial.</summary>
    public IEnumerator<Wait> LevelCompleteADs()
    {
        if (Ads?.CheckInternet() != true)
        {
            SceneFields.SetShown(this, CompletePenal, true, nameof(CompletePenal));
            yield break;
        }

        yield return Cover();
        yield return Interstitial();
        SceneFields.SetShown(this, AdsLoadingPenal, false, nameof(AdsLoadingPenal));
        Ads?.ShowSmallBannerAd();
        Ads?.ShowLargeBannerAd();
        SceneFields.SetShown(this, CompletePenal, true, nameof(CompletePenal));
    }

    private Wait Cover()
    {
        SceneFields.SetShown(this, AdsLoadingPenal, true, nameof(AdsLoadingPenal));
        Ads?.HideSmallBannerAd();
        return Wait.ForRealSeconds(CoverSeconds);
    }

    private static Wait Interstitial()
    {
        Ads?.ShowAdOnLevelCompleteOrPause();
        return Wait.ForRealSeconds(InterstitialSeconds);
    }

    private void ShowFailPanel()
    {
        SceneFields.SetShown(this, FailNotice, false, nameof(FailNotice));
        SceneFields.SetShown(this, AllControlls, false, nameof(AllControlls));
        SceneFields.SetShown(this, FailPenal, true, nameof(FailPenal));
    }
}
