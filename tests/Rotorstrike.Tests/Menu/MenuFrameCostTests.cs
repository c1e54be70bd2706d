using Rotorstrike.Content.Menu;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Tests.Menu;

public class MenuFrameCostTests
{
    [Theory]
    [InlineData(MenuNames.MainPanel)]
    [InlineData(MenuNames.HangarPanel)]
    [InlineData(MenuNames.LoadingPanel)]
    public void AnOpenPanelAllocatesNothingPerFrame(string panel)
    {
        using var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt("Tut", 1);
            PlayerPrefs.SetInt("FirstEntry", 1);
        });
        if (panel == MenuNames.HangarPanel)
        {
            f.OpenHangar();
            f.Click(MenuNames.HangarNextButton); // the bars fill to new figures, the camera glides
        }
        if (panel == MenuNames.LoadingPanel) f.menu.StartNavalStrike();
        f.host.RunFrames(30);
        Assert.True(f.Shown(panel));
        List<(int frame, long bytes)> allocating = f.host.RunFramesNotingAllocations(120);
        // A one-off by the runtime on a busy machine is not a per-frame cost; a steady one is.
        Assert.True(allocating.Count <= 1, "frames that allocated: " + string.Join(", ", allocating));
    }
}
