using System.Globalization;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Game.FreeDrive;

/// <summary>
/// Shows the car's speed in whole km/h ("42 km/h") on a text. The text changes only when the whole number
/// does, and the usual speeds come from a table made once, so a frame costs no new strings.
/// </summary>
public sealed class SpeedReadout : Behaviour
{
    /// <summary>Speeds up to this have their text made in advance.</summary>
    public const int TabledSpeeds = 200;

    private const float MostKmh = 99_999f;

    private static readonly string[] Tabled = MakeTable();

    private int _shownKmh = -1;

    /// <summary>The car whose speed is shown.</summary>
    public VehicleController? Car { get; set; }

    /// <summary>The text the speed is written on.</summary>
    public TextLabel? Text { get; set; }

    protected override void OnStart()
    {
        if (Car is not null && Text is not null)
            return;
        Log.Error($"{nameof(SpeedReadout)} on \"{Owner.Path}\" needs both a car and a text; it is switched off.");
        Enabled = false;
    }

    protected override void OnFrame()
    {
        if (Car is null || Text is null)
            return;
        var whole = WholeKmh(Car.SpeedKmh);
        if (whole == _shownKmh)
            return;
        _shownKmh = whole;
        Text.Text = whole <= TabledSpeeds ? Tabled[whole] : Format(whole);
    }

    // The nearest whole km/h, held within five digits; a speed that is no number shows as 0.
    private static int WholeKmh(float kmh) =>
        float.IsFinite(kmh) && kmh > 0f ? (int)MathF.Min(MathF.Round(kmh), MostKmh) : 0;

    private static string Format(int kmh) => string.Create(CultureInfo.InvariantCulture, $"{kmh} km/h");

    private static string[] MakeTable()
    {
        var table = new string[TabledSpeeds + 1];
        for (var kmh = 0; kmh <= TabledSpeeds; kmh++)
            table[kmh] = Format(kmh);
        return table;
    }
}
