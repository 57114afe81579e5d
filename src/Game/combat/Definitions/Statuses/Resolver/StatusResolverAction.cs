/*
 * Starts the referenced action through the entity's action source, or does nothing when the
 * reference yields no action. The speed comes from GetSpeed, which is 1 unless AdaptToResolverTime
 * is set.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Starts an action on the entity, optionally sped up to fit in what remains of the transition.</summary>
public class StatusResolverAction : StatusResolverBehaviour
{
    public DataSheetOptionalReference<ActionData>? Action;

    public bool AdaptToResolverTime;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (Action?.Value is not { } action)
        {
            return;
        }

        view.GetComponent<ICombatActionSourceComponent>().StartAction(action, null, null, GetSpeed(action, normTime, duration), 1f);
    }

    public float GetSpeed(ActionData action, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!AdaptToResolverTime)
        {
            return 1f;
        }

        float remaining = duration - (normTime * duration);
        // Nothing remains at normTime 1 or with a zero duration; the division below would then
        // give infinity.
        if (remaining == 0f)
        {
            return 1f;
        }

        // With duration 4 and normTime 0.25, 3 remains: an action totalling 6 plays at speed 2,
        // one totalling 1.5 is slowed to 0.5.
        float total = action.ActionDuration + action.StartDuration + action.PrepareDuration;
        return total == 0f ? 1f : total / remaining;
    }
}
