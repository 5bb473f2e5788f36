/*
 * Builds the level list panel with two pages in one area: a mission list that opens by progress
 * and a shop that sells levels for coins. PlaceLevels makes the frame and tabs, then calls
 * PlaceMissionList and PlaceLevelShop in that order, since their positions in menu.level are the
 * page numbers. The levelSelection component gets the list's buttons, pages and arrows; the
 * LevelSelect grid gets the shop's locks, prices and night switch. Levels are counted from 0 in
 * code and from 1 on screen, and the lists handed over are filled in level order, so an index is a
 * level number.
 */
using System.Globalization;
using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Scenes;

/// <summary>The level list panel: its two level pages, the mission list and the level shop.</summary>
public sealed partial class MissionMenuSceneBuilder
{
    // The level pages of the level list panel, as the mission panel's cards open them.
    private const int MissionListPage = 0;
    /// <summary>
    /// An index into menu.level, so it must match the order in which PlaceLevels adds the two
    /// pages.
    /// </summary>
    private const int LevelShopPage = 1;

    private const int GridColumns = 5;
    /// <summary>
    /// Two rows of five. PlaceGridTile knows an upper and a lower row and no third, so more than 10
    /// to a page would stack tiles on the lower row.
    /// </summary>
    private const int GridPerPage = 10;

    // Heights on a level page, from its middle: the mission list's top row and the level shop's grid.
    private const float TopRowY = 70f;
    private const float GridY = 4f;

    // The level shop's grid is narrow enough that its lower left tile stays right of the box banner.
    private const float GridColumnStep = 130f;
    /// <summary>
    /// Rows stand 88 above and below the page's middle, 176 apart; tiles 156 high leave a gap of
    /// 20.
    /// </summary>
    private const float GridRowOffset = 88f;

    // The level pages' arrows stand beside the top row of tiles, above the box banner's corner.
    private const float ArrowWidth = 90f;
    private const float ArrowGap = 16f;

    // "NightMode" while the night switch is on, as the level shop saves it.
    private const int NightModeOn = 3;

    /// <summary>
    /// Buttons on each page, 20 in all. PlaceLevelButton lays out four on top and three below, so
    /// seven is a full page.
    /// </summary>
    private static readonly int[] ButtonPageSizes = [7, 7, 6];
    /// <summary>
    /// Read with the same index as ButtonPageSizes, so the two arrays need the same length.
    /// </summary>
    private static readonly string[] ButtonPageNames = ["ButtonPageOne", "ButtonPageTwo", "ButtonPageThree"];
    private static readonly Vector2 LevelTile = new(176f, 160f);
    private static readonly Vector2 GridTile = new(116f, 156f);
    /// <summary>
    /// The width is five column steps, 650, so a page's columns fill the view exactly.
    /// </summary>
    private static readonly Vector2 GridView = new(GridColumns * GridColumnStep, 380f);

    /// <summary>
    /// Returns the panel hidden. Besides filling menu and grid, it adds to leavesOffer the buttons
    /// that lead away from the shop's video offer, so the caller can act on them together; nightOn
    /// sets the night switch as first shown.
    /// </summary>
    private static SceneObject PlaceLevels(SceneObject canvas, levelSelection menu, LevelSelect grid, List<Button> leavesOffer, bool nightOn)
    {
        var levels = InterfaceParts.Fill(canvas, "levelsel", MenuLook.Backdrop);
        InterfaceParts.TextAt(levels, "Heading", "LEVELS", 56f, MenuLook.Text, InterfaceParts.Top, new Vector2(0f, -30f), new Vector2(600f, 70f));
        var back = BackButton(levels, "LevelsBackButton");
        back.AddListener(menu.BackToMissionFromLevel);
        var home = InterfaceParts.Button(levels, "LevelsHomeButton", "Menu", InterfaceParts.TopLeft, new Vector2(220f, -30f), new Vector2(150f, 60f), MenuLook.Quiet, 24f);
        home.AddListener(menu.BackMainFromLevel);

        // The two tabs share a place: the page shown offers the other.
        var toShop = InterfaceParts.Button(levels, "LevelShopTabButton", "Level shop  >", InterfaceParts.Top, new Vector2(0f, -110f), new Vector2(280f, 52f), MenuLook.Quiet, 24f);
        toShop.AddListener(menu.Next_Button);
        // The menu keeps both tabs' objects so that it can swap them when it changes page.
        menu.Next_B = toShop.Owner;
        var toList = InterfaceParts.Button(levels, "MissionsTabButton", "<  Missions", InterfaceParts.Top, new Vector2(0f, -110f), new Vector2(280f, 52f), MenuLook.Quiet, 24f);
        toList.AddListener(menu.Back_Button);
        // The mission list is the page shown first, so the tab leading back to it starts hidden.
        toList.Owner.SetShown(false);
        menu.Back_B = toList.Owner;
        // The level shop page holds the video offer under its grid.
        leavesOffer.Add(back);
        // Back, Menu and the Missions tab each take the player off the shop page. The shop tab is
        // left out because it leads there.
        leavesOffer.Add(home);
        leavesOffer.Add(toList);

        // Must come before the shop, to be entry 0 of menu.level, and before the focus panel
        // below, which reads menu.b[0].
        menu.level.Add(PlaceMissionList(levels, menu));
        menu.level.Add(PlaceLevelShop(levels, menu, grid, nightOn));
        // The first level's button while the mission list shows it; the first button in reading order otherwise.
        levels.Add(new FocusPanel { Default = menu.b[0].Owner, Back = back.Owner });
        levels.SetShown(false);
        return levels;
    }

