/*
 * Asks the action's targets in list order to drop their coins, skipping those without a
 * Targetable, then runs the base step, even with no targets.
 */
namespace ValdorGame;

/// <summary>Makes every target drop its coins.</summary>
public class DropCoinsEffectLogic : ActionEffectLogic
{
    public DropCoinsEffectLogic(ValdorAction? refAction, ActionEffect effect)
        : base(refAction, effect)
    {
    }

    public override void ApplyActionEffectToTargets(ActionFormReport report)
    {
        for (int i = 0; i < m_effectTargets.Count; i++)
        {
            m_effectTargets[i].Targetable?.DropCoins();
        }

        base.ApplyActionEffectToTargets(report);
    }
}
