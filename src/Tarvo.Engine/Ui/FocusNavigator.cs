using System.Numerics;
using Tarvo.Engine.Input;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Engine.Ui;

/// <summary>
/// The keyboard and gamepad focus: one button of the topmost panel is focused; the arrow keys, the d-pad and
/// the left stick move it to the nearest button that way (wrapping round to the far side when there is none),
/// Tab moves it on in reading order (Shift+Tab back), Enter, Space and A press it, Escape and B press the
/// panel's back button (<see cref="FocusPanel.Back"/>).
/// <list type="bullet">
/// <item>Buttons and toggles count when they are active, interactable and not covered: a press at their middle
/// would reach them. Of those, only the topmost panel's count, so a panel over another takes the focus.</item>
/// <item>A panel is the nearest object at or above the button with a <see cref="FocusPanel"/>, else the object
/// directly under the canvas that holds it. When the topmost panel changes, its default button is focused.</item>
/// <item>While a car is driven (shown, not held still, and the game's time running) the arrow keys, Space and
/// the stick are the car's: the focus stands aside, and a level's own keys pause it and step its cameras.</item>
/// <item>The focus is drawn from the first key or gamepad button that moves or presses it until the next
/// pointer press, so the mouse and touch look as they always did.</item>
/// </list>
/// It runs after the pointer router, so a press of the same frame comes first. Presses reach the focused
/// object's pointer handlers as a click does (down, up, click) with the pointer id <see cref="KeyboardPointerId"/>,
/// never through a pointer, so a control held by the mouse or a finger stays held. It allocates nothing a frame.
/// </summary>
public sealed class FocusNavigator : IFrameSystem
{
    // Screen rectangles grow upwards, as the canvas's anchors do.
    private static readonly Vector2 ScreenUp = new(0f, 1f);

    /// <summary>The pointer id of a press made by key or gamepad.</summary>
    public const int KeyboardPointerId = -1;

    /// <summary>Below this time scale the game counts as held (paused): a car then drives nobody's keys.</summary>
    public const float HeldTimeScale = 0.01f;

    private readonly GameRuntime _runtime;
    private readonly PointerEventData _press = new() { PointerId = KeyboardPointerId };
    private readonly List<Focusable> _candidates = [];
    private readonly List<VehicleController> _cars = [];
    private SceneObject? _panel;

