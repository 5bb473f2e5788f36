/*
 * Builds the free-drive scene's on-screen interface on one canvas and wires its buttons to the
 * car, the camera steps and the paint behaviour. PlaceInterface runs after the car and cameras are
 * built, since the listeners it adds hold on to them; it places the top-right buttons itself and
 * leaves the slider, the paints and the ad to helpers. It ends by building the challenge
 * interface, and Build hands the record it returns straight to PlaceChallenge.
 */
using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.FreeDrive;
using Tarvo.Game.Hud;
using Tarvo.Game.Menus;
using Tarvo.Game.Progress;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes;

public sealed partial class Scene1SceneBuilder
{
    public const string BonnetButtonName = "BonnetButton";
    public const string SteeringSliderName = "SteeringSlider";
    public const string CustomAdButtonName = "CustomAdButton";

    // The paint buttons' names, as the paint behaviour knows them ("Yallow" is its yellow), and their faces.
    private static readonly (string Paint, Color Face)[] PaintButtons =
    [
        ("Red", Color.Red), ("Blue", Color.Blue), ("Gray", Color.Gray), ("Yallow", Color.Yellow),
        ("Green", Color.Green), ("Black", Color.Black), ("White", Color.White),
    ];

    private static readonly Color ButtonFace = new(0.95f, 0.55f, 0.1f, 0.9f);

    private static Challenge PlaceInterface(Scene scene, BuiltCar car, CameraSteps views)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var controls = VehicleControls.Build(canvas, car.Controller);
        OnScreenControlsChoice.Follow(controls);

        SpeedometerBuilder.Build(canvas, car.Controller);

        var modeButton = TopRightButton(canvas, SteeringModeButtonName, new Vector2(-32f, -24f), new Vector2(200f, 64f), "", out var caption);
        // The slider is built, already hidden, while this initializer runs, so the switch holds
        // both steering styles before the first press can reach it.
        var modeSwitch = modeButton.Owner.Add(new SteeringModeSwitch { Controls = controls, Caption = caption, SliderSteering = PlaceSteeringSlider(canvas, car.Controller) });
        modeButton.AddListener(modeSwitch.CycleSteeringMode);

        var bonnet = TopRightButton(canvas, BonnetButtonName, new Vector2(-32f, -100f), new Vector2(200f, 56f), "BONNET", out _);
        // The view is looked up at the press, not now; on a car without a BonnetView the press
        // does nothing.
        bonnet.AddListener(() => car.Car.Get<BonnetView>()?.Toggle());
        var cameraButton = TopRightButton(canvas, CameraButtonName, new Vector2(-32f, -168f), new Vector2(200f, 56f), "CAMERA", out _);
        cameraButton.AddListener(views.Next);
        // Needs both buttons, so it comes after them.
        canvas.Add(new LevelKeys { BonnetButton = bonnet, CameraButton = cameraButton });

