using Delve.EntitySystem;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>
/// A timed status transition: its behaviours apply at their own points of the duration, and the status switches
/// at <see cref="SwitchStatusNormTime"/>. Every time handed to a behaviour is normalised.
/// </summary>
public class CombatStatusResolver : DataSheetRoot, ICombatStatusResolver
{
    public float Duration;

    public float SwitchStatusNormTime;

    public List<StatusResolverBehaviour> Behaviours = new();

    float ICombatStatusResolver.Duration => Duration;

    float ICombatStatusResolver.SwitchStatusNormTime => SwitchStatusNormTime;

    public static int SortBehaviour(StatusResolverBehaviour b1, StatusResolverBehaviour b2)
    {
        ArgumentNullException.ThrowIfNull(b1);
        ArgumentNullException.ThrowIfNull(b2);
        return b1.ExecutionOrder.CompareTo(b2.ExecutionOrder);
    }

    public void Start(IEntity view)
    {
        if (Behaviours is null)
        {
            return;
        }

        Behaviours.RemoveAll(static b => b is null);
        Behaviours.Sort(SortBehaviour);
        for (int i = 0; i < Behaviours.Count; i++)
        {
            Behaviours[i].Start(view, Duration);
        }
    }

    public void Update(IEntity view, float normTime, float deltaTime)
    {
        if (Behaviours is null)
        {
            return;
        }

        for (int i = 0; i < Behaviours.Count; i++)
        {
            Behaviours[i]?.Update(view, Duration, normTime, deltaTime);
        }
    }

    public void End(IEntity view)
    {
        if (Behaviours is null)
        {
            return;
        }

        for (int i = 0; i < Behaviours.Count; i++)
        {
            Behaviours[i]?.End(view, Duration);
        }
    }

    /// <summary>Behaviours still to come that restore or finish the entity's state happen even when the transition is cut short.</summary>
    public void Cancel(IEntity view, float lastNormTime)
    {
        if (Behaviours is null)
        {
            return;
        }

        for (int i = 0; i < Behaviours.Count; i++)
        {
            StatusResolverBehaviour behaviour = Behaviours[i];
            if (behaviour is not null && behaviour.PlayOnCancel && behaviour.NormTime >= lastNormTime)
            {
                behaviour.Apply(view, 1f, Duration);
            }
        }
    }
}
