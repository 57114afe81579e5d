/*
 * Solves attacks, heals, damage-over-time ticks and self-damage. An attack runs in two passes: the
 * private SolveAttack computes a LocalResult per target and adds it to the GlobalResult, then
 * ApplyLocalResult hands the results out by their index in AttackInfo.LocalResults. The other
 * entry points fill the same list with simpler sums. The random generator and the same-attack
 * counts are static and shared by all attacks, so the order of solves and rolls affects the
 * outcome. Characters must be registered with AddCharacter before their repeated hits can be
 * counted.
 */
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using Engine.Timing;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The older game's rule book for hits: resolves an attack record against its targets, hands each local result to
/// its target, raises the affix events and reports the damage. Every combat roll comes from <see cref="s_RNG"/>.
/// </summary>
public static partial class CombatSolver
{
    // Smallest positive single-precision value: the threshold below which an initial damage counts as none.
    private const float c_minPositive = float.Epsilon;

    /// <summary>
    /// Fallback used when the current level supplies no battle royal parameters; it is compared
    /// with the result of GetCurrentHpPerc.
    /// </summary>
    private const float c_defaultInstantKillHpThreshold = 0.02f;

    // Seeded from the clock at first use; tests and replays fix it with SetRNGSeed.
    private static Random s_RNG = new PlatformIndependantRandom(unchecked((int)WallClock.Now.Ticks));

    /// <summary>
    /// Counts are kept per target id and effect instance. An unregistered target reads as (0, 0)
    /// and logs an error, so its repeated hits do not decay.
    /// </summary>
    private static readonly SameAttackSolver m_sameAttackSolver = new();

    /// <summary>
    /// Field initialisers run before this body, so the same-attack solver already exists when
    /// ResetState is registered.
    /// </summary>
    static CombatSolver() => ProcessState.Register(ResetState);

    /// <summary>
    /// Starts a new sequence. Repeating a fight needs the same seed and also the same order of
    /// draws, so adding, removing or moving a roll changes the results that follow it.
    /// </summary>
    public static void SetRNGSeed(int seed) => s_RNG = new PlatformIndependantRandom(seed);

    public static void AddCharacter(ushort characterId) => m_sameAttackSolver.AddCharacter(characterId);

    public static void RemoveCharacter(ushort characterId) => m_sameAttackSolver.RemoveCharacter(characterId);

    /// <summary>
    /// Drops the registrations together with the counts; characters still in play must be added
    /// again before their hits are counted.
    /// </summary>
    public static void ClearCharacterAttack() => m_sameAttackSolver.Clear();

    public static InstanceId GetNewAttackId() => m_sameAttackSolver.GetNewAttackId();

    /// <summary>damage × (1 + c + c² + … + c^(n−1)): the total of n decaying hits.</summary>
    public static float GetTotalDamageValue(float damage, float sameAttackCoef, int tickCount)
    {
        // A count of 1, 0 or less gives the plain damage of a single hit.
        if (tickCount <= 1)
        {
            return damage;
        }

        // With damage 100, coefficient 0.5 and 3 ticks the factors are 1, 0.5 and 0.25, their sum
        // is 1.75 and the result is 175.
        float sum = 0f;
        float factor = 1f;
        for (int i = 0; i < tickCount; i++)
        {
            sum += factor;
            factor *= sameAttackCoef;
        }

        return damage * sum;
    }

