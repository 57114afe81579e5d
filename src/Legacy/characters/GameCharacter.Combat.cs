/*
 * Applies what a solved attack decided to one character. Hit, SelfDamage, HitLanded, Heal and
 * Afflict each read their own entry of attackInfo.LocalResults by index, change the health or
 * affliction component, then tell the matching watchers. Damage also goes through _OnDamage, which
 * first passes shares on to the transfer targets by calling their Hit. The life state, the health
 * component and the transfer table are shared by these paths, so the order of steps inside each
 * method matters.
 */
namespace ValdorGame;

/// <summary>
/// A fighting character; this part holds its side of what the combat rules hand it: hits, self damage, what its
/// own hits give back, heals and afflictions, through its shields to its health component, with the watchers and
/// the share of damage passed on to other characters.
/// </summary>
public partial class GameCharacter
{
    protected float m_damageNeededToCancelPrepare;
    /// <summary>
    /// Sum of life bar shares lost, not of health points; it grows only while
    /// m_damageNeededToCancelPrepare is above 0.
    /// </summary>
    protected float m_damageReceivedDuringPrepare;

    AudioComponent? IValdorTargetable.AudioComponent => AudioComponent;

    /// <summary>
    /// Being a set, it calls an equal delegate once however often it is added. Its watchers run
    /// after the health has changed and after the transfer targets were hit.
    /// </summary>
    public HashSet<AttackInfoDelegate?> DamageWatcher { get; } = [];

    public HashSet<AttackInfoDelegate?> HealWatcher { get; } = [];

    public HashSet<AttackInfoDelegate?> AfflictWatcher { get; } = [];

    public float DamageReceivedDuringPrepare => m_damageReceivedDuringPrepare;

    /// <summary>Every kind of effect is fettered.</summary>
    public virtual bool IsStunned => m_afflictionComponent?.AfflictionActionFettersComponent.IsFetteredAll() ?? false;

    /// <summary>Movement effects are fettered.</summary>
    public virtual bool IsImmobilized => m_afflictionComponent?.AfflictionActionFettersComponent.IsFettered(ActionEffectTypes.Movement) ?? false;

    /// <summary>
    /// The base character reports no affliction whatever the mask; a derived one has to override
    /// this to answer otherwise.
    /// </summary>
    public virtual bool IsAfflicted(AfflictionTypeMask mask) => false;

    /// <summary>The statistics of this character for one hit, with the conditioned alterations that hold for it.</summary>
    public virtual GameStatsComponent? ComputeDynamicCurrentStats(AttackInfo attackInfo, GameCharacterInfo target) =>
        m_alterationComponent?.ComputeDynamicCurrentStats(attackInfo, target, target.Id == CharacterInfo?.Id);

    /// <summary>
    /// Takes a hit from another side. The damage was already worked out in the local result, so
    /// nothing here reduces it again; the method applies it, then tells watchers, visuals, the
    /// aggro system and, on a deadly hit, the entities manager.
    /// </summary>
    public virtual void Hit(AttackInfo attackInfo, int localResultIndex)
    {
        if (!IsAlive())
        {
            return;
        }

        CombatSolver.LocalResult local = attackInfo.LocalResults[localResultIndex];
        GameCharacterInfo? source = attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo;
        // Sides are flags, so sharing a single bit with the source is enough to ignore the hit.
        // The test uses the initial damage, so a hit whose final damage came down to zero still
        // goes through, while a hit without a source skips the side test.
        if (MathF.Abs(local.m_initialDamageReceived) <= float.Epsilon || (source is not null && (source.Side & Side) != 0))
        {
            return;
        }

        // Set before the damage and the watchers, so that an affliction they trigger is already
        // refused by Afflict.
        if (local.m_isDeadly)
        {
            m_lifeState = LifeState.PreDying;
        }

        // Read before ApplyDmg, because CountPrepareDamage needs the share from both sides of the
        // change.
        float before = HealthComponent.CurrentLifeBarPerc;
        HealthComponent.ApplyDmg(local.m_damageReceived);
        _OnDamage(attackInfo, localResultIndex);
        CountPrepareDamage(before);

        ushort sourceId = source?.Id ?? 0;
        GameCharacter.AttackStep step = attackInfo.AttackContext?.AttackStep ?? AttackStep.None;
        bool humanSource = source is not null && (source.Side & ValdorTargetableSide.Human) != 0;
        PopingTextManager.ShowPopingText(local.m_damageReceived, PopingTextManager.GetDamageType(sourceId, step, local.m_isCritical), this, humanSource, source?.Character);
        VisualComponent.Hit();
        CharacterInfo?.SourceProxyInfo?.OnHit();

        if (source?.Targetable is { } sourceTargetable && local.m_isDeadly)
        {
            // The running action is aborted before the turn is asked for.
            m_commandsReceiver.NotifyAbortAction();
            if (m_turnToTargetOnDeath)
            {
                m_commandsReceiver.NotifyTurnToTarget(sourceTargetable);
            }
        }

        if (source is not null && ValdorGameEntitiesManager.IsCreated())
        {
            // The position sent is that of the character hit, with its own side, while the target
            // handed over is the source of the hit.
            System.Numerics.Vector3 position = Transform.Position;
            ValdorGameEntitiesManager.Instance.SendAggroTarget(position.X, position.Z, Side, source.Targetable);
        }

        if (local.m_isDeadly)
        {
            if (CharacterInfo is { } info && ValdorGameEntitiesManager.IsCreated())
            {
                // A kill without a source is reported with side None. The manager hears of it
                // before the character's own record does.
                ValdorGameEntitiesManager.Instance.OnGameCharacterKilled(info, source?.Side ?? ValdorTargetableSide.None);
            }

            CharacterInfo?.OnDeadlyHit(attackInfo, localResultIndex);
        }
    }

