namespace Tarvo.Engine.Input;

/// <summary>What a player can bind a key and a gamepad button to.</summary>
public enum InputAction
{
    Accelerate,
    Brake,
    SteerLeft,
    SteerRight,
    HandBrake,
    Pause,
    Camera,
    FullScreen,
}
