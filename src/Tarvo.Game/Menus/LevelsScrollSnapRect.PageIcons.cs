using Tarvo.Engine.Ui;

namespace Tarvo.Game.Menus;

/// <summary>The row of page icons: one icon per page, the current page's in <see cref="selectedPage"/>.</summary>
public sealed partial class LevelsScrollSnapRect
{
    private readonly List<ImageWidget?> _pageSelectionImages = [];
    private bool _showPageSelection;
    private int _previousPageSelectionIndex;

    /// <summary>The page icons are in use.</summary>
    public bool ShowsPageSelection => _showPageSelection;

    /// <summary>Takes the icons when both pictures are given and there is one icon per page.</summary>
    public void InitPageSelection()
    {
        _showPageSelection = unselectedPage is not null && selectedPage is not null;
        if (!_showPageSelection)
            return;
        if (pageSelectionIcons is null || pageSelectionIcons.Children.Count != _pageCount)
        {
            Log.Warning(IconCountWarning);
            _showPageSelection = false;
            return;
        }

        _previousPageSelectionIndex = -1;
        _pageSelectionImages.Clear();
        var icons = pageSelectionIcons.Children;
        for (var i = 0; i < icons.Count; i++)
        {
            var image = icons[i].Get<ImageWidget>();
            if (image is null)
                Log.Warning("Page selection icon at position " + i + " is missing Image component");
            _pageSelectionImages.Add(image);
        }
    }

    /// <summary>Marks a page's icon as current and the previous one as not.</summary>
    public void SetPageSelection(int aPageIndex)
    {
        if (aPageIndex == _previousPageSelectionIndex)
            return;
        if (aPageIndex < 0 || aPageIndex >= _pageSelectionImages.Count)
        {
            Log.Warning($"{nameof(LevelsScrollSnapRect)} has no page icon {aPageIndex}: it has {_pageSelectionImages.Count}.");
            return;
        }
        if (_previousPageSelectionIndex >= 0)
            ShowIcon(_pageSelectionImages[_previousPageSelectionIndex], unselectedPage);
        ShowIcon(_pageSelectionImages[aPageIndex], selectedPage);
        _previousPageSelectionIndex = aPageIndex;
    }

    // An icon logged as missing its image is left as it is.
    private static void ShowIcon(ImageWidget? icon, PagePicture? picture)
    {
        if (icon is null || picture is null)
            return;
        icon.Picture = picture.Name;
        icon.NaturalSize = picture.NaturalSize;
        if (icon.Owner.Get<AnchorRect>() is { } rect)
            rect.Size = picture.NaturalSize;
    }
}
