using Engine.Physics;
using Engine.SceneGraph;
using Engine.Timing;

namespace Engine.Tests.Physics;

/// <summary>One contact callback as a recorder saw it.</summary>
internal readonly record struct Contact(string Receiver, string Kind, string Other, float Time, ControllerHit Hit);

/// <summary>Every contact callback the recorders received, in order.</summary>
internal static class ContactLog
{
    public static List<Contact> Entries { get; } = new();

    public static void Clear() => Entries.Clear();

    /// <summary>"Receiver.Kind(Other)" lines, then a new page.</summary>
    public static List<string> Take()
    {
        var lines = new List<string>();
        foreach (Contact c in Entries)
        {
            lines.Add($"{c.Receiver}.{c.Kind}({c.Other})");
        }

        Entries.Clear();
        return lines;
    }
}

/// <summary>Records the contact callbacks of its object.</summary>
internal sealed class ContactRecorder : Behaviour
{
    /// <summary>Run after each trigger exit is recorded.</summary>
    public Action? OnExit { get; set; }

    protected internal override void OnTriggerEnter(Collider other) => Add("Enter", other);

    protected internal override void OnTriggerExit(Collider other)
    {
        Add("Exit", other);
        OnExit?.Invoke();
    }

    protected internal override void OnCollisionEnter(Collision collision) => Add("CollisionEnter", collision.Collider);

    protected internal override void OnCollisionExit(Collision collision) => Add("CollisionExit", collision.Collider);

    protected internal override void OnControllerHit(ControllerHit hit) =>
        ContactLog.Entries.Add(new Contact(Name, "Hit", hit.Collider.Name, FrameClock.Time, hit));

    private void Add(string kind, Collider other) => ContactLog.Entries.Add(new Contact(Name, kind, other.Name, FrameClock.Time, default));
}
