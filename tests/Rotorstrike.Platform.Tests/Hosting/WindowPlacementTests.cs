/*
 * Tests where the game window opens and how large. Fit shrinks a size to its monitor, while
 * RememberedPosition and OpeningSize read what Remember stored in the preferences and check it
 * against the screens present now.
 */
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Platform.Tests.Hosting;

public class WindowPlacementTests
{
    /// <summary>
    /// A window that fits is left alone, even at exactly the monitor's size. Otherwise it shrinks
    /// into nine tenths of the monitor: 800 x 600 allows 720 x 540, and 16:9 at width 720 gives
    /// 405. An unknown monitor of 0 x 0 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1280, 720, 1280, 720)]
    [InlineData(1280, 720, 800, 600, 720, 405)]
    [InlineData(1280, 720, 1024, 768, 921, 518)]
    [InlineData(1600, 1200, 1920, 1080, 1296, 972)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    public void TheWindowFitsItsMonitorKeepingItsShape(int w, int h, int mw, int mh, int fw, int fh) =>
        Assert.Equal((fw, fh), WindowPlacement.Fit(w, h, mw, mh));

    /// <summary>
    /// The window is 1280 wide. At x = 3800 only 40 pixels show before the right edge at 3840, and
    /// at -1200 only 80 remain, both too few.
    /// </summary>
    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(1800, 50, true)]
    [InlineData(2400, 50, true)]      // on the second monitor
    [InlineData(3800, 50, false)]     // all but a sliver beyond the second monitor
    [InlineData(100, -30, false)]     // title bar above the top
    [InlineData(-1200, 50, false)]
    public void ARememberedPositionHoldsOnlyWhereEnoughOfTheWindowShows(int x, int y, bool kept)
    {
        var prefs = new PreferencesStore(null);
        prefs.SetInt(WindowPlacement.XKey, x);
        prefs.SetInt(WindowPlacement.YKey, y);
        (int, int, int, int)[] monitors = [(0, 0, 1920, 1080), (1920, 0, 1920, 1080)];
        Assert.Equal(kept ? (x, y) : null, WindowPlacement.RememberedPosition(prefs, 1280, 720, monitors));
    }

    [Fact]
    public void TheRememberedSizeIsUsedAndShrunkWhenTheScreenIsSmaller()
    {
        var prefs = new PreferencesStore(null);
        Assert.Equal((1280, 720), WindowPlacement.OpeningSize(prefs, 1920, 1080));
        WindowPlacement.Remember(prefs, 10, 20, 1000, 700);
        Assert.Equal((1000, 700), WindowPlacement.OpeningSize(prefs, 1920, 1080));
        // The 720 pixels allowed are 0.72 of the width, and 700 × 0.72 = 504.
        Assert.Equal((720, 504), WindowPlacement.OpeningSize(prefs, 800, 600));
        Assert.Equal((10, 20), (prefs.GetInt(WindowPlacement.XKey), prefs.GetInt(WindowPlacement.YKey)));
    }
}