        PlacePaints(canvas);
        PlaceCustomAd(canvas);
        // The fail panel becomes a child of this canvas, and the two buttons travel on in the
        // record to the challenge's behaviours.
        return PlaceChallengeInterface(scene, canvas, bonnet, cameraButton);
    }

    /// <summary>
    /// Anchor and pivot are both the top right corner, so position runs from the canvas's corner to
    /// the button's own, negative being left and down. The column is spaced by hand: a button at
    /// -24, 64 high, ends at -88, and the next starts 12 lower at -100.
    /// </summary>
    private static Button TopRightButton(SceneObject canvas, string name, Vector2 position, Vector2 size, string text, out TextLabel caption)
    {
        var button = canvas.CreateChild(name);
        button.Add(new AnchorRect { AnchorMin = new(1f, 1f), AnchorMax = new(1f, 1f), Pivot = new(1f, 1f), Position = position, Size = size });
        button.Add(new ImageWidget { Color = ButtonFace });
        var press = button.Add<Button>();
        caption = Stretched(button, "Label").Add(new TextLabel { Text = text, FontSize = 32f });
        return press;
    }

    /// <summary>
    /// The slider style of steering, hidden until the steering mode button reaches it: a slider across the
    /// steering corner, in degrees of steer, that springs back to the middle in steps of 5 every 0.1 s once let
    /// go, with a hint over it that goes at the first press.
    /// </summary>
    private static CarMovenment PlaceSteeringSlider(SceneObject canvas, VehicleController car)
    {
        var group = canvas.CreateChild(SteeringSliderName);
        group.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, Position = new(40f, 60f), Size = new(400f, 120f) });
        group.Add(new ImageWidget { Color = new Color(0f, 0f, 0f, 0.3f) });
        var sliderObject = group.CreateChild("SteerSlider");
        // Anchored across the group's width, so -40 is taken off it: 400 leaves a slider 360 wide.
        sliderObject.Add(new AnchorRect { AnchorMin = new(0f, 0.5f), AnchorMax = new(1f, 0.5f), Size = new(-40f, 70f) });
        var fullLock = car.MaxSteerAngle;
        // The ends are the car's own full lock, so a limit of 35 degrees gives -35 to 35, with
        // straight ahead in the middle.
        var slider = sliderObject.Add(new Slider { Min = -fullLock, Max = fullLock, Value = 0f });
        var hand = group.CreateChild("SliderHand");
        hand.Add(new AnchorRect { AnchorMin = new(0.5f, 1f), AnchorMax = new(0.5f, 1f), Pivot = new(0.5f, 0f), Position = new(0f, 6f), Size = new(400f, 36f) });
        hand.Add(new TextLabel { Text = "< drag to steer >", FontSize = 26f });

        var spring = group.Add(new TractorUpDown { SliderGame = slider, Hand = hand });
        // The grip sits on the slider but passes to the spring on the group, which must therefore
        // exist first.
        sliderObject.Add(new SteeringSliderGrip { Spring = spring });
        // Relies on the car listing at least two steerable wheels, left before right; with fewer,
        // the indexing below throws. PlaceCameras picks its front wheels the same way.
        var front = car.Wheels.Where(wheel => wheel.Steerable).ToArray();
        // The wheel models are left to their wheels, which turn them by the steer angle as they spin.
        var steering = group.Add(new CarMovenment { mainSlider = slider, FL = front[0], FR = front[1] });
        group.SetShown(false);
        return steering;
    }

    /// <summary>The paint buttons, a row top left: each repaints the car and asks for the small banner.</summary>
    private static void PlacePaints(SceneObject canvas)
    {
        var paints = canvas.CreateChild("Paints");
        // The row widens with the array: seven paints at 56 make 392.
        paints.Add(new AnchorRect { AnchorMin = new(0f, 1f), AnchorMax = new(0f, 1f), Pivot = new(0f, 1f), Position = new(24f, -24f), Size = new(PaintButtons.Length * 56f, 48f) });
        var painter = paints.Add<SetCarColor>();
        for (var i = 0; i < PaintButtons.Length; i++)
        {
            var (paint, face) = PaintButtons[i];
            var swatch = paints.CreateChild($"Paint{paint}");
            // A step of 56 under a 48 swatch leaves gaps of 8.
            swatch.Add(new AnchorRect { AnchorMin = new(0f, 0.5f), AnchorMax = new(0f, 0.5f), Pivot = new(0f, 0.5f), Position = new(i * 56f, 0f), Size = new(48f, 48f) });
            swatch.Add(new ImageWidget { Color = face });
            // The lambda captures paint, which is new in each pass, so a button keeps its own
            // name; capturing i would leave them all with its final value.
            InterfaceParts.Pressable(swatch).AddListener(() => painter.SelectColor(paint));
        }
    }

    /// <summary>A custom ad for the game's own store page, under the paints: pressing it opens the page outside the game.</summary>
    private static void PlaceCustomAd(SceneObject canvas)
    {
        var ad = canvas.CreateChild(CustomAdButtonName);
        // The paint row ends at -72 (24 down, 48 high), so this starts 12 below it.
        ad.Add(new AnchorRect { AnchorMin = new(0f, 1f), AnchorMax = new(0f, 1f), Pivot = new(0f, 1f), Position = new(24f, -84f), Size = new(300f, 50f) });
        ad.Add(new ImageWidget { Color = new Color(0.1f, 0.3f, 0.55f, 0.85f) });
        var link = ad.Add<CustomAdUrl>();
        // Read once while the scene is built; later presses reuse this value.
        var address = new MenuSettings().StorePageAddress;
        InterfaceParts.Pressable(ad).AddListener(() => link.OpenUrl(address));
        Stretched(ad, "Label").Add(new TextLabel { Text = "RATE TARVO OFFROAD", FontSize = 24f });
    }

    /// <summary>
    /// Anchors on the parent's opposite corners with no extra size make the child fill the parent
    /// exactly, whatever its size.
    /// </summary>
    private static SceneObject Stretched(SceneObject parent, string name)
    {
        var child = parent.CreateChild(name);
        child.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        return child;
    }
}
