using System.Globalization;
using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Game.Hud;

/// <summary>
/// The driving screen's speedometer: the car's speed in whole km/h, and the next speed limit ahead with its
/// distance once the car is within <see cref="ShowWithinMetres"/> of it. The limits are the level's trigger
/// volumes tagged <see cref="ZoneTag"/>, gathered at the first frame, each at the limit <see cref="LimitKmh"/>
/// reads. The dial turns amber when the car is faster than it could brake to the limit in the distance left
/// (at <see cref="BrakingDeceleration"/>, after <see cref="ReactionSeconds"/>), red when it is above the limit
/// within <see cref="ZoneMetres"/> of it. Texts change only when their numbers do, from tables made once.
/// </summary>
public sealed class Speedometer : Behaviour
{
    public const string ZoneTag = "SpeedLimit";

    /// <summary>A limit shows once the car is this close, in metres.</summary>
    public const float ShowWithinMetres = 150f;

    private const float KmhPerMetrePerSecond = 3.6f;

    private static readonly Color ClearFace = new(0.04f, 0.05f, 0.07f, 0.78f);
    private static readonly Color AmberFace = new(0.95f, 0.6f, 0.05f, 0.92f);
    private static readonly Color RedFace = new(0.85f, 0.12f, 0.1f, 0.92f);
    private static readonly string[] DistanceTexts = MakeDistanceTexts();

    private readonly List<Collider> _zones = [];
    private bool _gathered;
    private int _shownKmh = -1;
    private int _shownLimit = -1;
    private int _shownMetres = -1;

    /// <summary>The car whose speed is shown; left null, the first live car in the scene.</summary>
    public VehicleController? Car { get; set; }

    /// <summary>The limit, in km/h, at every zone of the level; null for a level with no limits.</summary>
    public Func<float>? LimitKmh { get; set; }

    /// <summary>How hard a driver brakes, in m/s², for the amber mark. Default 5: the car brakes harder than that.</summary>
    public float BrakingDeceleration { get; set; } = 5f;

    /// <summary>The seconds a driver takes to press the brake once the dial turns amber. Default 0.5.</summary>
    public float ReactionSeconds { get; set; } = 0.5f;

    /// <summary>How far before a limit its zone begins, in metres: the warning sign's distance. Default 50.</summary>
    public float ZoneMetres { get; set; } = 50f;

    public ImageWidget? Dial { get; set; }

    public TextLabel? SpeedText { get; set; }

    /// <summary>The panel of the limit ahead, shown only while there is one.</summary>
    public SceneObject? LimitAhead { get; set; }

    public TextLabel? LimitText { get; set; }

    public TextLabel? DistanceText { get; set; }

    /// <summary>The word under the dial while it is amber or red.</summary>
    public TextLabel? WarningText { get; set; }

    public SpeedometerState State { get; private set; }

    /// <summary>Metres to the limit ahead, or infinity when none is within reach.</summary>
    public float DistanceAhead { get; private set; } = float.PositiveInfinity;

    protected override void OnFrame()
    {
        if (!_gathered)
            GatherZones();
        var car = Car is { IsLive: true } ? Car : (Car = VehicleController.FindFirst(Owner.Scene));
        var kmh = car is null ? 0f : car.SpeedKmh;
        ShowSpeed(kmh);
        var limit = LimitKmh?.Invoke() ?? 0f;
        DistanceAhead = car is null || limit <= 0f ? float.PositiveInfinity : NearestAhead(car.Transform);
        var ahead = DistanceAhead <= ShowWithinMetres;
        LimitAhead?.SetShown(ahead);
        if (ahead)
            ShowLimit(limit, DistanceAhead);
        SetState(ahead ? Judge(kmh, limit, DistanceAhead) : SpeedometerState.Clear);
    }

    /// <summary>Amber or red for this speed, this far from a limit.</summary>
    public SpeedometerState Judge(float kmh, float limitKmh, float metres)
    {
        if (kmh <= limitKmh)
            return SpeedometerState.Clear;
        if (metres <= ZoneMetres)
            return SpeedometerState.OverLimit;
        var speed = kmh / KmhPerMetrePerSecond;
        var allowed = limitKmh / KmhPerMetrePerSecond;
        var braking = MathF.Max(0f, metres - (speed * ReactionSeconds));
        var reachable = MathF.Sqrt((allowed * allowed) + (2f * BrakingDeceleration * braking));
        return speed > reachable ? SpeedometerState.TooFast : SpeedometerState.Clear;
    }

    private void GatherZones()
    {
        _gathered = true;
        ActiveComponents.Collect(Owner.Scene, _zones);
        _zones.RemoveAll(zone => zone.Owner.Tag != ZoneTag || !zone.IsTrigger);
    }

    // The nearest zone in front of the car, in a straight line.
    private float NearestAhead(Transform car)
    {
        var nearest = float.PositiveInfinity;
        var position = car.Position;
        var forward = car.Forward;
        foreach (var zone in _zones)
        {
            if (!zone.Owner.IsActiveInScene)
                continue;
            var toZone = zone.Transform.Position - position;
            var flat = new Vector2(toZone.X, toZone.Z);
            if (Vector2.Dot(flat, new Vector2(forward.X, forward.Z)) <= 0f)
                continue;
            nearest = MathF.Min(nearest, flat.Length());
        }
        return nearest;
    }

    private void ShowSpeed(float kmh)
    {
        var whole = float.IsFinite(kmh) && kmh > 0f ? (int)MathF.Min(MathF.Round(kmh), NumberText.MostKept) : 0;
        if (whole == _shownKmh)
            return;
        _shownKmh = whole;
        SpeedText?.Text = NumberText.Of(whole);
    }

    private void ShowLimit(float limit, float metres)
    {
        var wholeLimit = (int)MathF.Min(MathF.Round(limit), NumberText.MostKept);
        if (wholeLimit != _shownLimit)
        {
            _shownLimit = wholeLimit;
            LimitText?.Text = NumberText.Of(wholeLimit);
        }
        var wholeMetres = (int)MathF.Min(MathF.Round(metres), DistanceTexts.Length - 1);
        if (wholeMetres == _shownMetres)
            return;
        _shownMetres = wholeMetres;
        DistanceText?.Text = DistanceTexts[wholeMetres];
    }

    private void SetState(SpeedometerState state)
    {
        State = state;
        Dial?.Color = state switch
        {
            SpeedometerState.TooFast => AmberFace,
            SpeedometerState.OverLimit => RedFace,
            _ => ClearFace,
        };
        WarningText?.Owner.SetShown(state != SpeedometerState.Clear);
        WarningText?.Text = state == SpeedometerState.OverLimit ? "SLOW DOWN" : "BRAKE";
    }

    private static string[] MakeDistanceTexts()
    {
        var texts = new string[(int)ShowWithinMetres + 1];
        for (var metres = 0; metres < texts.Length; metres++)
            texts[metres] = string.Create(CultureInfo.InvariantCulture, $"{metres} m");
        return texts;
    }
}
