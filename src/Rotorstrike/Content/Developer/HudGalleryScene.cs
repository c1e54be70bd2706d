using Rotorstrike.Content.Hud;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// The mission HUD over a plain landscape with sample values, then each of its panels in turn
/// (pause, fail, complete, loading) every 90 frames, so a screenshot at a chosen frame shows each one.
/// </summary>
public static class HudGalleryScene
{
    public static void Build(Scene scene)
    {
        DeveloperStage.Light();
        DeveloperStage.MainCamera(new Vector3(0f, 12f, -30f), Quat.Euler(12f, 0f, 0f));
        DeveloperStage.Ground(600f, Color.FromHex(0xC9B27C), name: "Sand");

        Canvas canvas = Canvas.Create("HudCanvas");
        HudParts hud = HudBuilder.Build(canvas.rectTransform);
        hud.heliHealthBar.fillAmount = 0.7f;
        hud.baseHealthBar.fillAmount = 0.45f;
        hud.enemiesText.text = "3/8";
        hud.speedSlider.value = 142f;
        hud.speedText.text = "142";
        hud.altitudeSlider.value = 37f;
        hud.altitudeText.text = "37";
        hud.heatBar.fillAmount = 0.6f;
        hud.enemyHealthBar.fillAmount = 0.5f;
        float[] ammo = [1f, 0.35f, 0.8f, 0.1f];
        for (int i = 0; i < hud.ammoBars.Length; i++) hud.ammoBars[i].fillAmount = ammo[i % 4];
        hud.instructionBar.SetActive(true);
        hud.crossHair.sprite = hud.crosshairSprites[1];

        HudGalleryCycler cycler = hud.root.AddComponent<HudGalleryCycler>();
        cycler.stages = [null, hud.hitTint, hud.pausePanel, hud.failPanel, hud.completePanel, hud.loadingPanel];
    }
}
