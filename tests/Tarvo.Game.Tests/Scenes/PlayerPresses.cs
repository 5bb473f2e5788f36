using Tarvo.Engine.Input;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>Presses as a player does: through the pointer, over the middle of what is on the screen.</summary>
internal static class PlayerPresses
{
    /// <summary>
    /// Presses and releases the pointer over the middle of the active object of that name, a frame each, and
    /// runs one frame more, in which what the click showed starts. A control hidden under another, or off the
    /// screen, never hears it.
    /// </summary>
    public static void Click(this TestGame game, string name)
    {
        var at = game.Shown(name).Require<AnchorRect>().ScreenRect(game.Runtime.Input.ScreenSize).Center;
        game.Runtime.Input.QueuePointer(PointerAction.Down, at);
        game.Step();
        game.Runtime.Input.QueuePointer(PointerAction.Up, at);
        game.Step(2);
    }

    /// <summary>The active object of that name; the test fails when there is none.</summary>
    public static SceneObject Shown(this TestGame game, string name) =>
        game.Runtime.Find(name) ?? throw new Xunit.Sdk.XunitException($"No active object is named \"{name}\".");

    public static bool IsUp(this TestGame game, string name) => game.Runtime.Find(name) is not null;
}
