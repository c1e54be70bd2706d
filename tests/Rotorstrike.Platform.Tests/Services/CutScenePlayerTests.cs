/*
 * Plays a small cut scene frame by frame on a headless host and checks what its tracks do to the
 * camera, the panels and the fade. The nested Scene class builds the objects, the tracks and the
 * player; Play activates the player's object, which starts the scene, and AssertEnded checks the
 * state that each way of ending must leave. Frames last 0.05 s, so twenty make a second, and Play
 * already uses one. Two tests go without Scene: one evaluates a camera path alone, the other
 * checks the order in which objects are switched.
 */
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.Services.CutScenes;
using Rotorstrike.Platform.Tests.UI;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.Services;

public class CutScenePlayerTests
{
    /// <summary>
    /// A four-second scene around an anchor at (10, 0, 0) facing +X: the camera (resting under its rig)
    /// swings from behind the anchor to its right, a panel is hidden until 4 s, an overlay is shown
    /// until 4 s and fades in over the first second. A skip button, and Esc bound to it.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly UiTestScene ui = new(1280, 720);
        public readonly CutScenePlayer player;
        public readonly Transform camera, rig, anchor;
        public readonly GameObject panel, overlay;
        public readonly CanvasGroup fade;
        public int stops;

        public Scene()
        {
            // All frame counts in these tests rest on this value.
            ui.host.frameTime = 0.05f;
            rig = new GameObject("Rig").transform;
            rig.position = new Vector3(0f, 5f, -20f);
            camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.transform;
            camera.gameObject.AddComponent<Camera>();
            camera.SetParent(rig, false);
            // The resting pose under the rig; AssertEnded expects the camera back here.
            camera.localPosition = new Vector3(0f, 2f, -6f);
            anchor = new GameObject("Helicopter").transform;
            // The quarter turn points the anchor's forward along +X and its right along -Z, so the
            // key at (8, 3, 0) lands at (10, 3, -8) in the world.
            anchor.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Quat.Euler(0f, 90f, 0f));

            panel = ui.Box("ControlsPanel", 0f, 0f, 1920f, 1080f).gameObject;
            // The panel covers the whole screen and must not catch clicks meant for the button.
            panel.GetComponent<Image>()!.raycastTarget = false;
            overlay = ui.Box("Overlay", 0f, 0f, 1920f, 200f).gameObject;
            fade = overlay.AddComponent<CanvasGroup>();
            overlay.SetActive(false);
            Button skip = ui.ButtonAt("Skip", 1600f, 900f);
            skip.transform.SetParent(overlay.transform, true);

