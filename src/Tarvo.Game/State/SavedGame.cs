using Tarvo.Engine.Storage;

namespace Tarvo.Game.State;

/// <summary>
/// Typed access to every saved value. Nothing is cached: each read goes to the store and each write goes
/// through at once, so what one scene writes is what the next one reads.
/// </summary>
public sealed class SavedGame(IPreferenceStore store)
{
    /// <summary>Coins paid for a won mission or parking level.</summary>
    public const int LevelReward = 833;

    /// <summary>The value of a level grid key once that level is bought.</summary>
    public const int GridLevelBought = 3;

    /// <summary>"SoundCheck" while the sound is on, and while it is off; other values leave the sound as it is.</summary>
    public const int SoundCheckOn = 0;
    public const int SoundCheckOff = 2;

    /// <summary>"Sound" while the sound is off; 0 is on and any other value is off too.</summary>
    public const int SoundOff = 1;

    public IPreferenceStore Store { get; } = store;

    public int Level { get => Get(PrefKeys.Level); set => Set(PrefKeys.Level, value); }

    public int MissionCheck { get => Get(PrefKeys.MissionCheck); set => Set(PrefKeys.MissionCheck, value); }

    public int TotalCoins { get => Get(PrefKeys.TotalCoins); set => Set(PrefKeys.TotalCoins, value); }

    public int MainLoading { get => Get(PrefKeys.MainLoading); set => Set(PrefKeys.MainLoading, value); }

    public int MissionUnlockLevel { get => Get(PrefKeys.MissionUnlockLevel); set => Set(PrefKeys.MissionUnlockLevel, value); }

    public int LevelParking { get => Get(PrefKeys.LevelParking); set => Set(PrefKeys.LevelParking, value); }

    public int UnlockLevel { get => Get(PrefKeys.UnlockLevel); set => Set(PrefKeys.UnlockLevel, value); }

    public int RandomLevels { get => Get(PrefKeys.RandomLevels); set => Set(PrefKeys.RandomLevels, value); }

    public int SelectedCar { get => Get(PrefKeys.SelectedCar); set => Set(PrefKeys.SelectedCar, value); }

    public int CarNo { get => Get(PrefKeys.CarNo); set => Set(PrefKeys.CarNo, value); }

    public int ActiveCar2 { get => Get(PrefKeys.ActiveCar2); set => Set(PrefKeys.ActiveCar2, value); }

    public int ActiveCar3 { get => Get(PrefKeys.ActiveCar3); set => Set(PrefKeys.ActiveCar3, value); }

    public int CarColor { get => Get(PrefKeys.CarColor); set => Set(PrefKeys.CarColor, value); }

    public int SteerSide { get => Get(PrefKeys.SteerSide); set => Set(PrefKeys.SteerSide, value); }

    public int ControllerType { get => Get(PrefKeys.ControllerType); set => Set(PrefKeys.ControllerType, value); }

    /// <summary>1 lets a level run on behind another window; anything else (0, and absent) pauses it when the window loses the focus.</summary>
    public int PauseOnFocusLoss { get => Get(PrefKeys.PauseOnFocusLoss); set => Set(PrefKeys.PauseOnFocusLoss, value); }

    public int Sound { get => Get(PrefKeys.Sound); set => Set(PrefKeys.Sound, value); }

    public int SoundCheck { get => Get(PrefKeys.SoundCheck); set => Set(PrefKeys.SoundCheck, value); }

    public int GroundTex { get => Get(PrefKeys.GroundTex); set => Set(PrefKeys.GroundTex, value); }

    public int NightMode { get => Get(PrefKeys.NightMode); set => Set(PrefKeys.NightMode, value); }

    public int RemoveAds { get => Get(PrefKeys.RemoveAds); set => Set(PrefKeys.RemoveAds, value); }

    public int AdsUnlock { get => Get(PrefKeys.AdsUnlock); set => Set(PrefKeys.AdsUnlock, value); }

    /// <summary>Adds coins to the balance; a balance at the top of its range stays there instead of turning into a debt.</summary>
    public int AddCoins(int coins) => Store.AddInt(PrefKeys.TotalCoins, coins);

    /// <summary>
    /// The player's one sound switch. The menus and levels read two keys ("SoundCheck" in the mission menu,
    /// the title screen and the pause menu, "Sound" in the garage and the parking courses), so every switch
    /// writes both and they always agree.
    /// </summary>
    public void SaveSound(bool on)
    {
        SoundCheck = on ? SoundCheckOn : SoundCheckOff;
        Sound = on ? 0 : SoundOff;
    }

    /// <summary>True once the privacy policy was accepted; only the key's presence counts.</summary>
    public bool PolicyAccepted => Store.HasKey(PrefKeys.Policy);

    public void AcceptPolicy() => Store.SetText(PrefKeys.Policy, "Y");

    public int GetGridLevel(int level) => Get(PrefKeys.GridLevel(level));

    public void SetGridLevel(int level, int value) => Set(PrefKeys.GridLevel(level), value);

    public int GetCarUnlock(int car) => Get(PrefKeys.CarUnlock(car));

    public void SetCarUnlock(int car, int value) => Set(PrefKeys.CarUnlock(car), value);

    public float GetBestMinutes(int level) => Store.GetFloat(PrefKeys.Minutes(level));

    public float GetBestSeconds(int level) => Store.GetFloat(PrefKeys.Seconds(level));

    private int Get(string key) => Store.GetInt(key);

    private void Set(string key, int value) => Store.SetInt(key, value);
}