    public static void SolveAttack(AttackInfo attackInfo, List<GameCharacterInfo> targets)
    {
        float cooldownPerHit = attackInfo.GlobalContext.m_cooldownDecreasePerHit;
        float cooldownPerEffect = attackInfo.GlobalContext.m_cooldownDecreasePerEffect;
        GameCharacterInfo? attacker = attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo;
        GlobalResult globalResult = attackInfo.GlobalResult;
        globalResult.Timestamp = ValdorTimeManager.GameTimeSinceStartup;

        // Index into LocalResults, not into targets; the two differ when the record already held
        // results. It stays -1 when no target qualifies.
        int firstValidIndex = -1;
        for (int i = 0; i < targets.Count; i++)
        {
            GameCharacterInfo target = targets[i];
            LocalResult local = SolveAttack(attackInfo, attacker, target);
            attackInfo.LocalResults.Add(local);
            // The test reads the damage before defences, so a target that evaded or absorbed the
            // hit still qualifies.
            if (firstValidIndex < 0 && target.Character is { IsDestroyed: false } && local.m_initialDamageReceived > c_minPositive)
            {
                globalResult.FirstValidCharacter = target;
                firstValidIndex = attackInfo.LocalResults.Count - 1;
            }
        }

        // Cooldowns shrink only if some character was really touched. The per-effect part is
        // granted once and the per-hit part grows with the hits: 0.5 per hit and 3 hits give 1.5.
        // Props are not counted as hits.
        if (firstValidIndex >= 0 && attacker?.Targetable is { } attackerTargetable)
        {
            attackerTargetable.DecreaseActionCooldowns(CooldownType.HitEnemy, cooldownPerEffect);
            attackerTargetable.DecreaseActionCooldowns(CooldownType.HitEnemy, cooldownPerHit * globalResult.m_totalHits);
        }

        // Results are applied after the last target is solved, so the effects of one hit cannot
        // alter the numbers of another target in the same attack. The count is taken beforehand,
        // so results appended while applying are not applied by this loop.
        int count = attackInfo.LocalResults.Count;
        for (int i = 0; i < count; i++)
        {
            ApplyLocalResult(attackInfo, i);
        }

        // Sent once per attack, after the local events; with no valid character the listeners
        // receive null and index -1.
        if (attacker?.Character is { IsDestroyed: false } attackerCharacter)
        {
            attackerCharacter.AffixComponent.BroadcastEvent(AffixActivationEvent.OnApplyGlobalResult, attackInfo, globalResult.FirstValidCharacter, firstValidIndex, true);
        }

        for (int i = 0; i < attackInfo.LocalResults.Count; i++)
        {
            TrackDamage(attackInfo, attackInfo.LocalResults[i].m_damageReceived, attackInfo.LocalResults[i].TargetInfo);
        }
    }

    public static void SolveHeal(AttackInfo attackInfo, List<GameCharacterInfo> targets)
    {
        float value = attackInfo.GlobalContext.m_damageValue;
        bool relative = attackInfo.GlobalContext.m_damageType == DamageModifierType.Stats;
        for (int i = 0; i < targets.Count; i++)
        {
            GameCharacterInfo target = targets[i];
            // Under Stats the value is a share of the target's base HP: 0.1 of 500 gives 50, and a
            // HEAL_AMP of 1.2 raises it to 60. Otherwise the value is the amount itself.
            float amount = relative ? value * PrimaryOf(target.BaseStats, GameStats.HP) : value;
            // A negative amplifier counts as 0, so it cannot turn a positive heal into a loss.
            amount *= Math.Max(SecondaryOf(target.CurrentStats, SecondaryStats.HEAL_AMP), 0f);
            // The amount travels in m_hpStolen and both damage fields stay 0, so code that reads
            // damage sees none.
            attackInfo.LocalResults.Add(new LocalResult(target, 0f, 0f, 0f, amount, false, false, false, false));
        }

        GameCharacterInfo? attacker = attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo;
        for (int i = 0; i < attackInfo.LocalResults.Count; i++)
        {
            GameCharacterInfo? target = attackInfo.LocalResults[i].TargetInfo?.SourceProxyInfo;
            target?.Targetable?.Heal(attackInfo, i);
            Broadcast(attacker, AffixActivationEvent.OnApplyLocalResultHeal, attackInfo, target, 0, true);
            Broadcast(target, AffixActivationEvent.OnApplyLocalResultHeal, attackInfo, target, 0, false);
        }
    }

