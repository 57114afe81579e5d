/*
 * Checks what action effects do at runtime, from attacks, heals and shields to alterations,
 * combined effects and VFX casts. Most tests build effect data, turn it into a logic object with
 * Logic, push targets through it with Apply, and read back what the recording EffectTarget
 * characters noted. Others call CreateAttackInfo directly to look inside the record, and then have
 * to return it to the manager themselves. Caster, foe and ally come from one CombatTestRig that
 * lives as long as the test instance. The nested classes replace engine behaviour with recording,
 * so a test sees which calls arrived, in what order and with which values.
 */
using System.Numerics;
using Engine.Content;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.AssetBundleObject;

namespace Legacy.Tests.Combat;

/// <summary>
/// Tests of one xunit collection run one after another. That matters here because they go through
/// static access points such as AttackInfoManager.Instance and ValdorGamePoolManager, where
/// parallel tests would disturb each other's counts.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class EffectLogicTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, theory rows included, so the
    /// rig and its characters start fresh each time.
    /// </summary>
    private readonly CombatTestRig m_rig = new();
    private readonly EffectTarget m_caster;
    private readonly EffectTarget m_foe;
    private readonly EffectTarget m_ally;

    public EffectLogicTests()
    {
        m_caster = m_rig.Character<EffectTarget>("Caster", side: ValdorTargetableSide.Human);
        // The caster stands on the human side and attacks monsters, which makes m_foe an enemy and
        // m_ally a friend. Targets are handed straight to the logic, so an attack given the ally
        // still hits it.
        m_caster.CharacterInfo!.AttackSide = ValdorTargetableSide.Monster;
        m_foe = m_rig.Character<EffectTarget>("Foe", side: ValdorTargetableSide.Monster);
        m_ally = m_rig.Character<EffectTarget>("Ally", side: ValdorTargetableSide.Human);
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Number of attack records currently taken from the factory. Tests compare it before and after
    /// an application instead of expecting zero, so a record that is not given back shows as a
    /// difference.
    /// </summary>
    private int UsedRecords => m_rig.Entities.AttackInfoManagerInstance.m_attackInfoFactory.UsedElementsCount;

    [Fact]
    public void AnAttackWithoutTargetsTakesNoRecordAndSolvesNothing()
    {
        // Logic adds no targets, and Apply is deliberately not used, so the target list is empty
        // when the effect is applied.
        AttackEffectLogic logic = Logic<AttackEffectLogic>(new AttackEffect());
        int used = UsedRecords;

        logic.ApplyActionEffectToTargets(Report());

        Assert.Equal(used, UsedRecords);
        Assert.Empty(m_foe.Calls);
    }

    [Fact]
    public void AnAttackHitsEveryTargetAndGivesItsRecordBack()
    {
        AttackEffectLogic logic = Logic<AttackEffectLogic>(new AttackEffect { m_damageParametersType = DamageModifierType.Fixed, m_damageParametersValue = 40f });
        int used = UsedRecords;
        float before = m_foe.Hp;

        Apply(logic, m_foe, m_ally);

        // The number follows the target's place in the Apply call: the foe is first and gets 0,
        // the ally is second and gets 1.
        Assert.Contains("Hit 0", m_foe.Calls);
        Assert.Contains("Hit 1", m_ally.Calls);
        Assert.True(m_foe.Hp < before);
        Assert.Equal(used, UsedRecords);
    }

    [Fact]
    public void AnAttacksHitsReachItsUseOncePerTargetAfterTheFirstApplication()
    {
        AttackEffectLogic logic = Logic<AttackEffectLogic>(new AttackEffect { m_damageParametersType = DamageModifierType.Fixed, m_damageParametersValue = 1f });
        var context = new ValdorActionInstanceContext();
        context.InitFromManager(1, "Slash", m_caster.CharacterInfo, "slash-audio");
        // The context has to be set before the first application, because the events counted below
        // are raised on it while the hits are solved.
        logic.SetContext(context);

        Apply(logic, m_foe, m_ally);
        Apply(logic, m_foe);

        // Two targets in the first application and one in the second give three hits.
        Assert.Equal(3, context.RaisedEvents.Count(e => e == GameplayEventEnum.Action_Hit));
        // Each hit raises one result event as well. The three kinds are counted together so that
        // the outcome does not depend on how the critical roll falls.
        Assert.Equal(3, context.RaisedEvents.Count(e => e is GameplayEventEnum.Action_HitNormal or GameplayEventEnum.Action_HitCritical or GameplayEventEnum.Action_HitDeadly));
        // The first-effect event comes once for the whole use, while ApplyEffectCount rises once
        // per application whatever the number of targets, hence 2 and not 3.
        Assert.Single(context.RaisedEvents, e => e == GameplayEventEnum.Action_ApplyFirstEffect);
        Assert.Equal(2, context.ApplyEffectCount);
    }

    /// <summary>
    /// Magical wins wherever it stands in the list. Everything else, including an empty list or one
    /// with only Movement, falls back to Physical.
    /// </summary>
    [Theory]
    [InlineData(new[] { ActionEffectTypes.Physical, ActionEffectTypes.Magical }, ActionEffectTypes.Magical)]
    [InlineData(new[] { ActionEffectTypes.Magical, ActionEffectTypes.Physical }, ActionEffectTypes.Magical)]
    [InlineData(new[] { ActionEffectTypes.Movement }, ActionEffectTypes.Physical)]
    [InlineData(new[] { ActionEffectTypes.Movement, ActionEffectTypes.Physical }, ActionEffectTypes.Physical)]
    [InlineData(new ActionEffectTypes[0], ActionEffectTypes.Physical)]
    public void AnAttackIsMagicalWhenAnyListedTypeIs(ActionEffectTypes[] types, ActionEffectTypes expected) =>
        Assert.Equal(expected, AttackEffectLogic.GetActionType(types.ToList()));

    [Fact]
    public void TheAttackRecordSetsTheContextAndItsOwnDamageTypeWinsOverTheActions()
    {
        var effect = new AttackEffect
        {
            m_enableModifier = true,
            m_damageParametersType = DamageModifierType.Stats,
            m_damageParametersValue = 2f,
            m_sameAttackMaxCritCount = 3,
            CanKill = false,
            m_cooldownDecreasePerHit = 0.5f,
        };
        effect.m_effectTypes.Add(ActionEffectTypes.Magical);
        var camera = new FakeCameraEffect();
        effect.m_cameraEffects.Add(new ActionEffect.TimedCameraEffect { m_timing = CameraEffectTiming.OnHit, m_effect = camera });
        // This effect has a different timing and must not end up in the record, which takes over
        // the OnHit camera effects only.
        effect.m_cameraEffects.Add(new ActionEffect.TimedCameraEffect { m_timing = CameraEffectTiming.OnStart, m_effect = new FakeCameraEffect() });
        AttackEffectLogic logic = Logic<AttackEffectLogic>(effect);
        // The action offers Fixed here while the effect itself says Stats; the record must keep
        // Stats.
        logic.SetEffectModifiers(new ParameterModifier(1f, 3f), ParameterModifier.Identity, DamageModifierType.Fixed, 0f);

        AttackInfo record = logic.CreateAttackInfo(Report());

        Assert.Equal(DamageModifierType.Stats, record.GlobalContext.m_damageType);
        // The value is multiplied first and then added to: 2 * 3 + 1 = 7. Adding first would give
        // 9.
        Assert.Equal(7f, record.GlobalContext.m_damageValue);
        Assert.Equal(ActionEffectTypes.Magical, record.GlobalContext.m_actionType);
        Assert.Equal(3, record.GlobalContext.m_actionMaxCritCount);
        Assert.False(record.GlobalContext.CanKill);
        Assert.Equal(0.5f, record.GlobalContext.m_cooldownDecreasePerHit);
        Assert.Equal([camera], record.GlobalContext.m_onHitLandedCameraEffects!);
        Assert.Same(m_caster.CharacterInfo, record.AttackContext!.SourceInfo);
        // CreateAttackInfo takes a record from the shared factory. Applying the effect would
        // return it, but a direct call leaves that to the caller.
        AttackInfoManager.Instance.ReturnAttackInfo(record);
    }

    [Fact]
    public void ModifiersReachOnlyARecordThatEnablesThem()
    {
        var locked = Logic<HealEffectLogic>(new HealEffect { m_enableModifier = false });
        var open = Logic<HealEffectLogic>(new HealEffect { m_enableModifier = true });

        locked.SetEffectModifiers(new ParameterModifier(0f, 2f), new ParameterModifier(0f, 3f), DamageModifierType.Fixed, 1f);
        open.SetEffectModifiers(new ParameterModifier(0f, 2f), new ParameterModifier(0f, 3f), DamageModifierType.Fixed, 1f);

        // With m_enableModifier off the call leaves the logic at its neutral values: the identity
        // modifier and the type None.
        Assert.Equal(ParameterModifier.Identity, locked.PowerModifier);
        Assert.Equal(DamageModifierType.None, locked.TypeModifier);
        Assert.Equal(2f, open.PowerModifier.Multiplicative);
        Assert.Equal(3f, open.DurationModifier.Multiplicative);
        Assert.Equal(DamageModifierType.Fixed, open.TypeModifier);
    }

    /// <summary>
    /// Columns are side, damage, critical, deadly and expected template. A destructible or the side
    /// None decides the result before damage is looked at. A monster needs damage above zero, so
    /// even a deadly roll with 0 damage shows nothing. Among the rolls deadly beats critical, and
    /// critical beats the plain hit.
    /// </summary>
    public static TheoryData<ValdorTargetableSide, float, bool, bool, string?> HitVfxCases => new()
    {
        { ValdorTargetableSide.Monster, 0f, false, false, null },
        { ValdorTargetableSide.Monster, 0f, true, true, null },
        { ValdorTargetableSide.Monster, 5f, false, false, "hit" },
        { ValdorTargetableSide.Monster, 5f, true, false, "critical" },
        { ValdorTargetableSide.Monster, 5f, true, true, "deadly" },
        { ValdorTargetableSide.Destructible, 0f, false, false, "destructible" },
        { ValdorTargetableSide.Destructible, 5f, true, true, "destructible" },
        { ValdorTargetableSide.None, 0f, false, false, "environment" },
    };

    [Theory]
    [MemberData(nameof(HitVfxCases))]
    public void TheHitEffectDependsOnTheSideTheDamageAndTheRoll(ValdorTargetableSide side, float damage, bool critical, bool deadly, string? expected)
    {
        var effect = new AttackEffect
        {
            m_hitVFX = Template("hit"),
            m_criticalVFX = Template("critical"),
            m_deadlyVFX = Template("deadly"),
            m_environmentHitVFX = Template("environment"),
            m_destructibleHitVFX = Template("destructible"),
        };

        SceneObject? template = Logic<AttackEffectLogic>(effect).GetHitVfxTemplate(side, damage, critical, deadly);

        Assert.Equal(expected, template?.Name);
        // Checked for each row, even where another template or none was chosen: the pool for the
        // destructible effect must exist regardless of which effect a hit selects.
        Assert.True(ValdorGamePoolManager.IsPoolCreatedForThisElement(effect.m_destructibleHitVFX));
    }

    [Fact]
    public void ADestructibleWithoutItsOwnEffectShowsTheHitEffect()
    {
        // Only the plain hit effect is set. The destructible falls back to it, and still does so
        // at 0 damage.
        var effect = new AttackEffect { m_hitVFX = Template("hit") };

        Assert.Equal("hit", Logic<AttackEffectLogic>(effect).GetHitVfxTemplate(ValdorTargetableSide.Destructible, 0f, false, false)?.Name);
    }

    /// <summary>
    /// There is no separate sound for destructibles, so they play the plain hit at any damage and
    /// roll. For a monster, 0 damage is silent unless force is set, and deadly again beats
    /// critical.
    /// </summary>
    [Theory]
    [InlineData(ValdorTargetableSide.Monster, 0f, false, false, false, null)]
    [InlineData(ValdorTargetableSide.Monster, 0f, false, false, true, "hit")]
    [InlineData(ValdorTargetableSide.Destructible, 0f, false, false, false, "hit")]
    [InlineData(ValdorTargetableSide.Destructible, 5f, true, true, false, "hit")]
    [InlineData(ValdorTargetableSide.Monster, 5f, true, false, false, "critical")]
    [InlineData(ValdorTargetableSide.Monster, 5f, true, true, false, "deadly")]
    public void TheHitSoundFollowsTheSameRulesUnlessForced(ValdorTargetableSide side, float damage, bool critical, bool deadly, bool force, string? expected)
    {
        var effect = new AttackEffect { m_hitSFX = Sound("hit"), m_criticalSFX = Sound("critical"), m_deadlySFX = Sound("deadly") };

        Assert.Equal(expected, Logic<AttackEffectLogic>(effect).GetHitSound(side, damage, critical, deadly, force)?.AssetName);
    }

    [Fact]
    public void WithoutAHitSoundNoOtherSoundPlays()
    {
        // The hit sound is left without data while the deadly one is filled in. A deadly hit for 5
        // damage would normally pick the deadly sound, but a missing hit sound silences the whole
        // choice.
        var effect = new AttackEffect { m_hitSFX = new AssetBundleSoundData(), m_deadlySFX = Sound("deadly") };

        Assert.Null(Logic<AttackEffectLogic>(effect).GetHitSound(ValdorTargetableSide.Monster, 5f, false, true, false));
    }

    [Fact]
    public void HitEffectsSitOnTheCentreBoneOrAMetreAboveTheTarget()
    {
        m_foe.Transform.Position = new Vector3(3f, 0f, 4f);
        // Without the bone the position is the target's own, raised by 1 on the Y axis: (3, 0, 4)
        // becomes (3, 1, 4).
        Assert.Equal(new Vector3(3f, 1f, 4f), AttackEffectLogic.GetHitVfxPosition(m_foe.CharacterInfo!));

        var bone = new SceneObject(AttackEffectLogic.c_hitVfxBoneName);
        var spine = new SceneObject("Spine");
        // The bone hangs under a spine object and not directly under the foe, so the lookup has to
        // search deeper than the first level of children.
        spine.Transform.SetParent(m_foe.Transform);
        bone.Transform.SetParent(spine.Transform);
        // Set last, once the bone is in the hierarchy. The expected value repeats it unchanged,
        // which shows that the extra metre is not added to a bone that was found.
        bone.Transform.Position = new Vector3(3f, 1.6f, 4f);

        Assert.Equal(new Vector3(3f, 1.6f, 4f), AttackEffectLogic.GetHitVfxPosition(m_foe.CharacterInfo!));
    }

    [Fact]
    public void AnAfflictingAttackCarriesItsAfflictionAndTheActionsModifiers()
    {
        var affliction = new AfflictionData();
        var logic = Logic<AfflictEffectLogic>(new AfflictEffect { m_AfflictionData = affliction, m_enableModifier = true });
        logic.SetEffectModifiers(new ParameterModifier(0f, 2f), new ParameterModifier(1f, 1f), DamageModifierType.None, 0f);

        AttackInfo record = logic.CreateAttackInfo(Report());

        // The record refers to the very affliction object of the effect, not to a copy. The
        // modifiers travel beside it and are not worked into the data.
        Assert.Same(affliction, record.GlobalContext.m_afflictionData);
        Assert.Equal(2f, record.GlobalContext.m_afflictionModifiers.PowerModifier.Multiplicative);
        Assert.Equal(1f, record.GlobalContext.m_afflictionModifiers.DurationModifier.Additive);
        AttackInfoManager.Instance.ReturnAttackInfo(record);
    }

    /// <summary>
    /// The precedence is the reverse of an attack's: here the action's type replaces the effect's
    /// own. Only None leaves the effect's type in place, which is Stats when the data does not set
    /// it.
    /// </summary>
    [Theory]
    [InlineData(DamageModifierType.None, DamageModifierType.Stats)]
    [InlineData(DamageModifierType.Fixed, DamageModifierType.Fixed)]
    public void HealAndSelfDamageTakeTheActionsTypeUnlessItIsNone(DamageModifierType modifier, DamageModifierType expected)
    {
        var heal = Logic<HealEffectLogic>(new HealEffect { m_enableModifier = true, m_HealParametersValue = 0.5f });
        var selfDamage = Logic<SelfDamageEffectLogic>(new SelfDamageEffect { m_enableModifier = true, m_SelfDamageParametersValue = 0.25f });
        heal.SetEffectModifiers(new ParameterModifier(0f, 2f), ParameterModifier.Identity, modifier, 0f);
        selfDamage.SetEffectModifiers(new ParameterModifier(0f, 2f), ParameterModifier.Identity, modifier, 0f);

        AttackInfo healRecord = heal.CreateAttackInfo(Report());
        AttackInfo damageRecord = selfDamage.CreateAttackInfo(Report());

        // Both values are doubled by the power modifier: 0.5 * 2 = 1 for the heal and 0.25 * 2 =
        // 0.5 for the self damage.
        Assert.Equal((expected, 1f), (healRecord.GlobalContext.m_damageType, healRecord.GlobalContext.m_damageValue));
        Assert.Equal((expected, 0.5f), (damageRecord.GlobalContext.m_damageType, damageRecord.GlobalContext.m_damageValue));
        AttackInfoManager.Instance.ReturnAttackInfo(healRecord);
        AttackInfoManager.Instance.ReturnAttackInfo(damageRecord);
    }

    [Fact]
    public void HealAndSelfDamageSolveOnTheirTargetsAndGiveTheRecordBack()
    {
        int used = UsedRecords;

        Apply(Logic<HealEffectLogic>(new HealEffect { m_HealParametersType = DamageModifierType.Fixed, m_HealParametersValue = 10f }), m_ally);
        Apply(Logic<SelfDamageEffectLogic>(new SelfDamageEffect { m_SelfDamageParametersType = DamageModifierType.Fixed, m_SelfDamageParametersValue = 10f }), m_caster);

        Assert.Contains("Heal 0", m_ally.Calls);
        Assert.Contains("SelfDamage 0", m_caster.Calls);
        Assert.Equal(used, UsedRecords);
    }

    /// <summary>
    /// The heal value is 2. Relative multiplies it by the level's parameter, 2 * 3 = 6, while Flat
    /// puts the parameter in its place and gives 3.
    /// </summary>
    [Theory]
    [InlineData(EffectModifierType.Relative, 3f, 6f)]
    [InlineData(EffectModifierType.Flat, 3f, 3f)]
    public void AHealAddsToTheSkillEstimateUnderTheLevelsPower(EffectModifierType type, float parameter, float expectedValue)
    {
        var heal = new HealEffect { m_HealParametersValue = 2f };
        // The parameter sits in the second entry. Reading the first one would make the heal 0 and
        // fail both rows.
        var level = new SkillLevelGameplayData { PowerParameter = [0f, parameter], PowerParameterType = type };
        // Starts at 1 so that a result which overwrites the estimate, instead of adding to it, is
        // noticed.
        float dps = 1f;
        float total = 0f;
        float ticks = 1f;

        heal.EvaluateEffect(null, null, 2f, 10f, ref dps, ref total, ref ticks, 1, level);

        // Relative gives 1 + 6 * 2 = 13 per second and 6 * 10 = 60 in total. Flat gives 1 + 3 * 2
        // = 7 and 30.
        Assert.Equal(1f + (expectedValue * 2f), dps);
        Assert.Equal(expectedValue * 10f, total);
    }

    [Fact]
    public void APurgeWithoutKindsPurgesNothingAndOneWithKindsPurgesEveryTarget()
    {
        // An empty mask must stop the purge before it reaches the target, even though the count
        // asks for two afflictions.
        Apply(Logic<PurgeEffectLogic>(new PurgeEffect { AfflictionMask = 0, m_AfflictionToPurgeCount = 2 }), m_ally);
        Assert.Empty(m_ally.Purges);

        Apply(Logic<PurgeEffectLogic>(new PurgeEffect { AfflictionMask = AfflictionTypeMask.Stun | AfflictionTypeMask.Dot, m_AfflictionToPurgeCount = 2 }), m_ally, m_caster);

        // Both kinds arrive in one call as a combined mask with a single count, not as one call
        // per kind. The single entry also confirms that the earlier application added nothing.
        Assert.Equal([(AfflictionTypeMask.Stun | AfflictionTypeMask.Dot, 2)], m_ally.Purges);
        Assert.Single(m_caster.Purges);
    }

    [Theory]
    [InlineData(SpecialEffect.SpecialEffectType.Untargetable, "untargetable 5")]
    [InlineData(SpecialEffect.SpecialEffectType.Immortal, "immortal 5")]
    public void ASpecialEffectLastsItsDurationUnderTheDurationModifier(SpecialEffect.SpecialEffectType type, string expected)
    {
        var logic = Logic<SpecialEffectLogic>(new SpecialEffect { Duration = 2f, EffectType = type, m_enableModifier = true });
        // The duration becomes 2 * 2 + 1 = 5, multiplied before the addition as with power. The
        // power modifier stays at identity because it has no part in this result.
        logic.SetEffectModifiers(ParameterModifier.Identity, new ParameterModifier(1f, 2f), DamageModifierType.None, 0f);

        Apply(logic, m_ally);

        Assert.Equal([expected], m_ally.States);
    }

    [Fact]
    public void ATeleportMovesLiveCharactersAndPlacesOtherTargetsTransforms()
    {
        var logic = Logic<TeleportEffectLogic>(new TeleportEffect());
        var statue = new SceneObject("Statue");
        // This target has a transform but is given no character, so there is nothing to call
        // TeleportToPos on and its transform has to be moved directly.
        var prop = new GameCharacterInfo { Id = 99, CharTrans = statue.Transform };
        logic.TeleportPosition = new Vector3(7f, 0f, -2f);

        // Apply accepts only EffectTarget characters, so its steps are written out here to mix in
        // the prop.
        logic.ClearTargets();
        logic.AddTarget(m_caster.CharacterInfo!);
        logic.AddTarget(prop);
        logic.ApplyActionEffectToTargets(Report());

        Assert.Equal([new Vector3(7f, 0f, -2f)], m_caster.Teleports);
        Assert.Equal(new Vector3(7f, 0f, -2f), statue.Transform.Position);
    }

    [Fact]
    public void DespawnAndDropCoinsReachEveryTarget()
    {
        Apply(Logic<DespawnEffectLogic>(new DespawnEffect()), m_foe, m_ally);
        Apply(Logic<DropCoinsEffectLogic>(new DropCoinsEffect()), m_foe);

        // The order is that of the two applications above; the ally took part in the first one
        // only.
        Assert.Equal(["despawn", "coins"], m_foe.States);
        Assert.Equal(["despawn"], m_ally.States);
    }

    [Fact]
    public void AShieldGoesOnOneAllyOnceAndMovesToTheNextAlly()
    {
        var shield = new ShieldData();
        var logic = Logic<ShieldEffectLogic>(new ShieldEffect { m_shieldData = shield });

        Apply(logic, m_ally);
        // The second application on the same ally must change nothing: no further Shield call and
        // no second stop delegate registered with the caster.
        Apply(logic, m_ally);
        // The name in these entries is the one who cast the shield, not the one who wears it.
        Assert.Equal(["shield Caster"], m_ally.States);
        Assert.Single(m_caster.CastShields);

        // The foe is on the monster side, so it gets no shield.
        Apply(logic, m_foe);
        Assert.Empty(m_foe.States);

        // The caster counts as its own ally. Only one target holds the shield at a time, so by the
        // end the previous holder has been told to stop it.
        Apply(logic, m_caster);
        Assert.Equal(["shield Caster", "stop shield Caster"], m_ally.States);
        Assert.Contains("shield Caster", m_caster.States);
        Assert.Same(m_caster.CharacterInfo, logic.m_currentShieldedTarget);
    }

    [Fact]
    public void AShieldThatEndsOnItsTargetIsForgottenWithoutBeingStopped()
    {
        var logic = Logic<ShieldEffectLogic>(new ShieldEffect { m_shieldData = new ShieldData() });
        Apply(logic, m_ally);

        // First the target reports that its shield has run out, then the caster's stop delegate is
        // called. That late stop has to find nothing left, so no "stop shield" entry may appear.
        m_ally.ShieldEnded!();
        m_caster.CastShields[0]();

        Assert.Null(logic.m_currentShieldedTarget);
        Assert.Equal(["shield Caster"], m_ally.States);

        // The same ally can be shielded again, which works only if the ended shield was really
        // forgotten; otherwise this would be skipped as a repeat.
        Apply(logic, m_ally);
        Assert.Equal(["shield Caster", "shield Caster"], m_ally.States);
    }

    [Fact]
    public void ACombinedAbortAbortsEverySubActionButKeepsItsOwnPlaceInTheContext()
    {
        var first = new CountingEffect();
        var second = new CountingEffect();
        var logic = Logic<CombinedEffectLogic>(new CombinedEffect { m_combinedActions = [Action(first), Action(second)], m_customName = "Combo" });
        var context = new ValdorActionInstanceContext();
        logic.SetContext(context);

        logic.Abort(Report());

        // Each sub-action has its own logic object, reached through its form, and each must be
        // aborted exactly once.
        Assert.All(logic.m_combinedActions, action => Assert.Equal(1, ((CountingLogic)action.m_effectLogic!).Aborts));
        // Abort leaves the context attached. It is let go only by Reset, which also resets each
        // sub-action once.
        Assert.Same(context, logic.Context);

        logic.Reset();
        Assert.All(logic.m_combinedActions, action => Assert.Equal(1, ((CountingLogic)action.m_effectLogic!).Resets));
        Assert.Null(logic.Context);
    }

    [Fact]
    public void ACombinedEffectStartsItsSubActionsAndWaitsForAllOfThemToBeReady()
    {
        var ready = new CountingEffect();
        var busy = new CountingEffect();
        var logic = Logic<CombinedEffectLogic>(new CombinedEffect { m_combinedActions = [Action(ready), Action(busy)], m_customName = "Combo" });
        Assert.True(logic.CanStartEffect());

        ((CountingLogic)logic.m_combinedActions[1].m_effectLogic!).Ready = false;
        // One sub-action that is not ready is enough to hold back the whole combination.
        Assert.False(logic.CanStartEffect());

        // Applying does not ask CanStartEffect again: the busy sub-action is started along with
        // the ready one. Checking readiness is up to whoever calls it.
        Apply(logic, m_foe);
        Assert.All(logic.m_combinedActions, action =>
        {
            Assert.True(action.m_actionStarted);
            // Sub-actions run under the custom name of the combination and are not roots of their
            // own.
            Assert.Equal("Combo", action.CurrentActionName);
            Assert.False(action.IsActionRoot);
        });
    }

    [Fact]
    public void ACombinedEffectPassesTheTimeOnToItsStartedSubActionsSoTheyActivateAtTheirOwnTime()
    {
        var timed = new CountingEffect { m_hasTimeStampActivation = true, m_activationTimeStamp = 0.5f };
        var logic = Logic<CombinedEffectLogic>(new CombinedEffect { m_combinedActions = [Action(timed)], m_customName = "Combo" });
        // The sub-action has to be started first, since the time is handed on to started
        // sub-actions. Its activation lies at 0.5, so 0.3 is too early and 0.6 is past it.
        Apply(logic, m_foe);

        logic.SetNormTime(0.3f);
        Assert.False(logic.m_combinedActions[0].EffectActivated);

        logic.SetNormTime(0.6f);
        Assert.True(logic.m_combinedActions[0].EffectActivated);
    }

    [Fact]
    public void AnAlterationStartsOnEveryTargetUnderTheModifiersWithTheActionsIds()
    {
        var effect = new AlterationEffect { m_enableModifier = true, AlterationData = new AlterationData { Duration = 4f } };
        // Built by hand because Logic passes no action, and the stack and reset ids checked below
        // come from the action's Guid.
        var logic = (AlterationEffectLogic)effect.CreateActionEffectLogic(new ValdorAction(new ValdorActionData { Guid = "action-1", m_effect = effect }));
        logic.SetAttackContext(new AttackContext { SourceInfo = m_caster.CharacterInfo });
        // Larger than 32 bits, so the affix id is carried through as a full long.
        logic.AffixId = 0x1_0000_0002L;
        logic.SetEffectModifiers(new ParameterModifier(0f, 2f), new ParameterModifier(0f, 0.5f), DamageModifierType.None, 0f);

        Apply(logic, m_foe, m_ally);

        // Both ids are 1 because each target numbers its own alterations from 1. The list holds
        // one id per target, in target order.
        Assert.Equal([new InstanceId(1), new InstanceId(1)], logic.m_alterationInstanceIds);
        AlterationData started = m_foe.Alterations.Single();
        // The duration modifier halves 4 to 2. The power modifier of 2 leaves it alone.
        Assert.Equal(2f, started.Duration);
        Assert.Equal(2f, logic.GetDuration());
        Assert.Equal("action-1", started.StackId);
        Assert.Equal(AlterationEffectLogic.GetHashFromIdentifiers("action-1", m_caster.CharacterInfo!.Id, 0x1_0000_0002L), started.ResetId);
        // All targets of one application receive the same data object, so changing it for one of
        // them would change it for the others.
        Assert.Same(started, m_ally.Alterations.Single());
    }

    [Fact]
    public void AlterationResetIdsAreStableAndTellTheirInputsApart()
    {
        int id = AlterationEffectLogic.GetHashFromIdentifiers("guid", 3, 7L);

        // The same inputs must give the same id. The checks after it change one input at a time,
        // so that each input is shown to count on its own.
        Assert.Equal(id, AlterationEffectLogic.GetHashFromIdentifiers("guid", 3, 7L));
        Assert.NotEqual(id, AlterationEffectLogic.GetHashFromIdentifiers("guid", 4, 7L));
        Assert.NotEqual(id, AlterationEffectLogic.GetHashFromIdentifiers("guid", 3, 8L));
        Assert.NotEqual(id, AlterationEffectLogic.GetHashFromIdentifiers("other", 3, 7L));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ARefreshingAlterationStopsWhatItStartedWhenTheActionEnds(bool stopOnRefresh, int expectedStops)
    {
        var logic = Logic<AlterationEffectLogic>(new AlterationEffect { StopEffectOnRefresh = stopOnRefresh });
        var alterations = new StoppingAlterations(m_foe);
        // The replacement has to be in place before the logic stops anything, since it is what
        // records the stop calls.
        m_foe.UseAlterations(alterations);
        Apply(logic, m_foe);

        // An abort alone stops nothing, with or without the flag. The stop belongs to Reset.
        logic.Abort(Report());
        Assert.Empty(alterations.Stopped);

        logic.Reset();
        Assert.Equal(expectedStops, alterations.Stopped.Count);
        // The ids are dropped only when the alterations were stopped. Without the flag the started
        // id stays in the list even after the reset.
        Assert.Equal(stopOnRefresh ? 0 : 1, logic.m_alterationInstanceIds.Count);
    }

    /// <summary>
    /// The word "None" and an empty name both mean no bone. A real name also gives null when there
    /// is no template to attach.
    /// </summary>
    [Theory]
    [InlineData(true, "Bip001_Hand", "Bip001_Hand")]
    [InlineData(true, "None", null)]
    [InlineData(true, "", null)]
    [InlineData(false, "Bip001_Hand", null)]
    public void AnActionEffectNamesItsBoneOnlyWithATemplateAndARealName(bool hasTemplate, string bone, string? expected)
    {
        var vfx = new ActionVfxData { m_fxObject = hasTemplate ? new SceneObject("Fx") : null, m_boneName = bone };

        Assert.Equal(expected, vfx.GetAttachedVFXBone());
    }

    [Fact]
    public void AnActionEffectIsAttachedAndTurnedByDefault()
    {
        var vfx = new ActionVfxData();

        Assert.True(vfx.m_isAttached);
        Assert.True(vfx.m_applyRotationWhenNotAtteched);
    }

    [Fact]
    public void AVfxEffectCastsFromTheAttackerToEveryTargetAndKeepsTheIds()
    {
        SceneObject bolt = Template("Bolt");
        var data = new VfxEffect.VfxEffectData { Vfx = new ValdorGame.Vfx.PoolableChainedComposedVfx { m_ChainedVfxData = [new ValdorGame.Vfx.PoolableComposedVfx { m_VfxPoolElementTemplate = bolt }] } };
        var helper = new CastingVfxHelper();
        // The logic is never handed the helper; it gets to it through this manager, which
        // therefore has to exist before Apply.
        new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>().VfxHelper = helper;
        var logic = Logic<VfxEffectLogic>(new VfxEffect { EffectData = data });

        Apply(logic, m_foe, m_ally);

        // The helper only records, so the pool cannot come from the cast and must have been made
        // by the logic.
        Assert.True(ValdorGamePoolManager.IsPoolCreatedForThisElement(bolt));
        Assert.Equal([("Caster", "Foe"), ("Caster", "Ally")], helper.Casts);
        // The logic passes its own id list for the helper to fill. The helper counts over all
        // casts, so the ids run on from target to target, unlike those of alterations.
        Assert.Equal([new InstanceId(1), new InstanceId(2)], logic.m_vfxIds);
    }

    [Fact]
    public void ASpreadFormPoolsItsTargetAndBounceEffects()
    {
        SceneObject onTarget = Template("OnTarget");
        SceneObject onBounce = Template("OnBounce");
        var form = new SpreadForm
        {
            VFXTarget = new ValdorGame.Vfx.PoolableChainedComposedVfx { m_ChainedVfxData = [new ValdorGame.Vfx.PoolableComposedVfx { m_VfxPoolElementTemplate = onTarget }] },
            VFXOnStartBounce = new ValdorGame.Vfx.PoolableChainedComposedVfx { m_ChainedVfxData = [new ValdorGame.Vfx.PoolableComposedVfx { m_VfxPoolElementTemplate = onBounce }] },
        };

        // Both pools have to exist after this call alone, before the form is started or anything
        // bounces.
        form.CreateActionFormLogic().CreateSpawnedTemplatePools();

        Assert.True(ValdorGamePoolManager.IsPoolCreatedForThisElement(onTarget));
        Assert.True(ValdorGamePoolManager.IsPoolCreatedForThisElement(onBounce));
    }

    /// <summary>
    /// Makes a new object on each call, so a pool check refers to the template of that test and not
    /// to one left by another.
    /// </summary>
    private static SceneObject Template(string name)
    {
        var template = new SceneObject(name);
        template.AddComponent<PoolElement>();
        return template;
    }

    /// <summary>
    /// The name ends up as AssetName, which is what the sound tests compare.
    /// </summary>
    private static AssetBundleSoundData Sound(string name) => new(new SoundData(), string.Empty, name);

    /// <summary>
    /// The factor of 1 keeps the expected values free of further scaling.
    /// </summary>
    private static ActionFormReport Report() => new() { PowerFactor = 1f };

    // An authored action always has a form; its abort reaches the effect through it.
    private static ValdorActionData Action(ActionEffect effect) => new() { m_effect = effect, m_form = new TargetForm { m_target = TargetTypes.Self } };

    /// <summary>
    /// Builds the logic without an action and binds it to the caster. No targets are set, and a T
    /// that does not fit the effect fails at the cast.
    /// </summary>
    private T Logic<T>(ActionEffect effect)
        where T : ActionEffectLogic
    {
        var logic = (T)effect.CreateActionEffectLogic(null);
        logic.Initialize(m_caster);
        logic.SetAttackContext(new AttackContext { SourceInfo = m_caster.CharacterInfo });
        return logic;
    }

    private static void Apply(ActionEffectLogic logic, params EffectTarget[] targets)
    {
        // Targets stay in the logic between applications. Without clearing, a second Apply would
        // also reach the targets of the first.
        logic.ClearTargets();
        foreach (EffectTarget target in targets)
        {
            logic.AddTarget(target.CharacterInfo!);
        }

        logic.ApplyActionEffectToTargets(Report());
    }

    /// <summary>
    /// Notes calls instead of carrying them out: a teleport does not move it and a despawn does not
    /// remove it. The interface is named again so that its explicit members below replace the
    /// inherited ones for calls made through IValdorTargetable.
    /// </summary>
    public sealed class EffectTarget : RecordingCharacter, IValdorTargetable
    {
        public List<(AfflictionTypeMask Mask, int Count)> Purges { get; } = new();

        public List<string> States { get; } = new();

        public List<Vector3> Teleports { get; } = new();

        public List<StopShield> CastShields { get; } = new();

        /// <summary>
        /// Callback of the latest Shield call, for a test to invoke when the shield should run out.
        /// It is null until then.
        /// </summary>
        public Action? ShieldEnded { get; private set; }

        public List<AlterationData> Alterations { get; } = new();

        public override InstanceId StartAlteration(AlterationData alterationData, AlterationVfxAdvancedData[] advancedLoop, AlterationVfxData[] loop, AlterationVfxData[] burst, bool detachOnStop)
        {
            Alterations.Add(alterationData);
            // Counted after the entry is added, so the first id is 1.
            return new InstanceId((ulong)Alterations.Count);
        }

        public override void PurgeAffliction(AfflictionTypeMask mask, int count) => Purges.Add((mask, count));

        public override void SetUnTargetableDuration(float seconds) => States.Add("untargetable " + seconds);

        void IValdorTargetable.SetImmortalDuration(float seconds) => States.Add("immortal " + seconds);

        public override void Despawn() => States.Add("despawn");

        void IValdorTargetable.DropCoins() => States.Add("coins");

        public override void TeleportToPos(Vector3 position) => Teleports.Add(position);

        public override void OnCastShield(StopShield stopShieldDelegate)
        {
            CastShields.Add(stopShieldDelegate);
            // The base still runs, so the caster keeps its normal handling and the list only adds
            // a way for tests to call the delegate.
            base.OnCastShield(stopShieldDelegate);
        }

        public void UseAlterations(AlterationComponent alterations) => m_alterationComponent = alterations;

        public override void Shield(ShieldData shieldData, GameCharacterInfo? caster, Action? onShieldEnded)
        {
            States.Add("shield " + caster?.Character?.Name);
            ShieldEnded = onShieldEnded;
        }

        public override void StopShield(ShieldData shieldData, GameCharacterInfo? caster) => States.Add("stop shield " + caster?.Character?.Name);
    }

    private sealed class CastingVfxHelper : DungeonVfxHelper
    {
        public List<(string?, string?)> Casts { get; } = new();

        /// <summary>
        /// Adds one id per target to the caller's list in place, numbered by the casts this helper
        /// has seen so far.
        /// </summary>
        public override void CastVfxs(VfxEffect.VfxEffectData data, GameCharacterInfo? source, List<GameCharacterInfo> targets, List<InstanceId> ids)
        {
            foreach (GameCharacterInfo target in targets)
            {
                Casts.Add((source?.Character?.Name, target.Character?.Name));
                ids.Add(new InstanceId((ulong)Casts.Count));
            }
        }
    }

    private sealed class StoppingAlterations(GameCharacter character) : AlterationComponent(character)
    {
        public List<(InstanceId Id, bool Apply)> Stopped { get; } = new();

        /// <summary>
        /// Does not pass the call on, so an alteration is only noted as stopped.
        /// </summary>
        public override void StopAlteration(InstanceId id, bool applyAlterations) => Stopped.Add((id, applyAlterations));
    }

    private sealed class CountingEffect : ActionEffect
    {
        /// <summary>
        /// Hands itself to the logic, so timing fields set on the effect, such as the activation
        /// time, remain visible to the action that runs it.
        /// </summary>
        public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new CountingLogic(refAction, this);
    }

    private sealed class CountingLogic(ValdorAction? refAction, ActionEffect effect) : ActionEffectLogic(refAction, effect)
    {
        public int Aborts { get; private set; }

        public int Resets { get; private set; }

        /// <summary>
        /// True from the start, so a combination can begin unless a test holds one of its parts
        /// back.
        /// </summary>
        public bool Ready { get; set; } = true;

        public override void Abort(ActionFormReport report) => Aborts++;

        public override void Reset()
        {
            Resets++;
            // The base has to run as well, or whatever state it clears on reset would survive in
            // the sub-action.
            base.Reset();
        }

        public override bool CanStartEffect() => Ready;
    }

    /// <summary>
    /// The values do not matter; the attack test only checks which instance reaches the record.
    /// </summary>
    private sealed class FakeCameraEffect : ICameraEffectData
    {
        public float Duration => 1f;

        public float Delay => 0f;

        public CameraEffectType EffectType => default;
    }
}
