using System.Numerics;
using Tarvo.Engine.Ui;
using Tarvo.Game.Scenes;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.Hud;

/// <summary>The mission scene's pause menu cards stand clear of both banners, at any window shape.</summary>
public sealed class PauseMenuLayoutTests : IDisposable
{
    // The banners the pause menu shows beside its cards: the strip top right and the box bottom left.
    private static readonly AdSize Strip = AdSize.AnchoredLandscape(414);
    private static readonly AdSize Box = AdSize.MediumRectangle;

    private static readonly string[] Cards = ["PauseCard", "SettingsCard", "WatchVideoConfirmation", "SettingsScreenCard", "ControlsCard", "RecordCard"];

    private readonly TestGame _game = TestGame.Create([new GamePlaySceneBuilder()]);

    public void Dispose()
    {
        _game.Dispose();
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1600f, 720f)]
    [InlineData(1024f, 768f)]
    public void EveryCard_StandsClearOfTheStripAndTheBoxBanner(float width, float height)
    {
        var screen = new Vector2(width, height);
        var canvas = _game.Scene.Find("Canvas")!.Require<Canvas>().CanvasSize(screen);
        // In canvas units, y up: the banners keep their size in canvas units and sit in the canvas's corners.
        var strip = new UiRect(canvas.X - Strip.Width, canvas.Y - Strip.Height, Strip.Width, Strip.Height);
        var box = new UiRect(0f, 0f, Box.Width, Box.Height);

        foreach (var name in Cards)
        {
            var card = _game.Scene.AllObjects().Single(found => found.Name == name).Require<AnchorRect>().WorldRect(screen);
            Assert.True(card.Intersect(box).Width * card.Intersect(box).Height == 0f, $"{name} {card} meets the box banner {box}");
            Assert.True(card.Intersect(strip).Width * card.Intersect(strip).Height == 0f, $"{name} {card} meets the strip banner {strip}");
        }
    }
}