    /// <summary>One damage-over-time tick; the caller hands a fresh record per tick, so the result sits at index 0.</summary>
    public static void SolveDot(AttackInfo attackInfo, GameCharacterInfo target)
    {
        attackInfo.GlobalResult.Timestamp = ValdorTimeManager.GameTimeSinceStartup;
        IValdorTargetable? targetable = target.Targetable;
        // An untouchable target adds no local result, raises no event and reports no damage; only
        // the timestamp has been set.
        if (targetable is null || !targetable.IsHitable || targetable.IsInvincible)
        {
            return;
        }

        float value = attackInfo.GlobalContext.m_damageValue;
        GameCharacterInfo? attacker = attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo;
        // The player-versus-player rule is tried first, so a nearly dead player can be marked
        // deadly by a tick too small to kill by itself.
        bool deadly = HackDotDeadly(attacker, target) || (target.Character is { IsDestroyed: false } character && character.IsDamageDeadly(value));
        // The tick value is passed on as it stands, without defence or shield; only the initial
        // damage is floored at 0.
        attackInfo.LocalResults.Add(new LocalResult(target, Math.Max(value, 0f), value, 0f, 0f, false, deadly, false, false));

        GameCharacterInfo proxy = target.SourceProxyInfo ?? target;
        proxy.Targetable?.Hit(attackInfo, 0);
        Broadcast(attacker, AffixActivationEvent.OnApplyLocalResult, attackInfo, proxy, 0, true);
        Broadcast(proxy, AffixActivationEvent.OnApplyLocalResult, attackInfo, proxy, 0, false);
        TrackDamage(attackInfo, value, target);
    }

    /// <summary>The player-versus-player instant kill of ticks: both sides players and the target nearly dead.</summary>
    public static bool HackDotDeadly(GameCharacterInfo? source, GameCharacterInfo? target)
    {
        if (source is null || target is null || !source.IsPlayer || !target.IsPlayer)
        {
            return false;
        }

        float threshold = BattleRoyalParameters()?.InstantKillHpThreshold ?? c_defaultInstantKillHpThreshold;
        // A target with no targetable reads as 0 and so falls under the threshold; SolveDot has
        // already turned such targets away.
        return (target.Targetable?.GetCurrentHpPerc() ?? 0f) <= threshold;
    }

    /// <summary>The whole damage of one application of a damage-over-time affliction; no defence, shield or roll applies.</summary>
    public static float ComputeAfflictionDamage(AttackInfo attackInfo, GameCharacterInfo targetInfo, AfflictionDotEffectData dotEffectData)
    {
        ref CombatSolver.GlobalContext context = ref attackInfo.GlobalContext;
        // The affliction's power modifier changes the base damage first, so the statistics below
        // scale the modified value.
        float damage = context.m_afflictionModifiers.PowerModifier.Apply(dotEffectData.m_Damage);
        GameCharacterInfo? attacker = attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo;
        GameCharacterInfo target = targetInfo.SourceProxyInfo ?? targetInfo;
        GameStatsComponent? sourceStats = attacker?.ComputeDynamicCurrentStats(attackInfo, target);
        GameStatsComponent? targetStats = target.ComputeDynamicCurrentStats(attackInfo, target);
        if (context.m_damageType == DamageModifierType.Stats)
        {
            // Without an attacker, strength reads 0 and damage of the Stats type becomes 0; other
            // types keep their value.
            damage *= PrimaryOf(sourceStats, GameStats.STR);
        }

        damage *= SecondaryOf(targetStats, SecondaryStats.DMG_RECEIVE)
            * SecondaryOf(sourceStats, SecondaryStats.DMG_WB_REDUC)
            * (1f - SecondaryOf(sourceStats, SecondaryStats.DMG_REDUC));
        // Applies only between two players: an ATK_PVP of 0.2 against a defence of 0.25 gives 1.2
        // × 0.75 = 0.9 of the damage.
        if (attacker is not null && attacker.IsPlayer && target.IsPlayer)
        {
            damage *= (1f + SecondaryOf(sourceStats, SecondaryStats.ATK_PVP)) * (1f - PvpDefence(targetStats));
        }

        return damage;
    }

