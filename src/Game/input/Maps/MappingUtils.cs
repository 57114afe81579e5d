/*
 * Turns an input event into a delegate that can be handed to a user controller without creating a
 * new closure. A builder such as UIAxisEventInput writes its arguments into the linker's shared
 * fields and returns a delegate made once in the constructor. The mapping base class passes that
 * delegate to the manager, and the fields are read only when it runs. A returned delegate must
 * therefore run before another builder is called, and must not be kept for later.
 */
using System.Numerics;
using Delve.Inputs.User;

namespace Delve.Inputs.Maps;

/// <summary>Builders of notifications for the user controllers.</summary>
public static class MappingUtils
{
    /// <summary>The one linker: each builder stores its arguments and gives a cached callable that sends them.</summary>
    public static readonly UserControllerLinker ControllerLinker = new();

    /// <summary>
    /// One value slot of each kind and one cached callable per notification; a notification is built and delivered at
    /// once, before the next is built, so nothing is allocated per notification.
    /// </summary>
    public sealed class UserControllerLinker
    {
        private readonly Action<UserController> m_stick;
        private readonly Action<UserController> m_swipe;
        private readonly Action<UserController> m_dash;
        private readonly Action<UserController> m_event;
        private readonly Action<UserController> m_uiButton;
        private readonly Action<UserController> m_uiAxis;
        private readonly Action<UserController> m_uiStick;
        private readonly Action<UserController> m_pointer;

        /// <summary>
        /// The slots are shared between kinds and keep their values after a delivery; m_vector, for
        /// one, serves stick, swipe, dash, UI stick and pointer. Building StickMoved((1, 0)) and
        /// then Dash((0, 1)) before running the first would make the stick report (0, 1).
        /// </summary>
        private string m_text = string.Empty;
        private float m_float;
        private Vector2 m_vector;
        private bool m_flag;
        private int m_int;

        internal UserControllerLinker()
        {
            // The lambdas capture the linker itself, not the field values, which is why one
            // instance can serve later notifications with new arguments.
            m_stick = c => c.NotifyStickMoved(m_vector);
            m_swipe = c => c.NotifySwipeMoved(m_vector);
            m_dash = c => c.NotifyDash(m_vector);
            m_event = c => c.NotifyEventInput(m_text, m_flag);
            m_uiButton = c => c.NotifyUIButtonEventInput(m_text);
            m_uiAxis = c => c.NotifyUIAxisEventInput(m_text, m_float);
            m_uiStick = c => c.NotifyUIStickEventInput(m_text, m_vector);
            m_pointer = c => c.NotifyPointerInput(m_int, m_vector, m_flag);
        }

        public Action<UserController> StickMoved(Vector2 direction)
        {
            m_vector = direction;
            return m_stick;
        }

        public Action<UserController> SwipeMoved(Vector2 swipe)
        {
            m_vector = swipe;
            return m_swipe;
        }

        public Action<UserController> Dash(Vector2 direction)
        {
            m_vector = direction;
            return m_dash;
        }

        public Action<UserController> EventInput(string action, bool pressed)
        {
            m_text = action;
            m_flag = pressed;
            return m_event;
        }

        public Action<UserController> UIButtonEventInput(string eventId)
        {
            m_text = eventId;
            return m_uiButton;
        }

        public Action<UserController> UIAxisEventInput(string eventId, float value)
        {
            m_text = eventId;
            m_float = value;
            return m_uiAxis;
        }

        public Action<UserController> UIStickEventInput(string eventId, Vector2 value)
        {
            m_text = eventId;
            m_vector = value;
            return m_uiStick;
        }

        public Action<UserController> PointerInput(int id, Vector2 position, bool pressed)
        {
            // A builder must fill all the slots its lambda reads; one left out would send the
            // value of an earlier notification.
            m_int = id;
            m_vector = position;
            m_flag = pressed;
            return m_pointer;
        }
    }
}
