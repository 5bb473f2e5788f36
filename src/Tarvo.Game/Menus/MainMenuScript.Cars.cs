using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;

namespace Tarvo.Game.Menus;

/// <summary>The garage's cars: browsing them, their locks and status line, the unlock by a video and the first colours.</summary>
public sealed partial class MainMenuScript
{
    /// <summary>The garage cycles over three cars, whatever the length of <see cref="Cars"/>.</summary>
    public const int CarCount = 3;

    /// <summary>"UnlockLevel" from which car 1 is open, and car 2.</summary>
    public const int SecondCarProgress = 20;
    public const int ThirdCarProgress = 50;

    public const string ActiveText = "Active";
    public const string SecondCarLockedText = "Unlock After 20 Levels";
    public const string ThirdCarLockedText = "Unlock After 50 Levels";

    /// <summary>The car models, by car number.</summary>
    public List<SceneObject> Cars { get; } = [];

    /// <summary>Where the car shown stands.</summary>
    public Vector3 CarTransformPoint { get; set; }

    /// <summary>The lock over the car shown.</summary>
    public SceneObject? CarLock { get; set; }

    /// <summary>The lock in the play button's place.</summary>
    public SceneObject? PlayButtonLock { get; set; }

    public SceneObject? PlayBtn { get; set; }

    /// <summary>The panel offering a video to unlock the car shown.</summary>
    public SceneObject? WacthVideoPanel { get; set; }

    public TextLabel? CarStatus { get; set; }

    /// <summary>Body materials of cars 0, 1 and 2; the run's "CarMat1" to "CarMat3" unless the scene gives others.</summary>
    public Material? CarMat1 { get; set; }

    public Material? CarMat2 { get; set; }

    public Material? CarMat3 { get; set; }

    /// <summary>The video offer's button and prompt.</summary>
    public Button? BtnReward { get; set; }

    public TextLabel? CommentText { get; set; }

    /// <summary>Shows the next car, 2 back round to 0, locked unless its own key says it was unlocked.</summary>
    public void NextCar() => ShowCar(CarNo >= CarCount - 1 ? 0 : CarNo + 1);

    /// <summary>Shows the previous car, 0 back round to 2, as <see cref="NextCar"/> does.</summary>
    public void PreviousCar() => ShowCar(CarNo <= 0 ? CarCount - 1 : CarNo - 1);

    /// <summary>The status line and the locks of the car shown, by progress or by its video unlock.</summary>
    public void CheckCarStatus()
    {
        var (unlocked, status) = CarNo switch
        {
            0 => (true, ActiveText),
            1 => (Saves.UnlockLevel >= SecondCarProgress || IsUnlockedByVideo(1), SecondCarLockedText),
            2 => (Saves.UnlockLevel >= ThirdCarProgress || IsUnlockedByVideo(2), ThirdCarLockedText),
            _ => (false, SecondCarLockedText),
        };
        CarStatus?.Text = unlocked ? ActiveText : status;
        ShowLocks(unlocked);
    }

    /// <summary>The video's reward: the car shown is unlocked for good, and the offer is back at rest.</summary>
    public void UnlockCarAfterVideo()
    {
        Ads?.HideLargeBannerAd();
        PlayBtn?.SetShown(true);
        PlayButtonLock?.SetShown(false);
        Saves.SetCarUnlock(CarNo, 1);
        CarLock?.SetShown(false);
        BtnReward?.Interactable = true;
        CommentText?.Text = RewardedOffer.OfferText;
        WacthVideoPanel?.SetShown(false);
        CarStatus?.Text = ActiveText;
    }

    private bool IsUnlockedByVideo(int car) => Saves.GetCarUnlock(car) == 1;

    private void ShowCar(int car)
    {
        CarNo = car;
        foreach (var each in Cars)
            each.SetShown(false);
        if (car < Cars.Count)
        {
            Cars[car].Transform.Position = CarTransformPoint;
            Cars[car].SetShown(true);
        }
        ShowLocks(IsUnlockedByVideo(car));
    }

    // A locked car cannot be driven: the play button goes while its lock is up.
    private void ShowLocks(bool unlocked)
    {
        CarLock?.SetShown(!unlocked);
        PlayButtonLock?.SetShown(!unlocked);
        PlayBtn?.SetShown(unlocked);
    }

    // A stored number past the cars shows the first one.
    private void ShowStartingCar(int selected)
    {
        CarNo = selected is >= 0 and < CarCount ? selected : 0;
        if (CarNo < Cars.Count)
            Cars[CarNo].SetShown(true);
    }

    private void PaintFirstColours()
    {
        if (Saves.CarColor != 0)
            return;
        Body(CarMat1, 0).Color = Color.White;
        Body(CarMat2, 1).Color = new Color(1f, 0f, 0f);
        Body(CarMat3, 2).Color = Color.Yellow;
        Saves.CarColor = 1;
    }

    private Material Body(Material? given, int car) => given ?? Runtime.Materials.GetOrCreate($"CarMat{car + 1}");
}
