/*
 * Checks the opening view of the land battle through screen rectangles, viewport points and
 * distances. Battle loads the mission for a chosen helicopter and level, Hover puts the helicopter
 * in the air with its rotors turning, and HullOnScreen projects the hull so that AssertClear can
 * compare it with parts of the display. The flight tests then hold a key and run frames. The test
 * of the level starts needs no host, as it works on the BattlefieldPlan alone.
 */
using Rotorstrike.Content;
using Rotorstrike.Content.Hud;
using Rotorstrike.Content.Models;
using Rotorstrike.Content.Player;
using Rotorstrike.Content.World;
using Rotorstrike.Missions;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Content;

/// <summary>What a newcomer sees in the first minutes of the real land battle: a clear middle, the boundary sign, the landing marker, the starts.</summary>
public class FirstViewTests
{
    /// <summary>
    /// The saved helicopter and level are written after the host exists and before the scene loads,
    /// so that the mission starts with them. The level also decides between the day and the night
    /// scene. The caller owns the host and the folder, and declares the folder first so that it is
    /// disposed of last.
    /// </summary>
    private static HeadlessHost Battle(TempFolder folder, int helicopter = 0, int level = 0)
    {
        var host = new HeadlessHost(dataFolder: folder.path);
        host.engine.screenWidth = 1920;
        host.engine.screenHeight = 1080;
        GameScenes.Register(host.engine.scenes.buildList);
        PlayerPrefs.SetInt(PrefKeys.CurrentHelicopter, helicopter);
        PlayerPrefs.SetInt(PrefKeys.Levels, level);
        host.LoadScene(SceneRules.MissionSceneFor(level) == SceneRules.NightBattleBuildIndex ? SceneNames.GameplayNight : SceneNames.Gameplay);
        host.RunFrames(2);
        return host;
    }

    /// <summary>The screen rectangle that the helicopter's hull covers.</summary>
    private static Rect HullOnScreen(HelicopterController heli, int model)
    {
        (Vector3 centre, Vector3 size) = HelicopterModels.HullBox(model);
        Camera cam = Camera.main!;
        Transform t = heli.transform;
        // The limits start inside out, so the first corner replaces all four.
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        // The three low bits of i choose the side on x, y and z, which covers the eight corners of
        // the box. For i = 5 the factors are (0.5, -0.5, 0.5), scaled by the size and then shifted
        // by the centre.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size + centre;
            Vector3 p = cam.WorldToScreenPoint(t.TransformPoint(corner));
            xMin = MathF.Min(xMin, p.X); xMax = MathF.Max(xMax, p.X);
            yMin = MathF.Min(yMin, p.Y); yMax = MathF.Max(yMax, p.Y);
        }
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>
    /// Both rectangles must be in the same screen coordinates. The message prints them, so a
    /// failure shows how far they overlap.
    /// </summary>
    private static void AssertClear(Rect hud, Rect hull, string what) =>
        Assert.False(hud.Overlaps(hull), $"{what} {hud} covers the hull {hull}");

