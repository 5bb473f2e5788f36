using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Engine.Vehicles;

/// <summary>
/// A car's on-screen controls, made on a canvas by <see cref="Build"/>, in two groups in the bottom corners:
/// the steering group ("SteerLeft" and "SteerRight" buttons, the "SteeringWheel", a "TiltHint"), of which
/// only the car's steering mode's control is shown, and the pedal group ("BrakePedal", "Accelerator").
/// Buttons and pedals are held while pressed. <see cref="SetSide"/> puts the steering on the left or the
/// right, the pedals opposite with the accelerator outermost, so the two layouts mirror each other. The pictures are plain tinted rectangles with a caption; a scene gives them
/// pictures through their <see cref="ImageWidget"/>s.
/// </summary>
public sealed class VehicleControls : Behaviour
{
    public const string RootName = "VehicleControls";
    public const string SteeringGroupName = "SteeringGroup";
    public const string PedalGroupName = "PedalGroup";
    public const string SteerLeftName = "SteerLeft";
    public const string SteerRightName = "SteerRight";
    public const string SteeringWheelName = "SteeringWheel";
    public const string TiltHintName = "TiltHint";
    public const string AcceleratorName = "Accelerator";
    public const string BrakePedalName = "BrakePedal";

    private const float Margin = 40f;
    private const float PedalGroupWidth = 270f;
    private const float PedalWidth = 110f;

    private static readonly Color SteeringTint = new(1f, 1f, 1f, HeldControl.RestingOpacity);
    private static readonly Color AcceleratorTint = new(0.35f, 0.85f, 0.35f, HeldControl.RestingOpacity);
    private static readonly Color BrakeTint = new(0.9f, 0.3f, 0.25f, HeldControl.RestingOpacity);

    private readonly EventHandler _showSteeringMode;
    private bool _steeringShown = true;
    private bool _stowed;

    private VehicleControls(SceneObject root, VehicleController car)
    {
        Car = car;
        SteeringGroup = Centred(root, SteeringGroupName, new Vector2(340f, 210f));
        SteerLeft = HeldButton(SteeringGroup, SteerLeftName, new Vector2(0f, 30f), new Vector2(150f, 150f), SteeringTint, "<", car, OnScreenControl.SteerLeft);
        SteerRight = HeldButton(SteeringGroup, SteerRightName, new Vector2(190f, 30f), new Vector2(150f, 150f), SteeringTint, ">", car, OnScreenControl.SteerRight);
        SteeringWheel = Centred(SteeringGroup, SteeringWheelName, new Vector2(210f, 210f));
        SteeringWheel.Add(new ImageWidget { Color = SteeringTint });
        SteeringWheel.Add(new SteeringWheelControl(car));
        TiltHint = Centred(SteeringGroup, TiltHintName, new Vector2(200f, 60f));
        TiltHint.Add(new TextLabel { Text = "Tilt", FontSize = 32f });

        PedalGroup = Centred(root, PedalGroupName, new Vector2(PedalGroupWidth, 220f));
        BrakePedal = HeldButton(PedalGroup, BrakePedalName, Vector2.Zero, new Vector2(PedalWidth, 150f), BrakeTint, "BRAKE", car, OnScreenControl.Brake);
        Accelerator = HeldButton(PedalGroup, AcceleratorName, Vector2.Zero, new Vector2(PedalWidth, 220f), AcceleratorTint, "GAS", car, OnScreenControl.Accelerator);

        _showSteeringMode = (_, _) => ShowSteeringMode();
    }

    public VehicleController Car { get; }

    public SceneObject SteeringGroup { get; }

    public SceneObject PedalGroup { get; }

    public SceneObject SteerLeft { get; }

    public SceneObject SteerRight { get; }

    public SceneObject SteeringWheel { get; }

    public SceneObject TiltHint { get; }

    public SceneObject Accelerator { get; }

    public SceneObject BrakePedal { get; }

    /// <summary>
    /// True while the player's choice keeps both groups out of sight (they drive by keyboard or gamepad).
    /// The groups come back as they were: the steering group stays hidden while <see cref="SetSteeringShown"/> hides it.
    /// </summary>
    public bool Stowed
    {
        get => _stowed;
        set
        {
            if (_stowed == value)
                return;
            _stowed = value;
            ShowGroups();
        }
    }

    /// <summary>The side the steering group is on; the pedals are on the other. Default left.</summary>
    public ControlSide Side { get; private set; }