    /// <summary>The twenty level buttons on three pages; a button opens as "MissionCheck" reaches its level.</summary>
    private static SceneObject PlaceMissionList(SceneObject levels, levelSelection menu)
    {
        var list = PageArea(levels, "MissionLevelsPage");
        var pages = new SceneObject[ButtonPageSizes.Length];
        // Counts on across the pages, while slot starts again at 0 on each one.
        var level = 0;
        for (var page = 0; page < pages.Length; page++)
        {
            pages[page] = InterfaceParts.Fill(list, ButtonPageNames[page]);
            // Taken before the inner loop moves level on: the captions read 1 - 7, 8 - 14 and 15 -
            // 20.
            var first = level + 1;
            InterfaceParts.TextAt(pages[page], "Caption", $"Levels {first} - {first + ButtonPageSizes[page] - 1}", 26f, MenuLook.DimText, InterfaceParts.Top, new Vector2(0f, -4f), new Vector2(600f, 34f));
            for (var slot = 0; slot < ButtonPageSizes[page]; slot++, level++)
                menu.b.Add(PlaceLevelButton(pages[page], menu, level, slot));
            // The first page alone is shown, in step with the arrows below, of which just the
            // first is shown.
            pages[page].SetShown(page == 0);
        }
        // The menu has one field for each of three pages: fewer page sizes would throw here, and a
        // fourth page would be reachable by no arrow.
        menu.one = pages[0];
        menu.two = pages[1];
        menu.three = pages[2];

        // Both next arrows share this place and both back arrows the one below, so the menu must
        // show no more than one of each pair: next1 on page one, next2 and Back1 on page two,
        // Back2 on page three.
        var nextAt = new Vector2(-8f, TopRowY);
        var backAt = new Vector2(8f, TopRowY);
        menu.Lnext1 = Arrow(list, "PageOneNextButton", ">", InterfaceParts.Right, nextAt, LevelTile.Y, menu.next1, shown: true);
        menu.Lnext2 = Arrow(list, "PageTwoNextButton", ">", InterfaceParts.Right, nextAt, LevelTile.Y, menu.next2, shown: false);
        menu.Lback1 = Arrow(list, "PageTwoBackButton", "<", InterfaceParts.Left, backAt, LevelTile.Y, menu.Back1, shown: false);
        menu.Lback2 = Arrow(list, "PageThreeBackButton", "<", InterfaceParts.Left, backAt, LevelTile.Y, menu.Back2, shown: false);
        return list;
    }

    // Four buttons on the top row of a page, the rest centred below them.
    private static Button PlaceLevelButton(SceneObject page, levelSelection menu, int level, int slot)
    {
        var top = slot < 4;
        var inRow = top ? slot : slot - 4;
        var rowCount = top ? 4 : 3;
        // The upper row stands at x = -300, -100, 100 and 300, the lower at -200, 0 and 200. Slot
        // 5, for example, is second in the lower row: (1 - 1) * 200 = 0.
        var at = new Vector2((inRow - ((rowCount - 1) / 2f)) * 200f, top ? TopRowY : -120f);
        var button = LevelTileAt(page, LevelButtonName(level), level, at, LevelTile, MenuLook.Accent);
        // Captures this call's parameter. The caller's level variable goes on counting, so a
        // listener holding that one would open the wrong level.
        button.AddListener(() => menu.setlevel(level));
        return button;
    }

