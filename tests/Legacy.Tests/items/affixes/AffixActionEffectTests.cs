/*
 * Runs affix effects that fire an action from a hero's hit on an ogre and inspects the action they
 * prepared. The effects go through the same order: register action data in SkillWorld, call
 * Initialize with an upgrade level, call OnSkillLoaded with the hero, then StartAffixEffect with
 * an attack. From there the tests read the power and duration modifiers, the form's offset and
 * side, or which prepared action started. Other tests call the health fraction directly or collect
 * sound bundles from a definition.
 */
using System.Numerics;
using Legacy.Tests.Actions;
using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.Items.Affixes;

/// <summary>How an action effect scales its power by a health fraction and how it aims zones at the other character.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class AffixActionEffectTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly RecordingCharacter m_hero;
    private readonly RecordingCharacter m_ogre;

    public AffixActionEffectTests()
    {
        m_hero = m_rig.Character("Hero", side: ValdorTargetableSide.Human);
        m_ogre = m_rig.Character("Ogre");
        // The positions differ by (3, 0, 4), the offset that the circle tests expect.
        m_hero.Transform.Position = new Vector3(1f, 0f, 1f);
        m_ogre.Transform.Position = new Vector3(4f, 0f, 5f);
    }

    public void Dispose()
    {
        // SkillWorld holds the registered action data outside this instance, so it is cleared for
        // the next test.
        SkillWorld.Forget();
        m_rig.Dispose();
    }

    // Starts the effect on a hit of the hero's on the ogre, its form's power factor given: the logic of the action it fired.
    private ActionEffectLogic StartedOnOgre(AffixEffect_ActionOnTarget effect, float powerFactor)
    {
        AttackInfo attack = m_rig.Record(m_hero, DamageModifierType.Fixed, 1f);
        // The factor reaches the action's power only, as the modifier test shows.
        attack.GlobalContext.m_sourceActionFormReport.PowerFactor = powerFactor;

        Assert.True(effect.StartAffixEffect(attack, m_ogre.CharacterInfo, -1, true));

        var actions = new List<ValdorAction>();
        effect.GetAllActions(actions);
        // The effects passed in here prepare a single action, so the first one is the one just
        // started.
        return ((ValdorCharacterAction)actions[0]).ActionEffectLogic!;
    }

    private AttackInfo HitOnOgre(float received, float reflected)
    {
        AttackInfo attack = m_rig.Record(m_hero, DamageModifierType.Fixed, 1f);
        // The attack carries exactly one result, at index 0, and the ogre is its target.
        attack.LocalResults = [new CombatSolver.LocalResult(m_ogre.CharacterInfo, received, received, reflected, 0f, false, false, false, false)];
        return attack;
    }

    /// <summary>
    /// HP_Left gives 250 / 1000 = 0.25 for the ogre, 0.75 inverted, raised to 0.8 by that minimum,
    /// and 1 for the unhurt hero. HP_LostInResult gives 1500 / 1000, held to 1 even when the
    /// maximum is 2, and then 0.6 under a maximum of 0.6 or 0 when inverted. Read from the caster
    /// it uses the reflected damage, 50 / 1000 = 0.05. A mode outside the enum gives 1 and ignores
    /// inversion and limits.
    /// </summary>
    [Theory]
    [InlineData(InjectionChoiceEnum.HP_Left, false, false, 0f, 1f, 0.25f)]
    [InlineData(InjectionChoiceEnum.HP_Left, true, false, 0f, 1f, 0.75f)]
    [InlineData(InjectionChoiceEnum.HP_Left, false, true, 0f, 1f, 1f)]
    [InlineData(InjectionChoiceEnum.HP_Left, true, false, 0.8f, 1f, 0.8f)]
    [InlineData(InjectionChoiceEnum.HP_LostInResult, false, false, 0f, 1f, 1f)]
    [InlineData(InjectionChoiceEnum.HP_LostInResult, false, false, 0f, 0.6f, 0.6f)]
    [InlineData(InjectionChoiceEnum.HP_LostInResult, false, false, 0f, 2f, 1f)]
    [InlineData(InjectionChoiceEnum.HP_LostInResult, true, false, 0f, 1f, 0f)]
    [InlineData(InjectionChoiceEnum.HP_LostInResult, false, true, 0f, 1f, 0.05f)]
    [InlineData((InjectionChoiceEnum)7, true, true, 0.5f, 0.6f, 1f)]
    public void TheInjectedValueIsAHealthFractionInvertedAndClamped(InjectionChoiceEnum mode, bool invert, bool fromCaster, float min, float max, float expected)
    {
        // The ogre has a quarter of its health left and took 1500 against its 1000; the hero reflected 50.
        m_ogre.SetHp(250f);
        var effect = new AffixEffect_ActionOnTarget { InjectionMode = mode, InvertValue = invert, ValueIsFromCaster = fromCaster, MinValuePerc = min, MaxValuePerc = max };

        float value = effect.GetValueFromInjectionEnum(HitOnOgre(1500f, 50f), m_ogre.CharacterInfo, 0);

        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void WithoutResultsOrCharactersTheFractionIsZeroAndAZeroInjectionCancelsTheStart()
    {
        var effect = new AffixEffect_ActionOnTarget { EnableInjectionMode = true, InjectionMode = InjectionChoiceEnum.HP_LostInResult };
        AttackInfo attack = HitOnOgre(100f, 0f);

        // Index 3 lies past the single result, which gives zero and no exception.
        Assert.Equal(0f, effect.GetValueFromInjectionEnum(attack, m_ogre.CharacterInfo, 3));
        Assert.Equal(0f, effect.GetValueFromInjectionEnum(attack, null, 0));
        // With injection left off the coefficient is a neutral 1, so power is not scaled.
        Assert.Equal(1f, new AffixEffect_ActionOnTarget().GetCoefModifier(attack, m_ogre.CharacterInfo, 0, out _));

        // A prepared action that could start is not asked when the injected value is zero.
        SkillWorld.Assets(new ValdorActionData { Guid = "bolt", Name = "bolt", m_form = new TargetForm(), m_effect = new AttackEffect() });
        effect.ActionDataGUID = "bolt";
        effect.Initialize(new Skarn.InstanceId(1), 0, null);
        effect.OnSkillLoaded(m_hero);
        // This attack comes straight from the rig, without the result that HitOnOgre adds, so the
        // injected value is zero and the start is refused.
        Assert.False(effect.StartAffixEffect(m_rig.Record(m_hero, DamageModifierType.Fixed, 1f), m_ogre.CharacterInfo, -1, true));
        effect.EnableInjectionMode = false;
        // The same start succeeds once injection is off, which shows that the action was ready and
        // only the zero held it back.
        Assert.True(effect.StartAffixEffect(m_rig.Record(m_hero, DamageModifierType.Fixed, 1f), m_ogre.CharacterInfo, -1, true));
    }

    [Theory]
    [InlineData(FormType.CircleAlly, TargetTypes.Ally)]
    [InlineData(FormType.CircleEnemy, TargetTypes.Enemy)]
    public void ACircleEffectGetsADefaultCircleAimedAtTheOtherCharacter(FormType form, TargetTypes side)
    {
        // The action is authored with a plain target form, so the zone checked below must have
        // been put in by the effect.
        SkillWorld.Assets(new ValdorActionData { Guid = "nova", Name = "nova", m_form = new TargetForm(), m_effect = new AttackEffect() });
        var effect = new AffixEffect_ActionOnTarget { ActionDataGUID = "nova", Form = form };
        effect.Initialize(new Skarn.InstanceId(1), 0, null);
        effect.OnSkillLoaded(m_hero);

        Assert.True(effect.StartAffixEffect(m_rig.Record(m_hero, DamageModifierType.Fixed, 1f), m_ogre.CharacterInfo, -1, true));

        var zone = Assert.IsType<ZoneEffectForm>(effect.ActionDataInstance!.m_form);
        // These are the defaults of the supplied circle: radius 10, and it cannot be interrupted.
        Assert.Equal((ZoneEffectShapes.Circle, 10f, false), (zone.m_zoneEffectData.ShapeType, zone.m_zoneEffectData.Radius, zone.m_canBeInterrupted));
        // The offset is the ogre's position minus the hero's: (4, 0, 5) - (1, 0, 1) = (3, 0, 4).
        Assert.Equal((new Vector3(3f, 0f, 4f), side), (zone.m_positionOffset, zone.m_zoneEffectData.TargetType));
    }

    [Fact]
    public void AProjectedCircleMovesItsOffsetAndAWrongFormIsLogged()
    {
        var projected = new ProjectedZoneEffectForm();
        SkillWorld.Assets(
            new ValdorActionData { Guid = "rain", Name = "rain", m_form = projected, m_effect = new AttackEffect() },
            new ValdorActionData { Guid = "bolt", Name = "bolt", m_form = new ZoneEffectForm(), m_effect = new AttackEffect() });
        var rain = new AffixEffect_ActionOnTarget { ActionDataGUID = "rain", Form = FormType.ProjectedCircleEnemy };
        // The form asks for a projected circle while the action has an ordinary zone, the mismatch
        // that must end in the log.
        var misfit = new AffixEffect_ActionOnTarget { ActionDataGUID = "bolt", Form = FormType.ProjectedCircleAlly };
        foreach (AffixEffect_ActionOnTarget effect in new[] { rain, misfit })
        {
            effect.Initialize(new Skarn.InstanceId(1), 0, null);
            effect.OnSkillLoaded(m_hero);
            effect.StartAffixEffect(m_rig.Record(m_hero, DamageModifierType.Fixed, 1f), m_ogre.CharacterInfo, -1, true);
        }

        var aimed = Assert.IsType<ProjectedZoneEffectForm>(rain.ActionDataInstance!.m_form);
        // The effect aims its own form. Moving the registered one would carry this hit's offset
        // over to whatever else uses the action data, so that one must still be at zero.
        Assert.NotSame(projected, aimed);
        Assert.Equal((new Vector3(3f, 0f, 4f), TargetTypes.Enemy), (aimed.m_offsetPosition, aimed.m_zoneEffectData.TargetType));
        Assert.Equal(Vector3.Zero, projected.m_offsetPosition);
        Assert.Contains(m_rig.LogSink.Messages(), m => m.Contains("Failed to setup ProjectedZoneEffectForm in affix effect", StringComparison.Ordinal));
    }

    [Fact]
    public void ADefinitionCollectsTheBundlesOfTheActionsItsEffectsRun()
    {
        static ValdorActionData Sounding(string guid, string asset) => new()
        {
            Guid = guid,
            Name = guid,
            m_form = new TargetForm(),
            m_effect = new AttackEffect { m_effectSound = new ValdorGame.AssetBundleObject.AssetBundleSoundData(null, "sfx", asset) },
        };

        // The fireball skill is built on the bolt action, so its sound is expected through the
        // skill and not through an effect that names it.
        SkillWorld.Assets(Sounding("slash", "slash.wav"), Sounding("meteor", "meteor.wav"), Sounding("bolt", "bolt.wav"), SkillWorld.Skill("fireball", "fireball", "bolt"));
        var perk = new PerkAffixDefinition { Name = "perk" };
        perk.AffixData.EffectList.Add(new AffixEffect_ActionOnTarget { ActionDataGUID = "slash" });
        // Both sides of a replacement count: the replaced skill brings bolt.wav and the new action
        // brings meteor.wav.
        perk.AffixData.EffectList.Add(new AffixEffect_ReplacePlayerSkill { SkillDataGuid = "fireball", ReplacementActionGuid = "meteor" });
        // An action that is not registered adds nothing and must not stop the collection.
        perk.AffixData.EffectList.Add(new AffixEffect_ActionOnSource { ActionDataGUID = "missing" });
        var sounds = new Dictionary<string, HashSet<string>>();

        perk.ComputeBundle(sounds, [], []);

        // A hash set promises no order, so the names are sorted before comparing.
        Assert.Equal(["bolt.wav", "meteor.wav", "slash.wav"], sounds["sfx"].Order());
    }

    /// <summary>
    /// Flat values land in the additive part and relative ones in the multiplicative part. The
    /// power factor of 2 turns 5 into 10, while the duration stays 5 × 0.6 = 3. NaN marks a
    /// parameter without values, which leaves the neutral pair 0 and 1, untouched by the factor.
    /// </summary>
    [Theory]
    [InlineData(EffectModifierType.Flat, 5f, 5f, 10f, 0f, 3f, 0f)]
    [InlineData(EffectModifierType.Relative, 5f, 5f, 0f, 10f, 0f, 3f)]
    [InlineData(EffectModifierType.Flat, float.NaN, float.NaN, 0f, 1f, 0f, 1f)]
    public void TheActionGetsTheAffixsPowerAndDurationByTheirKind(EffectModifierType type, float power, float duration, float powerAdd, float powerMul, float durationAdd, float durationMul)
    {
        SkillWorld.Assets(new ValdorActionData { Guid = "bolt", Name = "bolt", m_form = new TargetForm(), m_effect = new AttackEffect() });
        var effect = new AffixEffect_ActionOnTarget
        {
            ActionDataGUID = "bolt",
            PowerModifierType = type,
            DurationModifierType = type,
            PowerModifier = float.IsNaN(power) ? new(Array.Empty<float>()) : new(power * 0.5f, power),
            DurationModifier = float.IsNaN(duration) ? new(Array.Empty<float>()) : new(1f, duration * 0.6f),
        };
        // Level 1 selects the second value of each parameter; the first values differ, so reading
        // the wrong level would show.
        effect.Initialize(new Skarn.InstanceId(1), 1, null);
        effect.OnSkillLoaded(m_hero);
        ActionEffectLogic logic = StartedOnOgre(effect, 2f);
        Assert.Equal((powerAdd, powerMul), (logic.PowerModifier.Additive, logic.PowerModifier.Multiplicative));
        Assert.Equal((durationAdd, durationMul), (logic.DurationModifier.Additive, logic.DurationModifier.Multiplicative));
    }

    [Fact]
    public void ALinkedSkillScalesTheAffixsPowerAndDuration()
    {
        SkillWorld.Assets(new ValdorActionData { Guid = "bolt", Name = "bolt", m_form = new TargetForm(), m_effect = new AttackEffect() });
        var skill = new SkillRuntime();
        // The computed modifiers are private, so they are set by reflection. Renaming either field
        // makes GetField return null and the test fail here, not at compile time.
        typeof(SkillRuntime).GetField("m_powerModifierComputed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(skill, new ParameterModifier(0f, 2f));
        typeof(SkillRuntime).GetField("m_durationModifierComputed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(skill, new ParameterModifier(1f, 1f));
        var effect = new AffixEffect_ActionOnTarget { ActionDataGUID = "bolt", PowerModifier = new(4f), DurationModifier = new(5f) };
        effect.Initialize(new Skarn.InstanceId(1), 0, skill);
        effect.OnSkillLoaded(m_hero);
        ActionEffectLogic logic = StartedOnOgre(effect, 1f);
        // Power 4 becomes 8 under (0, 2) and duration 5 becomes 10 under (1, 1), so both numbers
        // of a modifier count. The results stay additive, as for a flat value.
        Assert.Equal((8f, 0f, 10f, 0f), (logic.PowerModifier.Additive, logic.PowerModifier.Multiplicative, logic.DurationModifier.Additive, logic.DurationModifier.Multiplicative));
    }

    /// <summary>
    /// The size matters only with the array switched on, and even a size of 0 prepares one action.
    /// </summary>
    [Theory]
    [InlineData(false, 20, 1)]
    [InlineData(true, 0, 1)]
    [InlineData(true, 1, 1)]
    [InlineData(true, 3, 3)]
    public void StartsTakeThePreparedActionsInTurn(bool useArray, int size, int prepared)
    {
        SkillWorld.Assets(new ValdorActionData { Guid = "bolt", Name = "bolt", m_form = new TargetForm(), m_effect = new AttackEffect() });
        var effect = new AffixEffect_ActionOnTarget { ActionDataGUID = "bolt", UseHackActionArray = useArray, HackActionArraySize = size };
        effect.Initialize(new Skarn.InstanceId(1), 0, null);
        effect.OnSkillLoaded(m_hero);
        var actions = new List<ValdorAction>();
        effect.GetAllActions(actions);
        Assert.Equal(prepared, actions.Count);

        var started = new List<int>();
        // One start more than there are actions shows the wrap: three actions start as 0, 1, 2, 0.
        for (int i = 0; i <= prepared; i++)
        {
            // Without the reset, earlier actions would still count as started and FindIndex would
            // keep returning the first.
            actions.ForEach(static a => a.ResetAction());
            Assert.True(effect.StartAffixEffect(m_rig.Record(m_hero, DamageModifierType.Fixed, 1f), m_ogre.CharacterInfo, -1, true));
            started.Add(actions.FindIndex(static a => a.ActionStarted));
        }

        Assert.Equal([.. Enumerable.Range(0, prepared), 0], started);
    }
}
