using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Demo;

namespace Tarvo.Game.Scenes;

/// <summary>
/// A stand-in first scene: a title, a button and a hidden panel that the button shows. It proves the whole
/// path from a press to the saves until the real scenes take its place.
/// </summary>
public sealed class DemoSceneBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.Demo;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();

        var title = canvas.CreateChild("Title");
        title.Add(new AnchorRect { AnchorMin = new(0.5f, 1f), AnchorMax = new(0.5f, 1f), Pivot = new(0.5f, 1f), Position = new(0f, -40f), Size = new(900f, 80f) });
        title.Add(new TextLabel { Text = "Tarvo Offroad", FontSize = 56f });

        // Centre of the screen, a little above the middle; the panel opens below it.
        var button = canvas.CreateChild("ShowPanelButton");
        button.Add(new AnchorRect { Position = new(0f, 80f), Size = new(320f, 80f) });
        button.Add(new ImageWidget { Color = Color.Yellow });
        var showPanel = button.Add<Button>();
        AddText(button, "Label", "Show panel", Color.Black);

        var panel = canvas.CreateChild("DemoPanel");
        panel.Add(new AnchorRect { Position = new(0f, -140f), Size = new(600f, 240f) });
        panel.Add(new ImageWidget { Color = new Color(0.1f, 0.1f, 0.1f, 0.9f) });
        AddText(panel, "PanelText", "The panel is open.", Color.White);
        panel.SetShown(false);

        var opener = canvas.Add(new DemoPanelOpener { Panel = panel });
        showPanel.AddListener(opener.ShowPanel);
    }

    // A text that fills its parent's rectangle.
    private static void AddText(SceneObject parent, string name, string text, Color color)
    {
        var caption = parent.CreateChild(name);
        caption.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        caption.Add(new TextLabel { Text = text, Color = color });
    }
}