    /// <summary>
    /// Damage the character does to itself. It is gated by IsHitable rather than by IsAlive, has no
    /// side test, and neither changes m_lifeState nor reports a kill.
    /// </summary>
    public virtual void SelfDamage(AttackInfo attackInfo, int localResultIndex)
    {
        if (!IsHitable)
        {
            return;
        }

        CombatSolver.LocalResult local = attackInfo.LocalResults[localResultIndex];
        float before = HealthComponent.CurrentLifeBarPerc;
        // One call takes at most LifeBarValue: with 300 there, a result of 500 applies 300, while
        // the text shown below still says 500.
        HealthComponent.ApplyDmg(MathF.Min(local.m_damageReceived, HealthComponent.LifeBarValue));
        _OnDamage(attackInfo, localResultIndex);
        CountPrepareDamage(before);
        PopingTextManager.ShowPopingText(local.m_damageReceived, PopingTextManager.DamageType.SelfHit, this, IsHumanSide, null);
        VisualComponent.Hit();

        GameCharacterInfo? source = attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo;
        if (source?.Targetable is { } sourceTargetable && local.m_isDeadly)
        {
            m_commandsReceiver.NotifyAbortAction();
            m_commandsReceiver.NotifyTurnToTarget(sourceTargetable);
        }
    }

    /// <summary>
    /// Called on the character whose hit landed, not on the one that was struck; a dead one gets
    /// nothing back.
    /// </summary>
    public virtual void HitLanded(AttackInfo attackInfo, int localResultIndex)
    {
        if (IsAlive())
        {
            _HitLandedHealReflect(attackInfo, localResultIndex);
        }
    }

    /// <summary>The stolen health counts twice, not once: authored life-steal values are balanced on it.</summary>
    protected void _HitLandedHealReflect(AttackInfo attackInfo, int localResultIndex)
    {
        CombatSolver.LocalResult local = attackInfo.LocalResults[localResultIndex];
        if (attackInfo.AttackContext is { IsAttack: true })
        {
            CharacterInfo?.SourceProxyInfo?.OnNormalAttackHit();
        }

        // Theft and reflection are settled as one number, so only one of the two shows. With 10
        // stolen and 5 reflected, net is 15 and heals; with 10 stolen and 30 reflected, net is -10
        // and costs 10 health; at exactly 0 nothing happens.
        float net = (2f * local.m_hpStolen) - local.m_damageReflected;
        if (net > 0f)
        {
            _Heal(net, true);
            _OnHeal(attackInfo, localResultIndex);
        }
        else if (net < 0f)
        {
            HealthComponent.ApplyDmg(-net);
            _OnDamage(attackInfo, localResultIndex);
            GameCharacterInfo? source = attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo;
            bool humanSource = source is not null && (source.Side & ValdorTargetableSide.Human) != 0;
            PopingTextManager.ShowPopingText(-net, PopingTextManager.DamageType.Reflect, this, humanSource, source?.Character);
            VisualComponent.HitReflect(HitVFXScale);
            // Death is read from the health left after the reflected damage, since m_isDeadly in
            // the result is not consulted here.
            if (source?.Targetable is { } sourceTargetable && !HasHpLeft())
            {
                m_commandsReceiver.NotifyAbortAction();
                m_commandsReceiver.NotifyTurnToTarget(sourceTargetable);
            }
        }
    }

