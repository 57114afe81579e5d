/*
 * Despawns the action's targets in list order, skipping those without a Targetable, then runs the
 * base step, which happens even with no targets.
 */
namespace ValdorGame;

/// <summary>Despawns every target.</summary>
public class DespawnEffectLogic : ActionEffectLogic
{
    public DespawnEffectLogic(ValdorAction? refAction, ActionEffect effect)
        : base(refAction, effect)
    {
    }

    public override void ApplyActionEffectToTargets(ActionFormReport report)
    {
        for (int i = 0; i < m_effectTargets.Count; i++)
        {
            m_effectTargets[i].Targetable?.Despawn();
        }

        base.ApplyActionEffectToTargets(report);
    }
}
