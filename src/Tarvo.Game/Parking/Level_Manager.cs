using System.Globalization;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Launch;
using Tarvo.Game.State;

namespace Tarvo.Game.Parking;

/// <summary>
/// Runs one parking level in "Parking Game Scene". When the scene loads it shows the course stored in
/// "LevelParking", the level number and the chance count, and reports the start. During the drive it takes
/// crash reports and opens the more-chance offer; the spot and the car's props end the drive through its
/// two closing sequences. A drive ends once: the first of parking and failing decides it.
/// </summary>
public sealed partial class Level_Manager : Behaviour
{
    /// <summary>The parking series holds courses 0 to 61.</summary>
    public const int CourseCount = 62;

    /// <summary>The caption the offer gets back once a chance has been given.</summary>
    public const string MoreChanceCaption = "Get 1 More Chance?";

    /// <summary>Holds the level almost still while the player is asked to confirm the video.</summary>
    public const float ConfirmationTimeScale = 0.000001f;

    private static readonly ClassWide<Level_Manager?> _instance = new(default(Level_Manager));

    private SavedGame? _saves;

    /// <summary>Crash chances left; nothing raises it, so every crash opens the offer.</summary>
    private int crashChance;

    /// <summary>The level manager of the loaded parking scene; set when the scene loads, never cleared.</summary>
    public static Level_Manager? instance { get => _instance.Value; private set => _instance.Value = value; }

    /// <summary>The on-screen driving controls.</summary>
    public SceneObject? AllControlls { get; set; }

    public SceneObject? CompletePenal { get; set; }

    /// <summary>The cover shown while an interstitial is brought up.</summary>
    public SceneObject? AdsLoadingPenal { get; set; }

    /// <summary>Shown when the car touches a failing prop.</summary>
    public SceneObject? FailNotice { get; set; }

    /// <summary>Shown when the car has parked.</summary>
    public SceneObject? CompleteNotice { get; set; }

    public SceneObject? FailPenal { get; set; }

    /// <summary>The more-chance offer; it carries the countdown.</summary>
    public SceneObject? MoreChancePenal { get; set; }

    /// <summary>Asks the player to confirm watching the video.</summary>
    public SceneObject? WatchVideoConfirmation { get; set; }

    /// <summary>The offer's watch-video button.</summary>
    public SceneObject? MoreChanceRewardBtn { get; set; }

    /// <summary>The level information display; hidden on random levels.</summary>
    public SceneObject? Level_Info_Obj { get; set; }

    /// <summary>One course per parking level, by level number; the scene holds them hidden.</summary>
    public List<SceneObject> Levels { get; } = [];

    /// <summary>The level number being played, as stored; the course shown is the nearest one that exists.</summary>
    public int LvlCheck { get; set; }

    /// <summary>Shows the chance count; its object carries <see cref="ChanceAnimation"/>.</summary>
    public TextLabel? ChanceText { get; set; }

    /// <summary>The animation on the chance display's object, restarted on every crash.</summary>
    public Behaviour? ChanceAnimation { get; set; }

    /// <summary>Shows the level number plus one.</summary>
    public TextLabel? LevelNoText { get; set; }

    /// <summary>The offer's caption.</summary>
    public TextLabel? MoreChanceRewardText { get; set; }

    /// <summary>The index in <see cref="Levels"/> of the course shown; -1 when the scene has none.</summary>
    public int CourseShown { get; private set; } = -1;

    private SavedGame Saves => _saves ??= new SavedGame(Prefs);

    private static AdsScript? Ads => AdsScript.instance;

    /// <summary>Takes a crash report: a chance left is used up, otherwise the more-chance offer opens.</summary>
    public void CarCrash()
    {
        if (IsDriveOver)
            return;
        if (crashChance > 0)
        {
            crashChance--;
            ReplayChanceDisplay();
            ShowChances();
            return;
        }

        Ads?.ShowLargeBannerAd();
        ReplayChanceDisplay();
        SceneFields.SetShown(this, MoreChancePenal, true, nameof(MoreChancePenal));
    }

    public void LevelComplete()
    {
        SceneFields.SetShown(this, AllControlls, false, nameof(AllControlls));
        SceneFields.SetShown(this, CompletePenal, true, nameof(CompletePenal));
    }

    /// <summary>The offer's more-chances button: the level holds almost still under the confirmation.</summary>
    public void MoreChanceBtnClick()
    {
        Time.TimeScale = ConfirmationTimeScale;
        SceneFields.SetShown(this, WatchVideoConfirmation, true, nameof(WatchVideoConfirmation));
    }

    /// <summary>The more-chance video's reward: the offer closes and the drive goes on; the crash is forgiven.</summary>
    public void GetMoreChance()
    {
        Time.TimeScale = 1f;
        Ads?.HideSmallBannerAd();
        ShowChances();
        if (MoreChanceRewardBtn?.Get<Button>() is { } watch)
            watch.Interactable = true;
        SceneFields.SetShown(this, MoreChancePenal, false, nameof(MoreChancePenal));
        MoreChanceRewardText?.Text = MoreChanceCaption;
        SceneFields.SetShown(this, WatchVideoConfirmation, false, nameof(WatchVideoConfirmation));
    }

    /// <summary>Stores the level and loads the scene that is loaded now again.</summary>
    public void SetLevel(int lvl)
    {
        Saves.LevelParking = lvl;
        Scenes.Reload();
    }

    protected override void OnSceneLoad()
    {
        if (Saves.RandomLevels == 1)
        {
            Saves.RandomLevels = 0;
            SceneFields.SetShown(this, Level_Info_Obj, false, nameof(Level_Info_Obj));
        }

        Runtime.Audio.MasterVolume = Saves.Sound != 0 ? 0f : 1f;
        Time.TimeScale = 1f;
        instance = this;
        LvlCheck = Saves.LevelParking;
        GameServices.Analytics.CustomEvent("Start_Level_" + Decimal(LvlCheck));
        ShowChances();
        // Widened, so the largest stored number still shows as a number.
        LevelNoText?.Text = ((long)LvlCheck + 1).ToString(CultureInfo.InvariantCulture);
        Log.Info("parking Level Check" + Decimal(LvlCheck));
        ShowCourse();
    }

    // A stored number with no course (Next and the skip reach past the last one) plays the nearest course,
    // so the player never lands in an empty scene; the key is left as it is.
    private void ShowCourse()
    {
        if (Levels.Count == 0)
        {
            Log.Warning($"{nameof(Level_Manager)} on \"{Owner.Path}\" has no courses, so there is no parking level to play.");
            return;
        }

        CourseShown = Math.Clamp(LvlCheck, 0, Levels.Count - 1);
        if (CourseShown != LvlCheck)
            Log.Warning($"The stored parking level {LvlCheck} is outside the {Levels.Count} courses of this scene; playing course {CourseShown}.");
        Levels[CourseShown].SetShown(true);
    }

    private void ShowChances() => ChanceText?.Text = Decimal(crashChance);

    // Restarting the display's object restarts its animation.
    private void ReplayChanceDisplay()
    {
        ChanceAnimation?.Enabled = true;
        if (ChanceText is null)
            return;
        ChanceText.Owner.SetShown(false);
        ChanceText.Owner.SetShown(true);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
