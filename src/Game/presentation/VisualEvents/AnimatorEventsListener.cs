using Delve.Events.Entity;
using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Delve.VisualEvents.Runtime;

/// <summary>Sits by a model's animator: its clips' animation events start and cancel the owner's visual events.</summary>
public class AnimatorEventsListener : Behaviour
{
    public const string c_eventName = "OnAnimationVisualEvent";

    private IEventSender? m_eventSender;

    /// <summary>The owner's event sender; none while the model has no owner.</summary>
    public IEventSender? EventSender
    {
        get => m_eventSender;
        set => m_eventSender = value;
    }

    public void Initialize(IEventSender eventSender) => m_eventSender = eventSender;

    public void Dispose() => m_eventSender = null;

    public void StartVisualEvent(string value) => Raise(value, true);

    public void CancelVisualEvent(string value) => Raise(value, false);

    public void CancelAllVisualEvent() => Raise(string.Empty, false);

    private void Raise(string value, bool start)
    {
        if (m_eventSender is null)
        {
            Log.Warning("Try to launch Visual Event from Animation, but DelveAnimator isn't initialize!");
            return;
        }

        m_eventSender.Trigger(c_eventName, value ?? string.Empty, start);
    }
}
