/*
 * Adapts a ready-built mission HUD to the naval battle in two independent steps. Dress changes
 * what the player sees, hiding the base health bar, closing up the status panel and replacing
 * three texts. Connect gives the battle manager its references to the HUD's widgets and routes the
 * panel buttons to the manager's methods. Both work on the same HudParts and build no widgets of
 * their own.
 */
using Rotorstrike.Content.Hud;
using Rotorstrike.Missions;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Naval;

/// <summary>The mission HUD as the warship battle wants it: no base bar (there is no base to defend), its own words, wired to its manager.</summary>
public static class NavalHud
{
    public const string InstructionText = "Enemy fleet sunk! Land on the carrier";
    public const string FailText = "The helicopter was lost.";
    public const string CompleteText = "The enemy fleet is sunk. Well flown, pilot!";

    /// <summary>Takes the base bar out of the status panel, closing the gap it leaves, and sets the naval texts.</summary>
    public static void Dress(HudParts hud)
    {
        RectTransform? back = hud.baseHealthBar.rectTransform.parentRect;
        Transform? status = back?.transform.parent;
        // The bar's caption is found by name, the bar background's own name plus "Label", among
        // the status panel's children. Renaming either one makes the lookup fail, and the base bar
        // then stays visible.
        RectTransform? label = status?.Find(back!.name + "Label")?.GetComponent<RectTransform>();
        RectTransform? enemiesLabel = status?.Find("EnemiesLabel")?.GetComponent<RectTransform>();
        if (back != null && status != null && label != null)
        {
            // The gap is one row's height, measured between the two captions. With the base
            // caption at 50 and the enemies caption at 90 it is 40: the enemies row moves to 50
            // and the panel gets 40 shorter. Without an enemies caption it is 0 and nothing moves.
            // A second call also measures 0, since the captions then share a height.
            float gap = (enemiesLabel?.anchoredPosition.Y ?? label.anchoredPosition.Y) - label.anchoredPosition.Y;
            back.gameObject.SetActive(false);
            label.gameObject.SetActive(false);
            Lift(enemiesLabel, gap);
            Lift(hud.enemiesText.rectTransform, gap);
            RectTransform? panel = status.GetComponent<RectTransform>();
            if (panel != null) panel.sizeDelta -= new Vector2(0f, gap);
        }
        SetText(hud.instructionBar.transform, "Text", InstructionText);
        SetText(hud.failPanel.transform, "Card/Message", FailText);
        SetText(hud.completePanel.transform, "Card/Message", CompleteText);
    }

    /// <summary>Hands the HUD to the warship battle manager: every field it reads and every panel button.</summary>
    public static void Connect(HudParts hud, WarshipBattleManager mission)
    {
        // The order of ammoBars matters: turret, machine gun, ATA and ATG, then the same four for
        // the second set. Fewer than eight entries throws here.
        mission.TurretRemainingJoystick = hud.ammoBars[0];
        mission.RemainingMachinegunBulletsInfoJoystick = hud.ammoBars[1];
        mission.RemainingATAMissilesInfoJoystick = hud.ammoBars[2];
        mission.RemainingATGMissilesInfoJoystick = hud.ammoBars[3];
        mission.TurretRemainingJoystick2 = hud.ammoBars[4];
        mission.RemainingMachinegunBulletsInfoJoystick2 = hud.ammoBars[5];
        mission.RemainingATAMissilesInfoJoystick2 = hud.ammoBars[6];
        mission.RemainingATGMissilesInfoJoystick2 = hud.ammoBars[7];
        mission.EnemiesInfoText = hud.enemiesText;
        mission.HeatupBar = hud.heatBar;
        mission.HeliHealthBar = hud.heliHealthBar;
        mission.PausePanel = hud.pausePanel;
        mission.CompletePanel = hud.completePanel;
        mission._failPanel = hud.failPanel;
        mission.InstructionBar = hud.instructionBar;
        mission.LoadingPanel = hud.loadingPanel;
        mission.SpeedDisplayer = hud.speedText;
        mission.SpeedSlider = hud.speedSlider;
        mission.AltitudeDisplayer = hud.altitudeText;
        mission.AltitudeSlider = hud.altitudeSlider;
        mission.crossHair = hud.crossHair;
        mission.crosshairSprites = hud.crosshairSprites;
        mission.HeliCopterHitTintEffect = hud.hitTint;

        // Listeners are added, not replaced, so connect a HUD only once.
        hud.resume.onClick.AddListener(mission.Resume);
        hud.restartOnPause.onClick.AddListener(mission.Restart);
        hud.homeOnPause.onClick.AddListener(mission.Home);
        hud.restartOnFail.onClick.AddListener(mission.Restart);
        hud.homeOnFail.onClick.AddListener(mission.Home);
        hud.next.onClick.AddListener(mission.NextButton);
        hud.homeOnComplete.onClick.AddListener(mission.Home);
    }

    private static void Lift(RectTransform? rt, float by)
    {
        // Y grows downward in this layout, so subtracting moves the row up.
        if (rt != null) rt.anchoredPosition -= new Vector2(0f, by);
    }

    private static void SetText(Transform root, string path, string text)
    {
        // A path that leads to no Text leaves the HUD's existing wording without any error.
        Text? label = root.Find(path)?.GetComponent<Text>();
        if (label != null) label.text = text;
    }
}
