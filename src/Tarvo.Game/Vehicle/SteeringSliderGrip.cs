using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// The player's hold on a steering slider that springs back (<see cref="TractorUpDown"/>): a press hides the
/// hint and stops a spring back under way, a drag keeps the slider on notches of the spring's step, so the
/// spring lands on the middle, and letting go, wherever the pointer is, springs the slider back.
/// </summary>
public sealed class SteeringSliderGrip : Component, IPointerHandler
{
    /// <summary>The spring of the slider on this object.</summary>
    public TractorUpDown? Spring { get; set; }

    bool IPointerHandler.HandlesDrags => true;

    void IPointerHandler.OnPointerDown(PointerEventData eventData)
    {
        Spring?.Down();
        Notch();
    }

    void IPointerHandler.OnDrag(PointerEventData eventData) => Notch();

    void IPointerHandler.OnPointerUp(PointerEventData eventData) => Spring?.DecIncSlider();

    private void Notch()
    {
        if (Spring?.SliderGame is { } slider)
            slider.Value = MathF.Round(slider.Value / TractorUpDown.TimeSlice) * TractorUpDown.TimeSlice;
    }
}
