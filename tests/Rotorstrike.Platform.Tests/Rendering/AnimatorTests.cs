/*
 * Drives an Animator through a headless host and checks what it does to a wheel under a "Gear"
 * pivot. The fixture builds the model, four clips that all address the path "Gear/Wheel", and a
 * controller that links two of them by the "Fire" flag. Each test makes its own fixture, plays a
 * state or sets a property, lets the host run for a while, and then reads the wheel's transform,
 * its material or the animator's state. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>Wheels that fold up ("RearWheelsOffAnim") and down ("RearWheelsOnAnim"), and a crosshair whose "Fire" flag turns it red.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists before any game
        /// object is made.
        /// </summary>
        public readonly HeadlessHost host = new();
        public readonly GameObject heli;
        public readonly Transform wheel;
        public readonly Animator animator;

        public Fixture()
        {
            var model = new ModelBuilder("Heli");
            heli = model.root;
            wheel = model.Part("Wheel", Meshes.Cylinder(0.3f, 0.2f), new Material("Tyre", Color.black), new Vector3(0f, -1f, 0f), null, null,
                model.Pivot("Gear", Vector3.Zero));
            var up = new AnimationClip("RearWheelsOffAnim",
                new AnimationTrack("Gear/Wheel", AnimationProperty.LocalPosition, new Keyframe(0f, new Vector3(0f, -1f, 0f)), new Keyframe(1f, new Vector3(0f, 0f, 0f))));
            var down = new AnimationClip("RearWheelsOnAnim",
                new AnimationTrack("Gear/Wheel", AnimationProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0f, -1f, 0f))));
            // A single key holds the angles at zero. This state is added first, and the tests
            // expect it to be current before anything is played.
            var idle = new AnimationClip("Idle", new AnimationTrack("Gear/Wheel", AnimationProperty.LocalEulerAngles, new Keyframe(0f, Vector3.Zero)));
            var firing = new AnimationClip("Firing",
                new AnimationTrack("Gear/Wheel", AnimationProperty.Color, new Keyframe(0f, Color.white), new Keyframe(0.5f, Color.red)));
            // The transition with a null source is the only way into "Firing", and the flag test
            // takes it from "Idle".
            var controller = new AnimatorController("Wheels")
                .AddState(idle).AddState(up).AddState(down).AddState(firing)
                .AddParameter("Fire")
                .AddTransition(null, "Firing", "Fire", true)
                .AddTransition("Firing", "Idle", "Fire", false);
            animator = heli.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void A_played_state_runs_its_keys_once_and_holds_the_last()
    {
        using var f = new Fixture();
        // No frame has run yet, so assigning the controller must be enough to show the default
        // state.
        Assert.Equal("Idle", f.animator.currentState);
        f.animator.Play("RearWheelsOffAnim");
        f.host.RunSeconds(0.5f);
        // Halfway through the one second clip from -1 to 0 the wheel is at -0.5; one decimal
        // leaves room for frame steps.
        Assert.Equal(-0.5f, f.wheel.localPosition.Y, 1);
        f.host.RunSeconds(2f);
        Assert.Equal(0f, f.wheel.localPosition.Y, 4);
        // After 2.5 seconds in a one second clip the time stays at 1 instead of growing to 2.5.
        Assert.Equal(1f, f.animator.normalizedTime, 3);
        f.animator.Play("RearWheelsOnAnim");
        f.host.RunSeconds(1.5f);
        Assert.Equal(-1f, f.wheel.localPosition.Y, 4);
    }

    [Fact]
    public void A_bool_parameter_moves_between_states_and_colour_tracks_tint_the_renderer()
    {
        using var f = new Fixture();
        MeshRenderer tyre = f.wheel.GetComponent<MeshRenderer>()!;
        f.animator.SetBool("Fire", true);
        Assert.True(f.animator.GetBool("Fire"));
        // One second is past the last colour key at 0.5, so the tint has reached full red and is
        // held.
        f.host.RunSeconds(1f);
        Assert.Equal("Firing", f.animator.currentState);
        Assert.Equal(Color.red, tyre.sharedMaterial!.color);
        f.animator.SetBool("Fire", false);
        f.host.RunFrames(2);
        Assert.Equal("Idle", f.animator.currentState);
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 0f)]
    public void A_paused_game_stops_animators_unless_they_run_on_real_time(bool unscaled, float expectedY)
    {
        using var f = new Fixture();
        f.animator.unscaledTime = unscaled;
        f.animator.Play("RearWheelsOffAnim");
        Time.timeScale = 0f;
        f.host.RunSeconds(1.5f);
        // On scaled time the wheel stays at the first key, -1; on real time 1.5 seconds outlast
        // the clip and it ends at 0.
        Assert.Equal(expectedY, f.wheel.localPosition.Y, 3);
    }

    [Fact]
    public void A_disabled_animator_leaves_things_still_and_enabling_it_restarts_the_default_state()
    {
        using var f = new Fixture();
        f.animator.Play("RearWheelsOffAnim");
        f.host.RunSeconds(0.25f);
        float y = f.wheel.localPosition.Y;
        f.animator.enabled = false;
        f.host.RunSeconds(0.5f);
        Assert.Equal(y, f.wheel.localPosition.Y);
        f.animator.enabled = true;
        // Read without running a frame, so enabling itself must drop the half-played clip.
        Assert.Equal("Idle", f.animator.currentState);
    }
}
