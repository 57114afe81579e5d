using Delve.Events.Entity;
using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Delve.Visual;

/// <summary>The animator events listener of a visual: turns the model's animation events into the owner's "OnAnimationVisualEvent".</summary>
public class DelveAnimator : Behaviour
{
    public const string c_eventName = "OnAnimationVisualEvent";

    /// <summary>The owner's event sender; none while the visual has no owner.</summary>
    public IEventSender? EventSender { get; set; }

    public void StartVisualEvent(string name) => Raise(name, true);

    public void CancelVisualEvent(string name) => Raise(name, false);

    public void CancelAllVisualEvent() => Raise(string.Empty, false);

    private void Raise(string name, bool start)
    {
        if (EventSender is null)
        {
            Log.Warning("Try to launch Visual Event from Animation, but DelveAnimator isn't initialize!");
            return;
        }

        EventSender.Trigger(c_eventName, name ?? string.Empty, start);
    }
}
