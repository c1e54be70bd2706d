/*
 * Checks with simulated clicks which control gets a press where the HUD overlaps others. A
 * transparent full-screen button lies beneath the HUD and a fire button above it, and a counter on
 * each shows where a click landed. The pause panel is then switched on and has to keep presses
 * from both, while its own resume button still answers.
 */
using Rotorstrike.Content.Hud;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Tests.Content;

public class HudBuilderTests
{
    [Fact]
    public void TheHudLetsPressesThroughToTheControlsAndItsPanelsCoverThem()
    {
        using var host = new HeadlessHost();
        Canvas canvas = Canvas.Create("Canvas");
        RectTransform beneath = RectTransform.Create("DragArea", canvas.transform).Stretch();
        beneath.gameObject.AddComponent<Image>().color = Color.clear;
        int drags = 0;
        beneath.gameObject.AddComponent<Button>().onClick.AddListener(() => drags++);
        HudParts hud = HudBuilder.Build(canvas.rectTransform);
        // The controls panel is built after the HUD, so it lies on top of it.
        RectTransform fire = RectTransform.Create("FireButton", canvas.transform).Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 200f));
        fire.gameObject.AddComponent<Image>();
        int shots = 0;
        fire.gameObject.AddComponent<Button>().onClick.AddListener(() => shots++);
        host.RunFrames(1);

        foreach (string hudPart in new[] { "StatusPanel", "FlightReadouts", "AmmoBars", "HeliHealthBar" }) host.ClickControl(hudPart);
        Assert.Equal(4, drags);
        host.ClickControl("FireButton");
        Assert.Equal(1, shots);

        // The counts stay at 1 and 4, so the active panel covers even the fire button, which was
        // created after the HUD.
        hud.pausePanel.SetActive(true);
        host.ClickControl("FireButton");
        host.ClickControl("StatusPanel");
        Assert.Equal((1, 4), (shots, drags));
        int resumed = 0;
        hud.resume.onClick.AddListener(() => resumed++);
        host.ClickControl("ResumeButton");
        Assert.Equal(1, resumed);
    }
}
