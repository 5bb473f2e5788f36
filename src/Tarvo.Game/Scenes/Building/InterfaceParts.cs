using System.Numerics;
using Tarvo.Engine.Audio;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Hud;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// The pieces the menus and loading screens are made of: boxes, texts, buttons and bars, placed in reference
/// units (1280 x 720, y up). A piece anchored at a point of its parent has its pivot at the same point of
/// itself, so a box anchored at the top left grows down and to the right of its position.
/// </summary>
public static class InterfaceParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>The click every button of the scene sounds when pressed (<see cref="Button_Sound"/> finds it by name).</summary>
    public static void AddClickSound(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject(Button_Sound.SoundObjectName).Add(new SoundSource { Clip = "click", ClipLength = 0.2f, Volume = 0.8f });
    }

    /// <summary>Makes a box a button that clicks when pressed.</summary>
    public static Button Pressable(SceneObject box)
    {
        ArgumentNullException.ThrowIfNull(box);
        box.Add<Button_Sound>();
        return box.Add(new Button());
    }

    /// <summary>A top-level canvas.</summary>
    public static SceneObject Canvas(Scene scene, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.CreateObject(name);
        canvas.Add<Canvas>();
        return canvas;
    }

    /// <summary>A box anchored at a point of its parent; with a colour it is drawn, without one it only holds its children.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var box = parent.CreateChild(name);
        box.Add(new AnchorRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, Position = position, Size = size });
        if (color is { } shade)
            box.Add(new ImageWidget { Color = shade });
        return box;
    }

    /// <summary>A box that fills its parent, less a margin all round.</summary>
    public static SceneObject Fill(SceneObject parent, string name, Color? color = null, float margin = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var box = parent.CreateChild(name);
        box.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = new Vector2(-2f * margin) });
        if (color is { } shade)
            box.Add(new ImageWidget { Color = shade });
        return box;
    }

    /// <summary>
    /// A strip along one edge of its parent (<see cref="Left"/>, <see cref="Right"/>, <see cref="Top"/> or
    /// <see cref="Bottom"/>), as long as that edge and <paramref name="thickness"/> across.
    /// </summary>
    public static SceneObject EdgeStrip(SceneObject parent, string name, Vector2 edge, float thickness, Color color)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var upright = edge.Y == 0.5f;
        var strip = parent.CreateChild(name);
        strip.Add(new AnchorRect
        {
            AnchorMin = upright ? new Vector2(edge.X, 0f) : new Vector2(0f, edge.Y),
            AnchorMax = upright ? new Vector2(edge.X, 1f) : new Vector2(1f, edge.Y),
            Pivot = edge,
            Size = upright ? new Vector2(thickness, 0f) : new Vector2(0f, thickness),
        });
        strip.Add(new ImageWidget { Color = color });
        return strip;
    }

    /// <summary>A text filling its parent.</summary>
    public static TextLabel Text(SceneObject parent, string name, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center) =>
        Fill(parent, name).Add(new TextLabel { Text = text, FontSize = size, Color = color, Alignment = alignment });

    /// <summary>A text in a box anchored at a point of its parent.</summary>
    public static TextLabel TextAt(SceneObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, TextAlignment alignment = TextAlignment.Center) =>
        Box(parent, name, anchor, position, box).Add(new TextLabel { Text = text, FontSize = size, Color = color, Alignment = alignment });

    /// <summary>A picture anchored at a point of its parent, tinted by the colour.</summary>
    public static ImageWidget Picture(SceneObject parent, string name, string picture, Vector2 anchor, Vector2 position, Vector2 size, Color tint) =>
        Box(parent, name, anchor, position, size).Add(new ImageWidget { Picture = picture, Color = tint, NaturalSize = size });

    /// <summary>A coloured button with its caption ("Label") on it.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face, float fontSize = 28f)
    {
        var box = Box(parent, name, anchor, position, size, face);
        var button = Pressable(box);
        Text(box, "Label", caption, fontSize, MenuLook.Text);
        return button;
    }

    /// <summary>A large button with a caption and a line of detail under it.</summary>
    public static Button Card(SceneObject parent, string name, string caption, string detail, Vector2 anchor, Vector2 position, Vector2 size, Color face)
    {
        var box = Box(parent, name, anchor, position, size, face);
        var button = Pressable(box);
        TextAt(box, "Label", caption, 52f, MenuLook.Text, Centre, new Vector2(0f, 22f), new Vector2(size.X, 64f));
        TextAt(box, "Detail", detail, 22f, MenuLook.Text, Bottom, new Vector2(0f, 24f), new Vector2(size.X - 20f, 30f));
        return button;
    }

    /// <summary>
    /// A bar: a dark track with a fill inside it, empty at first. Returns the fill, whose fill amount is the
    /// bar's share.
    /// </summary>
    public static ImageWidget Bar(SceneObject parent, string name, string fillName, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Box(parent, name, anchor, position, size, MenuLook.Track);
        return Fill(track, fillName, margin: 4f).Add(new ImageWidget { Color = fill, FillAmount = 0f });
    }
}
