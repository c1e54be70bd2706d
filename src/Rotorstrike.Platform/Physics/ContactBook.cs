using System.Diagnostics;
using System.Numerics;
using Jitter2.Dynamics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// Every touching pair of colliders and the callbacks they are owed. Solid pairs between a dynamic body
/// and anything come from Jitter's contact records; pairs found by sweeps of code-moved colliders and by
/// trigger overlap tests are marked for the step they touched in. After each step the pairs turn into
/// enter, stay and exit callbacks to both parties. A collider that leaves the world (disabled, deactivated
/// or destroyed) drops its pairs silently: neither party hears an exit for it. Each collider keeps its own
/// few pairs, so finding a pair scans the shorter of two short lists instead of hashing, and every pair
/// holds Jitter's contact records themselves.
/// </summary>
internal sealed class ContactBook
{
    private readonly struct PendingEvent(ContactPair pair, ContactEvent kind)
    {
        public readonly ContactPair pair = pair;
        public readonly ContactEvent kind = kind;
    }

    private readonly List<ContactPair> _pairs = new(512);
    private readonly Stack<ContactPair> _free = new(256);
    private readonly List<ContactPair> _released = new(128);
    private PendingEvent[] _events = new PendingEvent[256];
    private int _eventCount;
    private readonly ContactPoint[] _scratch = new ContactPoint[Collision.MaxContacts];
    private readonly PhysicsWorld _world;

    public ContactBook(PhysicsWorld world) => _world = world;

    public int count => _pairs.Count;

