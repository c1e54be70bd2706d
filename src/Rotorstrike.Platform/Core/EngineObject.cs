using System.Numerics;

namespace Rotorstrike.Platform.Core;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    private static int s_nextId;

    private readonly int _instanceId = Interlocked.Increment(ref s_nextId);

    /// <summary>True once the object has been removed from its scene.</summary>
    public bool isDestroyed { get; internal set; }

    public abstract string name { get; set; }

    public int GetInstanceID() => _instanceId;

    /// <summary>Removes <paramref name="obj"/> at the end of the frame, or at the end of the first frame at least <paramref name="delay"/> seconds (scaled) later.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj == null || obj.isDestroyed) return;
        Engine.Require().objects.ScheduleDestroy(obj, delay);
    }

    /// <summary>Removes <paramref name="obj"/> at once. Prefer <see cref="Destroy"/> inside frame callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.isDestroyed) return;
        Engine.Require().objects.DestroyNow(obj);
    }

    /// <summary>Keeps the root of <paramref name="obj"/> alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go == null || go.isDestroyed) return;
        Engine.Require().objects.KeepAcrossLoads(go.transform.root.gameObject);
    }

    public static GameObject Instantiate(Prefab prefab) => prefab.Instantiate(null, null, null);

    public static GameObject Instantiate(Prefab prefab, Transform? parent) => prefab.Instantiate(null, null, parent);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Instantiate(position, rotation, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Require().objects.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Require().objects.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{name} ({GetType().Name})";
}
