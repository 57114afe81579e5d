namespace ValdorGame;

/// <summary>What attacks can aim at and hit; this part holds what the combat rules ask of a target.</summary>
public partial interface IValdorTargetable
{
    AudioComponent? AudioComponent { get; }

    /// <summary>Called with the entity's record when it stops being targetable.</summary>
    HashSet<Action<GameCharacterInfo>?> UnregisterTargetableWatcher { get; }

    /// <summary>Applies the local result's damage and flags.</summary>
    void Hit(AttackInfo attackInfo, int localResultIndex);

    /// <summary>Applies the local result as damage the target dealt itself.</summary>
    void SelfDamage(AttackInfo attackInfo, int localResultIndex);

    /// <summary>The attacker settles the local result's stolen life and reflected damage on itself.</summary>
    void HitLanded(AttackInfo attackInfo, int localResultIndex);

    /// <summary>Heals by the local result's <see cref="CombatSolver.LocalResult.m_hpStolen"/>.</summary>
    void Heal(AttackInfo attackInfo, int localResultIndex);

    void Afflict(AttackInfo attackInfo, int localResultIndex);

    void DecreaseActionCooldowns(CooldownType cooldownType, float amount);

    /// <summary>The damage left after the target's shields.</summary>
    float ApplyShieldReduction(ActionEffectTypes attackType, float damage);

    /// <summary>Starts the shields; <paramref name="onShieldEnded"/> runs when the last shield started with it ends.</summary>
    void Shield(ShieldData shieldData, GameCharacterInfo? caster, Action? onShieldEnded);

    void StopShield(ShieldData shieldData, GameCharacterInfo? caster);

    void PurgeAffliction(AfflictionTypeMask mask, int count);

    void SetUnTargetableDuration(float seconds);

    void SetImmortalDuration(float seconds);
}
