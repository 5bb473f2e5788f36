using System.Numerics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Ui;

/// <summary>
/// A window onto a larger <see cref="Content"/> object that the player drags. Its own rectangle is the
/// window: its descendants are shown and pressed only inside it. A drag or a glide never moves an edge of
/// the content inside the window; along an axis where the content is no larger than the window it does not
/// move at all. After a drag the content glides on at the drag's speed, slowing by
/// <see cref="DecelerationRate"/>. The glide runs on real time, so a menu over a paused level (time scale 0)
/// still scrolls.
/// </summary>
public sealed class ScrollView : Widget, IPointerHandler
{
    /// <summary>Below this speed (canvas units per second) a glide stops.</summary>
    public const float StopSpeed = 1f;

    // The drag speed is smoothed over about this many seconds, so one still frame before release does not kill the glide.
    private const float SpeedSmoothingSeconds = 0.1f;

    private float _decelerationRate = 0.135f;
    private Vector2 _dragMovedThisFrame;
    private bool _measuringDrag;

    /// <summary>The object the scroll view moves, through its anchor rectangle's position; without an anchor rectangle nothing moves.</summary>
    public SceneObject? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>The glide speed, in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>The share of the glide speed left after one second, 0..1: 0 stops at release, 1 never slows.</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = value is >= 0f and <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A deceleration rate is a share from 0 to 1.");
    }

    public bool IsDragging { get; private set; }

    /// <summary>
    /// How far the content is scrolled along each axis, 0..1: x 0 shows its left edge and 1 its right edge; y 0
    /// its bottom and 1 its top. Setting it moves the content (either axis, whatever the drag directions);
    /// an axis along which the content fits in the window reads 0 and does not move.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryGetRects(out var window, out var content))
                return Vector2.Zero;
            return new Vector2(
                Share(window.X - content.X, content.Width - window.Width),
                Share(window.Y - content.Y, content.Height - window.Height));
        }
        set
        {
            if (!TryGetRects(out var window, out var content))
                return;
            Shift(new Vector2(
                ShiftTo(value.X, window.X, content.X, content.Width - window.Width),
                ShiftTo(value.Y, window.Y, content.Y, content.Height - window.Height)));
        }
    }

    /// <summary>Raised when a drag of the view begins, before the content moves.</summary>
    public event EventHandler? DragBegan;

    /// <summary>Raised when a drag of the view ends; the glide starts from here.</summary>
    public event EventHandler? DragEnded;

    bool IPointerHandler.HandlesDrags => true;

    void IPointerHandler.OnDragBegin(PointerEventData eventData)
    {
        IsDragging = true;
        _measuringDrag = true;
        Velocity = Vector2.Zero;
        _dragMovedThisFrame = Vector2.Zero;
        DragBegan?.Invoke(this, EventArgs.Empty);
    }

    void IPointerHandler.OnDrag(PointerEventData eventData)
    {
        if (IsDragging)
            _dragMovedThisFrame += Move(eventData.Delta, out _, out _);
    }

    void IPointerHandler.OnDragEnd(PointerEventData eventData)
    {
        if (!IsDragging)
            return;
        IsDragging = false;
        DragEnded?.Invoke(this, EventArgs.Empty);
    }

    protected override void OnAttached() => Owner.Runtime.Pointers.Track(this);

    /// <summary>Once a frame, after the frame's pointer events: measures a drag's speed, or glides.</summary>
    internal void Step(float realSeconds)
    {
        if (realSeconds <= 0f)
            return;
        if (_measuringDrag)
        {
            // Moves in the frame a drag ends in still count; a release with no move keeps the drag's speed.
            // The glide starts next frame.
            if (IsDragging || _dragMovedThisFrame != Vector2.Zero)
            {
                var frameVelocity = _dragMovedThisFrame / realSeconds;
                Velocity = Vector2.Lerp(Velocity, frameVelocity, MathF.Min(1f, realSeconds / SpeedSmoothingSeconds));
            }
            _dragMovedThisFrame = Vector2.Zero;
            _measuringDrag = IsDragging;
            return;
        }
        if (Velocity == Vector2.Zero)
            return;
        var velocity = Velocity * MathF.Pow(_decelerationRate, realSeconds);
        if (velocity.Length() < StopSpeed)
        {
            Velocity = Vector2.Zero;
            return;
        }
        Move(velocity * realSeconds, out var stoppedX, out var stoppedY);
        Velocity = new Vector2(stoppedX ? 0f : velocity.X, stoppedY ? 0f : velocity.Y);
    }

    /// <summary>Moves the content by up to the wanted canvas units, along the drag directions and within the edges.</summary>
    private Vector2 Move(Vector2 wanted, out bool stoppedX, out bool stoppedY)
    {
        stoppedX = stoppedY = false;
        if (!TryGetRects(out var window, out var content))
            return Vector2.Zero;
        var allowed = new Vector2(
            Horizontal ? Allowed(wanted.X, window.X, window.Max.X, content.X, content.Max.X) : 0f,
            Vertical ? Allowed(wanted.Y, window.Y, window.Max.Y, content.Y, content.Max.Y) : 0f);
        stoppedX = allowed.X != wanted.X;
        stoppedY = allowed.Y != wanted.Y;
        Shift(allowed);
        return allowed;
    }

    private static float Allowed(float wanted, float windowLow, float windowHigh, float contentLow, float contentHigh)
    {
        if (contentHigh - contentLow <= windowHigh - windowLow)
            return 0f;
        return MathF.Min(MathF.Max(wanted, windowHigh - contentHigh), windowLow - contentLow);
    }

    private void Shift(Vector2 canvasDelta)
    {
        if (Content?.Get<AnchorRect>() is not { } rect || canvasDelta == Vector2.Zero)
            return;
        // The content's position is in its parent's units; undo the parent's scale.
        var scale = Content.Parent is { } parent
            ? UiFrame.Of(parent, Canvas.SizeFor(Owner.Runtime.Input.ScreenSize)).Scale
            : Vector2.One;
        rect.Position += new Vector2(Unscale(canvasDelta.X, scale.X), Unscale(canvasDelta.Y, scale.Y));
    }

    private bool TryGetRects(out UiRect window, out UiRect content)
    {
        window = content = default;
        if (Content is null || Content.Get<AnchorRect>() is null)
            return false;
        window = UiFrame.CurrentWorldRect(Owner);
        content = UiFrame.CurrentWorldRect(Content);
        return true;
    }

    private static float Unscale(float delta, float scale) => scale == 0f ? 0f : delta / scale;

    private static float Share(float offset, float slack) => slack > 0f ? Math.Clamp(offset / slack, 0f, 1f) : 0f;

    private static float ShiftTo(float share, float windowLow, float contentLow, float slack)
    {
        if (slack <= 0f)
            return 0f;
        var held = float.IsNaN(share) ? 0f : Math.Clamp(share, 0f, 1f);
        return windowLow - (held * slack) - contentLow;
    }
}
