using Tarvo.Engine.Storage;
using Tarvo.Engine.Timing;
using Tarvo.Game.Launch;
using Tarvo.Game.Scenes;

namespace Tarvo.Game.Hud;

/// <summary>Restart, home, next level and skip level, all through the loading screen.</summary>
public sealed partial class PauseGame
{
    /// <summary>From this parking progress on, the next level is drawn at random.</summary>
    public const int LastOrderedParkingLevel = 60;

    /// <summary>Random levels are drawn from 0 to this, inclusive.</summary>
    public const int LastRandomParkingLevel = 48;

    private const float FillStep = 0.01f;
    private const float FillStepSeconds = 0.015f;
    private const float HoldFullBarSeconds = 3f;

    private Random? _levelPicker;

    /// <summary>Draws the random parking levels: the run's seeded source unless a test gives its own.</summary>
    public Random LevelPicker
    {
        get => _levelPicker ?? GameServices.Random;
        set => _levelPicker = value;
    }

    /// <summary>Plays the parking level again.</summary>
    public void Reload() => ChangeScene(SceneNames.ParkingGameScene);

    public void Home()
    {
        Time.TimeScale = 1f;
        ChangeScene(SceneNames.MainMenu);
    }

    /// <summary>The next parking level; past the ordered levels, a random one.</summary>
    public void Next()
    {
        Time.TimeScale = 1f;
        if (Saves.UnlockLevel > LastOrderedParkingLevel)
        {
            Saves.LevelParking = LevelPicker.Next(0, LastRandomParkingLevel + 1);
            Saves.RandomLevels = 1;
        }
        else
        {
            Saves.LevelParking = PreferenceCounting.Plus(Saves.LevelParking, 1);
        }

        ChangeScene(SceneNames.ParkingGameScene);
    }

    /// <summary>The skip-level video's reward: opens and plays the next parking level, with no upper bound.</summary>
    public void SkipLevelAfterVideo()
    {
        var next = PreferenceCounting.Plus(Saves.LevelParking, 1);
        if (next >= Saves.UnlockLevel)
            Saves.UnlockLevel = next;
        Saves.LevelParking = next;
        SceneFields.SetShown(this, WatchVideoConfirmation, false, nameof(WatchVideoConfirmation));
        ChangeScene(SceneNames.ParkingGameScene);
    }

    /// <summary>
    /// The loading sequence, in real seconds: the bar gains 0.01 a step from wherever it stands, and once it
    /// is full the scene named last in <see cref="SceneToLoad"/> loads three seconds later.
    /// </summary>
    public IEnumerator<Wait> loading()
    {
        Time.TimeScale = 1f;
        if (LoadingSliderFill is null)
            Log.Warning($"{nameof(PauseGame)} on \"{Owner.Path}\" has no {nameof(LoadingSliderFill)} to fill; loading without it.");
        while (LoadingSliderFill is { } bar && bar.FillAmount < 1f)
        {
            bar.FillAmount += FillStep;
            yield return Wait.ForRealSeconds(FillStepSeconds);
            Time.TimeScale = 1f;
        }

        yield return Wait.ForRealSeconds(HoldFullBarSeconds);
        Scenes.Load(SceneToLoad);
    }

    // Every scene change from a level goes through the loading screen.
    private void ChangeScene(string scene)
    {
        SceneFields.SetShown(this, LoadingPenal, true, nameof(LoadingPenal));
        SceneToLoad = scene;
        StartSequence(loading);
    }
}
