/*
 * Turns contact callbacks into text entries kept in the order of the calls, so tests can compare
 * whole sequences or count single entries; the other party is identified by its name alone.
 */
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics;

/// <summary>Writes every contact callback it gets as "kind:other".</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Log { get; } = new();

    public List<Contact> Contacts { get; } = new();

    /// <summary>
    /// Matches the whole entry, so "enter:Mover" does not count "enter:Mover1".
    /// </summary>
    public int Count(string entry) => Log.FindAll(e => e == entry).Count;

    protected internal override void OnTriggerEntered(Collider other) => Log.Add("enter:" + other.Name);

    protected internal override void OnTriggerStaying(Collider other) => Log.Add("stay:" + other.Name);

    protected internal override void OnTriggerExited(Collider other) => Log.Add("exit:" + other.Name);

    protected internal override void OnCollided(Contact contact)
    {
        Log.Add("hit:" + contact.Other.Name);
        Contacts.Add(contact);
    }

    protected internal override void OnCollisionExited(Collider other) => Log.Add("unhit:" + other.Name);
}
