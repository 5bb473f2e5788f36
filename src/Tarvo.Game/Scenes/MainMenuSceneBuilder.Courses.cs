/*
 * Lays out the course panel and the two waiting screens, and hands each piece to the
 * MainMenuScript that works them. The course number ties the parts together: it sets a tile's page
 * and place, its name, its index in LevelBtns and the value its press passes to SetLevel. Pages,
 * dots and arrow positions are all computed from the grid constants, so a change of grid carries
 * through. Both PlaceCourses and PlaceLoading need the garage component to exist already, and both
 * leave their screens for it to show.
 */
using System.Globalization;
using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Scenes;

/// <summary>
/// The garage's course panel, one button per parking course on pages of a paged scroller, and the loading
/// screens a course starts behind.
/// </summary>
public sealed partial class MainMenuSceneBuilder
{
    /// <summary>The parking courses, 0 to 61, one button each.</summary>
    public const int CourseCount = 62;

    public const string CoursesBackButtonName = "CoursesBackButton";

    private const int CourseColumns = 6;
    private const int CourseRows = 4;
    /// <summary>
    /// 6 x 4 = 24 to a page, so 62 courses fill pages of 24, 24 and 14.
    /// </summary>
    private const int CoursesPerPage = CourseColumns * CourseRows;
    /// <summary>
    /// The steps are measured from tile centre to tile centre: 132 less a 116 wide tile, and 108
    /// less a 92 high one, both leave a gap of 16.
    /// </summary>
    private const float CourseColumnStep = 132f;
    private const float CourseRowStep = 108f;

    // The grid stands right of the middle, so its left column clears the box banner in every window shape.
    private static readonly Vector2 CourseViewAt = new(64f, -40f);
    /// <summary>
    /// 792 by 432: a whole number of steps each way, so one page fits the view exactly.
    /// </summary>
    private static readonly Vector2 CourseView = new(CourseColumns * CourseColumnStep, CourseRows * CourseRowStep);
    private static readonly Vector2 CourseTile = new(116f, 92f);

    /// <summary>The name of the button of course n (0-based): "CourseButton1" for course 0.</summary>
    public static string CourseButtonName(int course) => $"CourseButton{course + 1}";

    private static SceneObject PlaceCourses(SceneObject canvas, MainMenuScript garage)
    {
        var levels = InterfaceParts.Fill(canvas, "Levels", MenuLook.Backdrop);
        InterfaceParts.Button(levels, CoursesBackButtonName, "< Garage", InterfaceParts.TopLeft, new Vector2(32f, -30f), new Vector2(170f, 60f), MenuLook.Quiet, 24f)
            .AddListener(garage.BackToMain);
        InterfaceParts.TextAt(levels, "Heading", "PARKING COURSES", 56f, MenuLook.Text, InterfaceParts.TopLeft, new Vector2(226f, -26f), new Vector2(620f, 70f), TextAlignment.Left);
        InterfaceParts.TextAt(levels, "Subheading", "Park in the marked bay; each course parked opens the next.", 24f, MenuLook.DimText, InterfaceParts.TopLeft, new Vector2(230f, -96f), new Vector2(620f, 32f), TextAlignment.Left);

        var view = InterfaceParts.Box(levels, "CourseGridView", InterfaceParts.Centre, CourseViewAt, CourseView, new Color(0f, 0f, 0f, 0.25f));
        var content = view.CreateChild("CoursePages");
        // Anchored to the view's middle line from bottom to top, with no size added: the strip has
        // the view's height and a width of zero.
        content.Add(new AnchorRect { AnchorMin = new Vector2(0.5f, 0f), AnchorMax = new Vector2(0.5f, 1f), Size = Vector2.Zero });
        // Division rounded up: (62 + 23) / 24 = 3. Plain division would give 2 and drop the last
        // 14 courses.
        var pageCount = (CourseCount + CoursesPerPage - 1) / CoursesPerPage;
        for (var page = 0; page < pageCount; page++)
        {
            var pageObject = content.CreateChild($"CoursePage{page + 1}");
            pageObject.Add(new AnchorRect { Size = CourseView });
            // Tiles are appended in course order across the pages, so LevelBtns[n] is course n if
            // the list starts empty. Min ends the last page early: page 2 runs from 48 to 61, not
            // to 71.
            for (var course = page * CoursesPerPage; course < Math.Min(CourseCount, (page + 1) * CoursesPerPage); course++)
                garage.LevelBtns.Add(CourseTileAt(pageObject, garage, course));
        }
        view.Add(new ScrollView { Content = content, Horizontal = true, Vertical = false });

        // 26 below the view's lower edge: -40 - 216 - 26 = -282.
        var icons = InterfaceParts.Box(levels, "CoursePageIcons", InterfaceParts.Centre, new Vector2(CourseViewAt.X, CourseViewAt.Y - (CourseView.Y / 2f) - 26f), new Vector2(200f, 30f));
        for (var page = 0; page < pageCount; page++)
            InterfaceParts.Picture(icons, $"CoursePageIcon{page + 1}", MenuLook.DimDotPicture, InterfaceParts.Centre, new Vector2((page - ((pageCount - 1) / 2f)) * 36f, 0f), new Vector2(14f, 14f), Color.White);

        // Beside the top row, above the box banner's corner.
        var arrowX = (CourseView.X / 2f) + 16f + 45f;
        // The top row's centre: 1.5 steps above the view's middle, -40 + 162 = 122. The 1.5 is
        // (CourseRows - 1) / 2 for four rows and must follow a change of CourseRows.
        var arrowY = CourseViewAt.Y + (1.5f * CourseRowStep);
        // Added once the pages, the dots and the ScrollView are in place. The dots come from the
        // same pageCount as the pages, one for each.
        view.Add(new LevelsScrollSnapRect
        {
            prevButton = CourseArrow(levels, "CoursePreviousButton", "<", new Vector2(CourseViewAt.X - arrowX, arrowY)),
            nextButton = CourseArrow(levels, "CourseNextButton", ">", new Vector2(CourseViewAt.X + arrowX, arrowY)),
            unselectedPage = new PagePicture(MenuLook.DimDotPicture, new Vector2(14f, 14f)),
            selectedPage = new PagePicture(MenuLook.DotPicture, new Vector2(22f, 22f)),
            pageSelectionIcons = icons,
        });
        levels.SetShown(false);
        return levels;
    }