    /// <summary>
    /// The amount to heal travels in m_hpStolen, as flat points. The heal watchers are told even
    /// when _Heal returned early because the character is not alive.
    /// </summary>
    public virtual void Heal(AttackInfo attackInfo, int localResultIndex)
    {
        _Heal(attackInfo.LocalResults[localResultIndex].m_hpStolen, true);
        _OnHeal(attackInfo, localResultIndex);
    }

    /// <summary>A heal shows and applies at least one whole point; a relative value is a share of the life bar.</summary>
    protected void _Heal(float value, bool isFlat)
    {
        if (!IsAlive())
        {
            return;
        }

        if (!isFlat)
        {
            value *= HealthComponent.LifeBarValue;
        }

        // Rounded up, then held to 1 or more: 0.25 of a 150 bar is 37.5 and heals 38, and a value
        // of 0 still heals 1.
        float amount = MathF.Max(MathF.Ceiling(value), 1f);
        PopingTextManager.ShowPopingText(amount, PopingTextManager.DamageType.Heal, this, IsHumanSide, null);
        HealthComponent.ApplyHeal(amount);
    }

    /// <summary>
    /// Starts each effect of the attack's affliction data by its index. The watchers are told even
    /// when the attack carries no affliction data, but not once the character is dying.
    /// </summary>
    public virtual void Afflict(AttackInfo attackInfo, int localResultIndex)
    {
        if (m_lifeState is LifeState.PreDying or LifeState.Dying or LifeState.Dead)
        {
            return;
        }

        if (attackInfo.GlobalContext.m_afflictionData is { } afflictionData && CharacterInfo is { } info)
        {
            for (int i = 0; i < afflictionData.m_EffectsData.Count; i++)
            {
                m_afflictionComponent.Afflict(info, attackInfo, i);
            }
        }

        _OnAfflict(attackInfo, localResultIndex);
    }

    /// <summary>
    /// The transfer runs first, so watchers are called after the other characters have taken their
    /// share.
    /// </summary>
    protected void _OnDamage(AttackInfo attackInfo, int localResultIndex)
    {
        TransfertDamages(attackInfo, localResultIndex);
        Notify(DamageWatcher, attackInfo, localResultIndex);
    }

    protected void _OnHeal(AttackInfo attackInfo, int localResultIndex) => Notify(HealWatcher, attackInfo, localResultIndex);

    protected void _OnAfflict(AttackInfo attackInfo, int localResultIndex) => Notify(AfflictWatcher, attackInfo, localResultIndex);

    /// <summary>
    /// Defence is a share taken off the damage: a clamped DEF of 0.25 turns 100 into 75.
    /// </summary>
    public float ComputeReceivedDamage(float baseDamage, bool isCritical) =>
        (1f - m_currentStats.Primary.GetClampedStat(GameStats.DEF)) * baseDamage;

    public bool HasEscaped(bool canBeEscaped) => canBeEscaped && VisualComponent.IsEscaping;

    // ---- Damage transfer ----

    public void TransfertDamagesToTarget(GameCharacterInfo target, float damageTransfertRatio) =>
        DamageTransfertTargetAndRatio.Add(target, damageTransfertRatio);