    /// <summary>Airborne at <paramref name="height"/> with the lift that holds it there, the rotors at full speed.</summary>
    private static void Hover(HeadlessHost host, HelicopterController heli, float height)
    {
        var body = heli.HelicopterModel!;
        body.position = body.transform.position with { Y = height };
        body.velocity = Vector3.Zero;
        heli.IsRunning = true;
        heli.HeliRotatorsValue = 4.5f;
        // Solves 1.5 × force × (1 - height / EffectiveHeight) = 9.81 for the force. At a fifth of
        // the effective height that is 9.81 / (1.5 × 0.8) = 8.175. The height must stay below
        // EffectiveHeight: the divisor reaches zero there and turns negative above it.
        heli.EngineForce = 9.81f / (1.5f * (1f - height / heli.EffectiveHeight));
        host.RunFrames(2);
        // Cleared after the two frames, so whatever they did to the flag does not matter.
        heli.IsOnGround = false;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheMiddleOfTheViewShowsTheHelicopterWithOnlyTheCrosshairAboveIt(int model)
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Battle(folder, model);
        GameplayHandler mission = GameplayHandler.instance!;
        HelicopterController heli = HelicopterController.instance!;
        host.RunSeconds(4f); // the camera's glide in
        Image cross = mission.crossHair!;
        Rect hull = HullOnScreen(heli, model);
        AssertClear(cross.rectTransform.screenRect, hull, "the crosshair");
        AssertClear(mission.HeatupBar!.rectTransform.parentRect!.screenRect, hull, "the heat bar");
        // With no enemy aimed at, the fill is empty and the parent group is transparent, which
        // hides everything in that group and not just the fill.
        Assert.Equal(0f, heli.EnemyHealthDisplayer!.GetComponent<Image>()!.fillAmount);
        Assert.Equal(0f, heli.EnemyHealthDisplayer.transform.parent!.GetComponent<CanvasGroup>()!.alpha);

        // The heat bar hangs under the weapon buttons.
        Rect heat = mission.HeatupBar.rectTransform.parentRect!.screenRect;
        Rect weapons = host.Find(ControlsPanelBuilder.WeaponButtonNames[^1])!.GetComponent<RectTransform>()!.screenRect;
        // Screen y grows downwards here, so the gap runs from the buttons' lower edge to the bar's
        // upper edge. With buttons ending at 300, the bar may begin anywhere from 300 to 360.
        Assert.InRange(heat.yMin - weapons.yMax, 0f, 60f);
        // Any sideways overlap is enough; the bar need not be centred on the button.
        Assert.True(heat.xMax > weapons.xMin && heat.xMin < weapons.xMax, $"heat bar {heat} is not under the weapon buttons {weapons}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FlyingForwardTheHelicopterRunsAheadOfTheCameraAndStillPassesUnderTheCrosshair(int model)
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Battle(folder, model);
        HelicopterController heli = HelicopterController.instance!;
        host.RunSeconds(4f); // the camera's glide in
        // Across the field: straight on from the start, the boundary wall stops the helicopter within the run.
        Vector3 start = heli.HelicopterModel!.transform.position;
        // Minus the start position points to the world origin, and with y at zero the heading is
        // level. A start at (100, 5, -40) gives the direction (-100, 0, 40).
        heli.HelicopterModel.rotation = Quat.LookRotation(new Vector3(-start.X, 0f, -start.Z));
        Hover(host, heli, 16f);
        host.RunSeconds(1f); // the rig swings round behind the new heading
        host.KeyDown(KeyCode.W);
        // All the way up to full speed, as the trailing rig falls further behind.
        Rect cross = GameplayHandler.instance!.crossHair!.rectTransform.screenRect;
        // The check runs in each of the 240 frames because the hull moves on the screen as the
        // speed grows, and an overlap halfway would not show at the end. The crosshair's rectangle
        // is read once, before the run.
        for (int frame = 0; frame < 240; frame++)
        {
            host.RunFrames(1);
            AssertClear(cross, HullOnScreen(heli, model), $"at {heli.HelicopterModel.velocity.Length():F1} m/s the crosshair");
        }
        host.KeyUp(KeyCode.W);
        // Without this, a helicopter that barely moved would pass the loop above.
        Assert.True(heli.HelicopterModel.velocity.Length() > 40f, $"flew at {heli.HelicopterModel.velocity.Length()} m/s");
    }

    [Fact]
    public void TheEnemyBarShowsOnlyWhileItReadsAnAimedEnemy()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Battle(folder);
        GameObject bar = HelicopterController.instance!.EnemyHealthDisplayer!;
        CanvasGroup group = bar.transform.parent!.GetComponent<CanvasGroup>()!;
        Image fill = bar.GetComponent<Image>()!;
        // Setting the fill by hand takes the place of aiming at an enemy. The frame after each
        // change lets the group's alpha follow it.
        fill.fillAmount = 0.6f;
        host.RunFrames(1);
        Assert.Equal(1f, group.alpha);
        fill.fillAmount = 0f;
        host.RunFrames(1);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void PinnedAgainstTheBoundaryThePilotSeesTheSignAndTheTrueSpeed()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = Battle(folder);
        HelicopterController heli = HelicopterController.instance!;
        var body = heli.HelicopterModel!;
        // Starts 30 units inside the wall, and the yaw of 90 degrees on the next line faces it
        // along +X.
        body.position = new Vector3(BattlefieldPlan.WallHalf - 30f, 14f, 0f);
        body.rotation = Quat.Euler(0f, 90f, 0f);
        Hover(host, heli, 14f);
        host.KeyDown(KeyCode.W);
        // The helicopter has 27 of the 30 units to cover within ten seconds, and RunUntil returns
        // false if it does not.
        Assert.True(host.RunUntil(() => body.transform.position.X > BattlefieldPlan.WallHalf - 3f, 10f), "never reached the wall");
        host.RunSeconds(0.5f);

        GameObject? sign = host.Find("BoundarySign");
        Assert.NotNull(sign);
        Camera cam = Camera.main!;
        Vector3 onScreen = cam.WorldToViewportPoint(sign.transform.position);
        // A positive Z means the sign is in front of the camera; X and Y are fractions of the
        // view, with a margin kept at the edges.
        Assert.True(onScreen.Z > 0f && onScreen.X is > 0.1f and < 0.9f && onScreen.Y is > 0.05f and < 0.9f, $"the sign is at {onScreen} of the view");
        // Above the hull, so the helicopter does not hide it.
        Assert.True(sign.transform.position.Y > body.transform.position.Y, $"sign at {sign.transform.position}, helicopter at {body.transform.position}");
        AssertFacesTheCamera(sign, cam);
        // Turned to slide along the wall, the view looks along it: the sign turns with it.
        body.rotation = Quat.Euler(0f, 10f, 0f);
        // Time for the view to swing to the new heading before the sign is checked against it.
        host.RunSeconds(0.3f);
        AssertFacesTheCamera(sign, cam);
        body.rotation = Quat.Euler(0f, 90f, 0f);

        // Pressed against the wall, the readout shows how fast the helicopter really goes.
        host.RunSeconds(1f);
        // The true speed comes from the distance covered in one second, not from the body's
        // velocity, as the wall limits what is really covered. The factor 3.6 turns metres per
        // second into km/h, so half a metre gives 1.8.
        Vector3 from = body.transform.position;
        host.RunSeconds(1f);
        float trueKmh = Vector3.Distance(from, body.transform.position) * 3.6f;
        float shown = GameplayHandler.instance!.SpeedSlider!.value;
        Assert.True(MathF.Abs(shown - trueKmh) < 6f, $"the readout shows {shown} km/h while the helicopter covers {trueKmh} km/h");
        host.KeyUp(KeyCode.W);
    }