    /// <summary>A course's button, coloured and opened by the garage when it starts; it starts its course.</summary>
    private static SceneObject CourseTileAt(SceneObject page, MainMenuScript garage, int course)
    {
        // Course 31 is slot 7 of its page: column 1, row 1. That puts it at x = (1 - 2.5) * 132 =
        // -198 and y = (1.5 - 1) * 108 = 54; row 0 is the top one.
        var slot = course % CoursesPerPage;
        var column = slot % CourseColumns;
        var row = slot / CourseColumns;
        var at = new Vector2((column - ((CourseColumns - 1) / 2f)) * CourseColumnStep, (((CourseRows - 1) / 2f) - row) * CourseRowStep);
        var tile = InterfaceParts.Box(page, CourseButtonName(course), InterfaceParts.Centre, at, CourseTile, MainMenuScript.LockedLevel);
        // The listener captures this call's own parameter. Capturing the caller's loop variable
        // instead would leave every tile with its final value.
        InterfaceParts.Pressable(tile).AddListener(() => garage.SetLevel(course));
        InterfaceParts.Text(tile, "Number", (course + 1).ToString(CultureInfo.InvariantCulture), 48f, MenuLook.Backdrop);
        return tile;
    }

    private static SceneObject CourseArrow(SceneObject levels, string name, string glyph, Vector2 at) =>
        InterfaceParts.Button(levels, name, glyph, InterfaceParts.Centre, at, new Vector2(90f, CourseTile.Y), MenuLook.Quiet, 60f).Owner;

    private static void PlaceLoading(SceneObject canvas, MainMenuScript garage)
    {
        var loading = LoadingScreen.Build(canvas, "Loading", "LOADING COURSE", "Marking out the parking bay", "LoadingSliderFill", "Tip: cones and barriers end a course; a crash can be undone once with a video.");
        // The garage gets the screen to show and the bar to fill; nothing here starts a load.
        garage.Loading = loading.Screen;
        garage.LoadingSliderFill = loading.Bar;

        // Over the loading screen, while the interstitial comes up.
        var cover = InterfaceParts.Fill(canvas, "AdsLoadingPanel", MenuLook.Backdrop);
        InterfaceParts.Text(cover, "AdsLoadingText", "Loading ad...", 36f, MenuLook.DimText);
        // Made after the loading screen, as it has to lie over it, and hidden until an ad is on
        // its way.
        cover.SetShown(false);
        garage.AdsLoadingPenal = cover;
    }
}
