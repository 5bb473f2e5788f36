using System.Numerics;
using Tarvo.Engine.Behaviours;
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
/// One pointer, as a mouse has. Nothing is allocated per event: the one <see cref="PointerEventData"/> is
/// reused.
/// </summary>
public sealed class PointerRouter : IFrameSystem
{
    /// <summary>How far (canvas units) the pointer moves from the press before a drag begins.</summary>
    public const float DragThreshold = 5f;

    private readonly GameRuntime _runtime;
    private readonly PointerEventData _pointer = new();
    private readonly List<ScrollView> _scrollViews = [];
    private bool _isHeld;
    private bool _dragLookedFor;
    private SceneObject? _hit;
    private SceneObject? _dragged;
    private Vector2 _lastPosition;

    internal PointerRouter(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The object the held press went to, or null (nothing pressed, or nothing there handles presses).</summary>
    public SceneObject? Pressed { get; private set; }

    /// <summary>The object being dragged, or null.</summary>
    public SceneObject? Dragged => _dragged;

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
        var position = Canvas.ScreenToCanvas(input.Position, _runtime.Input.ScreenSize);
        _pointer.ScreenPosition = input.Position;
        _pointer.Position = position;
        _pointer.Delta = position - _lastPosition;
        _lastPosition = position;
        switch (input.Action)
        {
            case PointerAction.Down:
                if (_isHeld)
                    Release(mayClick: false); // the host lost an up; end the old press quietly
                Press(position);
                break;
            case PointerAction.Move when _isHeld:
                Drag(position);
                break;
            case PointerAction.Up when _isHeld:
                Release(mayClick: true);
                break;
        }
    }

    private void Press(Vector2 position)
    {
        _isHeld = true;
        _dragLookedFor = false;
        _pointer.PressPosition = position;
        _pointer.Delta = Vector2.Zero;
        _hit = HitTest(_pointer.ScreenPosition);
        Pressed = HandlerAtOrAbove(_hit, drags: false);
        SendToActive(Pressed, static (handler, eventData) => handler.OnPointerDown(eventData));
    }

    private void Drag(Vector2 position)
    {
        if (_dragged is not null)
        {
            SendToActive(_dragged, static (handler, eventData) => handler.OnDrag(eventData));
            return;
        }
        if (_dragLookedFor || Vector2.DistanceSquared(position, _pointer.PressPosition) <= DragThreshold * DragThreshold)
            return;
        _dragLookedFor = true;
        _dragged = HandlerAtOrAbove(_hit, drags: true);
        if (_dragged is null)
            return;
        _pointer.Delta = position - _pointer.PressPosition;
        SendToActive(_dragged, static (handler, eventData) => handler.OnDragBegin(eventData));
        SendToActive(_dragged, static (handler, eventData) => handler.OnDrag(eventData));
    }

    private void Release(bool mayClick)
    {
        var pressed = Pressed;
        var dragged = _dragged;
        _isHeld = false;
        _hit = null;
        _dragged = null;
        Pressed = null;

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

    private void Send(SceneObject? target, Action<IPointerHandler, PointerEventData> call)
    {
        if (target is null || target.IsRemoved)
            return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A disabled behaviour hears nothing, as with every other callback.
            if (components[i] is not IPointerHandler handler || components[i] is Behaviour { IsLive: false })
                continue;
            try
            {
                call(handler, _pointer);
            }
            catch (Exception error)
            {
                _runtime.Log.Error($"{components[i].GetType().Name} on \"{target.Path}\" failed: {error}");
            }
        }
    }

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

    private static SceneObject? HandlerAtOrAbove(SceneObject? start, bool drags)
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
