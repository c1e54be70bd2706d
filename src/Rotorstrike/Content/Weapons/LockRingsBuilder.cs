using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;
using Rotorstrike.Weapons;

namespace Rotorstrike.Content.Weapons;

/// <summary>
/// The missile lock rings around the crosshair: two radial rings that fill as the lock builds, under a parent
/// whose animator (bool "Missile") flares them when a missile leaves without a lock.
/// </summary>
public static class LockRingsBuilder
{
    public const string ParentName = "MissileLock";
    public const string LaunchState = "LockLaunch";
    public const string IdleState = "LockIdle";

    /// <summary>The rings, outer first, centred on the screen under <paramref name="hudRoot"/>; they start empty.</summary>
    public static Image[] Build(Transform hudRoot)
    {
        RectTransform parent = RectTransform.Create(ParentName, hudRoot);
        Vector2 centre = new(0.5f, 0.5f);
        parent.Place(centre, centre, Vector2.Zero, new Vector2(WeaponsTuning.OuterRing, WeaponsTuning.OuterRing));
        SpriteLibrary sprites = SpriteLibrary.current;
        Image outer = Ring(parent.transform, "LockRingOuter", sprites.ring, UIStyle.danger, WeaponsTuning.OuterRing, clockwise: true);
        Image inner = Ring(parent.transform, "LockRingInner", sprites.thinRing, UIStyle.amber, WeaponsTuning.InnerRing, clockwise: false);
        Animator animator = parent.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Animation();
        return [outer, inner];
    }

    private static Image Ring(Transform parent, string name, Sprite sprite, Color colour, float size, bool clockwise)
    {
        Image ring = WidgetFactory.Image(parent, name, sprite, colour, new Vector2(size, size));
        ring.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillClockwise = clockwise;
        ring.fillAmount = 0f;
        ring.raycastTarget = false;
        return ring;
    }

    /// <summary>At rest the rings sit still; while "Missile" is on they flare out and back.</summary>
    private static AnimatorController Animation()
    {
        var idle = new AnimationClip(IdleState, new AnimationTrack("", AnimationProperty.LocalScale, new Keyframe(0f, Vector3.One)));
        var launch = new AnimationClip(LaunchState, new AnimationTrack("", AnimationProperty.LocalScale,
            new Keyframe(0f, Vector3.One), new Keyframe(0.1f, new Vector3(1.3f, 1.3f, 1f)), new Keyframe(0.3f, Vector3.One))) { loop = true };
        var controller = new AnimatorController(ParentName)
            .AddState(idle, IdleState)
            .AddState(launch, LaunchState)
            .AddParameter(ShootingMissiles.LaunchParameter)
            .AddTransition(null, LaunchState, ShootingMissiles.LaunchParameter, true)
            .AddTransition(null, IdleState, ShootingMissiles.LaunchParameter, false);
        controller.defaultState = IdleState;
        return controller;
    }
}
