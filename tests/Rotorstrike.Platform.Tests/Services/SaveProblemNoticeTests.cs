/*
 * Tests the on-screen notice shown when preferences cannot be saved. A folder named prefs.json
 * makes writes fail; the notice must appear after a failed write, hide after its time, and stay
 * hidden for the same cause when its scene is loaded again.
 */
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Platform.Tests.Services;

public class SaveProblemNoticeTests
{
    [Fact]
    public void TheNoticeSaysOnceWhyProgressCannotBeSavedAndLetsClicksThrough()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("prefs.json"));
        using var host = new HeadlessHost(dataFolder: folder.path);
        host.engine.scenes.buildList.Add("Menu", _ => SaveProblemNotice.Create());
        host.engine.scenes.buildList.Add("Other", _ => { });
        host.LoadScene("Menu");
        SaveProblemNotice notice = EngineObject.FindObjectOfType<SaveProblemNotice>()!;
        host.RunFrames(2);
        Assert.False(notice.panel!.activeSelf); // nothing written yet, nothing to say

        PlayerPrefs.SetInt("Coins", 5);
        // Forty frames leave room for the failed write and for the notice to pick up the problem.
        host.RunFrames(40);
        Assert.True(notice.panel.activeSelf);
        Assert.StartsWith(SaveProblemNotice.Heading, notice.message!.text);
        Assert.Contains("Is a directory", notice.message.text);
        Assert.False(notice.panel.GetComponent<Rotorstrike.Platform.UI.Image>()!.raycastTarget);

        host.RunSeconds(notice.showSeconds + 1f);
        Assert.False(notice.panel.activeSelf);

        // The menu again, the same cause: said once is enough.
        host.LoadScene("Other");
        host.LoadScene("Menu");
        SaveProblemNotice again = EngineObject.FindObjectOfType<SaveProblemNotice>()!;
        // A new change brings another write attempt, which fails for the same reason.
        PlayerPrefs.SetInt("Coins", 6);
        host.RunSeconds(3f);
        Assert.False(again.panel!.activeSelf);
    }
}