    /// <summary>
    /// Sends each transfer target its ratio of the final damage as a full Hit of its own, so that
    /// target's side test, watchers and own transfers apply too. With 100 received and a ratio of
    /// 0.25, the target is hit for 25.
    /// </summary>
    public void TransfertDamages(AttackInfo attackInfo, int localResultIndex)
    {
        CombatSolver.LocalResult local = attackInfo.LocalResults[localResultIndex];
        if (local.m_initialDamageReceived <= 0f || DamageTransfertTargetAndRatio.Count == 0)
        {
            return;
        }

        // Walks a snapshot, because a Hit can run code that adds or clears transfer targets.
        foreach (KeyValuePair<GameCharacterInfo, float> pair in DamageTransfertTargetAndRatio.ToArray())
        {
            AttackInfo transferred = ValdorGameEntitiesManager.IsCreated() ? AttackInfoManager.Instance.GetNewAttackInfo() : new AttackInfo();
            transferred.CopyContext(attackInfo);
            transferred.GlobalResult = attackInfo.GlobalResult;
            CombatSolver.LocalResult share = local;
            share.TargetInfo = pair.Key;
            share.m_damageReceived = local.m_damageReceived * pair.Value;
            // A list of its own with a single entry, which is why Hit is called with index 0
            // whatever the incoming index was.
            transferred.LocalResults = [share];
            pair.Key.Targetable?.Hit(transferred, 0);
            if (ValdorBaseGame.IsCreated())
            {
                ValdorBaseGame.Instance.TrackDamage(transferred.AttackContext, share.m_damageReceived, pair.Key);
            }

            if (ValdorGameEntitiesManager.IsCreated())
            {
                // The info goes back to the pool as soon as the hit is handled, so a watcher of
                // the target must not keep it.
                AttackInfoManager.Instance.ReturnAttackInfo(transferred);
            }
        }
    }

    /// <summary>The character's own health becomes infinite: everything it takes goes to its transfer targets.</summary>
    /// <summary>The character takes no damage of its own while it passes hits on, so its bar is hidden meanwhile.</summary>
    public void SetTransfertDamageState()
    {
        HealthComponent.Initialize(0f, 1, true);
        HealthBarComponent?.SetActiveHealthBar(false);
    }

    /// <summary>
    /// Drops all targets at once; with the table empty, TransfertDamages returns early.
    /// </summary>
    public void StopTransferingDamages()
    {
        HealthBarComponent?.SetActiveHealthBar(true);
        DamageTransfertTargetAndRatio.Clear();
    }

    // ---- Shields ----

    public virtual float ApplyShieldReduction(ActionEffectTypes attackType, float damage) =>
        m_shieldComponent.ApplyDamageReduction(attackType, damage);

    /// <summary>
    /// Starting a shield needs a living character and a caster. A null callback stays null instead
    /// of being wrapped in a delegate that would fail when called.
    /// </summary>
    public virtual void Shield(ShieldData shieldData, GameCharacterInfo? caster, Action? onShieldEnded)
    {
        if (IsAlive() && caster is not null)
        {
            m_shieldComponent.StartShields(shieldData, caster, onShieldEnded is null ? null : new UnregisterShieldTargetable(onShieldEnded));
        }
    }

    /// <summary>
    /// Unlike Shield, this does not ask for a living character, so shields can still be stopped
    /// after death.
    /// </summary>
    public virtual void StopShield(ShieldData shieldData, GameCharacterInfo? caster)
    {
        if (caster is not null)
        {
            m_shieldComponent.StopShields(shieldData, caster);
        }
    }

    public virtual void PurgeAffliction(AfflictionTypeMask mask, int count) => m_afflictionComponent?.PurgeAffliction(mask, count);

    public virtual void SetUnTargetableDuration(float seconds) => m_targetComponent.SetUnTargetableDuration(seconds);

    public void SetImmortalDuration(float seconds) => m_immortalComponent.SetImmortalDuration(seconds);

    /// <summary>
    /// Call it after the damage, with the share read before: falling from 0.80 to 0.65 adds 0.15.
    /// </summary>
    private void CountPrepareDamage(float lifeBarPercBefore)
    {
        if (m_damageNeededToCancelPrepare > 0f)
        {
            m_damageReceivedDuringPrepare += lifeBarPercBefore - HealthComponent.CurrentLifeBarPerc;
        }
    }

    private static void Notify(HashSet<AttackInfoDelegate?> watchers, AttackInfo attackInfo, int localResultIndex)
    {
        // The copy lets a watcher add or remove watchers during the call; one removed meanwhile is
        // still called this time.
        foreach (AttackInfoDelegate? watcher in watchers.ToArray())
        {
            watcher?.Invoke(attackInfo, localResultIndex);
        }
    }
}
