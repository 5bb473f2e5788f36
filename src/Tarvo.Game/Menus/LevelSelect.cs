using System.Globalization;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Ui;
using Tarvo.Game.Scenes;
using Tarvo.Game.State;

namespace Tarvo.Game.Menus;

/// <summary>
/// The level grid of the mission menu: every level has a lock and a price in coins. A bought level
/// ("Level"+N = 3) plays when chosen, through the mission menu's <see cref="levelSelection.setlevel"/>; a level
/// not bought is bought when the coins reach its price, or opens the shop when they do not. The grid also
/// shows the coin total and saves the night-mode switch.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    // "NightMode" values.
    private const int NightModeOn = 3;
    private const int NightModeOff = 0;

    private SavedGame? _saves;

    /// <summary>The lock overlay of each level, by level index; its length is the number of levels in the grid.</summary>
    public List<SceneObject> Locks { get; } = [];

    /// <summary>The price in coins of each level, indexed as <see cref="Locks"/>.</summary>
    public List<int> levelValues { get; } = [];

    /// <summary>Shows the coin total.</summary>
    public TextLabel? TotalCoins { get; set; }

    public SceneObject? Shop { get; set; }

    /// <summary>The notice that no video is available.</summary>
    public SceneObject? VideoNotAvailablePenal { get; set; }

    /// <summary>The grid panel.</summary>
    public SceneObject? LevelSelectMenu { get; set; }

    public SceneObject? LoadingScreen { get; set; }

    /// <summary>The menu's main panel.</summary>
    public SceneObject? MainMenu { get; set; }

    public Toggle? nightMode { get; set; }

    private SavedGame Saves => _saves ??= new SavedGame(Prefs);

    /// <summary>Chooses level id: plays it when bought, else buys it when the coins allow, else opens the shop.</summary>
    public void SelectLevel(int id)
    {
        if (id < 0 || id >= Locks.Count || id >= levelValues.Count)
        {
            Log.Warning($"{nameof(LevelSelect)} has no level {id}: it has {Locks.Count} locks and {levelValues.Count} prices.");
            return;
        }

        if (Saves.GetGridLevel(id) == SavedGame.GridLevelBought)
        {
            Play(id);
            return;
        }

        var price = levelValues[id];
        if (price < 0)
        {
            Log.Warning($"{nameof(LevelSelect)}: level {id} has a price of {price} coins; a price below 0 is not sold.");
            return;
        }
        var coins = Saves.TotalCoins;
        if (coins < price)
        {
            Shop?.SetShown(true);
            return;
        }

        Locks[id].SetShown(false);
        Saves.TotalCoins = coins - price;
        ShowCoins();
        Saves.SetGridLevel(id, SavedGame.GridLevelBought);
        Saves.Level = id;
    }

    /// <summary>Saves the night toggle once it has taken its new state, at the end of the frame.</summary>
    public void SetNightMode() => StartSequence(SaveNightMode);

    public void CloseObject(SceneObject obj)
    {
        VideoNotAvailablePenal?.SetShown(false);
        obj?.SetShown(false);
    }

    public void GotoShop(SceneObject obj) => obj?.SetShown(false);

    public void enablefalseVideoNotAvailableAfter() => VideoNotAvailablePenal?.SetShown(false);

    public void LoadnextScene() => Scenes.Load(SceneNames.Scene1);

    protected override void OnStart()
    {
        ShowCoins();
        Time.TimeScale = 1f;
        if (levelValues.Count != Locks.Count)
            Log.Warning($"{nameof(LevelSelect)} on \"{Owner.Path}\" has {Locks.Count} locks but {levelValues.Count} prices: only levels with both can be chosen.");
        for (var i = 0; i < Locks.Count; i++)
        {
            if (Saves.GetGridLevel(i) == SavedGame.GridLevelBought)
                Locks[i].SetShown(false);
        }
    }

    private void Play(int id)
    {
        // The menu of an earlier scene is gone: its panels cannot open.
        if (levelSelection.instance is not { Owner.IsRemoved: false } menu)
        {
            Log.Warning($"{nameof(LevelSelect)} cannot play level {id}: the scene has no mission menu ({nameof(levelSelection)}).");
            return;
        }
        LoadingScreen?.SetShown(true);
        MainMenu?.SetShown(false);
        LevelSelectMenu?.SetShown(false);
        menu.setlevel(id);
    }

    private void ShowCoins()
    {
        if (TotalCoins is not null)
            TotalCoins.Text = Saves.TotalCoins.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator<Wait> SaveNightMode()
    {
        yield return Wait.EndOfFrame;
        if (nightMode is null)
        {
            Log.Warning($"{nameof(LevelSelect)} on \"{Owner.Path}\" has no night-mode toggle to save.");
            yield break;
        }
        Saves.NightMode = nightMode.IsOn ? NightModeOn : NightModeOff;
    }
}