            // The first vector of a key is the camera's place in the anchor's frame, the second
            // the point to look at, relative to lookTarget.
            var path = new CameraPathTrack(camera,
                new CameraKey(0f, new Vector3(0f, 2f, -8f), new Vector3(0f, 1f, 0f)),
                new CameraKey(2f, new Vector3(8f, 3f, 0f), new Vector3(0f, 1f, 0f), TweenEase.Linear),
                new CameraKey(4f, new Vector3(0f, 6f, 8f), new Vector3(0f, 1f, 0f)))
            { anchor = anchor, lookTarget = anchor };
            var scene = new GameObject("TakeOffCutScene");
            // Inactive while it is put together, since activation starts playing and the tracks
            // must all be there by then.
            scene.SetActive(false);
            player = scene.AddComponent<CutScenePlayer>();
            player.tracks.Add(new ActivationTrack(panel, new ActivationKey(0f, false), new ActivationKey(4f, true)));
            player.tracks.Add(new ActivationTrack(overlay, new ActivationKey(0f, true), new ActivationKey(4f, false)));
            player.tracks.Add(new FadeTrack(fade, new FadeKey(0f, 0f), new FadeKey(1f, 1f)));
            // Fourth in the list: tests fetch this track as tracks[3].
            player.tracks.Add(path);
            player.skipButton = skip;
            player.stopped.AddListener(() => stops++);
            // Esc presses the control named Skip, so the key and the button end the scene by the
            // same route.
            ui.events.keyboard.bindings = new ControlBindings().PressKey(KeyCode.Escape, "Skip");
            ui.host.RunFrames(1);
        }

        public HeadlessHost host => ui.host;

        public void Play()
        {
            player.gameObject.SetActive(true);
            // One frame puts the scene at 0.05 s.
            host.RunFrames(1);
        }

        public void AssertEnded()
        {
            Assert.False(player.isPlaying);
            Assert.False(player.gameObject.activeSelf);
            Assert.True(panel.activeSelf);
            Assert.False(overlay.activeSelf);
            Assert.Equal(new Vector3(0f, 2f, -6f), camera.localPosition);
            // Ending must be announced once only. The count is never reset, so this check suits
            // just the first run of a Scene.
            Assert.Equal(1, stops);
        }

        public void Dispose() => ui.Dispose();
    }

    [Fact]
    public void ActivatingPlaysEveryTrackAlongItsKeysAndTheEndPutsEverythingBack()
    {
        using var s = new Scene();
        s.Play();
        Assert.True(s.player.isPlaying);
        Assert.False(s.panel.activeSelf);
        Assert.True(s.overlay.activeSelf);
        // The fade rises from 0 to 1 in one second, so it stands at 0.05 after the first frame.
        Assert.Equal(0.05f, s.fade.alpha, 3);

        s.host.RunFrames(39); // 2 s: the anchor's right, in its frame as it stood at the start
        Assert.Equal(1f, s.fade.alpha);
        Vector3 at = s.camera.position;
        Assert.Equal(10f, at.X, 0.01f);
        Assert.Equal(3f, at.Y, 0.01f);
        Assert.Equal(-8f, at.Z, 0.01f);
        // Looking at the anchor's live position, one unit up.
        Vector3 look = Vector3.Normalize(new Vector3(10f, 1f, 0f) - at);
        Assert.True(Vector3.Dot(s.camera.forward, look) > 0.9999f);
        Assert.Equal(0, s.stops);

        // 81 frames in all, 4.05 s, just past the last keys.
        s.host.RunFrames(41);
        s.AssertEnded();

        s.Play(); // a second activation plays it again
        Assert.True(s.player.isPlaying);
        Assert.False(s.panel.activeSelf);
    }

    [Fact]
    public void TheCameraSwingsOnACurveThroughTheKeysNotAlongTheirChords()
    {
        using var s = new Scene();
        s.Play();
        var track = (CameraPathTrack)s.player.tracks[3];
        track.PathPose(1f, out Vector3 middle, out _);
        Vector3 behind = new(2f, 2f, 0f), right = new(10f, 3f, -8f); // the first two keys in the world
        var centre = new Vector3(10f, 0f, 0f);
        // The chord's middle is (6, 2.5, -4), about 6.2 from the anchor. The curve must pass at
        // least 0.3 further out, or the camera would cut the corner.
        Assert.True(Vector3.Distance(centre, middle) > Vector3.Distance(centre, (behind + right) * 0.5f) + 0.3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APathStaysWhereItsAnchorStoodUnlessItFollowsIt(bool follow)
    {
        using var s = new Scene();
        var track = (CameraPathTrack)s.player.tracks[3];
        // Set before Play, because a path that does not follow takes the anchor's place at the
        // start.
        track.followAnchor = follow;
        s.Play();
        s.host.RunFrames(19);
        Vector3 before = s.camera.position;
        s.anchor.position += new Vector3(0f, -6f, 0f); // the helicopter sinks
        s.host.RunFrames(1);
        // The tolerance of 0.3 leaves room for the camera's own movement along the path during
        // that frame.
        Assert.Equal(follow ? -6f : 0f, s.camera.position.Y - before.Y, 0.3f);
    }

    [Fact]
    public void EachKeyIsReachedAlongItsEasing()
    {
        // Gives the share of the way covered at a time: x runs from 0 to 10 within one second, so
        // x / 10 is the progress. No camera is needed, as only the pose is computed.
        float Along(TweenEase ease, float time)
        {
            var path = new CameraPathTrack(null, new CameraKey(0f, Vector3.Zero, Vector3.UnitZ), new CameraKey(1f, new Vector3(10f, 0f, 0f), Vector3.UnitZ, ease));
            path.PathPose(time, out Vector3 at, out _);
            return at.X / 10f;
        }
        // Linear stands at 0.25 here, so the eased start must still be below 0.15.
        Assert.True(Along(TweenEase.EaseInOut, 0.25f) < Along(TweenEase.Linear, 0.25f) * 0.6f);
        Assert.Equal(0.5f, Along(TweenEase.EaseInOut, 0.5f), 3);
        Assert.True(Along(TweenEase.EaseIn, 0.25f) < Along(TweenEase.EaseOut, 0.25f) * 0.5f);
        Assert.Equal(1f, Along(TweenEase.EaseIn, 1f), 3);
        Assert.Equal(1f, Along(TweenEase.EaseIn, 3f), 3); // held after the last key
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSkipButtonOrItsKeyEndsTheSceneAtOnceWithItsEndValues(bool byKey)
    {
        using var s = new Scene();
        s.Play();
        // About 0.55 s in, with the fade unfinished and the last keys far off, so the end values
        // can only come from skipping.
        s.host.RunFrames(10);
        if (byKey) s.host.PressKey(KeyCode.Escape);
        else s.host.ClickControl("Skip");
        Assert.True(s.player.wasSkipped);
        s.AssertEnded();
    }

    [Fact]
    public void AnUnskippableSceneIgnoresTheSkipButton()
    {
        using var s = new Scene();
        s.player.skippable = false;
        s.Play();
        // The click goes to a visible button; only the skippable flag stops it from ending the
        // scene.
        s.host.ClickControl("Skip");
        Assert.True(s.player.isPlaying);
        Assert.Equal(0, s.stops);
    }

    [Fact]
    public void TimeScaleZeroHoldsTheSceneAndItGoesOnAfterwards()
    {
        using var s = new Scene();
        s.Play();
        s.host.RunFrames(10);
        float held = s.player.time;
        Vector3 pose = s.camera.position;
        Time.timeScale = 0f;
        // Ten seconds' worth of frames, more than twice the scene's length, so a player that
        // ignored the time scale would have ended.
        s.host.RunFrames(200);
        Assert.Equal(held, s.player.time);
        Assert.Equal(pose, s.camera.position);
        Assert.True(s.overlay.activeSelf);
        Time.timeScale = 1f;
        // Another 4 s on top of the 0.55 s already played, enough to pass the end.
        s.host.RunFrames(80);
        s.AssertEnded();
    }

    [Fact]
    public void HidingThePlayingSceneEndsItWithItsEndValues()
    {
        using var s = new Scene();
        s.Play();
        s.host.RunFrames(5);
        s.player.gameObject.SetActive(false);
        // Hiding the object early counts as a skip, and the tracks must still reach their end
        // values.
        Assert.True(s.player.wasSkipped);
        s.AssertEnded();
    }

    [Fact]
    public void PlayingAllocatesNothingPerFrame()
    {
        using var s = new Scene();
        // Lengthened so that the end, which switches objects and calls listeners, stays far from
        // the measured frames.
        s.player.duration = 60f;
        s.Play();
        s.host.RunFrames(25);
        // Between the keys (1.25 s to 3.75 s): the frames in which nothing is switched on or off.
        List<(int frame, long bytes)> allocating = s.host.RunFramesNotingAllocations(50);
        // One allocating frame is tolerated; allocation in every frame would list all fifty.
        Assert.True(allocating.Count <= 1, "frames that allocated: " + string.Join(", ", allocating));
        Assert.True(s.player.isPlaying);
    }

    [Fact]
    public void WhatOneTrackHidesGoesBeforeWhatAnotherShowsAtTheSameMoment()
    {
        using var ui = new UiTestScene();
        var order = new List<string>();
        GameObject shown = new("Shown"), hidden = new("Hidden");
        shown.SetActive(false);
        shown.AddComponent<ActivationRecorder>().Init(order);
        hidden.AddComponent<ActivationRecorder>().Init(order);
        var scene = new GameObject("Scene");
        scene.SetActive(false);
        CutScenePlayer player = scene.AddComponent<CutScenePlayer>();
        // Added first on purpose: applying the tracks in list order would switch Shown on before
        // Hidden goes off.
        player.tracks.Add(new ActivationTrack(shown, new ActivationKey(0f, true)));
        player.tracks.Add(new ActivationTrack(hidden, new ActivationKey(0f, false)));
        player.duration = 1f;
        // Drops anything logged during the setup, leaving just the changes the player makes.
        order.Clear();
        scene.SetActive(true);
        Assert.Equal(["Hidden off", "Shown on"], order);
    }

    private sealed class ActivationRecorder : Behaviour
    {
        /// <summary>
        /// Null until Init is called, as OnEnable can already run while the component is being
        /// added; such early calls go unrecorded.
        /// </summary>
        private List<string>? _log;

        public void Init(List<string> log) => _log = log;

        protected internal override void OnEnable() => _log?.Add(name + " on");

        protected internal override void OnDisable() => _log?.Add(name + " off");
    }
}
