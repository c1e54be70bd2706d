/*
 * Compares the menu's first shown level and level count with the last ones seen, and rewrites the
 * label only when either changes.
 */
using System.Globalization;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>Says which page of the level list is on screen ("PAGE 1 / 2").</summary>
public sealed class MenuPageLabel : Behaviour
{
    // Scene data
    public int pageSize = 3;

    // References
    public MainMenuManager? menu;
    public Text? label;

    // Run-time state
    private int _shownStart = -1, _shownCount = -1;

    protected override void LateUpdate()
    {
        if (!menu.IsLive() || !label.IsLive()) return;
        int start = menu.LevelsToOnIndex, count = menu.LevelsList.Count;
        if (start == _shownStart && count == _shownCount) return;
        _shownStart = start;
        _shownCount = count;
        // Rounds up: 4 levels at 3 a page give 6 / 3 = 2 pages, and start 3 is page 2. One page or
        // none leaves the label empty.
        int pages = pageSize > 0 ? (count + pageSize - 1) / pageSize : 1;
        int page = pageSize > 0 ? start / pageSize + 1 : 1;
        label.text = pages > 1 ? string.Create(CultureInfo.InvariantCulture, $"PAGE {page} / {pages}") : "";
    }
}
