/*
 * Checks how the menu pages its level cards and when it offers the forward and back buttons. Menu
 * builds a bare MainMenuManager with plain objects as cards, and AssertPage compares the active
 * cards and both buttons after each paging call. The last test calls LevelPager.PageStart
 * directly, without a host, for cursors that lie off the page starts.
 */
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Progression;

public class LevelPagingTests
{
    /// <summary>A menu with <paramref name="cards"/> level buttons, pages of <paramref name="pageSize"/>, and the two paging buttons.</summary>
    private static (HeadlessHost host, MainMenuManager menu) Menu(int cards, int pageSize)
    {
        var host = new HeadlessHost();
        host.engine.scenes.buildList.Add("Menu", _ => { });
        host.LoadScene("Menu");
        var menu = new GameObject("MainMenuManager").AddComponent<MainMenuManager>();
        for (int i = 0; i < cards; i++) menu.LevelsList.Add(new GameObject("Card" + i));
        // Only the length matters: the entries stay null, and the array's size is the page size.
        menu.LevelsPositions = new Transform[pageSize];
        menu.NextPreviousButtons = [new GameObject("Forward"), new GameObject("Back")];
        // One frame lets the menu show its first page, which the tests read before any paging
        // call.
        host.RunFrames(1);
        return (host, menu);
    }

    private static int[] Shown(MainMenuManager menu) =>
        Enumerable.Range(0, menu.LevelsList.Count).Where(i => menu.LevelsList[i].activeSelf).ToArray();

    private static void AssertPage(MainMenuManager menu, int[] cards, bool forward, bool back)
    {
        Assert.Equal(cards, Shown(menu));
        Assert.Equal(forward, menu.NextPreviousButtons[0].activeSelf);
        Assert.Equal(back, menu.NextPreviousButtons[1].activeSelf);
    }

    [Fact]
    public void SixCardsPageByWholePagesOfThreeAndEachButtonShowsExactlyWhenItsPageExists()
    {
        (HeadlessHost host, MainMenuManager menu) = Menu(6, 3);
        using (host)
        {
            AssertPage(menu, [0, 1, 2], forward: true, back: false);
            menu.LevelsPositioning(0);
            AssertPage(menu, [3, 4, 5], forward: false, back: true);
            Assert.Equal(3, menu.LevelsToOnIndex);
            menu.LevelsPositioning(0); // no page further on
            AssertPage(menu, [3, 4, 5], forward: false, back: true);
            menu.LevelsPositioning(1);
            AssertPage(menu, [0, 1, 2], forward: true, back: false); // the forward button is back too
            menu.LevelsPositioning(1);
            AssertPage(menu, [0, 1, 2], forward: true, back: false);
            // 7 is neither forward (0) nor back (1), so the page must stay put.
            menu.LevelsPositioning(7);
            AssertPage(menu, [0, 1, 2], forward: true, back: false);
        }
    }

    [Theory]
    [InlineData(2, 3, new[] { 0, 1 })]
    [InlineData(0, 3, new int[0])]
    [InlineData(4, 0, new[] { 0, 1, 2, 3 })]
    public void AListShorterThanAPageOrWithoutPagesShowsItAllAndNoPagingButtons(int cards, int pageSize, int[] shown)
    {
        (HeadlessHost host, MainMenuManager menu) = Menu(cards, pageSize);
        using (host)
        {
            for (int i = 0; i < 3; i++)
            {
                AssertPage(menu, shown, forward: false, back: false);
                Assert.Equal(0, menu.LevelsToOnIndex);
                // Alternates forward and back, so the next pass proves that neither direction
                // moved the cursor or woke a button.
                menu.LevelsPositioning(i % 2);
            }
        }
    }

    /// <summary>
    /// Seven cards in threes give pages starting at 0, 3 and 6. Cursor 5 lies in 3..5 and goes to
    /// 3; -4 goes to the first page, and 99 to the last, which holds card 6 alone.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 3, 3)]
    [InlineData(-4, 7, 3, 0)]
    [InlineData(6, 7, 3, 6)]
    [InlineData(99, 7, 3, 6)]
    public void ACursorOffThePagesIsTakenToThePageHoldingIt(int cursor, int count, int pageSize, int start) =>
        Assert.Equal(start, LevelPager.PageStart(cursor, count, pageSize));
}
