using Tarvo.Engine.Rendering;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Game.Menus;

/// <summary>The garage's settings: the steering mode, the side the steering sits on, and the sound.</summary>
public sealed partial class MainMenuScript
{
    /// <summary>The steering side chosen, and the one not chosen.</summary>
    public static readonly Color ChosenSide = new(0f, 1f, 0f);
    public static readonly Color OtherSide = new(0f, 1f, 1f);

    public ImageWidget? RightCtrl { get; set; }

    public ImageWidget? LeftCtrl { get; set; }

    /// <summary>The three steering-mode choices: tilt, steering wheel, touch buttons.</summary>
    public ImageWidget? TiltImg { get; set; }

    public ImageWidget? SteerImg { get; set; }

    public ImageWidget? BothwayImg { get; set; }

    /// <summary>"A" pictures mark the mode chosen, "B" pictures the others.</summary>
    public string TiltA { get; set; } = "";

    public string TiltB { get; set; } = "";

    public string SteerA { get; set; } = "";

    public string SteerB { get; set; } = "";

    public string BothwayA { get; set; } = "";

    public string BothwayB { get; set; } = "";

    /// <summary>The sound control, showing <see cref="SoundOn"/> or <see cref="SoundOff"/>.</summary>
    public ImageWidget? SoundImg { get; set; }

    public string SoundOn { get; set; } = "";

    public string SoundOff { get; set; } = "";

    /// <summary>0 puts the steering on the left, any other number on the right.</summary>
    public void SteeringSide(int N)
    {
        Saves.SteerSide = N != 0 ? 1 : 0;
        ShowSteeringSide(Saves.SteerSide);
    }

    /// <summary>Stores any value in "ControllerType"; only 0, 1 and 2 change the mode and its pictures.</summary>
    public void SelectController(int ct)
    {
        Saves.ControllerType = ct;
        ApplySteeringMode(ct);
    }

    /// <summary>Switches the sound, and saves the player's one sound setting.</summary>
    public void SoundSetting()
    {
        ShowSound(!IsSound);
        Saves.SaveSound(IsSound);
    }

    private void ShowSavedSound() => ShowSound(Saves.Sound == 0);

    private void ShowSound(bool on)
    {
        IsSound = on;
        SoundImg?.Picture = on ? SoundOn : SoundOff;
        Runtime.Audio.MasterVolume = on ? 1f : 0f;
    }

    // 0 marks the left, 1 the right; any other stored value marks neither.
    private void ShowSteeringSide(int side)
    {
        if (side is not (0 or 1))
            return;
        RightCtrl?.Color = side == 1 ? ChosenSide : OtherSide;
        LeftCtrl?.Color = side == 0 ? ChosenSide : OtherSide;
    }

    private void ApplySteeringMode(int controllerType)
    {
        if (controllerType is < (int)SteeringMode.TouchButtons or > (int)SteeringMode.Tilt)
            return;
        var mode = (SteeringMode)controllerType;
        VehicleController.FindFirst(Owner.Scene)?.SetSteeringMode(mode);
        TiltImg?.Picture = mode == SteeringMode.Tilt ? TiltA : TiltB;
        SteerImg?.Picture = mode == SteeringMode.SteeringWheel ? SteerA : SteerB;
        BothwayImg?.Picture = mode == SteeringMode.TouchButtons ? BothwayA : BothwayB;
    }
}
