using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// A full-screen loading screen: the game's name, a title, a bar with its caption above it, and a tip at the
/// foot. The screen starts hidden; its bar starts empty.
/// </summary>
/// <param name="Screen">The screen's object, to show and hide.</param>
/// <param name="Bar">The bar's fill.</param>
public sealed record LoadingScreen(SceneObject Screen, ImageWidget Bar)
{
    public static LoadingScreen Build(SceneObject parent, string name, string title, string caption, string fillName, string tip)
    {
        var screen = InterfaceParts.Fill(parent, name, MenuLook.Backdrop);
        InterfaceParts.TextAt(screen, "GameName", "TARVO OFFROAD", 30f, MenuLook.Accent, InterfaceParts.Top, new Vector2(0f, -60f), new Vector2(900f, 40f));
        InterfaceParts.TextAt(screen, "Title", title, 54f, MenuLook.Text, InterfaceParts.Centre, new Vector2(0f, 70f), new Vector2(1100f, 70f));
        InterfaceParts.Box(screen, "Rule", InterfaceParts.Centre, new Vector2(0f, 24f), new Vector2(120f, 4f), MenuLook.Accent);
        InterfaceParts.TextAt(screen, "Caption", caption, 26f, MenuLook.DimText, InterfaceParts.Centre, new Vector2(0f, -30f), new Vector2(900f, 36f));
        var bar = InterfaceParts.Bar(screen, "Bar", fillName, InterfaceParts.Centre, new Vector2(0f, -80f), new Vector2(720f, 30f), MenuLook.Accent);
        // Narrow enough to stay right of the box banner.
        InterfaceParts.TextAt(screen, "Tip", tip, 20f, MenuLook.DimText, InterfaceParts.Bottom, new Vector2(0f, 50f), new Vector2(620f, 30f));
        screen.SetShown(false);
        return new LoadingScreen(screen, bar);
    }
}