    public static void SolveSelfDamage(AttackInfo attackInfo, List<GameCharacterInfo> targets)
    {
        float value = attackInfo.GlobalContext.m_damageValue;
        bool relative = attackInfo.GlobalContext.m_damageType == DamageModifierType.Stats;
        for (int i = 0; i < targets.Count; i++)
        {
            GameCharacterInfo target = targets[i];
            // Targets without a living character, like the untouchable ones below, add no result,
            // so indexes in LocalResults may not line up with targets.
            if (target.Character is not { IsDestroyed: false } character)
            {
                continue;
            }

            // Under Stats the value is a factor on the life bar: 0.25 of 200 gives 50.
            float damage = relative ? value * character.HealthComponent.LifeBarValue : value;
            IValdorTargetable? targetable = target.Targetable;
            if (targetable is null || !targetable.IsHitable || targetable.IsInvincible)
            {
                continue;
            }

            // Self-inflicted damage never kills.
            float received = Math.Min(PrimaryOf(target.CurrentStats, GameStats.HP) - 1f, damage);
            attackInfo.LocalResults.Add(new LocalResult(target, value, received, 0f, 0f, false, false, false, false));
        }

        GameCharacterInfo? attacker = attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo;
        int last = attackInfo.LocalResults.Count - 1;
        for (int i = 0; i < attackInfo.LocalResults.Count; i++)
        {
            attacker?.Targetable?.SelfDamage(attackInfo, last);
            Broadcast(attacker, AffixActivationEvent.OnApplyLocalResultSelfDamage, attackInfo, attackInfo.LocalResults[i].TargetInfo?.SourceProxyInfo, 0, true);
        }
    }

    /// <summary>Cheat: a hit, made outside the pools, that kills the target.</summary>
    public static void Kill(GameCharacterInfo source, GameCharacterInfo target)
    {
        // A tenth of the largest float exceeds any normal HP yet leaves room for a later factor of
        // up to 10 before it overflows to infinity.
        const float damage = float.MaxValue / 10f;
        CheatHit(source, target, new LocalResult(target, damage, damage, 0f, 0f, true, true, false, false));
    }

    /// <summary>Cheat: a hit, made outside the pools, that leaves the target at 1 HP.</summary>
    public static void AlmostKill(GameCharacterInfo source, GameCharacterInfo target)
    {
        // A target at 1 HP or less takes 0, since the subtraction is floored there.
        float damage = Math.Max(PrimaryOf(target.CurrentStats, GameStats.HP) - 1f, 0f);
        CheatHit(source, target, new LocalResult(target, damage, damage, 0f, 0f, true, false, false, false));
    }

    /// <summary>Hands one local result to its target and tells the attacker, its summoner and the target.</summary>
    public static void ApplyLocalResult(AttackInfo attackInfo, int index)
    {
        // This is a copy of the struct, so the checks below use the values as solved, even if a
        // handler rewrites the entry in the list.
        LocalResult local = attackInfo.LocalResults[index];
        GameCharacterInfo? attacker = attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo;
        GameCharacterInfo? target = local.TargetInfo?.SourceProxyInfo;
        // Tests the damage before defences, so an evaded hit still reaches Hit, with 0 damage to
        // apply.
        if (local.m_initialDamageReceived > 0f)
        {
            target?.Targetable?.Hit(attackInfo, index);
        }

        // Independent of damage: an effect of damage type None can still afflict.
        if (local.m_isAfflicted)
        {
            target?.Targetable?.Afflict(attackInfo, index);
        }

        // The attacker and its summoner are told after the target has taken the hit, so their
        // handlers see its new state.
        if (attacker?.Targetable is { } attackerTargetable)
        {
            attackerTargetable.HitLanded(attackInfo, index);
            GameCharacterInfo? summoner = attacker.InvocInfo?.SummonerInvocInfo?.SourceInfo;
            Broadcast(summoner, AffixActivationEvent.OnApplyLocalResultFromInvoc, attackInfo, target, index, true);
        }

        // Both sides get the same event and the last argument tells them apart: true for the
        // attacker, false for the target.
        Broadcast(attacker, AffixActivationEvent.OnApplyLocalResult, attackInfo, target, index, true);
        Broadcast(target, AffixActivationEvent.OnApplyLocalResult, attackInfo, target, index, false);
    }

    private static LocalResult SolveAttack(AttackInfo attackInfo, GameCharacterInfo? attacker, GameCharacterInfo target)
    {
        var local = new LocalResult { TargetInfo = target };
        // An unhittable target yields an empty result that skips the global totals and draws no
        // random number, but it still takes up an index in the list.
        if (target.Targetable is not { } targetable || !targetable.IsHitable)
        {
            return local;
        }

        // The order matters: damage needs the statistics, reflection and life steal need the
        // damage received, affliction needs the deadly flag, and the totals need the finished
        // result.
        ComputeStats(attackInfo, attacker, ref local);
        ComputeLocalDamage(attackInfo, attacker, ref local);
        ComputeLocalReflect(attackInfo, ref local);
        ComputeLocalAfflict(attackInfo, ref local);
        ComputeLocalLifeSteal(ref local);
        FillGlobalResult(attackInfo.GlobalResult, local);
        return local;
    }

