/*
 * Exercises the follow camera rig and its drag control in small scenes put together in code
 * instead of the full battle. Rig and BuildRig both make a canvas, a stretched drag area, the rig
 * and a target; BuildRig also adds a hidden fire button and the static ArmamentSelection instance.
 * The tests then move the target, the camera or the pointer, run frames, and compare the resulting
 * transforms and angles. The host has to exist before objects are made, so Rig creates it first,
 * while BuildRig runs as a scene builder inside a host.
 */
using Rotorstrike.Progression;
using Rotorstrike.Cameras;
using Rotorstrike.Content;
using Rotorstrike.Content.Player;
using Rotorstrike.Missions;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose of it. The target is assigned before
    /// any frame runs, so the rig has something to follow from the first one.
    /// </summary>
    private static (HeadlessHost host, FollowTargetCamera rig, Transform target) Rig()
    {
        var host = new HeadlessHost();
        host.engine.screenWidth = 1920;
        host.engine.screenHeight = 1080;
        Canvas canvas = Canvas.Create("Canvas");
        RectTransform area = RectTransform.Create("CameraDragArea", canvas.transform).Stretch();
        FollowTargetCamera rig = CameraRigBuilder.Build(area);
        Transform target = new GameObject("Target").transform;
        rig.Target = target;
        return (host, rig, target);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: at 2.99 the glide has ended, and at exactly 3
    /// Far is still true, so the comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(2.99f, false)]
    [InlineData(3f, true)]
    public void TheGlideEndsForGoodOnceTheCameraIsCloserThanThree(float distance, bool stillGliding)
    {
        (HeadlessHost host, FollowTargetCamera rig, _) = Rig();
        using (host)
        {
            host.RunFrames(1);
            // Without follow forces, following does not alter the distance set below before Far is
            // read.
            rig.PositionFolowForce = 0f;
            rig.RotationFolowForce = 0f;
            Transform cam = rig.Cam!.transform;
            // The offset lies along one axis, so its length is the distance parameter itself.
            cam.localPosition = rig.CamNearTarget!.localPosition - new Vector3(0f, 0f, distance);
            host.RunFrames(3);
            Assert.Equal(stillGliding, rig.Far);
        }
    }

    [Fact]
    public void TheCameraGlidesInBehindTheTargetAndThenKeepsItsPlaceInTheRig()
    {
        (HeadlessHost host, FollowTargetCamera rig, Transform target) = Rig();
        using (host)
        {
            target.SetPositionAndRotation(new Vector3(30f, 5f, 10f), Quat.Euler(0f, 90f, 0f));
            Transform cam = rig.Cam!.transform;
            bool ended = host.RunUntil(() => !rig.Far, 10f);
            Assert.True(ended);
            Assert.True(Vector3.Distance(cam.position, rig.CamNearTarget!.position) < FollowTargetCamera.GlideEndDistance);
            // Recorded once the glide is over. The exact comparison after three more seconds shows
            // that the camera no longer moves within the rig, while the rig itself goes on to the
            // target's X of 30 and yaw of 90.
            Vector3 local = cam.localPosition;
            host.RunSeconds(3f);
            Assert.Equal(local, cam.localPosition);
            Assert.Equal(target.position.X, rig.transform.position.X, 0.05f);
            Assert.Equal(90f, rig.transform.eulerAngles.Y, 0.5f);
        }
    }

    [Fact]
    public void ATargetFacingStraightDownLeavesTheRigFacingWorldForward()
    {
        (HeadlessHost host, FollowTargetCamera rig, Transform target) = Rig();
        using (host)
        {
            // The starting yaw of 70 tells a rig that turned to world forward from one that merely
            // kept its heading. The large force lets it get there within three frames.
            rig.transform.rotation = Quat.Euler(0f, 70f, 0f);
            rig.RotationFolowForce = 1000f;
            // Pitched 90 degrees down, the target's forward vector has no horizontal part left
            // from which to take a heading.
            target.rotation = Quat.Euler(90f, 0f, 0f);
            host.RunFrames(3);
            Assert.True(Quat.Angle(rig.transform.rotation, Quaternion.Identity) < 0.1f);
        }
    }

    /// <summary>
    /// Picks the one condition that differs between the cases; None is the case in which the view
    /// does ease back.
    /// </summary>
    public enum Blocker { None, FireButton, TutorialScene }

    [Theory]
    [InlineData(Blocker.None)]
    [InlineData(Blocker.FireButton)]
    [InlineData(Blocker.TutorialScene)]
    public void ADraggedViewEasesBackFiveSecondsAfterTheLastDragUnlessBlocked(Blocker blocker)
    {
        using var host = new HeadlessHost();
        host.engine.screenWidth = 1920;
        host.engine.screenHeight = 1080;
        FollowTargetCamera? rig = null;
        Button? fire = null;
        // Runs when the host loads the scene, so rig and fire are null until LoadScene has
        // returned.
        void Build(Scene scene) => rig = BuildRig(out fire);
        host.engine.scenes.buildList.Add("DragTest", Build);
        // Both names share one builder, so the tutorial case differs from the others by its scene
        // name alone.
        host.engine.scenes.buildList.Add(SceneNames.DummyLevel, Build);
        host.LoadScene(blocker == Blocker.TutorialScene ? SceneNames.DummyLevel : "DragTest");
        // BuildRig leaves the button inactive, so activating it is what makes this the blocked
        // case.
        if (blocker == Blocker.FireButton) fire!.gameObject.SetActive(true);
        host.RunFrames(2);
        CameraDragControls drag = rig!.transform.GetChild(0).GetComponent<CameraDragControls>()!;

        var at = new Vector2(900f, 500f);
        host.MouseDown(at);
        host.RunFrames(1);
        // Ten steps of (10, -4) add up to (100, -40), which gives 100 times the sensitivity in
        // rotationY and 40 times in rotationX.
        for (int i = 1; i <= 10; i++)
        {
            host.MouseMove(at + new Vector2(10f * i, -4f * i));
            host.RunFrames(1);
        }
        host.MouseUp(at + new Vector2(100f, -40f));
        Assert.Equal(100f * CameraRigBuilder.DragSensitivity, drag.rotationY, 0.01f);
        Assert.Equal(40f * CameraRigBuilder.DragSensitivity, drag.rotationX, 0.01f);
        Quaternion dragged = drag.transform.localRotation;

        // After 4.9 seconds the five-second wait is not yet over, so the rotation must be exactly
        // the dragged one. Three more seconds bring it to 7.9, which leaves about 2.9 for easing
        // to within one degree.
        host.RunSeconds(4.9f);
        Assert.Equal(dragged, drag.transform.localRotation);
        host.RunSeconds(3f);
        bool eased = Quat.Angle(drag.transform.localRotation, Quaternion.Identity) < 1f;
        Assert.Equal(blocker == Blocker.None, eased);
        Assert.Equal(blocker == Blocker.None ? 0f : 100f * CameraRigBuilder.DragSensitivity, drag.rotationY, 0.01f);
    }

    [Fact]
    public void ADragStopsAtThePitchLimits()
    {
        (HeadlessHost host, FollowTargetCamera rig, _) = Rig();
        using (host)
        {
            host.RunFrames(2);
            CameraDragControls drag = rig.transform.GetChild(0).GetComponent<CameraDragControls>()!;
            var at = new Vector2(900f, 900f);
            host.MouseDown(at);
            host.RunFrames(1);
            // Twenty steps of 40 move the pointer 800 pixels, from y 900 to 100, so it stays on
            // the screen while pushing the pitch to its limit. The comparison has no tolerance
            // because a clamped value equals the limit.
            for (int i = 1; i <= 20; i++)
            {
                host.MouseMove(at - new Vector2(0f, 40f * i));
                host.RunFrames(1);
            }
            Assert.Equal(CameraRigBuilder.DragPitchMax, drag.rotationX);
            host.MouseUp(host.input.mousePosition);
        }
    }

    private static FollowTargetCamera BuildRig(out Button fire)
    {
        Canvas canvas = Canvas.Create("Canvas");
        RectTransform area = RectTransform.Create("CameraDragArea", canvas.transform).Stretch();
        FollowTargetCamera rig = CameraRigBuilder.Build(area);
        rig.Target = new GameObject("Target").transform;
        fire = WidgetFactory.Button(canvas.transform, "Fire", "Fire");
        // In a corner, clear of the drag: a finger that goes down on a button does not drag the view.
        fire.rectTransform.Place(Vector2.One, Vector2.One, new Vector2(-40f, -40f), new Vector2(200f, 120f));
        fire.gameObject.SetActive(false);
        var weapons = new GameObject("Weapons").AddComponent<ArmamentSelection>();
        weapons.FireButtons = [fire];
        // Static state that outlasts the scene: it keeps pointing to these weapons until something
        // assigns it again.
        ArmamentSelection.instacne = weapons;
        return rig;
    }
}
