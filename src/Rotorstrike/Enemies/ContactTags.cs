using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Enemies;

/// <summary>How an enemy reads what struck it: by the tag of the other object.</summary>
public static class ContactTags
{
    /// <summary>True when the other collider's object, or the object of its rigid body, carries <paramref name="tag"/>.</summary>
    public static bool Has(Collision collision, string tag)
    {
        if (collision.gameObject.CompareTag(tag)) return true;
        Rigidbody? body = collision.rigidbody;
        return body != null && body.gameObject.CompareTag(tag);
    }
}