    private static void ComputeStats(AttackInfo attackInfo, GameCharacterInfo? attacker, ref LocalResult local)
    {
        // Statistics come from the proxy's source when there is one, otherwise from the target
        // itself; they are computed per pair, since conditional ones depend on both sides.
        GameCharacterInfo target = local.TargetInfo!.SourceProxyInfo ?? local.TargetInfo;
        local.SourceStats = attacker?.ComputeDynamicCurrentStats(attackInfo, target);
        local.TargetStats = target.ComputeDynamicCurrentStats(attackInfo, target);
    }

    private static void ComputeLocalDamage(AttackInfo attackInfo, GameCharacterInfo? attacker, ref LocalResult local)
    {
        ref GlobalContext context = ref attackInfo.GlobalContext;
        GameCharacterInfo targetInfo = local.TargetInfo!;
        GameCharacterInfo target = targetInfo.SourceProxyInfo ?? targetInfo;
        IValdorTargetable? targetable = target.Targetable;

        if (targetable is not null && targetable.IsInvincible)
        {
            // Touched but unharmed: the hit still lands and counts.
            local.m_initialDamageReceived = context.m_damageType != DamageModifierType.None && context.m_damageValue > 0f ? 1f : 0f;
            local.m_damageReceived = 0f;
            return;
        }

        // A target without statistics has no HP or defences to calculate with, so one damaging
        // touch is recorded as 1 damage and deadly.
        if (local.TargetStats is null)
        {
            if (context.m_damageType != DamageModifierType.None)
            {
                local.m_initialDamageReceived = 1f;
                local.m_damageReceived = 1f;
                local.m_isCritical = false;
                local.m_isDeadly = true;
            }

            return;
        }

        // Leaves before the same-attack count and the rolls, so a hit on an escaping or already
        // dead target uses up neither.
        if ((context.m_canBeEscaped && targetable is not null && targetable.IsEscaping) || (targetable is not null && !targetable.HasHpLeft()))
        {
            return;
        }

        // Two earlier hits and a coefficient of 0.8 give a decay of 0.64. With a limit of 1
        // critical, a target that already took one from this effect cannot take another.
        float decay = 1f;
        bool canCrit = true;
        if (context.m_useSameAttackSystem)
        {
            (int criticals, int hits) = m_sameAttackSolver.GetCount(targetInfo.Id, context.m_actionEffectId);
            for (int i = 0; i < hits; i++)
            {
                decay *= context.m_sameAttackDmgCoef;
            }

            canCrit = criticals < context.m_actionMaxCritCount;
        }

        float damageBase;
        bool isCritical = false;
        // None leaves the damage at 0, though an affliction may still follow. Fixed skips
        // strength, criticals and variance and does not raise the same-attack count; Stats uses
        // all of them.
        switch (context.m_damageType)
        {
            case DamageModifierType.None:
                return;
            case DamageModifierType.Fixed:
                damageBase = context.m_damageValue;
                break;
            case DamageModifierType.Stats:
                (damageBase, isCritical) = ComputeStatsDamage(attackInfo, local.SourceStats, CurrentDamageVariance(), canCrit);
                if (context.m_useSameAttackSystem)
                {
                    m_sameAttackSolver.AddAttack(targetInfo.Id, context.m_actionEffectId, isCritical);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(attackInfo), context.m_damageType, "Unknown damage type");
        }

        if (context.UseTargetMaxHP)
        {
            damageBase *= PrimaryOf(target.BaseStats, GameStats.HP);
        }

        // Reduces or raises splash on targets other than the one aimed at. It is left out in the
        // Arena mode and when no game exists.
        if (attacker?.Targetable is { } attackerTargetable
            && !ReferenceEquals(attackerTargetable.CurrentTarget, targetable)
            && ValdorBaseGame.IsCreated()
            && ValdorBaseGame.Instance.m_gameMode != GameModes.Arena)
        {
            damageBase *= context.m_secondaryStrikeModifier;
        }

        GameStatsComponent? sourceStats = local.SourceStats;
        GameStatsComponent targetStats = local.TargetStats;
        float initial = decay * damageBase * targetStats.Secondary.GetClampedStat(SecondaryStats.DMG_RECEIVE);
        local.m_isCritical = isCritical;
        // The initial damage already includes decay and DMG_RECEIVE but no defence; the totals and
        // the hit test rely on it being positive for a touch.
        local.m_initialDamageReceived = Math.Max(initial, 0f);

        // DMG_WB_REDUC is a direct factor while DEF and DMG_REDUC are shares taken away: 100 with
        // DEF 0.2, DMG_WB_REDUC 1 and DMG_REDUC 0.1 leaves 72.
        float beforeShield = initial
            * (1f - targetStats.Primary.GetClampedStat(GameStats.DEF))
            * SecondaryOf(sourceStats, SecondaryStats.DMG_WB_REDUC)
            * (1f - SecondaryOf(sourceStats, SecondaryStats.DMG_REDUC));
        float shielded = targetable is null ? beforeShield : targetable.ApplyShieldReduction(context.m_actionType, beforeShield);

        // Critical and normal hits read separate evasion, defence and armor statistics.
        float evasion = targetStats.Secondary.GetClampedStat(isCritical ? SecondaryStats.RCHD : SecondaryStats.RBHD);
        float defence = targetStats.Secondary.GetClampedStat(isCritical ? SecondaryStats.DEFCHD : SecondaryStats.DEFBHD);
        float armor = targetStats.Secondary.GetClampedStat(isCritical ? SecondaryStats.ARMORCHD : SecondaryStats.ARMORBHD);
        // Armor is a flat subtraction but cannot take more than the maximum share. With 72 after
        // shields, armor 100 and a maximum of 0.75 the floor is 18, and a defence of 0.5 then
        // leaves 9.
        float armorFloor = shielded * Math.Clamp(1f - MaxArmorPercentage(), 0f, 1f);
        // Drawn even when evasion is 0, so the number of rolls does not depend on the target's
        // evasion.
        float draw = (float)s_RNG.NextDouble();
        float damage = evasion >= draw ? 0f : (1f - defence) * Math.Max(armorFloor, shielded - armor);

        bool instant = false;
        if (attacker is not null && attacker.IsPlayer && target.IsPlayer)
        {
            float threshold = BattleRoyalParameters()?.InstantKillHpThreshold ?? c_defaultInstantKillHpThreshold;
            // The attacker must be a human player for this rule; the two PvP factors below apply
            // to any pair of players.
            instant = attacker.IsHumanPlayer && (targetable?.GetCurrentHpPerc() ?? 0f) <= threshold;
            damage *= 1f + SecondaryOf(sourceStats, SecondaryStats.ATK_PVP);
            damage *= 1f - PvpDefence(targetStats);
        }

        local.m_damageReceived = damage;

        bool oneShot = false;
        // Replaces the computed damage, so evasion, shields and armor no longer matter.
        if (context.InstantKill)
        {
            local.m_damageReceived = PrimaryOf(targetInfo.CurrentStats, GameStats.HP) + 1f;
            oneShot = true;
        }
        else if (CheatFlags.PlayerSideOneShotAttack && attacker is not null && attacker.Side == ValdorTargetableSide.Human)
        {
            local.m_damageReceived = PrimaryOf(targetInfo.CurrentStats, GameStats.HP) + 1f;
            oneShot = true;
        }

        local.m_isDeadly = instant || oneShot || (targetable is not null && targetable.IsDamageDeadly(damage));

        // With 50 HP left and 80 damage the target takes 49 and the hit is no longer deadly, so an
        // affliction can still be rolled for it.
        if (!context.CanKill && local.m_isDeadly)
        {
            local.m_damageReceived = Math.Min(PrimaryOf(target.CurrentStats, GameStats.HP) - 1f, damage);
            local.m_isDeadly = false;
        }
    }