    /// <summary>The level shop: a paged grid of the levels, each under its lock and price until bought, the coins and the night switch.</summary>
    private static SceneObject PlaceLevelShop(SceneObject levels, levelSelection menu, LevelSelect grid, bool nightOn)
    {
        var shopPage = PageArea(levels, "LevelShopPage");
        // Hidden because the mission list is shown first; the Level shop tab brings it up.
        shopPage.SetShown(false);
        var panel = InterfaceParts.Fill(shopPage, "LevelGrid");
        // The grid is given this inner panel and the menu the page around it, so each can show or
        // hide its own without touching the other's.
        grid.LevelSelectMenu = panel;
        InterfaceParts.TextAt(panel, "Hint", "Buy a level with coins, then press it again to drive it.", 24f, MenuLook.DimText, InterfaceParts.Top, new Vector2(0f, -4f), new Vector2(900f, 32f));

        var view = InterfaceParts.Box(panel, "LevelGridView", InterfaceParts.Centre, new Vector2(0f, GridY), GridView, new Color(0f, 0f, 0f, 0.25f));
        var content = view.CreateChild("LevelGridPages");
        content.Add(new AnchorRect { AnchorMin = new Vector2(0.5f, 0f), AnchorMax = new Vector2(0.5f, 1f), Size = Vector2.Zero });
        // Rounded up so that a part-filled page still counts: 20 levels give 29 / 10 = 2 pages, 21
        // would give 3.
        var pageCount = (LevelCount + GridPerPage - 1) / GridPerPage;
        for (var page = 0; page < pageCount; page++)
        {
            var pageObject = content.CreateChild($"GridPage{page + 1}");
            pageObject.Add(new AnchorRect { Size = GridView });
            // Min stops the last page at the last level. Going up in order matters, as each tile
            // appends its lock and price to the grid's lists.
            for (var level = page * GridPerPage; level < Math.Min(LevelCount, (page + 1) * GridPerPage); level++)
                PlaceGridTile(pageObject, grid, level);
        }
        view.Add(new ScrollView { Content = content, Horizontal = true, Vertical = false });

        var icons = InterfaceParts.Box(panel, "GridPageIcons", InterfaceParts.Centre, new Vector2(0f, -206f), new Vector2(200f, 30f));
        for (var page = 0; page < pageCount; page++)
            InterfaceParts.Picture(icons, $"GridPageIcon{page + 1}", MenuLook.DimDotPicture, InterfaceParts.Centre, new Vector2((page - ((pageCount - 1) / 2f)) * 36f, 0f), new Vector2(14f, 14f), Color.White);
        // From the middle to an arrow's centre: half the view and half the arrow, (650 + 90) / 2 =
        // 370, plus the gap of 16, gives 386.
        var arrowX = ((GridView.X + ArrowWidth) / 2f) + ArrowGap;
        // The upper row's centre, 4 + 88 = 92, which keeps the arrows level with those tiles.
        var topRow = GridY + GridRowOffset;
        // The arrows get no action here, unlike the mission list's: they are handed to this
        // component as its own buttons. It is added after the pages, the dots and the ScrollView
        // it works with.
        view.Add(new LevelsScrollSnapRect
        {
            prevButton = Arrow(panel, "GridPreviousButton", "<", InterfaceParts.Centre, new Vector2(-arrowX, topRow), GridTile.Y, action: null, shown: true),
            nextButton = Arrow(panel, "GridNextButton", ">", InterfaceParts.Centre, new Vector2(arrowX, topRow), GridTile.Y, action: null, shown: true),
            unselectedPage = new PagePicture(MenuLook.DimDotPicture, new Vector2(14f, 14f)),
            selectedPage = new PagePicture(MenuLook.DotPicture, new Vector2(22f, 22f)),
            pageSelectionIcons = icons,
        });

        // Left of the page dots and right of the box banner.
        var night = InterfaceParts.Box(panel, "NightModeToggle", InterfaceParts.Bottom, new Vector2(-174f, 6f), new Vector2(260f, 44f));
        // The starting state is set before the listener is added, so building the scene does not
        // count as the player pressing the switch.
        var toggle = night.Add(new Toggle { IsOn = nightOn });
        InterfaceParts.TextAt(night, "Label", "Night drive", 24f, MenuLook.Text, InterfaceParts.Left, new Vector2(56f, 0f), new Vector2(200f, 44f), TextAlignment.Left);
        // The new value is dropped, since SetNightMode takes none; the grid is given the toggle
        // itself on the next line.
        toggle.AddListener(_ => grid.SetNightMode());
        grid.nightMode = toggle;
        return shopPage;
    }

