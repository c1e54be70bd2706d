using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Weapons;

/// <summary>
/// The missile lock marker over a target: a red lock ring kept over the target's screen position, that beeps
/// as it appears. Built hidden; the lock-on shows and hides it.
/// </summary>
public static class LockMarkerBuilder
{
    public const string Name = "LockedImg";

    /// <summary>A marker for <paramref name="target"/> under <paramref name="canvasParent"/>, raised by <paramref name="height"/> world units.</summary>
    public static Image Build(Transform canvasParent, Transform target, float height, AudioClip beep)
    {
        float size = WeaponsTuning.MarkerSize;
        Image marker = WidgetFactory.IconImage(canvasParent, Name, Icon.LockRing, UIStyle.danger, size);
        marker.rectTransform.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        marker.raycastTarget = false;
        ScreenMarker follow = marker.gameObject.AddComponent<ScreenMarker>();
        follow.target = target;
        follow.worldOffset = new Vector3(0f, height, 0f);
        AudioSource sound = marker.gameObject.AddComponent<AudioSource>();
        sound.clip = beep;
        sound.volume = 0.5f;
        marker.gameObject.SetActive(false);
        return marker;
    }
}
