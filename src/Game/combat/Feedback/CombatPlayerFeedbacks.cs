/*
 * Turns the player's combat events into camera, time-scale, vignetting and visual-event feedback,
 * with one subclass for each kind. The inherited CombatPlayerFeedback does the binding, trigger
 * matching and repeat timing; a subclass hands over its records from m_settings in GetFeedbacks
 * and plays one accepted record in ProceedFeedback. On-init triggers reach ProceedFeedback while
 * the hooks are still being built, so an override must not count on an event having come first.
 */
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Time;
using Delve.VisualEvents;

namespace Delve.Combat.Runtime;

/// <summary>Plays the camera animations of the hero's camera records.</summary>
public class CombatPlayerCameraFeedback : CombatPlayerFeedback
{
    /// <summary>
    /// Without settings the empty list leaves the base class's loops nothing to walk.
    /// </summary>
    protected override IReadOnlyList<ICombatFeedback> GetFeedbacks() => m_settings?.CameraFeedbacks ?? new List<CombatCameraFeedback>();

    protected override void ProceedFeedback(Entity player, CombatContext context, ICombatFeedback feedback)
    {
        // The record arrives as the interface type; the pattern narrows it, and the manager is
        // tested before Instance is touched.
        if (feedback is not CombatCameraFeedback camera || !CameraManager.IsCreated())
        {
            return;
        }

        foreach (CameraAnimationData animation in camera.CameraAnimations)
        {
            CameraManager.Instance.PlayAnimationData(animation, 1f, false);
        }
    }
}

/// <summary>Plays the time-scale animations of the hero's time records.</summary>
public class CombatPlayerTimeFeedback : CombatPlayerFeedback
{
    protected override IReadOnlyList<ICombatFeedback> GetFeedbacks() => m_settings?.TimeFeedbacks ?? new List<CombatTimeFeedback>();

    protected override void ProceedFeedback(Entity player, CombatContext context, ICombatFeedback feedback)
    {
        // A record whose Animation is null is skipped; a null Blend is replaced by a new curve.
        if (feedback is CombatTimeFeedback { Animation: { } animation } && TimeControlManager.IsCreated())
        {
            TimeControlManager.Instance.PlayTimeAnimation(animation.Target, animation.Duration, animation.Blend ?? new Engine.Curves.Curve());
        }
    }
}

/// <summary>Triggers the vignetting state, then the vignetting event, of the hero's vignetting records.</summary>
public class CombatPlayerVignettingFeedback : CombatPlayerFeedback
{
    protected override IReadOnlyList<ICombatFeedback> GetFeedbacks() => m_settings?.VignettingFeedbacks ?? new List<CombatVignettingFeedback>();

    protected override void ProceedFeedback(Entity player, CombatContext context, ICombatFeedback feedback)
    {
        if (feedback is not CombatVignettingFeedback vignetting || !CameraManager.IsCreated())
        {
            return;
        }

        // Each name is tested alone, so a record naming just one triggers just that one.
        if (!string.IsNullOrEmpty(vignetting.VignettingState))
        {
            CameraManager.Instance.TriggerVignettingEvent(vignetting.VignettingState);
        }

        if (!string.IsNullOrEmpty(vignetting.VignettingEvent))
        {
            CameraManager.Instance.TriggerVignettingEvent(vignetting.VignettingEvent);
        }
    }
}

/// <summary>Plays the visual events of the hero's visual records on the hero.</summary>
public class CombatPlayerGenericFeedback : CombatPlayerFeedback
{
    protected override IReadOnlyList<ICombatFeedback> GetFeedbacks() => m_settings?.VisualFeedbacks ?? new List<CombatGenericFeedback>();

    protected override void ProceedFeedback(Entity player, CombatContext context, ICombatFeedback feedback)
    {
        if (feedback is not CombatGenericFeedback generic)
        {
            return;
        }

        IVisualEventSourceComponent source = player.GetComponent<IVisualEventSourceComponent>();
        foreach (VisualEvent visualEvent in generic.VisualEvents)
        {
            // The base class takes the lent combat context back after the event, so a visual
            // context is passed on in its place.
            source.OnVisualEvent(visualEvent, 1f, m_visualSlots.Of(context));
        }
    }

    // The context is refilled with the hero's same participants at each event: their visual entries are kept.
    private readonly KeptVisualSlots m_visualSlots = new();
}
