using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Ui;

namespace Tarvo.Engine.Vehicles;

/// <summary>
/// An on-screen steering wheel: pressed and dragged sideways it turns (half its width's drag turns it to
/// <see cref="MaxAngle"/>, which is full lock), and let go it turns back to the middle. It steers the car
/// while the car's steering mode is <see cref="SteeringMode.SteeringWheel"/>. The canvas does not turn
/// pictures, so <see cref="Angle"/> is there for a drawer that does.
/// </summary>
public sealed class SteeringWheelControl(VehicleController car) : Behaviour, IPointerHandler
{
    private float _maxAngle = 120f;
    private float _returnRate = 360f;
    private float _angleAtPress;

    public VehicleController Car { get; } = car ?? throw new ArgumentNullException(nameof(car), "A steering wheel needs the car it steers.");

    /// <summary>How far the wheel turns either way, in degrees, for full lock; above 0. Default 120.</summary>
    public float MaxAngle
    {
        get => _maxAngle;
        set => _maxAngle = TuningCheck.Positive(value, nameof(value), "A steering wheel's turn in degrees");
    }

    /// <summary>Degrees a second the wheel turns back to the middle once let go (in real time); above 0. Default 360.</summary>
    public float ReturnRate
    {
        get => _returnRate;
        set => _returnRate = TuningCheck.Positive(value, nameof(value), "A steering wheel's return rate in degrees a second");
    }

    /// <summary>How far the wheel is turned, in degrees, positive clockwise (to the right).</summary>
    public float Angle { get; private set; }

    public bool IsHeld { get; private set; }

    bool IPointerHandler.HandlesDrags => true;

    void IPointerHandler.OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        _angleAtPress = Angle;
    }

    void IPointerHandler.OnDrag(PointerEventData eventData)
    {
        var halfWidth = UiFrame.CurrentWorldRect(Owner).Width / 2f;
        if (!(halfWidth > 0f))
            return;
        var turn = _angleAtPress + ((eventData.Position.X - eventData.PressPosition.X) / halfWidth * _maxAngle);
        if (float.IsFinite(turn))
            Angle = Math.Clamp(turn, -_maxAngle, _maxAngle);
    }

    void IPointerHandler.OnPointerUp(PointerEventData eventData) => IsHeld = false;

    protected internal override void OnFrame()
    {
        if (!IsHeld)
        {
            var back = _returnRate * Time.RealDeltaTime;
            Angle = Math.Clamp(0f, Angle - back, Angle + back);
        }
        Car.SetWheelSteer(Angle / _maxAngle);
    }

    protected internal override void OnDisabled()
    {
        IsHeld = false;
        Angle = 0f;
        Car.SetWheelSteer(0f);
    }
}