    /// <summary>Strength times the effect value, maybe critical, maybe varied; always draws the critical number.</summary>
    private static (float Damage, bool IsCritical) ComputeStatsDamage(AttackInfo attackInfo, GameStatsComponent? sourceStats, float variance, bool canCrit)
    {
        float damage = PrimaryOf(sourceStats, GameStats.STR) * attackInfo.GlobalContext.m_damageValue;
        // Drawn before the critical checks, so a hit that may not be critical uses up the same
        // number of draws as one that may.
        double critDraw = s_RNG.NextDouble();
        float critDamage = PrimaryOf(sourceStats, GameStats.CHD);
        bool isCritical = false;
        // A source without critical damage gets no critical, not even a forced one.
        if (canCrit && critDamage > c_minPositive)
        {
            bool forced = ForceCriticalOnLastHit() && attackInfo.AttackContext?.AttackStep == GameCharacter.AttackStep.LastAttack;
            isCritical = forced || critDraw * 100.0 <= (double)PrimaryOf(sourceStats, GameStats.CHC) * 100.0;
        }

        if (isCritical)
        {
            // Critical damage is an added share: 300 with CHD 0.5 becomes 450.
            damage += critDamage * damage;
        }

        if (variance > 0.000001f)
        {
            // A variance of 0.1 spreads the factor from 0.9 up to 1.1, and a draw of 0.5 leaves
            // the damage as it is. The extra draw is made only when variance is on, so switching
            // it changes the later rolls.
            double varianceDraw = s_RNG.NextDouble();
            return ((float)(damage * (1.0 - variance + (2.0 * variance * varianceDraw))), isCritical);
        }

        return (damage, isCritical);
    }

