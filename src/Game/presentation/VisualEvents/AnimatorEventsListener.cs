using Delve.Events.Entity;
using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Delve.VisualEvents.Runtime;

/// <summary>Sits by a model's animator: its clips' animation events start and cancel the owner's visual events.</summary>
public class AnimatorEventsListener : Behaviour
{
    public const string c_eventName = "OnAnimationVisualEvent";

    // Kept as the owner's life when it is an entity's channel: this listener is pooled with its model.
    private HeldSender m_eventSender;

    /// <summary>The owner's event sender; none while the model has no owner.</summary>
    public IEventSender? EventSender
    {
        get => m_eventSender.Sender;
        set => m_eventSender = HeldSender.Of(value);
    }

    public void Initialize(IEventSender eventSender) => m_eventSender = HeldSender.Of(eventSender);

    public void Dispose() => m_eventSender = default;

    public void StartVisualEvent(string value) => Raise(value, true);

    public void CancelVisualEvent(string value) => Raise(value, false);

    public void CancelAllVisualEvent() => Raise(string.Empty, false);

    private void Raise(string value, bool start)
    {
        if (EventSender is not { } sender)
        {
            Log.Warning("Try to launch Visual Event from Animation, but DelveAnimator isn't initialize!");
            return;
        }

        sender.Trigger(c_eventName, value ?? string.Empty, start);
    }
}
