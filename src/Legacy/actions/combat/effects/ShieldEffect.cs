/*
 * Keeps one ally shielded on behalf of the attacker. m_currentShieldedTarget is the shared state:
 * ApplyActionEffectToTargets sets it, StopShield ends the shield and clears it, and
 * UnregisterTargetable clears it without stopping anything. The two delegates let the caster and
 * the target call back into this logic.
 */
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Casts a shield on an ally.</summary>
public class ShieldEffect : ActionEffect
{
    public ShieldData? m_shieldData;

    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new ShieldEffectLogic(refAction, this);
}

/// <summary>Shields one ally at a time: a new ally takes the shield over from the previous one.</summary>
public class ShieldEffectLogic : ActionEffectLogic
{
    public GameCharacterInfo? m_currentShieldedTarget;

    public readonly StopShield m_stopShieldDelegate;

    public readonly UnregisterShieldTargetable m_unregisterShieldDelegate;

    public ShieldEffectLogic(ValdorAction? refAction, ShieldEffect effect)
        : base(refAction, effect)
    {
        m_stopShieldDelegate = StopShield;
        m_unregisterShieldDelegate = UnregisterTargetable;
        if (effect.m_shieldData?.m_EffectsData is { } entries)
        {
            foreach (ShieldEffectData entry in entries)
            {
                entry.m_Vfx?.CreatePools(PoolFillStrategy.Extend_Double, 10, 20);
            }
        }
    }

    private ShieldData? ShieldData => ((ShieldEffect)m_effect).m_shieldData;

    public override void ApplyActionEffectToTargets(ActionFormReport report)
    {
        if (m_effectTargets.Count == 0)
        {
            return;
        }

        // Of several targets, the first alone is used.
        GameCharacterInfo target = m_effectTargets[0];
        GameCharacterInfo? attacker = Attacker;
        // Each refusal returns before StopShield, so a running shield stays: casting again on the
        // same ally does not restart it, and a target on another side does not take it away.
        if (ReferenceEquals(target, m_currentShieldedTarget) || attacker is null || target.Side != attacker.Side || ShieldData is not { } shieldData)
        {
            return;
        }

        // Has to precede the assignment of the new target, because StopShield acts on
        // m_currentShieldedTarget.
        StopShield();
        target.Targetable?.Shield(shieldData, attacker, () => m_unregisterShieldDelegate());
        // A dead or absent caster is not given the stop delegate, though the target has already
        // been asked to shield.
        if (attacker.Character is { } character && character.IsAlive())
        {
            character.OnCastShield(m_stopShieldDelegate);
        }

        m_currentShieldedTarget = target;
        base.ApplyActionEffectToTargets(report);
    }

    public void StopShield()
    {
        if (m_currentShieldedTarget is null)
        {
            return;
        }

        if (ShieldData is { } shieldData)
        {
            m_currentShieldedTarget.Targetable?.StopShield(shieldData, Attacker);
        }

        m_currentShieldedTarget = null;
    }

    /// <summary>The target's shields from this logic have all ended; nothing is left to stop.</summary>
    public void UnregisterTargetable() => m_currentShieldedTarget = null;
}
