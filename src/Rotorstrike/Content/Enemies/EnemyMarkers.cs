using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Enemies;

/// <summary>
/// The interface pieces that float over an enemy: its health bar, and the red lock marker that the
/// player's missile lock-on shows (with its beep). Both live on the scene's marker layer of the HUD
/// canvas and go when their enemy goes.
/// </summary>
public static class EnemyMarkers
{
    public const string LayerName = "EnemyMarkers";

    /// <summary>Markers farther than this from the camera are not drawn.</summary>
    public const float MaxDistance = 320f;

    private static readonly Vector2 BarSize = new(96f, 14f);
    private const float LockSize = 118f;

    /// <summary>The layer the markers go on: first under <paramref name="canvas"/>, so the HUD draws over them.</summary>
    public static RectTransform Layer(Canvas canvas)
    {
        RectTransform layer = RectTransform.Create(LayerName, canvas.transform).Stretch();
        layer.transform.SetAsFirstSibling();
        return layer;
    }

    /// <summary>A health bar over <paramref name="target"/>, <paramref name="height"/> above its origin; returns the fill image.</summary>
    public static Image HealthBar(RectTransform layer, Transform target, float height)
    {
        RectTransform holder = RectTransform.Create("EnemyHealth", layer.transform);
        holder.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, BarSize);
        Image fill = WidgetFactory.Bar(holder.transform, "Bar", 1f, UIStyle.danger, BarSize);
        fill.rectTransform.parentRect!.Stretch();
        Follow(holder.gameObject, target, height);
        return fill;
    }

    /// <summary>The lock marker over <paramref name="target"/>: a red ring with corner ticks, hidden until the lock-on shows it; it beeps when shown.</summary>
    public static Image LockMarker(RectTransform layer, Transform target, float height, EnemySounds sounds)
    {
        Image ring = WidgetFactory.Image(layer.transform, "LockedImg", SpriteLibrary.current.ring, new Color(1f, 0.22f, 0.16f, 0.95f), new Vector2(LockSize, LockSize));
        ring.raycastTarget = false;
        Image dot = WidgetFactory.Image(ring.transform, "Centre", SpriteLibrary.current.circle, new Color(1f, 0.3f, 0.2f, 0.9f), new Vector2(14f, 14f));
        dot.raycastTarget = false;
        for (int k = 0; k < 4; k++)
        {
            (float s, float c) = MathF.SinCos(k * MathF.PI * 0.5f);
            Image tick = WidgetFactory.Image(ring.transform, "Tick", null, new Color(1f, 0.3f, 0.2f, 0.95f), k % 2 == 0 ? new Vector2(8f, 26f) : new Vector2(26f, 8f));
            tick.rectTransform.anchoredPosition = new Vector2(s, -c) * (LockSize * 0.5f + 10f);
            tick.raycastTarget = false;
        }
        AudioSource beep = ring.gameObject.AddComponent<AudioSource>();
        beep.clip = sounds.lockBeep;
        beep.volume = 0.5f;
        beep.playOnAwake = true;
        Follow(ring.gameObject, target, height * 0.55f);
        ring.gameObject.SetActive(false);
        return ring;
    }

    private static void Follow(GameObject marker, Transform target, float height)
    {
        ScreenMarker follow = marker.AddComponent<ScreenMarker>();
        follow.target = target;
        follow.worldOffset = new Vector3(0f, height, 0f);
        follow.maxDistance = MaxDistance;
    }
}