    private static void AssertFacesTheCamera(GameObject sign, Camera cam)
    {
        // Height is left out, so a camera above or below the sign does not count as a slant.
        Vector3 toCamera = Vector3.Normalize((cam.transform.position - sign.transform.position) with { Y = 0f });
        // The absolute value accepts either face of the sign. The limit of 0.9 allows about 26
        // degrees of turn.
        float facing = MathF.Abs(Vector3.Dot(sign.transform.forward, toCamera));
        Assert.True(facing > 0.9f, $"the sign is seen at a slant ({facing})");
    }

    [Fact]
    public void EveryLevelStartsFromItsOwnSpotAndView()
    {
        var plan = new BattlefieldPlan();
        // Where the pad and the first base lie as seen from the start: to the side, ahead, how far.
        var views = new List<(int level, Vector2 pad, Vector2 firstBase)>();
        foreach (LevelSite site in plan.levels)
        {
            // Yaw turns clockwise from +Z, and the Y of these vectors holds the world's Z. A yaw
            // of 90 degrees gives forward (1, 0) and right (0, -1), so a point 30 units along +X
            // from the spawn becomes (0, 30) in Local: nothing to the side, 30 ahead.
            float yaw = site.playerSpawnYaw * Mathf.Deg2Rad;
            var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
            var right = new Vector2(forward.Y, -forward.X);
            Vector2 Local(Vector2 p) => new(Vector2.Dot(p - site.playerSpawn, right), Vector2.Dot(p - site.playerSpawn, forward));
            views.Add((site.index, Local(site.pad), Local(site.bases[0])));
        }
        // Starting b at a + 1 compares each pair once and no level with itself. The views were
        // added in the order of plan.levels, so one index serves both lists.
        for (int a = 0; a < views.Count; a++)
        for (int b = a + 1; b < views.Count; b++)
        {
            float apart = Vector2.Distance(plan.levels[a].playerSpawn, plan.levels[b].playerSpawn);
            Assert.True(apart > 50f, $"levels {a} and {b} start {apart} apart");
            // Moved by more than half the pad's radius, some 15 degrees of the view at that distance.
            float padMoved = Vector2.Distance(views[a].pad, views[b].pad);
            Assert.True(padMoved > BattlefieldPlan.PadRadius * 0.5f, $"levels {a} and {b} show their pad at the same place in the start view ({views[a].pad}, {views[b].pad})");
        }
    }
}
