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
    public bool trigger;
    public bool entered;

    /// <summary>False once the pair has been forgotten; its callbacks of the current step still go out.</summary>
    public bool alive;

    /// <summary>Position in the book's list of pairs while alive.</summary>
    public int listIndex = -1;

    /// <summary>Jitter's contact records (one per pair of shapes) between the two colliders, valid from their begin to their end event.</summary>
    public int arbiterCount;
    public readonly Arbiter?[] arbiters = new Arbiter?[MaxArbiters];
    public int storedArbiters;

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
        trigger = entered = hasSweptContact = alive = false;
        listIndex = -1;
        ForgetArbiters();
        touchStep = -1;
        collisionForA.Forget();
        collisionForB.Forget();
    }

    public void ForgetArbiters()
    {
        Array.Clear(arbiters);
        arbiterCount = storedArbiters = 0;
    }

    public void AddArbiter(Arbiter arbiter)
    {
        arbiterCount++;
        if (storedArbiters < MaxArbiters) arbiters[storedArbiters++] = arbiter;
    }

    public void RemoveArbiter(Arbiter arbiter)
    {
        if (arbiterCount > 0) arbiterCount--;
        for (int i = 0; i < storedArbiters; i++)
        {
            if (arbiters[i] != arbiter) continue;
            arbiters[i] = arbiters[--storedArbiters];
            arbiters[storedArbiters] = null;
            return;
        }
    }

    public Collider Other(Collider self) => self == a ? b : a;
}
