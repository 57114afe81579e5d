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

    private static void Deliver<T>(SceneObject target, ref T message)
        where T : struct, IContactMessage
    {
        List<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (target.IsDestroyed || !target.ActiveInHierarchy)
            {
                return;
            }

            // A behaviour that keeps the base's empty callback has nothing to hear.
            if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed && message.Heard(behaviour.TypeInfo))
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
