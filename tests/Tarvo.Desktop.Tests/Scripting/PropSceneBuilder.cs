using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Desktop.Tests.Scripting;

/// <summary>A small scene with one of each thing the tree command reports, and a hidden object it must not.</summary>
internal sealed class PropSceneBuilder : ISceneBuilder
{
    public string Name => "Props";

    public void Build(Scene scene)
    {
        var crate = scene.CreateObject("Crate");
        crate.Tag = "Hurdle";
        crate.Transform.LocalPosition = new Vector3(1.23456f, -0.0001f, 2f);
        crate.CreateChild("Hidden").SetShown(false);

        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var bar = canvas.CreateChild("Loading \"Bar\"");
        bar.Add(new ImageWidget { Picture = "bar.png", FillAmount = 1f / 3f });
        var locked = canvas.CreateChild("Locked");
        locked.Add(new AnchorRect());
        locked.Add(new Button { Interactable = false });
        locked.Add(new TextLabel { Text = "" });
        canvas.CreateChild("Bare");
    }
}
