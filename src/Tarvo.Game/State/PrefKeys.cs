namespace Tarvo.Game.State;

/// <summary>
/// Every key the game keeps in the preference store, exactly as stored. Keys are case-sensitive:
/// "UnlockLevel" and "unlockLevel" are two different keys.
/// </summary>
public static class PrefKeys
{
    // Mission mode progress.
    public const string Level = "Level";
    public const string MissionCheck = "MissionCheck";
    public const string TotalCoins = "TotalCoins";
    public const string MainLoading = "MainLoading";
    public const string MissionUnlockLevel = "unlockLevel";

    // Parking mode progress.
    public const string LevelParking = "LevelParking";
    public const string UnlockLevel = "UnlockLevel";
    public const string RandomLevels = "RandomLevels";

    // Cars and paint.
    public const string SelectedCar = "SelectedCar";
    public const string CarNo = "CarNo";
    public const string ActiveCar2 = "ActiveCar2";
    public const string ActiveCar3 = "ActiveCar3";
    public const string CarColor = "CarColor";

    // Controls.
    public const string SteerSide = "SteerSide";
    public const string ControllerType = "ControllerType";
    public const string PauseOnFocusLoss = "PauseOnFocusLoss";

    // Sound and display.
    public const string Sound = "Sound";
    public const string SoundCheck = "SoundCheck";
    public const string GroundTex = "GroundTex";
    public const string NightMode = "NightMode";

    // Ads.
    public const string RemoveAds = "RemoveAds";
    public const string AdsUnlock = "ADSUNLOCK";

    // Launch.
    public const string Policy = "Policy";

    /// <summary>The level grid's key for level n: "Level" followed by n, no separator.</summary>
    public static string GridLevel(int level) => Level + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The garage's unlock key for car n: "CarUnlock" followed by n.</summary>
    public static string CarUnlock(int car) => "CarUnlock" + car.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The level grid's best-time keys, read but never written by the game.</summary>
    public static string Minutes(int level) => "Minutes" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Seconds(int level) => "Seconds" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
