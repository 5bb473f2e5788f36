namespace Tarvo.Game.Scenes;

/// <summary>
/// The name of every scene in the build, written once. Builders name their scene from here and behaviours
/// load scenes by these names; <see cref="GameScenes.BuildList"/> puts them in build order.
/// </summary>
public static class SceneNames
{
    public const string Launch = "Launch";

    /// <summary>The title screen and the garage; the pause menu's home button loads it.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>Build index 2: the garage loads it by index, the pause menu's restart, next and skip by name.</summary>
    public const string ParkingGameScene = "Parking Game Scene";

    public const string MissionMenu = "MissionMenu";

    /// <summary>The mission levels.</summary>
    public const string GamePlay = "GamePlay";

    /// <summary>The free drive, which the level grid loads.</summary>
    public const string Scene1 = "Scene1";

    public const string Demo = "Demo";

    public const string Showroom = "Showroom";
}
