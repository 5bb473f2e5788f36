using System.Numerics;
using Tarvo.Engine.Input;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Menus;

namespace Tarvo.Game.Tests.Menus;

/// <summary>
/// A paged scroller on a scroll view centred on a 1280 x 720 canvas, with its pages, optional page icons and
/// next and previous buttons. The content is anchored at the view's centre along the pages and stretched
/// across them, as the scroller's layout expects.
/// </summary>
internal sealed class ScrollerRig
{
    public const float ViewHeight = 400f;

    public static readonly PagePicture Unselected = new("dot-grey", new Vector2(16f, 16f));
    public static readonly PagePicture Selected = new("dot-white", new Vector2(24f, 24f));

    private readonly PointerEventData _pointer = new();

    public float Width { get; init; } = 800f;

    public int Pages { get; init; } = 3;

    public bool Horizontal { get; init; } = true;

    public bool Vertical { get; init; }

    public int StartingPage { get; init; }

    /// <summary>How many page icons to make, or null for no icons and no pictures.</summary>
    public int? Icons { get; init; }

    /// <summary>The icon at this position gets no image.</summary>
    public int IconWithoutImage { get; init; } = -1;

    public TestGame Game { get; private set; } = null!;

    public LevelsScrollSnapRect Scroller { get; private set; } = null!;

    public ScrollView View { get; private set; } = null!;

    public AnchorRect Content { get; private set; } = null!;

    public List<SceneObject> PageObjects { get; } = [];

    public List<ImageWidget?> IconImages { get; } = [];

    public Button Next { get; private set; } = null!;

    public Button Previous { get; private set; } = null!;

    /// <summary>Clicks the scene itself binds to the buttons, before the scroller adds its own.</summary>
    public List<string> SceneClicks { get; } = [];

    /// <summary>Where the window's pointer is, in canvas units.</summary>
    public Vector2 Centre { get; } = new(640f, 360f);

    public ScrollerRig Start()
    {
        Game = TestGame.Create(Build);
        Game.Step();
        return this;
    }

    public Vector2 PagePosition(int page) => Scroller.PagePositions[page];

    /// <summary>A drag told straight to the scroller: the content moves by the amount, and the drag ends after the seconds.</summary>
    public void Drag(float moved, double seconds)
    {
        IPointerHandler handler = Scroller;
        handler.OnDragBegin(_pointer);
        handler.OnDrag(_pointer);
        Content.Position += Horizontal ? new Vector2(moved, 0f) : new Vector2(0f, moved);
        handler.OnDrag(_pointer);
        Game.Runtime.RunFrame(seconds);
        handler.OnDragEnd(_pointer);
    }

    /// <summary>A real drag through the pointer: pressed at the centre, moved the steps in one frame each, released.</summary>
    public void PointerDrag(float step, int frames)
    {
        Pointer(PointerAction.Down, Centre);
        var at = Centre;
        for (var i = 0; i < frames; i++)
        {
            at += new Vector2(step, 0f);
            Pointer(PointerAction.Move, at);
        }
        Pointer(PointerAction.Up, at);
    }

    private void Pointer(PointerAction action, Vector2 canvasPoint)
    {
        var screen = Game.Runtime.Input.ScreenSize;
        Game.Runtime.Input.QueuePointer(action, new Vector2(canvasPoint.X, screen.Y - canvasPoint.Y));
        Game.Step();
    }

    /// <summary>A button below the window whose clicks the scene notes under its name.</summary>
    private Button PlaceButton(SceneObject canvas, string name, Vector2 at)
    {
        var holder = canvas.CreateChild(name);
        holder.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Position = at, Size = new Vector2(60f, 60f) });
        var button = holder.Add<Button>();
        var note = name.ToLowerInvariant();
        button.AddListener(() => SceneClicks.Add(note));
        return button;
    }

    private void Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var window = canvas.CreateChild("Levels");
        window.Add(new AnchorRect { Size = new Vector2(Width, ViewHeight) });
        var content = window.CreateChild("Pages");
        Content = content.Add(Horizontal
            ? new AnchorRect { AnchorMin = new(0.5f, 0f), AnchorMax = new(0.5f, 1f), Size = Vector2.Zero }
            : new AnchorRect { AnchorMin = new(0f, 0.5f), AnchorMax = new(1f, 0.5f), Size = Vector2.Zero });
        for (var i = 0; i < Pages; i++)
        {
            var page = content.CreateChild($"Page{i}");
            page.Add(new AnchorRect { Size = new Vector2(Width, ViewHeight) });
            page.Add<ImageWidget>();
            PageObjects.Add(page);
        }
        View = window.Add(new ScrollView { Content = content, Horizontal = Horizontal, Vertical = Vertical });

        Next = PlaceButton(canvas, "Next", new Vector2(1200f, 100f));
        Previous = PlaceButton(canvas, "Previous", new Vector2(80f, 100f));

        var scroller = new LevelsScrollSnapRect { startingPage = StartingPage, nextButton = Next.Owner, prevButton = Previous.Owner };
        if (Icons is { } count)
        {
            var icons = canvas.CreateChild("Icons");
            for (var i = 0; i < count; i++)
            {
                var icon = icons.CreateChild($"Icon{i}");
                icon.Add(new AnchorRect { Size = new Vector2(10f, 10f) });
                IconImages.Add(i == IconWithoutImage ? null : icon.Add(new ImageWidget { Picture = "scene-dot" }));
            }
            scroller.pageSelectionIcons = icons;
            scroller.unselectedPage = Unselected;
            scroller.selectedPage = Selected;
        }
        Scroller = window.Add(scroller);
    }
}
