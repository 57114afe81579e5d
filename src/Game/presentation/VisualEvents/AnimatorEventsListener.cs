using Delve.Events.Entity;
using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Delve.VisualEvents.Runtime;

/// <summary>Sits by a model's animator: its clips' animation events start and cancel the owner's visual events.</summary>
public class AnimatorEventsListener : Behaviour
{
    public const string c_eventName = "OnAnimationVisualEvent";

    // The owner's sender as given, or an entity life's channel kept as that life (the entity and the life's id
    // value), so that this pooled listener is not handed each life's new channel. Holding one drops the other.
    private IEventSender? m_eventSender;
    private EntityLife m_senderLife;

    /// <summary>The owner's event sender; none while the model has no owner.</summary>
    public IEventSender? EventSender
    {
        get => m_senderLife.IsEmpty ? m_eventSender : m_senderLife.Channel;
        set => Keep(value);
    }

    public void Initialize(IEventSender eventSender) => Keep(eventSender);

    public void Dispose() => Keep(null);

    private void Keep(IEventSender? sender)
    {
        if (sender is EntityEventManager channel && channel.Life is { Holder: not EntityEventManager } life)
        {
            m_senderLife = life;
            m_eventSender = null;
        }
        else
        {
            m_senderLife = default;
            m_eventSender = sender;
        }
    }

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
