using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Game.Hud;

/// <summary>
/// Puts the speedometer at the bottom middle of a driving screen, between the steering and the pedals and
/// clear of the banners (the strip top right, the box bottom left): the speed large on the left, the limit
/// ahead and its distance on the right, and BRAKE or SLOW DOWN above it while the dial is amber or red.
/// </summary>
public static class SpeedometerBuilder
{
    public const string RootName = "Speedometer";
    public const string SpeedTextName = "SpeedText";
    public const string SpeedUnitName = "SpeedUnit";
    public const string LimitAheadName = "SpeedLimitAhead";
    public const string LimitValueName = "SpeedLimitValue";
    public const string LimitDistanceName = "SpeedLimitDistance";
    public const string WarningName = "SpeedWarning";

    private static readonly Vector2 BottomMiddle = new(0.5f, 0f);
    private static readonly Color LimitRed = new(0.8f, 0.08f, 0.08f);

    /// <summary>
    /// The speedometer under <paramref name="parent"/> (a canvas or a panel over the whole screen). Without a
    /// car it follows the first live car; without <paramref name="limitKmh"/> it shows the speed alone.
    /// </summary>
    public static Speedometer Build(SceneObject parent, VehicleController? car = null, Func<float>? limitKmh = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild(RootName);
        root.Add(new AnchorRect { AnchorMin = BottomMiddle, AnchorMax = BottomMiddle, Pivot = BottomMiddle, Position = new(0f, 24f), Size = new(360f, 124f) });
        var dial = root.Add(new ImageWidget { RaycastTarget = false });

        var speed = Part(root, SpeedTextName, new(0f, 0.3f), new(0.56f, 1f)).Add(new TextLabel { Text = "0", FontSize = 64f });
        Part(root, SpeedUnitName, new(0f, 0.04f), new(0.56f, 0.34f)).Add(new TextLabel { Text = "km/h", FontSize = 22f, Color = new Color(0.85f, 0.88f, 0.92f) });

        var ahead = Part(root, LimitAheadName, new(0.58f, 0.08f), new(0.96f, 0.92f));
        ahead.Add(new ImageWidget { Color = Color.White, RaycastTarget = false });
        var limit = Part(ahead, LimitValueName, new(0f, 0.38f), new(1f, 1f)).Add(new TextLabel { Text = "", FontSize = 44f, Color = LimitRed });
        var distance = Part(ahead, LimitDistanceName, new(0f, 0f), new(1f, 0.4f)).Add(new TextLabel { Text = "", FontSize = 24f, Color = new Color(0.1f, 0.1f, 0.12f) });
        ahead.SetShown(false);

        var warning = root.CreateChild(WarningName);
        warning.Add(new AnchorRect { AnchorMin = new(0f, 1f), AnchorMax = new(1f, 1f), Pivot = BottomMiddle, Position = new(0f, 6f), Size = new(0f, 40f) });
        var warningText = warning.Add(new TextLabel { Text = "BRAKE", FontSize = 32f, Color = Color.White });
        warning.SetShown(false);

        return root.Add(new Speedometer
        {
            Car = car,
            LimitKmh = limitKmh,
            Dial = dial,
            SpeedText = speed,
            LimitAhead = ahead,
            LimitText = limit,
            DistanceText = distance,
            WarningText = warningText,
        });
    }

    private static SceneObject Part(SceneObject parent, string name, Vector2 lowerLeft, Vector2 upperRight)
    {
        var part = parent.CreateChild(name);
        part.Add(new AnchorRect { AnchorMin = lowerLeft, AnchorMax = upperRight, Size = Vector2.Zero });
        return part;
    }
}
