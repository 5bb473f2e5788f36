using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Scenes;

/// <summary>The car-and-paint panel: the car on the turntable between its arrows, its name and paints, its lock, and the drive button.</summary>
public sealed partial class MissionMenuSceneBuilder
{
    // The footer, right to left: the drive button at its right edge, then a car's row of four paints, then its name.
    private const float FooterEdge = 40f;
    private const float DriveGap = 36f;
    private const float SwatchGap = 20f;
    private const float NameColumn = 334f;
    private const float SwatchStep = 78f;

    private static readonly Vector2 Swatch = new(64f, 64f);
    private static readonly Vector2 DriveButtonSize = new(220f, 96f);
    private static readonly float SwatchRow = (3f * SwatchStep) + Swatch.X;

    // The first car's paints are textures, named as its paint operation knows them; the swatches show their main colour.
    private static readonly (string Paint, string Name, Color Shown)[] ClassicPaints =
    [
        ("yellow", "Yellow", new Color(0.95f, 0.77f, 0.11f)),
        ("green", "Green", new Color(0.34f, 0.46f, 0.2f)),
        ("red", "Red", new Color(0.78f, 0.13f, 0.11f)),
        ("blue", "Blue", new Color(0.16f, 0.36f, 0.75f)),
    ];

    private static readonly (string Paint, string Name, Color Shown)[] PickupPaints =
    [
        ("Orange", "Orange", new Color(225f / 255f, 129f / 255f, 0f)),
        ("Red", "Red", new Color(245f / 255f, 0f, 0f)),
        ("Green", "Green", new Color(2f / 255f, 68f / 255f, 18f / 255f)),
        ("Yellow", "Yellow", new Color(245f / 255f, 245f / 255f, 0f)),
    ];

    private static SceneObject PlacePaintPanel(SceneObject canvas, levelSelection menu, LevelSelect grid, SceneObject[] cars)
    {
        // No backdrop: the car on the turntable shows through the middle.
        var panel = InterfaceParts.Fill(canvas, "PaintPanel");
        panel.SetShown(false);
        var header = InterfaceParts.EdgeStrip(panel, "Header", InterfaceParts.Top, 100f, MenuLook.Shade);
        InterfaceParts.TextAt(header, "Heading", "CHOOSE YOUR CAR", 44f, MenuLook.Text, InterfaceParts.Centre, Vector2.Zero, new Vector2(800f, 60f));
        // The level list's shop page loses its grid when a bought level is chosen; coming back brings it again.
        var back = BackButton(panel, "PaintBackButton");
        back.AddListener(menu.BackToLevel4mPaint);
        back.AddListener(() => grid.LevelSelectMenu?.SetShown(true));

        InterfaceParts.Button(panel, "BackCarButton", "<", InterfaceParts.Left, new Vector2(40f, 40f), new Vector2(96f, 150f), MenuLook.Quiet, 64f)
            .AddListener(menu.BackCar);
        InterfaceParts.Button(panel, "NextCarButton", ">", InterfaceParts.Right, new Vector2(-40f, 40f), new Vector2(96f, 150f), MenuLook.Quiet, 64f)
            .AddListener(menu.NextCar);

        // The footer's left end lies under the box banner: the car's details hold to the drive button on the right.
        var footer = InterfaceParts.EdgeStrip(panel, "Footer", InterfaceParts.Bottom, 170f, MenuLook.Shade);
        var infoAt = new Vector2(-(FooterEdge + DriveButtonSize.X + DriveGap), 0f);
        var infoArea = InterfaceParts.Box(footer, "CarInfo", InterfaceParts.Right, infoAt, new Vector2(NameColumn + SwatchGap + SwatchRow, 170f));
        // On the canvas, which is always up, so the car's details follow it in the very frame it changes.
        var follow = canvas.Add(new ShownAlongside());
        follow.Leaders.AddRange(cars);
        follow.Followers.Add(CarInfo(infoArea, "Classic", "Short, boxy and sure-footed", ClassicPaints, menu.PaintTracor));
        follow.Followers.Add(CarInfo(infoArea, "Pickup", "Long wheelbase, open bed", PickupPaints, menu.PaintTarvo2));
        follow.Followers.Add(CarInfo(infoArea, "Wagon", "Long roof, room for the whole crew", [], paint: null));

        var drive = InterfaceParts.Button(footer, "DriveButton", "DRIVE", InterfaceParts.Right, new Vector2(-FooterEdge, 0f), DriveButtonSize, MenuLook.Go, 40f);
        drive.AddListener(menu.PlayGame);
        panel.Add(new FocusPanel { Default = drive.Owner, Back = back.Owner });

        menu.Unlock10 = CarLock(panel, "Unlock10", "Win level 10 to open the Pickup.");
        menu.Unlock15 = CarLock(panel, "Unlock15", "Win level 15 to open the Wagon.");
        return panel;
    }

    /// <summary>A car's name and detail, and a swatch button per paint ("{car}Paint{name}"); a car without paints says so.</summary>
    private static SceneObject CarInfo(SceneObject area, string car, string detail, (string Paint, string Name, Color Shown)[] paints, Action<string>? paint)
    {
        var info = InterfaceParts.Fill(area, car + "Info");
        InterfaceParts.TextAt(info, "CarName", car.ToUpperInvariant(), 44f, MenuLook.Text, InterfaceParts.Left, new Vector2(0f, 26f), new Vector2(NameColumn, 56f), TextAlignment.Left);
        InterfaceParts.TextAt(info, "CarDetail", detail, 22f, MenuLook.DimText, InterfaceParts.Left, new Vector2(0f, -22f), new Vector2(NameColumn, 30f), TextAlignment.Left);
        var swatchesAt = NameColumn + SwatchGap;
        if (paint is null)
        {
            InterfaceParts.TextAt(info, "PaintNote", "Factory paint only", 24f, MenuLook.DimText, InterfaceParts.Left, new Vector2(swatchesAt, 0f), new Vector2(SwatchRow, 40f), TextAlignment.Left);
        }
        else
        {
            for (var i = 0; i < paints.Length; i++)
            {
                var name = paints[i].Paint;
                var swatch = InterfaceParts.Box(info, $"{car}Paint{paints[i].Name}", InterfaceParts.Left, new Vector2(swatchesAt + (i * SwatchStep), 0f), Swatch, paints[i].Shown);
                InterfaceParts.Pressable(swatch).AddListener(() => paint(name));
            }
        }
        info.SetShown(false);
        return info;
    }

    private static SceneObject CarLock(SceneObject panel, string name, string how)
    {
        var overlay = InterfaceParts.Box(panel, name, InterfaceParts.Top, new Vector2(0f, -112f), new Vector2(560f, 110f), MenuLook.Shade);
        overlay.Require<ImageWidget>().RaycastTarget = false;
        InterfaceParts.Picture(overlay, "Padlock", MenuLook.LockPicture, InterfaceParts.Left, new Vector2(24f, 0f), new Vector2(64f, 64f), MenuLook.Gold).RaycastTarget = false;
        InterfaceParts.TextAt(overlay, "Locked", "LOCKED", 32f, MenuLook.Gold, InterfaceParts.Left, new Vector2(110f, 22f), new Vector2(420f, 40f), TextAlignment.Left);
        InterfaceParts.TextAt(overlay, "How", how + "\nDRIVE takes your last open car.", 20f, MenuLook.Text, InterfaceParts.Left, new Vector2(110f, -22f), new Vector2(440f, 50f), TextAlignment.Left);
        overlay.SetShown(false);
        return overlay;
    }
}
