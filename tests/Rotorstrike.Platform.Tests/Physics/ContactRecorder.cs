/*
 * Keeps a list of the contact and trigger callbacks its object gets, so that tests can count them
 * and check their order. The overrides pass a kind name to one of two Record overloads, which
 * append an Entry; Count and First search the list by that name. Entries stay in order of arrival
 * and are not cleared, so counts add up over a whole test.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Platform.Tests.Physics;

/// <summary>Records every contact and trigger callback its object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly record struct Entry(string kind, string other, Vector3 point, Vector3 normal, int contactCount, int frame);

    public readonly List<Entry> entries = new();

    public int Count(string kind) => entries.Count(e => e.kind == kind);

    public int Count(string kind, string other) => entries.Count(e => e.kind == kind && e.other == other);

    /// <summary>
    /// Throws if nothing of that kind was recorded, so tests assert the count first.
    /// </summary>
    public Entry First(string kind) => entries.First(e => e.kind == kind);

    /// <summary>
    /// Keeps the first contact point only. With no contacts, point and normal stay zero and
    /// contactCount is 0.
    /// </summary>
    private void Record(string kind, Collision c) =>
        entries.Add(new Entry(kind, c.gameObject.name, c.contactCount > 0 ? c.contacts[0].point : default,
            c.contactCount > 0 ? c.contacts[0].normal : default, c.contactCount, Time.frameCount));

    /// <summary>
    /// Trigger callbacks pass a collider without contact points, hence the zeros.
    /// </summary>
    private void Record(string kind, Collider other) => entries.Add(new Entry(kind, other.gameObject.name, default, default, 0, Time.frameCount));

    protected internal override void OnCollisionEnter(Collision collision) => Record("CollisionEnter", collision);
    protected internal override void OnCollisionStay(Collision collision) => Record("CollisionStay", collision);
    protected internal override void OnCollisionExit(Collision collision) => Record("CollisionExit", collision);
    protected internal override void OnTriggerEnter(Collider other) => Record("TriggerEnter", other);
    protected internal override void OnTriggerStay(Collider other) => Record("TriggerStay", other);
    protected internal override void OnTriggerExit(Collider other) => Record("TriggerExit", other);
}