    private static void PlaceGridTile(SceneObject page, LevelSelect grid, int level)
    {
        // The operators run from left to right: level 17 is 7 on its page, so column 7 % 5 = 2 and
        // row 7 / 5 = 1, which puts it at x = 0, y = -88.
        var column = level % GridPerPage % GridColumns;
        var row = level % GridPerPage / GridColumns;
        var at = new Vector2((column - ((GridColumns - 1) / 2f)) * GridColumnStep, row == 0 ? GridRowOffset : -GridRowOffset);
        var tile = LevelTileAt(page, GridLevelName(level), level, at, GridTile, MenuLook.Go);
        // One listener serves both a locked and a bought level; telling buying from driving is
        // left to SelectLevel.
        tile.AddListener(() => grid.SelectLevel(level));
        var line = new Vector2(GridTile.X - 8f, 26f);
        InterfaceParts.TextAt(tile.Owner, "Play", "drive", 20f, MenuLook.Text, InterfaceParts.Bottom, new Vector2(0f, 8f), line);

        // Fills the tile and is added after its texts, so it covers the number and "drive" until
        // it is hidden.
        var padlock = InterfaceParts.Fill(tile.Owner, $"GridLock{level + 1}", MenuLook.Card);
        InterfaceParts.Picture(padlock, "Padlock", MenuLook.LockPicture, InterfaceParts.Top, new Vector2(0f, -16f), new Vector2(44f, 44f), MenuLook.DimText);
        // Read once for both the price on the tile and the one given to the grid, so the two
        // cannot differ.
        var price = Price(level);
        InterfaceParts.TextAt(padlock, "Level", $"LEVEL {level + 1}", 20f, MenuLook.DimText, InterfaceParts.Centre, new Vector2(0f, -6f), line);
        // A price of 0 reads FREE, with no coin, but the tile still gets its lock and its entry in
        // both lists.
        if (price == 0)
        {
            InterfaceParts.TextAt(padlock, "Price", "FREE", 26f, MenuLook.Gold, InterfaceParts.Bottom, new Vector2(0f, 14f), new Vector2(GridTile.X - 8f, 32f));
        }
        else
        {
            InterfaceParts.Picture(padlock, "Coin", MenuLook.CoinPicture, InterfaceParts.Bottom, new Vector2(-38f, 16f), new Vector2(26f, 26f), Color.White);
            InterfaceParts.TextAt(padlock, "Price", price.ToString(CultureInfo.InvariantCulture), 26f, MenuLook.Gold, InterfaceParts.Bottom, new Vector2(14f, 14f), new Vector2(72f, 32f));
        }
        grid.Locks.Add(padlock);
        // Locks and levelValues grow together, one entry a tile: leaving a tile out of either
        // would shift the lock or price of the levels after it.
        grid.levelValues.Add(price);
    }

    /// <summary>A level's tile: "LEVEL" over its number.</summary>
    private static Button LevelTileAt(SceneObject page, string name, int level, Vector2 at, Vector2 size, Color face)
    {
        // Serves both pages: the texts take their width from the size given, so the mission list's
        // 176 wide tile and the shop's 116 wide one share this code.
        var tile = InterfaceParts.Box(page, name, InterfaceParts.Centre, at, size, face);
        var button = InterfaceParts.Pressable(tile);
        InterfaceParts.TextAt(tile, "Caption", "LEVEL", 20f, MenuLook.Text, InterfaceParts.Top, new Vector2(0f, -10f), new Vector2(size.X, 26f));
        InterfaceParts.TextAt(tile, "Number", (level + 1).ToString(CultureInfo.InvariantCulture), 64f, MenuLook.Text, InterfaceParts.Centre, new Vector2(0f, -2f), new Vector2(size.X, 72f));
        return button;
    }

    /// <summary>The area under the level list's heading and tabs that a level page fills.</summary>
    private static SceneObject PageArea(SceneObject levels, string name) =>
        InterfaceParts.Box(levels, name, InterfaceParts.Centre, new Vector2(0f, -80f), new Vector2(1220f, 500f));

    /// <summary>
    /// Returns the arrow's object and not its Button, because the callers keep it to show and hide
    /// it.
    /// </summary>
    private static SceneObject Arrow(SceneObject area, string name, string glyph, Vector2 anchor, Vector2 position, float height, Action? action, bool shown)
    {
        var arrow = InterfaceParts.Button(area, name, glyph, anchor, position, new Vector2(ArrowWidth, height), MenuLook.Quiet, 60f);
        // Null means that the component receiving the arrow handles its presses, as with the shop
        // grid's pair.
        if (action is not null)
            arrow.AddListener(action);
        arrow.Owner.SetShown(shown);
        return arrow.Owner;
    }
}
