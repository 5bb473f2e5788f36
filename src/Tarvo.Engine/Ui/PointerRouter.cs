using System.Numerics;
using Tarvo.Engine.Input;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Ui;

/// <summary>
/// Delivers the frame's pointer events to the interface, and moves gliding scroll views.
/// <list type="bullet">
/// <item>A press hits the topmost active raycast target under the pointer. Topmost is drawn last: later
/// canvases before earlier ones, and within a canvas later siblings before earlier ones and children before
/// their parents. A scroll view's descendants are hit only inside the scroll view.</item>
/// <item>The press goes to the nearest object at or above the hit one that has a pointer handler; every
/// handler there gets the press, the release and the click. A hit with no handler above it still ends the
/// press there: it never falls through to what lies below.</item>
/// <item>The release goes to the pressed object. It is a click when the pointer is still over that object
/// and no drag began; a button that is not interactable ignores the click.</item>
/// <item>Once the pointer has moved more than <see cref="DragThreshold"/> from where it was pressed, a drag
/// begins on the nearest object at or above the hit one with a handler that takes drags (a scroll view, a
/// slider). A drag cancels the click. With no such object the press goes on and may still click.</item>
/// <item>The release calls come in this order: pointer up, then the click or the drag end.</item>
/// </list>
/// Each pointer (by its id: the mouse, each finger) has its own press, so two fingers hold two controls at
/// once, and a press of one never ends the press of another. Nothing is allocated per event once each pointer
/// has been seen: the one <see cref="PointerEventData"/> is reused.
/// </summary>
public sealed class PointerRouter : IFrameSystem
{
    /// <summary>How far (canvas units) the pointer moves from the press before a drag begins.</summary>
    public const float DragThreshold = 5f;

    private readonly GameRuntime _runtime;
    private readonly PointerEventData _pointer = new();
    private readonly List<ScrollView> _scrollViews = [];
    private readonly List<PointerTrack> _tracks = [];

