using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Menus;

/// <summary>
/// Turns a scroll view into pages: the children of its content are laid side by side, one view wide (or
/// tall), a drag that ends snaps to the nearest page or, for a short fast swipe, to the neighbouring one,
/// the next and previous buttons move one page, and a row of icons can mark the current page. It sits on
/// the scroll view's object, after the scroll view, and hears that object's drags. Pages are numbered from 0
/// in child order; the layout is made once, at start.
/// </summary>
public sealed partial class LevelsScrollSnapRect : Behaviour, IPointerHandler
{
    public const string ConfusingDirectionWarning = "Confusing setting of horizontal/vertical direction. Default set to horizontal.";
    public const string IconCountWarning = "Different count of pages and selection icons - will not show page selection";

    // A snap ends once it is closer than half a unit.
    private const float SnapEndDistanceSquared = 0.25f;

    private float _fastSwipeThresholdTime = 0.3f;
    private float _decelerationRate = 10f;

    private ScrollView? _scrollRectComponent;
    private AnchorRect? _scrollRectRect;
    private AnchorRect? _container;
    private bool _horizontal;
    private int _pageCount;
    private int _currentPage;
    private readonly List<Vector2> _pagePositions = [];
    private bool _lerp;
    private Vector2 _lerpTo;
    private bool _dragging;
    private double _timeStamp;
    private Vector2 _startPosition;
    private int _fastSwipeThresholdMaxLimit;

    /// <summary>The page shown at start; held within the pages.</summary>
    public int startingPage { get; set; }

    /// <summary>A swipe counts as fast only when it lasts less than this, in real seconds.</summary>
    public float fastSwipeThresholdTime
    {
        get => _fastSwipeThresholdTime;
        set => _fastSwipeThresholdTime = NotNegative(value, nameof(fastSwipeThresholdTime));
    }

    /// <summary>A fast swipe must move farther than this, in layout units.</summary>
    public int fastSwipeThresholdDistance { get; set; } = 100;