    internal FocusNavigator(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The focused button, or null when nothing can be focused (or a car is driven).</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>The focused button's rectangle on the canvas, in canvas units.</summary>
    public UiRect FocusedRect { get; private set; }

    /// <summary>True while the focus is to be drawn: since a key or gamepad button moved or pressed it, until a pointer press.</summary>
    public bool IsShown { get; private set; }

    /// <summary>True while a car is driven, so its keys are the car's and the focus stands aside.</summary>
    public bool IsCarDriven { get; private set; }

    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.PointerEvents)
            return;
        var input = _runtime.Input;
        if (PointerPressed(input))
            IsShown = false;
        IsCarDriven = AnyCarDriven();
        if (IsCarDriven || !Gather())
        {
            Focused = null;
            _panel = null;
            return;
        }
        var at = IndexOf(Focused);
        if (_panel != _candidates[^1].Panel || at < 0)
        {
            _panel = _candidates[^1].Panel;
            at = DefaultIndex();
        }
        at = ReadKeys(input, at);
        Focused = at >= 0 ? _candidates[at].Object : null;
        FocusedRect = at >= 0 ? _candidates[at].Rect : default;
    }

    /// <summary>
    /// Presses an object as Enter presses the focused button: its pointer handlers hear down, up and click
    /// (the click only while it stays active), and no pointer is touched. For a scene's own keys.
    /// </summary>
    public void Press(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Press(new Focusable(target, UiFrame.CurrentWorldRect(target), target));
    }

    internal void TrackCar(VehicleController car)
    {
        if (!_cars.Contains(car))
            _cars.Add(car);
    }

    private static bool PointerPressed(InputState input)
    {
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Action == PointerAction.Down)
                return true;
        }
        return false;
    }

    private bool AnyCarDriven()
    {
        var running = _runtime.Clock.TimeScale >= HeldTimeScale;
        var driven = false;
        for (var i = _cars.Count - 1; i >= 0; i--)
        {
            var car = _cars[i];
            if (car.Owner.IsRemoved)
                _cars.RemoveAt(i);
            else if (running && car.IsLive && !car.IsHeldStill)
                driven = true;
        }
        return driven;
    }

    // Returns the index the focus ends on, after this frame's keys.
    private int ReadKeys(InputState input, int at)
    {
        if (TakeEither(input, "Up", GamepadButtons.DpadUp, GamepadButtons.StickUp))
            return Moved(Neighbour(at, ScreenUp));
        if (TakeEither(input, "Down", GamepadButtons.DpadDown, GamepadButtons.StickDown))
            return Moved(Neighbour(at, -ScreenUp));
        if (TakeEither(input, "Left", GamepadButtons.DpadLeft, GamepadButtons.StickLeft))
            return Moved(Neighbour(at, -Vector2.UnitX));
        if (TakeEither(input, "Right", GamepadButtons.DpadRight, GamepadButtons.StickRight))
            return Moved(Neighbour(at, Vector2.UnitX));
        if (input.TakeKey("Tab"))
            return Moved(InReadingOrder(at, backwards: input.IsHeld("LeftShift") || input.IsHeld("RightShift")));
        if (at >= 0 && (input.TakeKey("Enter") | input.TakeKey("Space") | input.TakeButton(GamepadButtons.A)))
        {
            Press(_candidates[at]);
            return at;
        }
        if (BackIndex() is var back and >= 0 && (input.TakeKey("Escape") | input.TakeButton(GamepadButtons.B)))
            Press(_candidates[back]);
        return at;
    }

    private static bool TakeEither(InputState input, string key, string button, string stick) =>
        input.TakeKey(key) | input.TakeButton(button) | input.TakeButton(stick);

    private int Moved(int at)
    {
        IsShown = true;
        return at;
    }

    private void Press(Focusable target)
    {
        IsShown = true;
        _press.Position = _press.PressPosition = target.Rect.Center;
        _press.ScreenPosition = Canvas.CanvasToScreen(target.Rect, _runtime.Input.ScreenSize).Center;
        _press.Delta = Vector2.Zero;
        var log = _runtime.Log;
        PointerDelivery.Send(target.Object, _press, static (handler, eventData) => handler.OnPointerDown(eventData), log);
        PointerDelivery.Send(target.Object, _press, static (handler, eventData) => handler.OnPointerUp(eventData), log);
        if (target.Object.IsActiveInScene)
            PointerDelivery.Send(target.Object, _press, static (handler, eventData) => handler.OnPointerClick(eventData), log);
    }

    /// <summary>Fills the candidates with every focusable button in drawing order, then keeps the topmost panel's; false when there are none.</summary>
    private bool Gather()
    {
        _candidates.Clear();
        var screen = _runtime.Input.ScreenSize;
        var canvasSize = Canvas.SizeFor(screen);
        var roots = _runtime.Scenes.Current.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].Get<Canvas>() is not null)
                GatherBelow(roots[i], UiFrame.Root(canvasSize), canvasSize, screen, panel: roots[i]);
        }
        if (_candidates.Count == 0)
            return false;
        var top = _candidates[^1].Panel;
        var kept = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].Panel == top)
                _candidates[kept++] = _candidates[i];
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);
        return true;
    }

    private void GatherBelow(SceneObject current, UiFrame parent, Vector2 canvasSize, Vector2 screen, SceneObject panel)
    {
        if (!current.IsActiveInScene)
            return;
        var frame = UiFrame.Enter(current, parent, canvasSize);
        var focusable = IsFocusable(current);
        // Buttons straight on the canvas share the canvas as their panel.
        if (current.Get<FocusPanel>() is not null || (current.Parent?.Get<Canvas>() is not null && !focusable))
            panel = current;
        if (focusable)
        {
            var rect = frame.World;
            // Covered buttons do not count: a press at the middle must reach this one.
            var centre = Canvas.CanvasToScreen(new UiRect(rect.Center.X, rect.Center.Y, 0f, 0f), screen).Min;
            if (PointerRouter.HandlerAtOrAbove(_runtime.Pointers.HitTest(centre), drags: false) == current)
                _candidates.Add(new Focusable(current, rect, panel));
        }
        var children = current.Children;
        for (var i = 0; i < children.Count; i++)
            GatherBelow(children[i], frame, canvasSize, screen, panel);
    }

    private static bool IsFocusable(SceneObject current)
    {
        var components = current.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Button { Interactable: true } or Toggle { Interactable: true })
                return true;
        }
        return false;
    }

    private int IndexOf(SceneObject? target)
    {
        for (var i = 0; target is not null && i < _candidates.Count; i++)
        {
            if (_candidates[i].Object == target)
                return i;
        }
        return -1;
    }

    private int DefaultIndex()
    {
        var named = IndexOf(_panel?.Get<FocusPanel>()?.Default);
        return named >= 0 ? named : InReadingOrder(-1, backwards: false);
    }

    private int BackIndex() => IndexOf(_panel?.Get<FocusPanel>()?.Back);

    /// <summary>The next button after <paramref name="at"/> in reading order (the first from -1), wrapping round.</summary>
    private int InReadingOrder(int at, bool backwards)
    {
        var best = -1;
        var first = -1;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (i == at)
                continue;
            if (first < 0 || ReadsBefore(i, first) != backwards)
                first = i;
            var after = at < 0 || (ReadsBefore(at, i) != backwards);
            if (after && (best < 0 || ReadsBefore(i, best) != backwards))
                best = i;
        }
        return best >= 0 ? best : first >= 0 ? first : at;
    }

    // Top to bottom by the top edges (a unit apart or more), then left to right, then drawing order.
    private bool ReadsBefore(int a, int b)
    {
        var ra = _candidates[a].Rect;
        var rb = _candidates[b].Rect;
        var topA = ra.Y + ra.Height;
        var topB = rb.Y + rb.Height;
        if (MathF.Abs(topA - topB) >= 1f)
            return topA > topB;
        if (MathF.Abs(ra.X - rb.X) >= 1f)
            return ra.X < rb.X;
        return a < b;
    }

    /// <summary>
    /// The nearest button whose middle lies the given way from the focused one's, scored by the distance that way
    /// plus five times the sideways gap between the rectangles, so a button in line wins over a nearer one off the line; with none that way, the farthest one back the other way
    /// among those most in line (the wrap).
    /// </summary>
    private int Neighbour(int at, Vector2 way)
    {
        if (at < 0)
            return DefaultIndex();
        var from = _candidates[at].Rect;
        var best = -1;
        var bestScore = float.MaxValue;
        var wrap = -1;
        var wrapGap = float.MaxValue;
        var wrapReach = 0f;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (i == at)
                continue;
            var to = _candidates[i].Rect;
            var along = Vector2.Dot(to.Center - from.Center, way);
            var gap = SideGap(from, to, way);
            if (along > 0.5f)
            {
                var score = along + (5f * gap);
                if (score < bestScore)
                    (best, bestScore) = (i, score);
            }
            else if (along < -0.5f && (gap < wrapGap - 0.5f || (gap <= wrapGap + 0.5f && -along > wrapReach)))
            {
                (wrap, wrapGap, wrapReach) = (i, gap, -along);
            }
        }
        return best >= 0 ? best : wrap >= 0 ? wrap : at;
    }

    /// <summary>How far apart two rectangles are across the way of travel; 0 when they overlap there.</summary>
    private static float SideGap(UiRect a, UiRect b, Vector2 way)
    {
        var across = new Vector2(MathF.Abs(way.Y), MathF.Abs(way.X));
        var aLow = Vector2.Dot(a.Min, across);
        var aHigh = Vector2.Dot(a.Max, across);
        var bLow = Vector2.Dot(b.Min, across);
        var bHigh = Vector2.Dot(b.Max, across);
        return MathF.Max(0f, MathF.Max(bLow - aHigh, aLow - bHigh));
    }

    private readonly record struct Focusable(SceneObject Object, UiRect Rect, SceneObject Panel);
}
