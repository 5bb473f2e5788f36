using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Ads;

namespace Tarvo.Game.Menus;

/// <summary>The mission menu's car-and-paint panel: the chosen level, the car to drive and its paint.</summary>
public sealed partial class levelSelection
{
    private const int LastCar = 2;

    /// <summary>The run's body materials of cars 0 and 1, painted when the scene gives no others.</summary>
    public const string Car0MaterialName = "CarMat1";
    public const string Car1MaterialName = "CarMat2";

    /// <summary>Car 1's paints, as 8-bit channels.</summary>
    private static readonly Color Orange = Color8(225, 129, 0);
    private static readonly Color Red = Color8(245, 0, 0);
    private static readonly Color Green = Color8(2, 68, 18);
    private static readonly Color Yellow = Color8(245, 245, 0);

    /// <summary>The level is chosen: "Level" takes it and the paint panel opens on car 0. The level grid calls this too.</summary>
    public void setlevel(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= MissionLevelCount)
        {
            Log.Warning($"{nameof(levelSelection)}: there is no mission level {levelIndex}; the levels run from 0 to {MissionLevelCount - 1}.");
            return;
        }
        Saves.Level = levelIndex;
        Log.Info("level sel " + Saves.Level);

        a = 0;
        PaintPanel?.SetShown(true);
        Tarvo1?.SetShown(true);
        Tarvo2?.SetShown(false);
        Tarvo3?.SetShown(false);
        Unlock10?.SetShown(false);
        Unlock15?.SetShown(false);
        Saves.CarNo = 0;

        levelsel?.SetShown(false);
        AdsScript.instance?.ShowLargeBannerAd();
    }

    /// <summary>Shows the next car; a locked car shows under its lock and is not picked.</summary>
    public void NextCar()
    {
        if (a >= LastCar)
            return;
        a++;
        if (a == 1)
        {
            Tarvo1?.SetShown(false);
            Tarvo2?.SetShown(true);
            Unlock15?.SetShown(false);
            ShowCarLock(1, Saves.ActiveCar2 == 1, Unlock10);
        }
        else
        {
            Tarvo2?.SetShown(false);
            Tarvo3?.SetShown(true);
            Unlock10?.SetShown(false);
            ShowCarLock(2, Saves.ActiveCar3 == 1, Unlock15);
        }
    }

    /// <summary>Shows the previous car; car 0 is always open.</summary>
    public void BackCar()
    {
        if (a <= 0)
            return;
        a--;
        if (a == 0)
        {
            Saves.CarNo = 0;
            Tarvo1?.SetShown(true);
            Tarvo2?.SetShown(false);
            Unlock10?.SetShown(false);
        }
        else
        {
            Unlock15?.SetShown(false);
            Tarvo2?.SetShown(true);
            Tarvo3?.SetShown(false);
            ShowCarLock(1, Saves.ActiveCar2 == 1, Unlock10);
        }
    }

    /// <summary>Gives car 0 the body texture of a colour: "yellow", "green", "red" or "blue", exactly.</summary>
    public void PaintTracor(string color)
    {
        int entry;
        switch (color)
        {
            case "yellow":
                entry = 0;
                break;
            case "green":
                entry = 1;
                break;
            case "red":
                entry = 2;
                break;
            case "blue":
                entry = 3;
                Log.Info("in Red");
                break;
            default:
                return;
        }
        if (entry >= tex.Count)
        {
            Log.Warning($"{nameof(levelSelection)} has no body texture {entry} for \"{color}\": it has {tex.Count}.");
            return;
        }
        BodyOfCar0.Texture = tex[entry];
    }

    /// <summary>Gives car 1 a paint: "Orange", "Red", "Green" or "Yellow", exactly.</summary>
    public void PaintTarvo2(string color)
    {
        Color? paint = color switch
        {
            "Orange" => Orange,
            "Red" => Red,
            "Green" => Green,
            "Yellow" => Yellow,
            _ => null,
        };
        if (paint is { } chosen)
            BodyOfCar1.Color = chosen;
    }

    private Material BodyOfCar0 => TarvoMaterial ??= Runtime.Materials.GetOrCreate(Car0MaterialName);

    private Material BodyOfCar1 => Tarvo2Material ??= Runtime.Materials.GetOrCreate(Car1MaterialName);

    private static Color Color8(byte red, byte green, byte blue) => new(red / 255f, green / 255f, blue / 255f);

    private void ShowCarLock(int car, bool unlocked, SceneObject? carLock)
    {
        carLock?.SetShown(!unlocked);
        if (unlocked)
            Saves.CarNo = car;
    }
}
