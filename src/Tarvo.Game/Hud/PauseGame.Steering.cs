using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Game.Hud;

/// <summary>The settings panel: its time scale and the three steering-mode buttons.</summary>
public sealed partial class PauseGame
{
    /// <summary>Holds the level nearly still while the settings panel is open.</summary>
    public const float SettingsTimeScale = 0.00001f;

    /// <summary>The tilt button.</summary>
    public ImageWidget? TiltImg { get; set; }

    /// <summary>The on-screen steering wheel button.</summary>
    public ImageWidget? SteerImg { get; set; }

    /// <summary>The touch buttons button.</summary>
    public ImageWidget? BothwayImg { get; set; }

    /// <summary>Picture of the tilt button when tilt is chosen.</summary>
    public string TiltA { get; set; } = "";

    /// <summary>Picture of the tilt button when another mode is chosen.</summary>
    public string TiltB { get; set; } = "";

    public string SteerA { get; set; } = "";

    public string SteerB { get; set; } = "";

    public string BothwayA { get; set; } = "";

    public string BothwayB { get; set; } = "";

    /// <summary>The settings panel itself is opened by the scene.</summary>
    public void OpenSetting() => Time.TimeScale = SettingsTimeScale;

    public void CloseSetting() => Time.TimeScale = 1f;

    /// <summary>Stores any value in "ControllerType"; only 0, 1 and 2 change the car and the buttons.</summary>
    public void SelectController(int ct)
    {
        Saves.ControllerType = ct;
        ApplySteeringMode(ct);
    }

    private void ApplySteeringMode(int controllerType)
    {
        if (controllerType is < (int)SteeringMode.TouchButtons or > (int)SteeringMode.Tilt)
            return;
        var mode = (SteeringMode)controllerType;
        if (VehicleController.FindFirst(Owner.Scene) is { } car)
            car.SetSteeringMode(mode);
        else
            Log.Warning($"{nameof(PauseGame)} found no car in the scene to steer by {mode}.");
        ShowPicture(TiltImg, mode == SteeringMode.Tilt ? TiltA : TiltB, nameof(TiltImg));
        ShowPicture(SteerImg, mode == SteeringMode.SteeringWheel ? SteerA : SteerB, nameof(SteerImg));
        ShowPicture(BothwayImg, mode == SteeringMode.TouchButtons ? BothwayA : BothwayB, nameof(BothwayImg));
    }

    private void ShowPicture(ImageWidget? button, string picture, string field)
    {
        if (button is not null)
            button.Picture = picture;
        else
            Log.Warning($"{nameof(PauseGame)} on \"{Owner.Path}\" has no {field} to mark the steering mode on.");
    }
}
