using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Weapons;

/// <summary>
/// The weapons' aiming ray: from the aiming camera object along its forward axis, of unlimited length,
/// past the layers a weapon ignores.
/// </summary>
public static class AimRay
{
    /// <summary>How far ahead a weapon aims while its ray has never hit anything.</summary>
    public const float MissDistance = 1000f;

    /// <summary>Casts from <paramref name="from"/>; false when there is no camera object or nothing is hit.</summary>
    public static bool Cast(GameObject? from, LayerMask ignoreLayer, out RaycastHit hit)
    {
        hit = default;
        if (!from.IsLive()) return false;
        Transform t = from.transform;
        return Physics3D.Raycast(t.position, t.forward, out hit, Physics3D.Infinity, ~ignoreLayer.value);
    }

    /// <summary>A hit record at the far point of the ray, for a weapon whose ray has not hit anything yet.</summary>
    public static RaycastHit FarPoint(GameObject? from)
    {
        if (!from.IsLive()) return default;
        Transform t = from.transform;
        return new RaycastHit { point = t.position + t.forward * MissDistance, distance = MissDistance };
    }

    /// <summary>
    /// The object a hit struck: the object of the collider's rigid body when it has one (a vehicle whose
    /// colliders sit on its parts), else the collider's own. Null for an empty record.
    /// </summary>
    public static GameObject? Struck(in RaycastHit hit)
    {
        Collider? collider = hit.collider;
        if (collider == null) return null;
        return collider.attachedRigidbody?.gameObject ?? collider.gameObject;
    }
}
