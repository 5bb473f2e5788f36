using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Scenes;
using Tarvo.Game.State;

namespace Tarvo.Game.Mission;

/// <summary>
/// The buttons of a mission level's end panels: play the level again, play the next one when it is open, or
/// go home to the main menu. Each shows the loading panel while its scene loads.
/// </summary>
public sealed class LevelPanelButtons : Behaviour
{
    /// <summary>Covers the screen while the next scene loads.</summary>
    public SceneObject? LoadingPanel { get; set; }

    /// <summary>Plays the same level again.</summary>
    public void Restart() => LoadScene(SceneNames.GamePlay);

    /// <summary>
    /// Plays the next level, once it is open ("MissionCheck" has reached it): writes "Level" one on and loads
    /// the mission scene. After the last level, or with the next one still shut, nothing changes.
    /// </summary>
    public void Next()
    {
        var saves = new SavedGame(Prefs);
        var next = saves.Level + 1;
        if (next > GamePlay.LastLevel)
        {
            Log.Warning($"There is no mission level after level {saves.Level}; the Next button does nothing.");
            return;
        }
        if (next > saves.MissionCheck)
        {
            Log.Warning($"Mission level {next} is not open yet (the open levels go up to {saves.MissionCheck}); the Next button does nothing.");
            return;
        }
        saves.Level = next;
        LoadScene(SceneNames.GamePlay);
    }

    /// <summary>Goes back to the main menu.</summary>
    public void Home() => LoadScene(SceneNames.MainMenu);

    // A scene that cannot be loaded leaves the player where they were, so the loading panel goes again.
    private void LoadScene(string scene)
    {
        LoadingPanel?.SetShown(true);
        if (!Scenes.Load(scene))
            LoadingPanel?.SetShown(false);
    }
}
