using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>
/// Calls the contact callbacks on every behaviour of an object. A callback that throws is logged and the
/// rest still run; one that deactivates or destroys the object stops the delivery there.
/// </summary>
internal static class ContactDispatcher
{
    /// <summary>To the collider's object, then to its body's object when that is another one.</summary>
    public static void TriggerEnter(Collider self, Collider other)
    {
        var message = new TriggerEnterMessage(other);
        DeliverToColliderAndBody(self, ref message);
    }

    public static void TriggerExit(Collider self, Collider other)
    {
        var message = new TriggerExitMessage(other);
        DeliverToColliderAndBody(self, ref message);
    }

    public static void ControllerHit(CharacterCollider controller, in ControllerHit hit)
    {
        var message = new ControllerHitMessage(hit);
        Deliver(controller.SceneObject, ref message);
    }

    private static void DeliverToColliderAndBody<T>(Collider self, ref T message)
        where T : struct, IContactMessage
    {
        SceneObject owner = self.SceneObject;
        Deliver(owner, ref message);
        Body? body = self.m_body;
        if (body.IsAlive() && body.SceneObject != owner)
        {
            Deliver(body.SceneObject, ref message);
        }
    }

    /// <summary>
    /// The same walk as <see cref="DeliverFrom"/>, over the object's list of behaviours that hear contacts (made again
    /// when its components change): the others would be passed over anyway.
    /// </summary>
    private static void Deliver<T>(SceneObject target, ref T message)
        where T : struct, IContactMessage
    {
        int version = target.ComponentsVersion;
        ContactHearers hearers = ContactHearers.Of(target, version);
        Behaviour[] behaviours = hearers.Behaviours;
        int[] at = hearers.At;
        int count = hearers.Count;
        for (int h = 0; h < count; h++)
        {
            if (target.IsDestroyed || !target.ActiveInHierarchy)
            {
                return;
            }

            Behaviour behaviour = behaviours[h];
            int index = at[h];
            if (!behaviour.IsDestroyed && message.Heard(behaviour.TypeInfo))
            {
                Send(behaviour, ref message);

                // A callback added or removed components: the rest goes by the list as it is now.
                if (target.ComponentsVersion != version)
                {
                    DeliverFrom(target, ref message, index + 1);
                    return;
                }
            }
        }
    }

    private static void DeliverFrom<T>(SceneObject target, ref T message, int start)
        where T : struct, IContactMessage
    {
        List<Component> components = target.Components;
        for (int i = start; i < components.Count; i++)
        {
            if (target.IsDestroyed || !target.ActiveInHierarchy)
            {
                return;
            }

            // A behaviour that keeps the base's empty callback has nothing to hear.
            if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed && message.Heard(behaviour.TypeInfo))
            {
                Send(behaviour, ref message);
            }
        }
    }

    private static void Send<T>(Behaviour behaviour, ref T message)
        where T : struct, IContactMessage
    {
        try
        {
            message.Send(behaviour);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, behaviour);
        }
    }

    // Struct messages keep the delivery loop generic without a delegate or a closure per call.
    private interface IContactMessage
    {
        bool Heard(BehaviourTypeInfo info);

        void Send(Behaviour behaviour);
    }

    private readonly struct TriggerEnterMessage(Collider other) : IContactMessage
    {
        public bool Heard(BehaviourTypeInfo info) => info.HasTriggerEnter;

        public void Send(Behaviour behaviour) => behaviour.OnTriggerEnter(other);
    }

    private readonly struct TriggerExitMessage(Collider other) : IContactMessage
    {
        public bool Heard(BehaviourTypeInfo info) => info.HasTriggerExit;

        public void Send(Behaviour behaviour) => behaviour.OnTriggerExit(other);
    }

    private readonly struct ControllerHitMessage(ControllerHit hit) : IContactMessage
    {
        public bool Heard(BehaviourTypeInfo info) => info.HasControllerHit;

        public void Send(Behaviour behaviour) => behaviour.OnControllerHit(hit);
    }
}

/// <summary>An object's behaviours whose types override a contact callback, with their places in its component list.</summary>
internal sealed class ContactHearers
{
    private int m_version;

    public Behaviour[] Behaviours { get; private set; } = [];

    public int[] At { get; private set; } = [];

    public int Count { get; private set; }

    /// <summary>The object's list as of components version <paramref name="version"/>, made again only when that moved.</summary>
    public static ContactHearers Of(SceneObject target, int version)
    {
        ContactHearers? hearers = target.ContactHearers;
        if (hearers is not null && hearers.m_version == version)
        {
            return hearers;
        }

        // A walk still running over the old arrays (a callback's delivery nested in another) keeps them: new ones are made.
        hearers = new ContactHearers { m_version = version };
        List<Component> components = target.Components;
        int count = 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && Hears(behaviour.TypeInfo))
            {
                count++;
            }
        }

        if (count > 0)
        {
            hearers.Behaviours = new Behaviour[count];
            hearers.At = new int[count];
            for (int i = 0, h = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour && Hears(behaviour.TypeInfo))
                {
                    hearers.Behaviours[h] = behaviour;
                    hearers.At[h++] = i;
                }
            }

            hearers.Count = count;
        }

        target.ContactHearers = hearers;
        return hearers;
    }

    private static bool Hears(BehaviourTypeInfo info) => info.HasTriggerEnter || info.HasTriggerExit || info.HasControllerHit;
}
