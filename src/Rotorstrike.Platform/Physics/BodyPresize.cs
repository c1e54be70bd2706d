using System.Reflection;
using Jitter2.Dynamics;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// Jitter gives every new body empty contact and connection sets that allocate on its first touch and grow after.
/// With thousands of pooled projectiles each first touch comes at its own time, long after loading, so the
/// sets are sized when the body is made. Jitter offers no public way to do this; without the fields it does nothing.
/// </summary>
internal static class BodyPresize
{
    /// <summary>Contacts a body holds at once in a busy scene: a crate in a pile on the terrain's triangles.</summary>
    public const int Contacts = 8;

    /// <summary>Bodies a body touches at once.</summary>
    public const int Connections = 4;

    private static readonly FieldInfo? ContactSet =
        typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? ConnectionList =
        typeof(RigidBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);

    public static void Apply(RigidBody body)
    {
        if (ContactSet?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(Contacts);
        if (ConnectionList?.GetValue(body) is List<RigidBody> connections && connections.Capacity < Connections) connections.Capacity = Connections;
    }
}
