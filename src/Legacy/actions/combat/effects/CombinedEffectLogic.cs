/*
 * Wraps a list of action records in sub-actions and drives them as one effect. Initialize,
 * SetEffectModifiers and Reset go to the sub-actions first and then to the base;
 * ApplyActionEffectToTargets starts them in list order with the same m_attackContext. Time updates
 * and aborts are passed to the sub-actions without calling the base.
 */
namespace ValdorGame;

/// <summary>Runs every combined action together, each with the logic's attack context.</summary>
public class CombinedEffectLogic : ActionEffectLogic
{
    public readonly List<ValdorCharacterAction> m_combinedActions = new();

    public string? m_customName;

    public CombinedEffectLogic(ValdorAction? refAction, CombinedEffect effect)
        : base(refAction, effect)
    {
        foreach (ValdorActionData action in effect.m_combinedActions)
        {
            // Each logic builds its own ValdorCharacterAction, so two logics made from the same
            // record do not share these action objects.
            m_combinedActions.Add(new ValdorCharacterAction(action));
        }

        m_customName = effect.m_customName;
    }

    public override void Initialize(GameCharacter? source)
    {
        foreach (ValdorCharacterAction action in m_combinedActions)
        {
            action.Initialize(source);
        }

        base.Initialize(source);
    }

    public override void SetEffectModifiers(ParameterModifier power, ParameterModifier duration, DamageModifierType type, float silence)
    {
        foreach (ValdorCharacterAction action in m_combinedActions)
        {
            action.SetEffectModifiers(power, duration, type, silence);
        }

        base.SetEffectModifiers(power, duration, type, silence);
    }

    public override void ApplyActionEffectToTargets(ActionFormReport report)
    {
        foreach (ValdorCharacterAction action in m_combinedActions)
        {
            action.StartAction(m_attackContext, false, 1f, true, -1, true, m_customName, false);
        }

        base.ApplyActionEffectToTargets(report);
    }

    public override void Reset()
    {
        foreach (ValdorCharacterAction action in m_combinedActions)
        {
            action.ResetAction();
        }

        base.Reset();
    }

    /// <summary>The sub-actions are cut short; the combined effect keeps its own place in the context.</summary>
    public override void Abort(ActionFormReport report)
    {
        foreach (ValdorCharacterAction action in m_combinedActions)
        {
            action.AbortAction();
        }
    }

    public override void SetNormTime(float normalizedTime)
    {
        foreach (ValdorCharacterAction action in m_combinedActions)
        {
            // Sub-actions that have not started, or whose effect has already activated, are left
            // out, so a later time update does not reach an activated one again.
            if (action.m_actionStarted && !action.EffectActivated)
            {
                action.OnNormalizedTimeUpdate(normalizedTime, true);
            }
        }
    }

    public override bool CanStartEffect()
    {
        if (!base.CanStartEffect())
        {
            return false;
        }

        // One refusal blocks the whole group before any sub-action is started. A sub-action
        // without logic does not block, and with an empty list the base answer stands.
        foreach (ValdorCharacterAction action in m_combinedActions)
        {
            if (action.m_effectLogic is { } logic && !logic.CanStartEffect())
            {
                return false;
            }
        }

        return true;
    }
}
