using Skarn;

namespace ValdorGame;

/// <summary>
/// A character of the older game; this part holds its side of the targetable contract on a plain health model: the
/// record's current <see cref="GameStats.HP"/> is the health left, its base one the maximum.
/// </summary>
public partial class GameCharacter
{
    public CharacterAffixComponent m_affixComponent = new();

    public CharacterTargetComponent m_targetComponent = new();

    /// <summary>While set, hits touch the character without harming it.</summary>
    public bool m_isInvincible;

    public bool m_isEscaping;

    public bool m_isHitable = true;

    /// <summary>Where in a weapon combo a hit falls.</summary>
    public enum AttackStep
    {
        None = 0,
        FirstAttack = 1,
        MiddleAttack = 2,
        LastAttack = 3,
    }

    public GameCharacterInfo? CharacterInfo { get; set; }

    public CharacterHealthComponent HealthComponent { get; } = new();

    public virtual IValdorTargetable? CurrentTarget { get; set; }

    public virtual float ReflectFactor { get; set; }

    public virtual ValdorTargetableSide Side => CharacterInfo?.Side ?? ValdorTargetableSide.None;

    AudioComponent? IValdorTargetable.AudioComponent => AudioComponent;

    public virtual bool IsStunned => false;

    public virtual bool IsImmobilized => false;

    public virtual bool IsSlowDown => false;

    private float CurrentHp
    {
        get => CharacterInfo?.CurrentStats?.Primary.HP ?? 0f;
        set
        {
            if (CharacterInfo?.CurrentStats is { } stats)
            {
                stats.Primary.HP = value;
            }
        }
    }

    private float MaxHp => CharacterInfo?.BaseStats?.Primary.HP ?? 0f;

    public virtual bool IsAfflicted(AfflictionTypeMask mask) => false;

    /// <summary>Aborts the running action; the action runtime comes with the characters.</summary>
    public virtual void AbortAction()
    {
    }

    /// <summary>The statistics altered for one hit; none until the alteration component runs, so the current ones apply.</summary>
    public virtual GameStatsComponent? ComputeDynamicCurrentStats(AttackInfo attackInfo, GameCharacterInfo target) => null;

    public virtual bool IsInvincible() => m_isInvincible;

    public virtual bool IsHitable() => m_isHitable;

    public virtual bool IsEscaping() => m_isEscaping;

    public virtual void Hit(AttackInfo attackInfo, int localResultIndex)
    {
        CombatSolver.LocalResult local = attackInfo.LocalResults[localResultIndex];
        CurrentHp = Math.Max(CurrentHp - Math.Max(local.m_damageReceived, 0f), 0f);
        if (local.m_isDeadly)
        {
            CurrentHp = 0f;
            CharacterInfo?.OnDeadlyHit(attackInfo, localResultIndex);
        }
    }

    public virtual void SelfDamage(AttackInfo attackInfo, int localResultIndex) =>
        CurrentHp = Math.Max(CurrentHp - Math.Max(attackInfo.LocalResults[localResultIndex].m_damageReceived, 0f), 0f);

    public virtual void HitLanded(AttackInfo attackInfo, int localResultIndex)
    {
        if (!HasHpLeft())
        {
            return;
        }

        CombatSolver.LocalResult local = attackInfo.LocalResults[localResultIndex];
        CurrentHp = Math.Clamp(CurrentHp + local.m_hpStolen - local.m_damageReflected, 0f, Math.Max(MaxHp, CurrentHp));
    }

    public virtual void Heal(AttackInfo attackInfo, int localResultIndex) =>
        CurrentHp = Math.Min(CurrentHp + Math.Max(attackInfo.LocalResults[localResultIndex].m_hpStolen, 0f), Math.Max(MaxHp, CurrentHp));

    /// <summary>The affliction component comes with the characters; nothing starts here yet.</summary>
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

    public virtual void Despawn()
    {
    }

    public virtual void DropCoins()
    {
    }

    public virtual float GetCurrentHpPerc() => MaxHp > 0f ? CurrentHp / MaxHp : 0f;

    public virtual void PurgeAffliction(AfflictionTypeMask mask, int count)
    {
    }

    public virtual void SetUnTargetableDuration(float seconds)
    {
    }

    public virtual void SetImmortalDuration(float seconds)
    {
    }

    public virtual bool HasHpLeft() => CurrentHp > 0f;

    public virtual bool IsDamageDeadly(float damage) => damage >= CurrentHp;
}
