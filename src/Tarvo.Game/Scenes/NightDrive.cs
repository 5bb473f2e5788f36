using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.State;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes;

/// <summary>
/// A mission level at night, when the mission menu's night switch is on: a dark sky and close fog under a faint
/// moon, the car's headlights lighting the road, its tail lenses glowing red. The gates and the arrow glow anyway.
/// </summary>
public static class NightDrive
{
    /// <summary>"NightMode" while the night switch is on.</summary>
    public const int NightModeOn = 3;

    private static readonly Color NightSky = new(0.02f, 0.03f, 0.07f);
    private static readonly Color TailGlow = new(0.75f, 0.04f, 0.02f);

    // Particles light themselves: dust in the dark is dim, or it would glow behind the car.
    private static readonly Color NightDust = new(0.14f, 0.12f, 0.1f, 0.5f);

    public static bool IsChosen(SavedGame saves)
    {
        ArgumentNullException.ThrowIfNull(saves);
        return saves.NightMode == NightModeOn;
    }

    public static void DressSky(SceneEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        environment.SkyColor = NightSky;
        environment.FogColor = NightSky;
        environment.FogDensity = 0.011f;
        environment.LightColor = new Color(0.14f, 0.16f, 0.24f);
        environment.AmbientColor = new Color(0.05f, 0.06f, 0.09f);
        var headlights = environment.Spot;
        headlights.On = true;
        headlights.Color = new Color(2.2f, 2.1f, 1.8f);
        headlights.OuterDegrees = 28f;
        headlights.InnerDegrees = 12f;
        headlights.Range = 60f;
    }

    /// <summary>Headlights at the car's front, its tail lenses lit and its dust dimmed; after the car's ground effects are built.</summary>
    public static void LightCar(SceneObject car, VehicleDesign design)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(design);
        car.Add(new Headlights { Lamp = new Vector3(0f, 0.3f, design.ChassisSize.Z / 2f) });
        if (car.Get<MeshRenderer>() is { } look && look.Materials.Count > CarLooks.TailLens)
            look.Materials[CarLooks.TailLens].Emission = TailGlow;
        if (car.FindChild("Dust")?.Get<ParticleEmitter>() is { } dust)
            dust.Color = NightDust;
    }
}