    private static void ComputeLocalReflect(AttackInfo attackInfo, ref LocalResult local)
    {
        GameCharacterInfo target = local.TargetInfo!;
        if (target.Targetable is { } targetable
            && local.m_damageReceived > 0f
            && targetable.ReflectFactor > 0f
            && attackInfo.AttackContext?.SourceInfo?.Targetable is { } sourceTargetable
            && !sourceTargetable.IsInvincible
            && target.Character is { IsDestroyed: false })
        {
            // Reflection is capped by the target's strength: a factor of 0.3 and 100 strength
            // allow 30, so 80 damage reflects 30 and 20 damage reflects 20.
            local.m_damageReflected = Math.Clamp(local.m_damageReceived, 0f, targetable.ReflectFactor * PrimaryOf(local.TargetStats, GameStats.STR));
        }
    }

    private static void ComputeLocalAfflict(AttackInfo attackInfo, ref LocalResult local)
    {
        AfflictionData? data = attackInfo.GlobalContext.m_afflictionData;
        // Props and targets about to die are not afflicted, and no affliction roll is made for
        // them.
        if (data is null || local.TargetInfo!.Targetable is RewardingProp || local.m_isDeadly)
        {
            return;
        }

        bool invincible = (local.TargetInfo.SourceProxyInfo ?? local.TargetInfo).Targetable?.IsInvincible ?? false;
        local.m_isAfflicted = AfflictionData.CanBeAfflicted(data, s_RNG, invincible, attackInfo.GlobalContext.m_afflictionModifiers.Occurrence, local.TargetStats);
        // When the affliction has no effect entries the type stays 0 although the flag is set.
        if (local.m_isAfflicted && data.m_EffectsData is { Count: > 0 } effects)
        {
            local.AfflictionTypeToBeApply = effects[0].GetAfflictionType();
        }
    }

    private static void ComputeLocalLifeSteal(ref LocalResult local)
    {
        if (local.m_damageReceived > 0f && local.TargetInfo!.Targetable is not null)
        {
            GameStatsComponent? sourceStats = local.SourceStats;
            // 200 damage with LIFE_STEAL 0.1 steals 20, and a HEAL_AMP of 1.5 makes it 30. It
            // follows the damage received, so an evaded hit steals nothing.
            local.m_hpStolen = Math.Max(local.m_damageReceived * SecondaryOf(sourceStats, SecondaryStats.LIFE_STEAL), 0f)
                * SecondaryOf(sourceStats, SecondaryStats.HEAL_AMP);
        }
    }

