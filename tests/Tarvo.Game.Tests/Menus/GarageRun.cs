using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes;
using Tarvo.Game.State;
using Tarvo.Game.Tests.Scenes;

namespace Tarvo.Game.Tests.Menus;

/// <summary>
/// The real title scene at build index 1, with an empty parking scene at index 2 and an empty mission menu
/// after it (or, without the parking scene, nothing after the title), started from a first scene as the
/// launch does, with the saves written first.
/// </summary>
internal static class GarageRun
{
    public static TestGame Start(Action<SavedGame>? saves = null, NetworkReachability network = NetworkReachability.NotReachable, bool parkingScene = true)
    {
        ISceneBuilder[] build = parkingScene
            ? [new SceneFromAction("Boot", _ => { }), new MainMenuSceneBuilder(), new SceneFromAction(SceneNames.ParkingGameScene, _ => { }), new SceneFromAction(SceneNames.MissionMenu, _ => { })]
            : [new SceneFromAction("Boot", _ => { }), new MainMenuSceneBuilder()];
        var game = TestGame.Create(build, network, saves: saves);
        game.Load(SceneNames.MainMenu);
        game.Step();
        return game;
    }

    /// <summary>A run whose title screen has been left for the garage.</summary>
    public static TestGame InGarage(Action<SavedGame>? saves = null, NetworkReachability network = NetworkReachability.NotReachable)
    {
        var game = Start(saves, network);
        game.Click(MainMenuSceneBuilder.GarageButtonName);
        return game;
    }

    public static MainMenuScript Garage(this TestGame game) => game.Shown("Canvas").Require<MainMenuScript>();

    public static string Text(this TestGame game, string name) => game.Shown(name).Require<TextLabel>().Text;

    public static string Picture(this TestGame game, string name) => game.Shown(name).Require<ImageWidget>().Picture;

    /// <summary>The car shown: the one garage car that is up.</summary>
    public static int CarShown(this TestGame game) =>
        Assert.Single(Enumerable.Range(0, MainMenuScript.CarCount), car => game.IsUp(MainMenuSceneBuilder.GarageCarName(car)));

    /// <summary>True when the car shown is under its lock: the car's lock and the unlock button are up and Play is not.</summary>
    public static bool ShowsLocked(this TestGame game)
    {
        var locked = game.IsUp("CarLock");
        Assert.Equal(locked, game.IsUp(MainMenuSceneBuilder.UnlockCarButtonName));
        Assert.Equal(!locked, game.IsUp(MainMenuSceneBuilder.PlayButtonName));
        return locked;
    }

    public static AdsScript Ads => AdsScript.instance ?? throw new Xunit.Sdk.XunitException("No ad service is up.");
}
