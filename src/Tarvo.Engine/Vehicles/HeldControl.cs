using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Engine.Vehicles;

/// <summary>
/// Makes an interface object an on-screen control held while pressed: a steering button or a pedal. The
/// press holds the car's control and the release lets it go, wherever the pointer has moved in between.
/// Its image brightens while it is held.
/// </summary>
public sealed class HeldControl(VehicleController car, OnScreenControl control) : Component, IPointerHandler
{
    /// <summary>The opacity of an on-screen control's image while it is not pressed.</summary>
    internal const float RestingOpacity = 0.45f;

    private const float PressedOpacity = 0.85f;

    public VehicleController Car { get; } = car ?? throw new ArgumentNullException(nameof(car), "An on-screen control needs the car it controls.");

    public OnScreenControl Control { get; } = control;

    public bool IsHeld => Car.IsHeld(Control);

    void IPointerHandler.OnPointerDown(PointerEventData eventData) => SetHeld(true);

    void IPointerHandler.OnPointerUp(PointerEventData eventData) => SetHeld(false);

    private void SetHeld(bool held)
    {
        Car.Hold(Control, held);
        if (Owner.Get<ImageWidget>() is { } image)
            image.Color = image.Color with { A = held ? PressedOpacity : RestingOpacity };
    }
}