    internal PointerRouter(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The object the mouse's held press went to, or null (nothing pressed, or nothing there handles presses).</summary>
    public SceneObject? Pressed => PressedBy(0);

    /// <summary>The object the mouse is dragging, or null.</summary>
    public SceneObject? Dragged => TrackOf(0)?.Dragged;

    /// <summary>The object the held press of the pointer with this id went to, or null.</summary>
    public SceneObject? PressedBy(int pointerId) => TrackOf(pointerId)?.Pressed;

    /// <summary>True while any pointer's press is held.</summary>
    public bool IsAnyHeld
    {
        get
        {
            for (var i = 0; i < _tracks.Count; i++)
            {
                if (_tracks[i].IsHeld)
                    return true;
            }
            return false;
        }
    }

    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.PointerEvents)
            return;
        var events = _runtime.Input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
            Handle(events[i]);
        StepScrollViews();
    }

    /// <summary>The topmost active raycast target under a window point, or null when the interface is not there.</summary>
    public SceneObject? HitTest(Vector2 screenPosition)
    {
        var screen = _runtime.Input.ScreenSize;
        return TopmostAt(Canvas.ScreenToCanvas(screenPosition, screen), Canvas.SizeFor(screen));
    }

    internal void Track(ScrollView view) => _scrollViews.Add(view);

    private void Handle(PointerInput input)
    {
        var track = TrackOf(input.Id) ?? AddTrack(input.Id);
        var position = Canvas.ScreenToCanvas(input.Position, _runtime.Input.ScreenSize);
        Describe(track);
        _pointer.ScreenPosition = track.ScreenPosition = input.Position;
        _pointer.Position = position;
        _pointer.Delta = position - track.LastPosition;
        track.LastPosition = position;
        switch (input.Action)
        {
            case PointerAction.Down:
                if (track.IsHeld)
                    Release(track, mayClick: false); // the host lost an up; end the old press quietly
                Press(track, position);
                break;
            case PointerAction.Move when track.IsHeld:
                Drag(track, position);
                break;
            case PointerAction.Up when track.IsHeld:
                Release(track, mayClick: true);
                break;
        }
    }

    private void Describe(PointerTrack track)
    {
        _pointer.PointerId = track.Id;
        _pointer.PressPosition = track.PressPosition;
    }

    private PointerTrack? TrackOf(int id)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Id == id)
                return _tracks[i];
        }
        return null;
    }

    private PointerTrack AddTrack(int id)
    {
        var track = new PointerTrack(id);
        _tracks.Add(track);
        return track;
    }

    private void Press(PointerTrack track, Vector2 position)
    {
        track.IsHeld = true;
        track.DragLookedFor = false;
        track.PressPosition = _pointer.PressPosition = position;
        _pointer.Delta = Vector2.Zero;
        track.Hit = HitTest(_pointer.ScreenPosition);
        track.Pressed = HandlerAtOrAbove(track.Hit, drags: false);
        SendToActive(track.Pressed, static (handler, eventData) => handler.OnPointerDown(eventData));
    }

    private void Drag(PointerTrack track, Vector2 position)
    {
        if (track.Dragged is { } dragged)
        {
            SendToActive(dragged, static (handler, eventData) => handler.OnDrag(eventData));
            return;
        }
        if (track.DragLookedFor || Vector2.DistanceSquared(position, track.PressPosition) <= DragThreshold * DragThreshold)
            return;
        track.DragLookedFor = true;
        track.Dragged = HandlerAtOrAbove(track.Hit, drags: true);
        if (track.Dragged is null)
            return;
        _pointer.Delta = position - track.PressPosition;
        SendToActive(track.Dragged, static (handler, eventData) => handler.OnDragBegin(eventData));
        SendToActive(track.Dragged, static (handler, eventData) => handler.OnDrag(eventData));
    }

    private void Release(PointerTrack track, bool mayClick)
    {
        var pressed = track.Pressed;
        var dragged = track.Dragged;
        track.IsHeld = false;
        track.Hit = null;
        track.Dragged = null;
        track.Pressed = null;

        // Hidden objects still hear the release and the drag end, so they never stay half-pressed.
        Send(pressed, static (handler, eventData) => handler.OnPointerUp(eventData));
        if (dragged is not null)
            Send(dragged, static (handler, eventData) => handler.OnDragEnd(eventData));
        else if (mayClick && pressed is { IsActiveInScene: true } && HandlerAtOrAbove(HitTest(_pointer.ScreenPosition), drags: false) == pressed)
            Send(pressed, static (handler, eventData) => handler.OnPointerClick(eventData));
    }

    private void SendToActive(SceneObject? target, Action<IPointerHandler, PointerEventData> call)
    {
        if (target is { IsActiveInScene: true })
            Send(target, call);
    }

    private void Send(SceneObject? target, Action<IPointerHandler, PointerEventData> call) =>
        PointerDelivery.Send(target, _pointer, call, _runtime.Log);

    private SceneObject? TopmostAt(Vector2 point, Vector2 canvasSize)
    {
        var roots = _runtime.Scenes.Current.Roots;
        var whole = UiFrame.Root(canvasSize);
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (roots[i].Get<Canvas>() is not null && Topmost(roots[i], whole, whole.Layout, point, canvasSize) is { } hit)
                return hit;
        }
        return null;
    }

    private static SceneObject? Topmost(SceneObject current, UiFrame parent, UiRect clip, Vector2 point, Vector2 canvasSize)
    {
        if (!current.IsActiveInScene)
            return null;
        var frame = UiFrame.Enter(current, parent, canvasSize);
        var rect = frame.World;
        var childClip = current.Get<ScrollView>() is null ? clip : clip.Intersect(rect);
        var children = current.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (Topmost(children[i], frame, childClip, point, canvasSize) is { } hit)
                return hit;
        }
        return clip.Contains(point) && rect.Contains(point) && IsRaycastTarget(current) ? current : null;
    }

    private static bool IsRaycastTarget(SceneObject current)
    {
        var components = current.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget { RaycastTarget: true })
                return true;
        }
        return false;
    }

    internal static SceneObject? HandlerAtOrAbove(SceneObject? start, bool drags)
    {
        for (var current = start; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler handler && (!drags || handler.HandlesDrags))
                    return current;
            }
        }
        return null;
    }

    private void StepScrollViews()
    {
        var seconds = _runtime.Clock.RealDeltaTime;
        for (var i = _scrollViews.Count - 1; i >= 0; i--)
        {
            var view = _scrollViews[i];
            if (view.Owner.IsRemoved)
                _scrollViews.RemoveAt(i);
            else if (view.Owner.IsActiveInScene)
                view.Step(seconds);
        }
    }
}