    /// <summary>How fast a snap closes in: each frame covers this times the frame's seconds of what is left (at most all).</summary>
    public float decelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = NotNegative(value, nameof(decelerationRate));
    }

    /// <summary>The previous-page button's object; a click on its button goes back a page.</summary>
    public SceneObject? prevButton { get; set; }

    /// <summary>The next-page button's object; a click on its button goes on a page.</summary>
    public SceneObject? nextButton { get; set; }

    /// <summary>The icon picture of the pages not shown.</summary>
    public PagePicture? unselectedPage { get; set; }

    /// <summary>The icon picture of the page shown.</summary>
    public PagePicture? selectedPage { get; set; }

    /// <summary>The parent of the page icons: one child with an image per page.</summary>
    public SceneObject? pageSelectionIcons { get; set; }

    /// <summary>The page shown, or being snapped to.</summary>
    public int CurrentPage => _currentPage;

    public int PageCount => _pageCount;

    /// <summary>A snap animation is running.</summary>
    public bool IsSnapping => _lerp;

    /// <summary>The container position that shows each page.</summary>
    public IReadOnlyList<Vector2> PagePositions => _pagePositions;

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    /// <summary>Jumps to a page (held within the pages) without animation.</summary>
    public void SetPage(int aPageIndex)
    {
        if (!HasPages)
            return;
        var index = ClampPage(aPageIndex);
        _container.Position = _pagePositions[index];
        _currentPage = index;
    }

    /// <summary>Starts the snap to a page (held within the pages); it is the current page at once.</summary>
    public void LerpToPage(int aPageIndex)
    {
        if (!HasPages)
            return;
        var index = ClampPage(aPageIndex);
        _lerpTo = _pagePositions[index];
        _lerp = true;
        _currentPage = index;
    }

    /// <summary>The page whose position is nearest the container's; on a tie the lower page.</summary>
    public int GetNearestPage()
    {
        if (_container is null)
            return _currentPage;
        var position = _container.Position;
        var nearest = _currentPage;
        var best = float.MaxValue;
        for (var i = 0; i < _pagePositions.Count; i++)
        {
            var distance = Vector2.DistanceSquared(_pagePositions[i], position);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }
        return nearest;
    }

    /// <summary>Lays the pages side by side, each one view wide (or tall) in whole units, and notes where each shows.</summary>
    public void SetPagePositions()
    {
        if (_container is null || _scrollRectRect is null)
            return;
        var size = LayoutSize(_scrollRectRect.Owner);
        var step = (int)(_horizontal ? size.X : size.Y);
        var offset = step / 2;
        var total = step * _pageCount;
        _fastSwipeThresholdMaxLimit = step;
        _container.Size = _horizontal ? new Vector2(total, 0f) : new Vector2(0f, total);
        _container.Position = _horizontal ? new Vector2(total / 2, 0f) : new Vector2(0f, total / 2);

        _pagePositions.Clear();
        var pages = _container.Owner.Children;
        for (var i = 0; i < _pageCount; i++)
        {
            var along = _horizontal ? (i * step) - (total / 2) + offset : (total / 2) - offset - (i * step);
            var place = _horizontal ? new Vector2(along, 0f) : new Vector2(0f, along);
            if (pages[i].Get<AnchorRect>() is { } page)
                page.Position = place;
            else
                Log.Warning($"{nameof(LevelsScrollSnapRect)}: page {i} (\"{pages[i].Path}\") has no anchor rectangle and cannot be placed.");
            _pagePositions.Add(-place);
        }
    }

    void IPointerHandler.OnDragBegin(PointerEventData eventData)
    {
        _lerp = false;
        _dragging = false;
    }

    void IPointerHandler.OnDrag(PointerEventData eventData)
    {
        if (_container is null)
            return;
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Time.RealTime;
            _startPosition = _container.Position;
        }
        else if (_showPageSelection)
        {
            SetPageSelection(GetNearestPage());
        }
    }

    void IPointerHandler.OnDragEnd(PointerEventData eventData)
    {
        if (_container is null)
            return;
        var position = _container.Position;
        var moved = _horizontal ? _startPosition.X - position.X : position.Y - _startPosition.Y;
        var distance = MathF.Abs(moved);
        // A drag whose movement was never seen has no start to measure from: it only snaps. The time is
        // compared in single precision, so a swipe of exactly the threshold time is not fast.
        var fastSwipe = _dragging
            && (float)(Time.RealTime - _timeStamp) < fastSwipeThresholdTime
            && distance > fastSwipeThresholdDistance
            && distance < _fastSwipeThresholdMaxLimit;
        if (fastSwipe)
            LerpToPage(moved > 0f ? _currentPage + 1 : _currentPage - 1);
        else
            LerpToPage(GetNearestPage());
        _dragging = false;
    }

    protected override void OnStart()
    {
        _scrollRectComponent = Owner.Get<ScrollView>();
        _scrollRectRect = Owner.Get<AnchorRect>();
        _container = _scrollRectComponent?.Content?.Get<AnchorRect>();
        if (_scrollRectComponent is null || _scrollRectRect is null || _container is null)
        {
            Log.Warning($"{nameof(LevelsScrollSnapRect)} on \"{Owner.Path}\" needs a scroll view with an anchor rectangle on its object and content with one: it makes no pages.");
            _container = null;
            return;
        }
        _pageCount = _container.Owner.Children.Count;
        if (_pageCount == 0)
            Log.Warning($"{nameof(LevelsScrollSnapRect)} on \"{Owner.Path}\" has no pages: its content has no children.");

        _horizontal = _scrollRectComponent.Horizontal || !_scrollRectComponent.Vertical;
        if (_scrollRectComponent.Horizontal == _scrollRectComponent.Vertical)
            Log.Warning(ConfusingDirectionWarning);

        _lerp = false;
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        if (_showPageSelection)
            SetPageSelection(_currentPage);

        nextButton?.Get<Button>()?.AddListener(NextScreen);
        prevButton?.Get<Button>()?.AddListener(PreviousScreen);
    }

    protected override void OnFrame()
    {
        if (!_lerp || _container is null)
            return;
        // The scroll view would glide on from the drag and pull against the snap.
        _scrollRectComponent!.Velocity = Vector2.Zero;
        var t = MathF.Min(decelerationRate * Time.DeltaTime, 1f);
        var position = _container.Position;
        position += (_lerpTo - position) * t;
        if (Vector2.DistanceSquared(position, _lerpTo) < SnapEndDistanceSquared)
        {
            position = _lerpTo;
            _lerp = false;
        }
        _container.Position = position;
        if (_showPageSelection)
            SetPageSelection(GetNearestPage());
    }

    [MemberNotNullWhen(true, nameof(_container))]
    private bool HasPages => _container is not null && _pageCount > 0;

    private int ClampPage(int page) => Math.Clamp(page, 0, _pageCount - 1);

    /// <summary>
    /// An object's size in layout units, as its anchors lay it out in its parent's. Scales do not count, so a
    /// panel that is still scaled down when the scroller starts lays out its pages at full size.
    /// </summary>
    private static Vector2 LayoutSize(SceneObject current)
    {
        if (current.Get<Canvas>() is { } canvas)
            return canvas.CanvasSize(current.Runtime.Input.ScreenSize);
        var parentSize = current.Parent is { } parent ? LayoutSize(parent) : Canvas.ReferenceSize;
        return current.Get<AnchorRect>() is { } rect
            ? Vector2.Max(Vector2.Zero, ((rect.AnchorMax - rect.AnchorMin) * parentSize) + rect.Size)
            : parentSize;
    }

    private static float NotNegative(float value, string name) => float.IsFinite(value) && value >= 0f
        ? value
        : throw new ArgumentOutOfRangeException(name, value, "The value is a finite number of 0 or more.");
}