    public ContactPair? Find(Collider x, Collider y)
    {
        // A terrain may touch hundreds of colliders; the other party touches a few.
        (Collider shorter, Collider other) = x._pairs.Count <= y._pairs.Count ? (x, y) : (y, x);
        List<ContactPair> pairs = shorter._pairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            ContactPair p = pairs[i];
            if (p.a == other || p.b == other) return p;
        }
        return null;
    }

    /// <summary>The pair of <paramref name="x"/> and <paramref name="y"/>, created untouched if it is new.</summary>
    public ContactPair Get(Collider x, Collider y, bool trigger)
    {
        ContactPair? pair = Find(x, y);
        if (pair != null) return pair;
        if (_free.Count == 0) Grow();
        pair = _free.Pop();
        bool xFirst = x.GetInstanceID() < y.GetInstanceID();
        pair.a = xFirst ? x : y;
        pair.b = xFirst ? y : x;
        pair.trigger = trigger;
        pair.alive = true;
        pair.listIndex = _pairs.Count;
        _pairs.Add(pair);
        x._pairs.Add(pair);
        y._pairs.Add(pair);
        return pair;
    }

    /// <summary>Pairs come in batches, so that a busy scene reaches its peak early and then allocates nothing.</summary>
    private void Grow()
    {
        int batch = Math.Max(64, _pairs.Count / 2);
        for (int i = 0; i < batch; i++) _free.Push(new ContactPair());
    }

    public void OnArbiterBegin(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out Collider? first, out Collider? second)) return;
        Get(first!, second!, trigger: false).AddArbiter(arbiter);
    }

    public void OnArbiterEnd(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out Collider? first, out Collider? second)) return;
        Find(first!, second!)?.RemoveArbiter(arbiter);
    }

    private static bool Resolve(Arbiter arbiter, out Collider? first, out Collider? second)
    {
        ArbiterKey key = arbiter.Handle.Data.Key;
        first = (arbiter.Body1.Tag as PhysicsBody)?.ColliderOf(key.Key1);
        second = (arbiter.Body2.Tag as PhysicsBody)?.ColliderOf(key.Key2);
        return first != null && second != null && first != second;
    }

    /// <summary>Forgets every pair of a collider that leaves the world, without exit callbacks.</summary>
    public void DropPairsOf(Collider collider)
    {
        List<ContactPair> pairs = collider._pairs;
        for (int i = pairs.Count - 1; i >= 0; i--) Remove(pairs[i]);
    }

    private void Remove(ContactPair pair)
    {
        if (!pair.alive) return;
        pair.alive = false;
        int index = pair.listIndex;
        ContactPair last = _pairs[^1];
        _pairs[index] = last;
        last.listIndex = index;
        _pairs.RemoveAt(_pairs.Count - 1);
        pair.listIndex = -1;
        pair.a._pairs.Remove(pair);
        pair.b._pairs.Remove(pair);
        // Jitter may hand its records out again from now on; this step's callbacks fall back to the swept point.
        pair.ForgetArbiters();
        // Callbacks of this step may still read the pair's collisions; it is reused from the next step on.
        _released.Add(pair);
    }

    public void BeginStep()
    {
        for (int i = 0; i < _released.Count; i++)
        {
            _released[i].Reset();
            _free.Push(_released[i]);
        }
        _released.Clear();
    }

    /// <summary>Turns the pairs' state after step <paramref name="step"/> into pending callbacks.</summary>
    public void Collect(int step)
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            ContactPair pair = _pairs[i];
            bool touching = pair.arbiterCount > 0 || pair.touchStep == step;
            // Nothing that could separate them has moved: they still touch.
            if (!touching && pair.entered && Resting(pair.a, step) && Resting(pair.b, step)) touching = true;
            if (touching)
            {
                ContactEvent kind = pair.entered ? ContactEvent.Stay : ContactEvent.Enter;
                pair.entered = true;
                Queue(pair, kind);
                continue;
            }
            if (pair.entered) Queue(pair, ContactEvent.Exit);
            Remove(pair);
        }
    }

    private static bool Resting(Collider collider, int step) => collider._body?.IsResting(step) ?? true;

    private void Queue(ContactPair pair, ContactEvent kind)
    {
        HookMask hook = HookFor(pair.trigger, kind);
        if (!Listens(pair.a, hook) && !Listens(pair.b, hook)) return;
        if (_eventCount == _events.Length) Array.Resize(ref _events, _eventCount * 2);
        _events[_eventCount++] = new PendingEvent(pair, kind);
    }

    public static HookMask HookFor(bool trigger, ContactEvent kind) => (trigger, kind) switch
    {
        (true, ContactEvent.Enter) => HookMask.OnTriggerEnter,
        (true, ContactEvent.Stay) => HookMask.OnTriggerStay,
        (true, _) => HookMask.OnTriggerExit,
        (false, ContactEvent.Enter) => HookMask.OnCollisionEnter,
        (false, ContactEvent.Stay) => HookMask.OnCollisionStay,
        _ => HookMask.OnCollisionExit,
    };

    /// <summary>Whether the collider's object, or the object of its rigid body, has a behaviour wanting <paramref name="hook"/>.</summary>
    public static bool Listens(Collider collider, HookMask hook)
    {
        GameObject go = collider.gameObject;
        if (go.WantsHook(hook)) return true;
        GameObject? body = collider._body?.rigidbody?.gameObject;
        return body != null && body != go && body.WantsHook(hook);
    }

    /// <summary>Delivers the pending callbacks. Callbacks may disable, destroy or create colliders.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _eventCount; i++)
        {
            PendingEvent e = _events[i];
            ContactPair pair = e.pair;
            Collider a = pair.a, b = pair.b;
            if (pair.trigger)
            {
                Deliver(a, b, e.kind);
                Deliver(b, a, e.kind);
            }
            else
            {
                HookMask hook = HookFor(false, e.kind);
                if (Listens(a, hook)) Deliver(a, e.kind, pair.collisionForA, b, pair, aSide: true);
                if (Listens(b, hook)) Deliver(b, e.kind, pair.collisionForB, a, pair, aSide: false);
            }
        }
        Array.Clear(_events, 0, _eventCount);
        _eventCount = 0;
        // The scratch points name colliders; kept, they would keep a finished scene alive.
        Array.Clear(_scratch);
    }

    /// <summary>
    /// Stopwatch ticks spent in the behaviours' contact and trigger callbacks: the game's time, as its Update is,
    /// not the layer's. Time the reference world spends in them is left to its own count.
    /// </summary>
    public long callbackTicks;

    private long Now() => Stopwatch.GetTimestamp() - (_world.reference?.mirrorTicks ?? 0);

    private void Deliver(Collider self, Collider other, ContactEvent kind)
    {
        long start = Now();
        GameObject go = self.gameObject;
        GameObject? body = self._body?.rigidbody?.gameObject;
        go.DispatchTrigger(kind, other);
        if (body != null && body != go) body.DispatchTrigger(kind, other);
        callbackTicks += Now() - start;
    }

    private void Deliver(Collider self, ContactEvent kind, Collision collision, Collider other, ContactPair pair, bool aSide)
    {
        Fill(collision, self, other, pair, aSide);
        long start = Now();
        GameObject go = self.gameObject;
        GameObject? body = self._body?.rigidbody?.gameObject;
        go.DispatchCollision(kind, collision);
        if (body != null && body != go) body.DispatchCollision(kind, collision);
        callbackTicks += Now() - start;
    }

    private void Fill(Collision collision, Collider self, Collider other, ContactPair pair, bool aSide)
    {
        collision.collider = other;
        collision.ClearContacts();
        collision.relativeVelocity = VelocityOf(other) - VelocityOf(self);
        int found = 0;
        for (int k = 0; k < pair.storedArbiters && found < _scratch.Length; k++)
        {
            Arbiter arbiter = pair.arbiters[k]!;
            bool selfIsFirst = arbiter.Body1.Tag == self._body;
            ref ContactData data = ref arbiter.Handle.Data;
            for (int c = 0; c < 4 && found < _scratch.Length; c++)
            {
                if ((data.UsageMask & UsageBit(c)) == 0) continue;
                ref ContactData.Contact contact = ref ContactAt(ref data, c);
                Vector3 p1 = JitterMath.ToV(arbiter.Body1.Position + contact.RelativePosition1);
                Vector3 p2 = JitterMath.ToV(arbiter.Body2.Position + contact.RelativePosition2);
                Vector3 n = JitterMath.ToV(contact.Normal); // from body 1 towards body 2
                float separation = Vector3.Dot(p2 - p1, n);
                _scratch[found++] = selfIsFirst
                    ? new ContactPoint(p2, -n, separation, self, other)
                    : new ContactPoint(p1, n, separation, self, other);
            }
        }
        if (found == 0 && pair.hasSweptContact)
        {
            _scratch[found++] = aSide
                ? new ContactPoint(pair.sweptPointB, -pair.sweptNormal, 0f, self, other)
                : new ContactPoint(pair.sweptPointA, pair.sweptNormal, 0f, self, other);
        }
        if (found == 0)
        {
            // Never hand out an empty contact list: fall back to the line between the two objects.
            Vector3 from = other.transform.position, to = self.transform.position;
            Vector3 normal = to - from;
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            _scratch[found++] = new ContactPoint(from, normal, 0f, self, other);
        }
        InsertionSort.Sort(_scratch.AsSpan(0, found), default(DeepestFirst));
        for (int i = 0; i < found; i++) collision.AddContact(_scratch[i]);
    }

    private readonly struct DeepestFirst : IComparer<ContactPoint>
    {
        public int Compare(ContactPoint a, ContactPoint b) => a.separation.CompareTo(b.separation);
    }

    private static uint UsageBit(int index) => index switch
    {
        0 => ContactData.MaskContact0,
        1 => ContactData.MaskContact1,
        2 => ContactData.MaskContact2,
        _ => ContactData.MaskContact3,
    };

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private static Vector3 VelocityOf(Collider collider)
    {
        PhysicsBody? body = collider._body;
        return body != null && body.simulated ? body.velocity : Vector3.Zero;
    }
}
