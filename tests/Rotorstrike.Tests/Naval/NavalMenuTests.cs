/*
 * Drives the naval mission picker from the main menu in a headless engine, clicking controls by
 * name and checking the panels, the stored stage and the scene that follows. Menu brings a test as
 * far as the mission list, and Picked reads the marker on a card. Each test creates its temp
 * folder before the host, so disposal runs the other way round: the host goes first, then the
 * folder holding its data.
 */
using Rotorstrike.Content;
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Naval;
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Naval;

public class NavalMenuTests
{
    private static HeadlessHost Menu(TempFolder folder)
    {
        var host = new HeadlessHost(dataFolder: folder.path);
        GameScenes.Register(host.engine.scenes.buildList);
        // Stored before the menu scene loads, so the value is in place when the scene starts.
        PlayerPrefs.SetInt("FirstEntry", 1);
        host.LoadScene(SceneNames.MainMenu);
        host.RunFrames(2);
        host.ClickControl(MenuNames.PlayButton);
        host.ClickControl(MenuNames.NavalStrikeButton);
        host.ClickControl(MenuNames.ModeSelectButton);
        return host;
    }

    private static bool Picked(HeadlessHost host, int stage) =>
        host.Find(NavalMissionsPanelBuilder.CardName(stage))!.transform.Find("Current")!.gameObject.activeSelf;

    [Fact]
    public void NavalStrikeListsTheThreeMissionsAllOpenAndThePickedOneSailsAfterTheLoadingPanel()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Menu(folder);
        Assert.True(host.Find(NavalMissionsPanelBuilder.PanelName)!.activeSelf);
        Assert.Null(host.Find(MenuNames.ModePanel));
        for (int s = 0; s < NavalPlan.Stages; s++) Assert.True(host.Find(NavalMissionsPanelBuilder.CardName(s))!.GetComponent<Button>()!.interactable);
        Assert.Null(host.Find(NavalMissionsPanelBuilder.StartButtonName));

        // Two cards are clicked in turn to prove that the second pick replaces the first, both in
        // the stored stage and in the markers.
        host.ClickControl(NavalMissionsPanelBuilder.CardName(1));
        host.ClickControl(NavalMissionsPanelBuilder.CardName(2));
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.S_Levels));
        Assert.False(Picked(host, 1));
        Assert.True(Picked(host, 2));

        host.ClickControl(NavalMissionsPanelBuilder.StartButtonName);
        Assert.True(host.Find(MenuNames.LoadingPanel)!.activeSelf);
        Assert.Null(host.Find(NavalMissionsPanelBuilder.PanelName));
        // Brackets the loading wait: after 7.8 seconds the menu must still be up, and the battle
        // must follow within 3 more.
        host.RunSeconds(7.8f);
        Assert.Equal(SceneNames.MainMenu, host.engine.scenes.activeScene.name);
        Assert.True(host.RunUntil(() => host.engine.scenes.activeScene.name == SceneNames.IslandBattle, 3f));
        host.RunFrames(2);
        // Stage 2 was picked, and a stage's fleet is its index plus two, hence four ships.
        Assert.Equal(4, EnemyShipSpawnner.instance!.spawnedEnemyShips.Count);
    }

    [Fact]
    public void BackReturnsToTheModesAndComingBackStartsWithNothingPicked()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Menu(folder);
        host.ClickControl(NavalMissionsPanelBuilder.CardName(0));
        host.ClickControl(NavalMissionsPanelBuilder.BackButtonName);
        Assert.True(host.Find(MenuNames.ModePanel)!.activeSelf);
        Assert.Null(host.Find(NavalMissionsPanelBuilder.PanelName));
        host.ClickControl(MenuNames.ModeSelectButton);
        Assert.Null(host.Find(NavalMissionsPanelBuilder.StartButtonName));
        Assert.False(Picked(host, 0));
    }
}
