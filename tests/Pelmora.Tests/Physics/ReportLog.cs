/*
 * Each hook turns one report into a line such as "3 trigger enter ball", which tests compare whole
 * or tally with Count.
 */
using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Tests.Physics;

/// <summary>Writes every trigger and contact report its object gets, with the step number, into a journal.</summary>
public sealed class ReportLog : Component
{
    public List<string> Journal = new();
    public List<Contact> Contacts = new();

    int StepNumber => World.PhysicsWorld.StepCount;

    void Note(string what, Collider other) => Journal.Add($"{StepNumber} {what} {other.Name}");

    protected internal override void OnTriggerEnter(Collider other) => Note("trigger enter", other);
    protected internal override void OnTriggerStay(Collider other) => Note("trigger stay", other);
    protected internal override void OnTriggerLeave(Collider other) => Note("trigger leave", other);

    protected internal override void OnContactEnter(Contact contact)
    {
        Note("contact enter", contact.Other);
        // Builds a separate Contact from the reported fields, so later changes to the instance
        // passed in do not reach the list.
        Contacts.Add(new Contact { Other = contact.Other, Point = contact.Point, Normal = contact.Normal, RelativeVelocity = contact.RelativeVelocity, Depth = contact.Depth });
    }

    protected internal override void OnContactStay(Contact contact) => Note("contact stay", contact.Other);
    protected internal override void OnContactLeave(Contact contact) => Note("contact leave", contact.Other);

    /// <summary>
    /// Matches a substring of the whole line: "enter" counts trigger and contact enters alike, and
    /// an object name containing the text counts too.
    /// </summary>
    public int Count(string what) => Journal.Count(line => line.Contains(what, StringComparison.Ordinal));
}
