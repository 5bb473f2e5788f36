namespace Tarvo.Engine.Ui;

/// <summary>
/// Receives pointer events; any component can be one (a widget, or a behaviour beside it). Every handler on
/// the object that takes an event receives it, in component order. Implement only the calls you need.
/// </summary>
public interface IPointerHandler
{
    /// <summary>True when this handler takes drags; a drag goes to the nearest object that has such a handler.</summary>
    bool HandlesDrags => false;

    void OnPointerDown(PointerEventData eventData)
    {
    }

    void OnPointerUp(PointerEventData eventData)
    {
    }

    /// <summary>Released over the object it was pressed on, with no drag in between.</summary>
    void OnPointerClick(PointerEventData eventData)
    {
    }

    void OnDragBegin(PointerEventData eventData)
    {
    }

    void OnDrag(PointerEventData eventData)
    {
    }

    void OnDragEnd(PointerEventData eventData)
    {
    }
}
