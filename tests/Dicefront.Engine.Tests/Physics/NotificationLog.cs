/*
 * Keeps a growing list of the notifications that reach the component's object, for tests to query
 * after stepping. The five callbacks feed one Add method, which copies names, step number and
 * contact geometry into an Entry, so asserts do not depend on the Contact later. It must be
 * attached before the steps of interest, as earlier events are not recovered.
 */
using Dicefront.Engine.Physics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tests.Physics;

/// <summary>Records every contact and trigger notification its object receives, with the fixed step it came in.</summary>
internal sealed class NotificationLog : Component
{
    public readonly record struct Entry(string Kind, string Other, string? OtherRoot, long Step, System.Numerics.Vector3 Normal, System.Numerics.Vector3 Point);

    public List<Entry> Entries { get; } = new();

    /// <summary>
    /// Leaving other out counts the kind for every partner; a name narrows it to objects called
    /// exactly that.
    /// </summary>
    public int Count(string kind, string? other = null) => Entries.Count(e => e.Kind == kind && (other == null || e.Other == other));

    public IEnumerable<long> StepsOf(string kind) => Entries.Where(e => e.Kind == kind).Select(e => e.Step);

    protected internal override void OnContactBegin(Contact contact) => Add("begin", contact);

    protected internal override void OnContactStay(Contact contact) => Add("stay", contact);

    protected internal override void OnContactEnd(Contact contact) => Add("end", contact);

    protected internal override void OnTriggerEnter(Contact contact) => Add("enter", contact);

    protected internal override void OnTriggerExit(Contact contact) => Add("exit", contact);

    private void Add(string kind, Contact contact) =>
        Entries.Add(new Entry(kind, contact.Other.Name, contact.OtherRoot.Name, Time.FixedStepCount, contact.Normal, contact.Point));
}
