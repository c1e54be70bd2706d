/*
 * Builds the splash canvas back to front, the backdrop first and the title, bar and loading text
 * over it, then hands a SplashManager the bar's image and the wait time; the bar starts empty and
 * nothing here fills it.
 */
using Rotorstrike.Content.Hud;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Scenes;

/// <summary>The first scene: the game's title over a dusk sky and the bar that fills while the menu loads.</summary>
public static class SplashScene
{
    public const float WaitSeconds = 1.5f;

    public static void Build(Scene scene)
    {
        Canvas canvas = Canvas.Create("SplashCanvas");
        Transform t = canvas.transform;
        MenuBackdrop.Build(t, helicopter: true);

        HudWidgets.Title(t, "Title", "ROTORSTRIKE", 190, UIStyle.amber, 150f, 1800f);
        HudWidgets.Title(t, "Subtitle", "HELICOPTER GUNSHIP COMBAT", 44, UIStyle.text, 400f);

        Image bar = WidgetFactory.Bar(t, "FillBar", 0f, UIStyle.amber, new Vector2(900f, 30f));
        // The returned image sits inside a parent, and that parent is what gets placed. Negative y
        // lifts it from the bottom edge: the bar covers 110 to 140, the text 150 to 190.
        bar.rectTransform.parentRect!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(900f, 30f));
        Text loading = WidgetFactory.Label(t, "LoadingText", "Loading...", UIStyle.smallSize, UIStyle.textDim);
        loading.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(600f, 40f));

        SplashManager splash = new GameObject("SplashManager").AddComponent<SplashManager>();
        splash.FillBar = bar;
        splash.Wait = WaitSeconds;
    }
}
