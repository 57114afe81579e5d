namespace ValdorGame;

/// <summary>
/// A fighting character; this part holds its side of the hits, heals and shields the combat rules hand it, on its
/// health component.
/// </summary>
public partial class GameCharacter
{
    AudioComponent? IValdorTargetable.AudioComponent => AudioComponent;

    public virtual bool IsStunned => false;

    public virtual bool IsImmobilized => false;

    public virtual bool IsAfflicted(AfflictionTypeMask mask) => false;

    /// <summary>Aborts the running action; the action runtime comes with the actions.</summary>
    public virtual void AbortAction()
    {
    }

    /// <summary>The statistics altered for one hit; none until the alteration component runs, so the current ones apply.</summary>
    public virtual GameStatsComponent? ComputeDynamicCurrentStats(AttackInfo attackInfo, GameCharacterInfo target) => null;

    public virtual void Hit(AttackInfo attackInfo, int localResultIndex)
    {
        if (!IsAlive())
        {
            return;
        }

        CombatSolver.LocalResult local = attackInfo.LocalResults[localResultIndex];
        HealthComponent.ApplyDmg(Math.Max(local.m_damageReceived, 0f));
        if (local.m_isDeadly)
        {
            CharacterInfo?.OnDeadlyHit(attackInfo, localResultIndex);
        }
    }

    public virtual void SelfDamage(AttackInfo attackInfo, int localResultIndex)
    {
        if (!IsAlive())
        {
            return;
        }

        HealthComponent.ApplyDmg(Math.Max(attackInfo.LocalResults[localResultIndex].m_damageReceived, 0f));
    }

    public virtual void HitLanded(AttackInfo attackInfo, int localResultIndex)
    {
        if (!IsAlive())
        {
            return;
        }

        CombatSolver.LocalResult local = attackInfo.LocalResults[localResultIndex];
        float net = local.m_hpStolen - local.m_damageReflected;
        if (net > 0f)
        {
            HealthComponent.ApplyHeal(net);
        }
        else if (net < 0f)
        {
            HealthComponent.ApplyDmg(-net);
        }
    }

    public virtual void Heal(AttackInfo attackInfo, int localResultIndex)
    {
        if (IsAlive())
        {
            HealthComponent.ApplyHeal(Math.Max(attackInfo.LocalResults[localResultIndex].m_hpStolen, 0f));
        }
    }

    /// <summary>The affliction component comes with the afflictions; nothing starts here yet.</summary>
    public virtual void Afflict(AttackInfo attackInfo, int localResultIndex)
    {
    }

    public virtual void DecreaseActionCooldowns(CooldownType cooldownType, float amount)
    {
    }

    public virtual float ApplyShieldReduction(ActionEffectTypes attackType, float damage) => damage;

    public virtual void Shield(ShieldData shieldData, GameCharacterInfo? caster, Action? onShieldEnded)
    {
    }

    public virtual void StopShield(ShieldData shieldData, GameCharacterInfo? caster)
    {
    }

    public virtual void PurgeAffliction(AfflictionTypeMask mask, int count)
    {
    }

    public virtual void SetUnTargetableDuration(float seconds)
    {
    }

    public void SetImmortalDuration(float seconds) => m_immortalComponent.SetImmortalDuration(seconds);
}
