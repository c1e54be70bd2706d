using Rotorstrike.Content;
using Rotorstrike.Content.Naval;
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Services;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Naval;

public class NavalMenuTests
{
    [Fact]
    public void NavalStrikeListsTheThreeMissionsAndThePickedOneSailsAfterTheLoadingPanel()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        GameScenes.Register(host.engine.scenes.buildList);
        host.LoadScene(SceneNames.MainMenu);
        host.RunFrames(2);

        host.ClickControl("NavalStrikeButton");
        Assert.True(host.Find(NavalMissionsPanelBuilder.PanelName)!.activeSelf);
        Assert.Null(host.Find("MainPanel"));
        for (int s = 0; s < NavalPlan.Stages; s++) Assert.True(host.Find("NavalMissionButton" + s)!.GetComponent<Rotorstrike.Platform.UI.Button>()!.interactable);
        Assert.Null(host.Find(NavalMissionsPanelBuilder.StartButtonName));

        host.ClickControl("NavalMissionButton1");
        host.ClickControl("NavalMissionButton2");
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.S_Levels));
        Assert.False(host.Find("NavalMissionButton1")!.transform.Find("Selected")!.gameObject.activeSelf);
        Assert.True(host.Find("NavalMissionButton2")!.transform.Find("Selected")!.gameObject.activeSelf);

        host.ClickControl(NavalMissionsPanelBuilder.StartButtonName);
        Assert.True(host.Find("LoadingPanel")!.activeSelf);
        Assert.Null(host.Find(NavalMissionsPanelBuilder.PanelName));
        host.RunSeconds(7.9f);
        Assert.Equal(SceneNames.MainMenu, host.engine.scenes.activeScene.name);
        Assert.True(host.RunUntil(() => host.engine.scenes.activeScene.name == SceneNames.IslandBattle, 3f));
        host.RunFrames(2);
        Assert.Equal(4, EnemyShipSpawnner.instance!.spawnedEnemyShips.Count);
    }

    [Fact]
    public void BackLeavesTheListAndComingBackStartsWithNothingPicked()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.path);
        GameScenes.Register(host.engine.scenes.buildList);
        host.LoadScene(SceneNames.MainMenu);
        host.RunFrames(2);
        host.ClickControl("NavalStrikeButton");
        host.ClickControl("NavalMissionButton0");
        host.ClickControl(NavalMissionsPanelBuilder.BackButtonName);
        Assert.True(host.Find("MainPanel")!.activeSelf);
        Assert.Null(host.Find(NavalMissionsPanelBuilder.PanelName));
        host.ClickControl("NavalStrikeButton");
        Assert.Null(host.Find(NavalMissionsPanelBuilder.StartButtonName));
        Assert.False(host.Find("NavalMissionButton0")!.transform.Find("Selected")!.gameObject.activeSelf);
    }
}
