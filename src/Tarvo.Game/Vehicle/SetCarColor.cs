using System.Diagnostics.CodeAnalysis;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Ads;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// The paint buttons: each calls <see cref="SelectColor"/> with its paint name. The car is found 0.2 s
/// after the scene starts, which leaves <see cref="CarActive"/> time to show the chosen car first.
/// </summary>
public sealed class SetCarColor : Behaviour
{
    public const float FindCarDelay = 0.2f;

    private player_colliders? car;
    private string temp = "";

    /// <summary>The car is the <see cref="player_colliders"/> on the first active car of the scene.</summary>
    public void GetCar() => car = VehicleController.FindFirst(Scenes.Current)?.Owner.Get<player_colliders>();

    /// <summary>
    /// Paints the car with the named paint ("Yallow" is the yellow; an unknown name paints nothing) and asks
    /// for the small banner. A car not yet known, or since removed, is looked up first.
    /// </summary>
    public void SelectColor(string name)
    {
        temp = name;
        if (!HasCar)
        {
            GetCar();
            // Only a car that was found is painted again: a scene without one must not ask for ever.
            if (HasCar)
                SelectColor(temp);
            else
                Log.Warning($"{nameof(SetCarColor)} finds no car to paint \"{temp}\": the scene has no active car with {nameof(player_colliders)}.");
        }
        else if (PaintNamed(name) is { } paint)
        {
            car.ChangeMyRandMat(paint);
        }

        AdsScript.instance?.ShowSmallBannerAd();
    }

    protected override void OnStart() => CallLater(nameof(GetCar), FindCarDelay);

    [MemberNotNullWhen(true, nameof(car))]
    private bool HasCar => car is not null && !car.Owner.IsRemoved;

    private static Color? PaintNamed(string name) => name switch
    {
        "Red" => Color.Red,
        "Blue" => Color.Blue,
        "Gray" => Color.Gray,
        "Yallow" => Color.Yellow,
        "Green" => Color.Green,
        "Black" => Color.Black,
        "White" => Color.White,
        _ => null,
    };
}
