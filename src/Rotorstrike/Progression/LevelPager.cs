namespace Rotorstrike.Progression;

/// <summary>
/// Pages the level list by whole pages: page k shows entries k·n to k·n + n − 1 (fewer on the last
/// page), the cursor is always the first entry of the page on screen, and each paging button is shown
/// exactly when there is a page its way.
/// </summary>
public static class LevelPager
{
    /// <summary>Forward and back, as the paging buttons pass them.</summary>
    public const int Forward = 0, Back = 1;

    /// <summary>The start of the page holding <paramref name="cursor"/>, kept inside a list of <paramref name="count"/> entries.</summary>
    public static int PageStart(int cursor, int count, int pageSize)
    {
        if (count <= 0 || pageSize <= 0) return 0;
        int last = (count - 1) / pageSize * pageSize;
        return Math.Clamp(cursor, 0, last) / pageSize * pageSize;
    }

    /// <summary>The cursor after turning the page <paramref name="direction"/> (forward or back); other values keep the page.</summary>
    public static int Turn(int cursor, int count, int pageSize, int direction)
    {
        int start = PageStart(cursor, count, pageSize);
        if (pageSize <= 0) return start;
        int next = direction switch
        {
            Forward => start + pageSize,
            Back => start - pageSize,
            _ => start,
        };
        return next >= 0 && next < count ? next : start;
    }

    /// <summary>
    /// Shows the page starting at <paramref name="cursor"/> (clamped onto a page) and hides every other
    /// entry; entry 0 of <paramref name="buttons"/> pages forward, entry 1 back. A page size of 0 or less
    /// shows the whole list as one page. Returns the clamped cursor.
    /// </summary>
    public static int Show(List<GameObject> list, int pageSize, int cursor, GameObject[] buttons)
    {
        int count = list.Count;
        int size = pageSize > 0 ? pageSize : Math.Max(1, count);
        int start = PageStart(cursor, count, size);
        for (int i = 0; i < count; i++)
            if (list[i].IsLive()) list[i].SetActive(i >= start && i < start + size);
        SetShown(buttons, Forward, start + size < count);
        SetShown(buttons, Back, start > 0);
        return start;
    }

    private static void SetShown(GameObject[] buttons, int index, bool shown)
    {
        if (index < buttons.Length && buttons[index].IsLive()) buttons[index].SetActive(shown);
    }
}
