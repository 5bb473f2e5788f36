using System.Numerics;

namespace Tarvo.Engine.Ui;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, set from code or by pressing and dragging along
/// the slider's rectangle: left to right, or bottom to top when <see cref="Vertical"/>. Listeners hear every
/// real change of the value, whoever makes it.
/// </summary>
public sealed class Slider : InteractiveWidget, IPointerHandler
{
    private readonly ListenerList<float> _listeners = new();
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>The lower bound; raising it above <see cref="Max"/> raises Max with it.</summary>
    public float Min
    {
        get => _min;
        set
        {
            _min = CheckBound(value);
            _max = MathF.Max(_max, _min);
            Value = _value;
        }
    }

    /// <summary>The upper bound; lowering it below <see cref="Min"/> lowers Min with it.</summary>
    public float Max
    {
        get => _max;
        set
        {
            _max = CheckBound(value);
            _min = MathF.Min(_min, _max);
            Value = _value;
        }
    }

    /// <summary>Held within the bounds; a value that is not a number counts as <see cref="Min"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var held = float.IsNaN(value) ? _min : Math.Clamp(value, _min, _max);
            if (held == _value)
                return;
            _value = held;
            _listeners.Invoke(held, this);
        }
    }

    /// <summary>Where the value sits between the bounds, 0..1; 0 when the bounds are equal.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public bool Vertical { get; set; }

    bool IPointerHandler.HandlesDrags => Interactable;

    public void AddListener(Action<float> listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    void IPointerHandler.OnPointerDown(PointerEventData eventData) => FollowPointer(eventData.Position);

    void IPointerHandler.OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    private void FollowPointer(Vector2 position)
    {
        if (!Interactable)
            return;
        var rect = UiFrame.CurrentWorldRect(Owner);
        var (along, start, length) = Vertical ? (position.Y, rect.Y, rect.Height) : (position.X, rect.X, rect.Width);
        if (length <= 0f)
            return;
        Value = _min + (Math.Clamp((along - start) / length, 0f, 1f) * (_max - _min));
    }

    private static float CheckBound(float value) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A slider bound is a finite number.");
}
