using System.Numerics;
using Jitter2.Dynamics;

namespace Rotorstrike.Platform.Physics;

/// <summary>Two colliders that touch (or overlap, for a trigger pair), from the first touch to the separation.</summary>
internal sealed class ContactPair
{
    public const int MaxArbiters = 4;

    /// <summary>The collider with the lower instance id, then the other.</summary>
    public Collider a = null!;
    public Collider b = null!;
    public long key;
    public bool trigger;
    public bool entered;

    /// <summary>False once the pair has been forgotten; its callbacks of the current step still go out.</summary>
    public bool alive;

    /// <summary>Jitter's contact records (one per pair of shapes) between the two colliders.</summary>
    public int arbiterCount;
    public readonly ArbiterKey[] arbiterKeys = new ArbiterKey[MaxArbiters];
    public int storedArbiterKeys;

    /// <summary>The last step a sweep or an overlap test found them touching.</summary>
    public int touchStep = -1;

    // The swept hit, if that is how they met: points on a and b and the normal from a to b.
    public bool hasSweptContact;
    public Vector3 sweptPointA;
    public Vector3 sweptPointB;
    public Vector3 sweptNormal;

    /// <summary>What each party is told; made with the pair, which is reused, so contacts allocate nothing.</summary>
    public readonly Collision collisionForA = new();
    public readonly Collision collisionForB = new();

    public void Reset()
    {
        a = b = null!;
        key = 0;
        trigger = entered = hasSweptContact = alive = false;
        arbiterCount = storedArbiterKeys = 0;
        touchStep = -1;
    }

    public void AddArbiter(in ArbiterKey arbiterKey)
    {
        arbiterCount++;
        if (storedArbiterKeys < MaxArbiters) arbiterKeys[storedArbiterKeys++] = arbiterKey;
    }

    public void RemoveArbiter(in ArbiterKey arbiterKey)
    {
        if (arbiterCount > 0) arbiterCount--;
        for (int i = 0; i < storedArbiterKeys; i++)
        {
            if (!arbiterKeys[i].Equals(arbiterKey)) continue;
            arbiterKeys[i] = arbiterKeys[--storedArbiterKeys];
            return;
        }
    }

    public Collider Other(Collider self) => self == a ? b : a;
}