    /// <summary>
    /// Makes the controls for <paramref name="car"/> under <paramref name="canvas"/> (a canvas's object or an
    /// object on one), on an object named "VehicleControls" stretched over it, steering on the left.
    /// </summary>
    public static VehicleControls Build(SceneObject canvas, VehicleController car)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(car);
        if (!IsOnCanvas(canvas))
            throw new ArgumentException($"On-screen car controls go on a canvas; \"{canvas.Path}\" has no Canvas on it or above it.", nameof(canvas));
        var root = canvas.CreateChild(RootName);
        root.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        var controls = new VehicleControls(root, car);
        root.Add(controls);
        car.SteeringModeChanged += controls._showSteeringMode;
        controls.SetSide(ControlSide.Left);
        controls.ShowSteeringMode();
        return controls;
    }

    /// <summary>Puts the steering group in the bottom corner of that side and the pedals in the other.</summary>
    public void SetSide(ControlSide side)
    {
        if (!Enum.IsDefined(side))
            throw new ArgumentOutOfRangeException(nameof(side), side, "The steering goes on the left or the right.");
        Side = side;
        PlaceInCorner(SteeringGroup, onLeft: side == ControlSide.Left);
        PlaceInCorner(PedalGroup, onLeft: side != ControlSide.Left);
        PlacePedals(onLeft: side != ControlSide.Left);
    }

    /// <summary>Shows or hides the steering group alone, as a steering style that brings its own control does.</summary>
    public void SetSteeringShown(bool shown)
    {
        _steeringShown = shown;
        ShowGroups();
    }

    /// <summary>Moves the car on to the next steering mode: touch buttons, steering wheel, tilt, and round again.</summary>
    public void CycleSteeringMode() => Car.SetSteeringMode(Car.SteeringMode switch
    {
        SteeringMode.TouchButtons => SteeringMode.SteeringWheel,
        SteeringMode.SteeringWheel => SteeringMode.Tilt,
        _ => SteeringMode.TouchButtons,
    });

    protected internal override void OnDestroyed() => Car.SteeringModeChanged -= _showSteeringMode;

    private void ShowSteeringMode()
    {
        var mode = Car.SteeringMode;
        SteerLeft.SetShown(mode == SteeringMode.TouchButtons);
        SteerRight.SetShown(mode == SteeringMode.TouchButtons);
        SteeringWheel.SetShown(mode == SteeringMode.SteeringWheel);
        TiltHint.SetShown(mode == SteeringMode.Tilt);
    }

    private void ShowGroups()
    {
        SteeringGroup.SetShown(_steeringShown && !_stowed);
        PedalGroup.SetShown(!_stowed);
    }

    private static bool IsOnCanvas(SceneObject start)
    {
        for (var current = start; current is not null; current = current.Parent)
        {
            if (current.Get<Canvas>() is not null)
                return true;
        }
        return false;
    }

    private static void PlaceInCorner(SceneObject group, bool onLeft)
    {
        var rect = group.Require<AnchorRect>();
        var corner = onLeft ? Vector2.Zero : Vector2.UnitX;
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.Position = new Vector2(onLeft ? Margin : -Margin, Margin);
    }

    /// <summary>The right foot's pedal, the accelerator, goes nearer the screen's edge, so the two sides mirror each other.</summary>
    private void PlacePedals(bool onLeft)
    {
        var outer = onLeft ? 0f : PedalGroupWidth - PedalWidth;
        Accelerator.Require<AnchorRect>().Position = new Vector2(outer, 0f);
        BrakePedal.Require<AnchorRect>().Position = new Vector2(PedalGroupWidth - PedalWidth - outer, 0f);
    }

    /// <summary>A child of the given size in the middle of its parent (the groups are then moved to their corners).</summary>
    private static SceneObject Centred(SceneObject parent, string name, Vector2 size)
    {
        var centred = parent.CreateChild(name);
        centred.Add(new AnchorRect { Size = size });
        return centred;
    }

    private static SceneObject HeldButton(
        SceneObject group, string name, Vector2 lowerLeft, Vector2 size, Color tint, string caption, VehicleController car, OnScreenControl control)
    {
        var button = group.CreateChild(name);
        button.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, Position = lowerLeft, Size = size });
        button.Add(new ImageWidget { Color = tint });
        button.Add(new HeldControl(car, control));
        var label = button.CreateChild("Label");
        label.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        label.Add(new TextLabel { Text = caption, FontSize = 26f });
        return button;
    }
}