    private static void FillGlobalResult(GlobalResult result, LocalResult local)
    {
        // A prop counts as touched even without damage, and its damage and criticals stay out of
        // the totals.
        if (local.TargetInfo!.Targetable is RewardingProp)
        {
            result.m_totalDestructibles++;
        }
        else if (local.m_initialDamageReceived > c_minPositive)
        {
            result.m_totalHits++;
            result.m_totalDamage += local.m_damageReceived;
            if (local.m_isCritical)
            {
                result.m_totalCritical++;
            }

            if (local.m_isDeadly)
            {
                result.m_totalDeadly++;
            }
        }

        if (local.m_isAfflicted)
        {
            result.m_totalAfflictions++;
        }
    }

    /// <summary>
    /// Calls Hit directly on a fresh record, so no rolls are made, no affix events are raised here
    /// and no damage is tracked.
    /// </summary>
    private static void CheatHit(GameCharacterInfo source, GameCharacterInfo target, LocalResult local)
    {
        var record = new AttackInfo { AttackContext = new AttackContext { SourceInfo = source } };
        record.GlobalContext = default;
        record.LocalResults.Add(local);
        target.Targetable?.Hit(record, 0);
    }

    private static void Broadcast(GameCharacterInfo? owner, AffixActivationEvent affixEvent, AttackInfo attackInfo, GameCharacterInfo? target, int index, bool isSource)
    {
        // Owners that are missing, destroyed or not characters are passed over silently, so
        // callers need not check them.
        if (owner?.Character is { IsDestroyed: false } character)
        {
            character.AffixComponent.BroadcastEvent(affixEvent, attackInfo, target, index, isSource);
        }
    }

    private static void TrackDamage(AttackInfo attackInfo, float damage, GameCharacterInfo? target)
    {
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.TrackDamage(attackInfo.AttackContext, damage, target);
        }
    }

    private static float CurrentDamageVariance()
    {
        // Without a running game or loaded global data there is no variance, and
        // ComputeStatsDamage then skips its second draw.
        if (!ValdorBaseGame.IsCreated() || !ValdorGlobalData.IsCreated())
        {
            return 0f;
        }

        LevelDescriptionData? level = ValdorGlobalData.Instance.CurrentLevelDesc;
        return level is { m_initialized: true } ? level.DamageVariance : 0f;
    }

    private static EventModeLogicParameters.BattleRoyalParameters? BattleRoyalParameters() =>
        ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc?.GetEventModeLogicParameters()?.m_battleRoyalParameters : null;

    private static float PvpDefence(GameStatsComponent? targetStats)
    {
        float defence = SecondaryOf(targetStats, SecondaryStats.DEF_PVP);
        // The level's coefficient is added only when it lies between 0 and 1: 0.3 + 0.2 gives 0.5,
        // while 0.9 + 0.2 is cut to 1 and removes the damage entirely.
        if (BattleRoyalParameters() is { } parameters && parameters.DefCoef > 0.000001f && parameters.DefCoef < 1f)
        {
            defence = Math.Clamp(defence + parameters.DefCoef, 0f, 1f);
        }

        return defence;
    }

    /// <summary>
    /// Without global data this is 0, which puts the armor floor at the full damage, so positive
    /// armor has no effect.
    /// </summary>
    private static float MaxArmorPercentage() => ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.m_maxArmorPercentage : 0f;

    private static bool ForceCriticalOnLastHit() => ValdorGlobalData.IsCreated() && (ValdorGlobalData.Instance.StuffVariable.ForceCriticalOnLastHit);

    // A side without statistics reads 0 for primaries and the starting values for secondaries.
    private static float PrimaryOf(GameStatsComponent? stats, GameStats stat) => stats?.Primary.GetClampedStat(stat) ?? 0f;

    /// <summary>
    /// The fallback to the default component keeps multipliers usable when one side has no
    /// statistics, as with a hit that has no attacker.
    /// </summary>
    private static float SecondaryOf(GameStatsComponent? stats, SecondaryStats stat) =>
        (stats?.Secondary ?? SecondaryStatsComponent.Default).GetClampedStat(stat);

    /// <summary>
    /// Counts and the id generator are reset together, because an id handed out again would
    /// otherwise pick up the counts of an older effect. The random generator is left as it is.
    /// </summary>
    private static void ResetState()
    {
        m_sameAttackSolver.Clear();
        m_sameAttackSolver.m_instanceIdGenerator.Reset();
    }
}
