using System.Runtime.InteropServices;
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
        Deliver(self.SceneObject, ref message);
        if (self.m_bodyElsewhere)
        {
            Body? body = self.m_body;
            if (body.IsAlive())
            {
                Deliver(body.SceneObject, ref message);
            }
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
        ref ContactHearers hearers = ref target.ContactHearers;
        if (hearers.List is null || hearers.Version != version)
        {
            MakeHearers(target, version);
        }

        ContactKinds kind = message.Kind;

        // Mostly one hearer: it is read beside the count, with no array to fetch.
        ReadOnlySpan<ContactHearer> list = hearers.Count == 1 ? MemoryMarshal.CreateReadOnlySpan(ref hearers.First, 1) : hearers.List;
        for (int h = 0; h < list.Length; h++)
        {
            if (target.IsDestroyed || !target.ActiveInHierarchy)
            {
                return;
            }

            // A copy: a nested delivery may list the object again over the lone hearer's place.
            ContactHearer hearer = list[h];
            if ((hearer.Hears & kind) != 0 && !hearer.Behaviour.IsDestroyed)
            {
                Send(hearer.Behaviour, ref message);

                // A callback added or removed components: the rest goes by the list as it is now.
                if (target.ComponentsVersion != version)
                {
                    DeliverFrom(target, ref message, hearer.At + 1);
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
            if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed && (behaviour.TypeInfo.Contacts & message.Kind) != 0)
            {
                Send(behaviour, ref message);
            }
        }
    }

    /// <summary>
    /// Lists the object's hearers again, as of components version <paramref name="version"/>. A walk still running
    /// over the old array (a callback's delivery nested in another) keeps it: a new one is made.
    /// </summary>
    private static void MakeHearers(SceneObject target, int version)
    {
        List<Component> components = target.Components;
        int count = 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && behaviour.TypeInfo.Contacts != ContactKinds.None)
            {
                count++;
            }
        }

        ContactHearer[] list = count > 0 ? new ContactHearer[count] : [];
        for (int i = 0, h = 0; h < count; i++)
        {
            if (components[i] is Behaviour behaviour && behaviour.TypeInfo.Contacts is var hears and not ContactKinds.None)
            {
                list[h++] = new ContactHearer(behaviour, i, hears);
            }
        }

        target.ContactHearers = new ContactHearers
        {
            Version = version,
            List = list,
            Count = count,
            First = count > 0 ? list[0] : default,
        };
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
        ContactKinds Kind { get; }

        void Send(Behaviour behaviour);
    }

    private readonly struct TriggerEnterMessage(Collider other) : IContactMessage
    {
        public ContactKinds Kind => ContactKinds.TriggerEnter;

        public void Send(Behaviour behaviour) => behaviour.OnTriggerEnter(other);
    }

    private readonly struct TriggerExitMessage(Collider other) : IContactMessage
    {
        public ContactKinds Kind => ContactKinds.TriggerExit;

        public void Send(Behaviour behaviour) => behaviour.OnTriggerExit(other);
    }

    private readonly struct ControllerHitMessage(ControllerHit hit) : IContactMessage
    {
        public ContactKinds Kind => ContactKinds.ControllerHit;

        public void Send(Behaviour behaviour) => behaviour.OnControllerHit(hit);
    }
}
