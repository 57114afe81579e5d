/*
 * Checks how affix conditions gate the start of an affix, how their parameters parse and scale by
 * level, and what cooldown and charge feedback they give. A typical test bundles conditions with a
 * StubEffect through Affix, moves the game clock with Advance and reads the outcome of Start.
 * Conditions that depend on an owner are initialized in the test with a character. The random
 * generator is static state shared with other tests, so Dispose replaces it after each test.
 * StubEffect and CountingRandom give effects and chance a known outcome.
 */
using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.Items.Affixes;

[Collection(LegacyStateCollection.Name)]
public sealed class AffixConditionTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly AttackInfo m_attack = new();

    public void Dispose()
    {
        // The generator is static and one test swaps in a CountingRandom; without this reset later
        // tests would keep drawing 0 from it.
        AffixSystem.RNG = new Random(1);
        m_rig.Dispose();
    }

    /// <summary>
    /// Builds an affix and initializes its conditions without an owner. A null effect leaves the
    /// effect list empty, which is a case of its own: such an affix refuses to start.
    /// </summary>
    private static AffixData Affix(AffixEffect? effect, params AffixCondition[] conditions)
    {
        var data = new AffixData();
        data.ConditionList.AddRange(conditions);
        if (effect is not null)
        {
            data.EffectList.Add(effect);
        }

        foreach (AffixCondition condition in conditions)
        {
            ((BaseAffixCondition)condition).Initialize(0, null);
        }

        return data;
    }

    /// <summary>Quarter-second frames keep the game clock exact.</summary>
    private void Advance(float seconds) => m_rig.Host.RunFrames((int)MathF.Round(seconds / 0.25f), 0.25f);

    /// <summary>
    /// Starts without a target, so only conditions that can do without one may hold here. A true
    /// result means the conditions held and at least one effect started.
    /// </summary>
    private bool Start(AffixData data) => data.TryStart(m_attack, null, -1, true);

    /// <summary>
    /// Three charges allow three starts and the fourth is refused. One second into the 2 second
    /// refill the progress is 0.5 with no charge yet; after the second one exactly one charge is
    /// back, so one start succeeds and the next fails.
    /// </summary>
    [Fact]
    public void ChargesAreSpentOneByOneAndRefillOneEveryDuration()
    {
        Advance(10f);
        var charge = new AffixCondition_Charge { Duration = new(2f), StackMax = new(3f) };
        AffixData data = Affix(new StubEffect(), charge);

        // The elements are evaluated left to right, so the array records the starts in the order
        // they happen.
        Assert.Equal([true, true, true, false], [Start(data), Start(data), Start(data), Start(data)]);
        Advance(1f);
        charge.FeedbackGetChargeState(out float progress, out ushort count);
        Assert.Equal((0.5f, (ushort)0), (progress, count));
        Assert.False(Start(data));

        Advance(1f);
        Assert.True(Start(data));
        Assert.False(Start(data));
    }

    /// <summary>
    /// Time spent at full charge must not count towards the next refill. After 10 idle seconds a
    /// spent charge leaves 2 with progress 0, and 1 of 2 seconds later progress is 0.5. While
    /// charges remain, the cooldown feedback reads as ready: 1 with duration 0.
    /// </summary>
    [Fact]
    public void AChargeSpentAfterALongFullSpellStartsItsRefillThen()
    {
        Advance(1f);
        var charge = new AffixCondition_Charge { Duration = new(2f), StackMax = new(3f) };
        AffixData data = Affix(new StubEffect(), charge);
        Advance(10f);

        Assert.True(Start(data));
        charge.FeedbackGetChargeState(out float progress, out ushort count);
        charge.FeedbackGetCooldownState(out float cooldown, out float duration);
        Assert.Equal((0f, (ushort)2, 1f, 0f), (progress, count, cooldown, duration));

        Advance(1f);
        charge.FeedbackGetChargeState(out progress, out count);
        Assert.Equal((0.5f, (ushort)2), (progress, count));
    }

    /// <summary>
    /// At exactly half life, 500 of 1000, "above" holds and "below" does not, so the two conditions
    /// are exact opposites with the threshold on the "above" side.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, true)]
    [InlineData(false, 0.4f, false)]
    [InlineData(true, 0.5f, false)]
    [InlineData(true, 0.4f, true)]
    public void HealthConditionsCompareTheOwnersLifeFraction(bool below, float fraction, bool holds)
    {
        RecordingCharacter owner = m_rig.Character("Owner", CombatTestRig.Stats(hp: 1000f));
        owner.SetHp(1000f * fraction);
        AffixCondition_HealthAbove condition = below ? new AffixCondition_HealthBelow { Threshold = new(0.5f) } : new AffixCondition_HealthAbove { Threshold = new(0.5f) };
        // The condition compares its owner's life, so it needs the character here; the blank
        // attack passed below carries no life to compare.
        condition.Initialize(0, owner);

        Assert.Equal((holds, holds), (condition.IsReached(m_attack, null, -1), condition.FeedbackIsAvailable()));
    }

    /// <summary>
    /// The wait is counted from the OnLoad event of the attack's source, not from the creation of
    /// the condition. It is refused at 1.75 seconds after the event and holds at exactly 2.
    /// </summary>
    [Fact]
    public void ALoadCooldownHoldsOnlyItsDurationAfterTheSourcesLoad()
    {
        RecordingCharacter hero = m_rig.Character("Hero", side: ValdorTargetableSide.Human);
        AttackInfo attack = m_rig.Record(hero, DamageModifierType.Fixed, 1f);
        var condition = new AffixCondition_LoadCooldown { Duration = new(2f) };
        condition.Initialize(0, hero);
        Advance(5f);
        // Five seconds exceed the 2 second duration, yet without a load event the condition is not
        // reached.
        Assert.False(condition.IsReached(attack, null, -1));

        hero.AffixComponent.BroadcastEvent(AffixActivationEvent.OnLoad, attack, null, -1, true);
        Advance(1.75f);
        Assert.False(condition.IsReached(attack, null, -1));
        Advance(0.25f);
        Assert.True(condition.IsReached(attack, null, -1));
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 charges but 3.5 gives 4. A maximum of 0 gives
    /// no charge, so the affix cannot start at all.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0f, 0)]
    public void TheChargeCountRoundsToEven(float stackMax, int charges)
    {
        Advance(100f);
        var charge = new AffixCondition_Charge { Duration = new(1f), StackMax = new(stackMax) };
        AffixData data = Affix(new StubEffect(), charge);

        int starts = 0;
        // The clock stands still in this loop, so no charge refills. The limit of 10 turns an
        // endless supply into a failed assertion instead of a hang.
        while (starts < 10 && Start(data))
        {
            starts++;
        }

        Assert.Equal(charges, starts);
    }

    /// <summary>
    /// A percent sign divides by a hundred, so "25%" is 0.25, and negative numbers pass. The point
    /// is the decimal mark whatever the culture; values are compared to six decimals.
    /// </summary>
    [Theory]
    [InlineData("25%", 0.25f)]
    [InlineData("1.5", 1.5f)]
    [InlineData("-3", -3f)]
    public void ParametersParseAsInvariantNumbersOrPercents(string text, float value) =>
        Assert.Equal(value, BaseAffixCondition.ParseFloatParam(text), 6);

    /// <summary>
    /// The two texts are the first and last level, and the existing number of levels is kept. Three
    /// levels from 0.1 to 0.5 step by 0.2, giving 0.1, 0.3, 0.5. A text that is no number is
    /// refused, and a new charge condition refuses even two valid numbers.
    /// </summary>
    [Fact]
    public void SetParametersIsLinearAndRefusesBadTexts()
    {
        var cooldown = new AffixCondition_Cooldown { Duration = new(0f, 0f, 0f) };
        Assert.True(cooldown.SetParameters("10%", "0.5"));
        Assert.Equal([0.1f, 0.3f, 0.5f], cooldown.Duration.m_values!, new ToleranceComparer(1e-6f));

        Assert.False(cooldown.SetParameters("fast", "1"));
        Assert.False(new AffixCondition_Charge().SetParameters("1", "2"));
    }

    /// <summary>
    /// A once-only condition is used up only by a start that succeeds. Neither an empty effect list
    /// nor a refusing effect spends it; the first successful start does, and the next is refused.
    /// </summary>
    [Fact]
    public void AnAffixWithoutEffectsNeverStartsSoItsConditionsAreKept()
    {
        var once = new AffixCondition_Once();
        AffixData empty = Affix(null, once);
        Assert.False(Start(empty));
        Assert.False(once.m_activated);

        var failing = new StubEffect { Succeeds = false };
        AffixData twoEffects = Affix(failing, once);
        Assert.False(Start(twoEffects));
        // The first effect still refuses, so this also shows that one succeeding effect is enough
        // for the affix to count as started.
        twoEffects.EffectList.Add(new StubEffect());
        Assert.True(Start(twoEffects));
        Assert.True(once.m_activated);
        Assert.False(Start(twoEffects));
    }

    /// <summary>
    /// Effects are not short-circuited: the second must run although the first already made the
    /// start a success.
    /// </summary>
    [Fact]
    public void EveryEffectRunsEvenAfterAnEarlierOneStarted()
    {
        var first = new StubEffect();
        var second = new StubEffect();
        AffixData data = Affix(first);
        data.EffectList.Add(second);
        Assert.True(Start(data));
        Assert.Equal(1, first.Runs);
        Assert.Equal(1, second.Runs);
    }

    /// <summary>
    /// Conditions are all evaluated even when an earlier one refuses. The blocked start still
    /// draws, so the count goes 1, 2, 3 over three starts, and skipping the draw would shift the
    /// random sequence. At 4.5 of 5 seconds the cooldown progress is 0.9.
    /// </summary>
    [Fact]
    public void TheRandomDrawHappensEvenWhileTheCooldownBlocks()
    {
        var rng = new CountingRandom();
        AffixSystem.RNG = rng;
        Advance(1f);
        var cooldown = new AffixCondition_Cooldown { Duration = new(5f) };
        AffixData data = Affix(new StubEffect(), cooldown, new AffixCondition_Random { Chance = new(1f) });

        Assert.True(Start(data));
        Advance(4.5f);
        Assert.False(Start(data));
        Assert.Equal(2, rng.Draws);
        cooldown.FeedbackGetCooldownState(out float progress, out float duration);
        Assert.Equal((0.9f, 5f), (progress, duration));

        Advance(0.5f);
        Assert.True(Start(data));
        Assert.Equal(3, rng.Draws);
    }

    /// <summary>
    /// With nothing to wait for, the feedback falls back to a finished cooldown of duration 0 and
    /// one full charge.
    /// </summary>
    [Fact]
    public void FeedbackWithoutConditionsIsReadyAndFull()
    {
        AffixData data = Affix(new StubEffect());
        data.FeedbackGetCooldownState(out float cooldown, out float duration);
        float charge = data.FeedbackGetChargeState(out float progress, out ushort count);

        Assert.True(data.FeedbackIsAvailable());
        Assert.Equal((1f, 0f, 1f, 1f, (ushort)1), (cooldown, duration, charge, progress, count));
    }

    /// <summary>
    /// After 1 second the cooldowns stand at 1/2, 1/8 and 1/1. The third is ready and is passed
    /// over, so the 8 second one is shown with progress 0.125.
    /// </summary>
    [Fact]
    public void TheLastConditionStillCoolingDownGivesTheShownCooldown()
    {
        var shortCooldown = new AffixCondition_Cooldown { Duration = new(2f) };
        var longCooldown = new AffixCondition_Cooldown { Duration = new(8f) };
        var ready = new AffixCondition_Cooldown { Duration = new(1f) };
        AffixData data = Affix(new StubEffect(), shortCooldown, longCooldown, ready);
        Assert.True(Start(data));
        Advance(1f);

        data.FeedbackGetCooldownState(out float progress, out float duration);

        Assert.Equal((0.125f, 8f), (progress, duration));
    }

    /// <summary>
    /// The count comes from one condition, here 3 from the first, and is neither the sum 8 nor the
    /// larger 5.
    /// </summary>
    [Fact]
    public void TheFirstConditionHoldingSeveralChargesGivesTheShownCount()
    {
        Advance(100f);
        AffixData data = Affix(new StubEffect(), new AffixCondition_Charge { Duration = new(2f), StackMax = new(3f) }, new AffixCondition_Charge { Duration = new(2f), StackMax = new(5f) });

        float charge = data.FeedbackGetChargeState(out float progress, out ushort count);

        Assert.Equal((1f, 1f, (ushort)3), (charge, progress, count));
    }

    /// <summary>
    /// The condition has no parameter: rewriting is refused, the text form is NO_PARAM, and the
    /// numeric form is a neutral 1 with maximum level 0.
    /// </summary>
    [Fact]
    public void AnAdvancedConditionKeepsItsAffixsFeedbackAvailableAndHasNoParameterToRewrite()
    {
        var advanced = new AffixCondition_Advanced();
        AffixData data = Affix(new StubEffect(), new AffixCondition_Cooldown { Duration = new(4f) }, advanced);

        Assert.True(data.FeedbackIsAvailable());
        Assert.False(advanced.SetParameters("2", "3"));
        Assert.Equal(("NO_PARAM", 1f, 0u), (advanced.GetParameterValue(0), advanced.GetParameterValue(0, null), advanced.GetParameterMaximumLevel(null)));
        Assert.Equal((byte)0, advanced.CurrentLevel);
    }

    /// <summary>
    /// The copy constructor must clone the conditions. If both copies shared them, setting 9 in the
    /// first would show in the second, which has to keep 3.
    /// </summary>
    [Fact]
    public void PluggedCopiesKeepTheirOwnParametersAndState()
    {
        var template = new AffixData();
        template.ConditionList.Add(new AffixCondition_Cooldown { Duration = new(3f) });
        var first = new AffixData(template);
        var second = new AffixData(template);

        ((AffixCondition_Cooldown)first.ConditionList[0]).Duration.SetValue(0, 9f);

        Assert.Equal(3f, ((AffixCondition_Cooldown)second.ConditionList[0]).Duration.GetValue(0));
        // Level 255 reads as the neutral 1, not as the single stored value 4.
        Assert.Equal(1f, new LevelScaledParameter(4f).GetValue(255));
    }

    /// <summary>
    /// The expected modulo levels are a linear run rounded down: 2.7, 3.53, 4.37, 5.2 become 2, 3,
    /// 4, 5. The event string keeps its first text, ignores the second and has int.MinValue as its
    /// number. Both refuse a start even with a willing effect.
    /// </summary>
    [Fact]
    public void ModuloRoundsItsLevelsDownAndReportConditionsNeverHold()
    {
        var modulo = new AffixCondition_Modulo { Modulo = new(0f, 0f, 0f, 0f) };
        var text = new AffixCondition_EventString();

        Assert.True(modulo.SetParameters("2.7", "5.2"));
        Assert.Equal([2f, 3f, 4f, 5f], Enumerable.Range(0, 4).Select(i => modulo.Modulo.GetValue(i)));
        Assert.Equal("4", modulo.GetParameterValue(2));
        Assert.False(modulo.SetParameters("two", "5"));
        Assert.True(text.SetParameters("Fireball", "ignored"));
        Assert.Equal(("Fireball", (float)int.MinValue), (text.GetParameterValue(0), text.GetParameterValue(0, null)));
        Assert.False(Start(Affix(new StubEffect(), modulo)));
        Assert.False(Start(Affix(new StubEffect(), text)));
    }

    /// <summary>
    /// Only names are accepted: the unknown "Burn" and the numeric "4" are refused, and a refusal
    /// leaves the earlier Freeze mask in place. A missing target, or an owner that is not a player
    /// with the weapon, makes the condition false rather than throwing.
    /// </summary>
    [Fact]
    public void AfflictionAndWeaponConditionsParseNamesAndNeedTheirCharacter()
    {
        var afflicted = new AffixCondition_isTargetAfflicted();
        var weapon = new AffixCondition_isWeaponEquipped();

        Assert.True(afflicted.SetParameters("Freeze", string.Empty));
        Assert.Equal(("Freeze", 512f), (afflicted.GetParameterValue(0), afflicted.GetParameterValue(0, null)));
        Assert.False(afflicted.SetParameters("Burn", string.Empty));
        Assert.False(afflicted.SetParameters("4", string.Empty));
        Assert.Equal(AfflictionTypeMask.Freeze, afflicted.AfflictionMask);
        Assert.False(afflicted.IsReached(m_attack, null, -1));
        Assert.False(AffixCondition_isCharacterAfflicted.IsCharacterAfflicted(m_rig.Character("Ogre").CharacterInfo, AfflictionTypeMask.Freeze));

        Assert.True(weapon.SetParameters("TwoHandsSpear", string.Empty));
        Assert.False(weapon.SetParameters("Bow", string.Empty));
        weapon.Initialize(0, m_rig.Character("Goblin"));
        Assert.Equal(("TwoHandsSpear", false), (weapon.GetParameterValue(0), weapon.IsReached(m_attack, null, -1)));

        HumanGamePlayer hero = new Engine.SceneGraph.SceneObject("Hero").AddComponent<HumanGamePlayer>();
        hero.EquipmentComponent!.GearEquipment[GearSlot.MainHand] = new ValdorGear { EquipmentType = GearType.TwoHandsSpear };
        weapon.Initialize(0, hero);
        // The equipped weapon is judged when Initialize runs. Swapping it afterwards leaves
        // IsReached true, while the static IsGearEquipped looks at the current gear and says
        // false.
        hero.EquipmentComponent.GearEquipment[GearSlot.MainHand] = new ValdorGear { EquipmentType = GearType.OneHandAxe };
        Assert.True(weapon.IsReached(m_attack, null, -1));
        Assert.False(AffixCondition_isWeaponEquipped.IsGearEquipped(hero, GearType.TwoHandsSpear));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so one
        /// constant hash is the simple way to keep that contract.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}

/// <summary>An effect that starts or refuses as told.</summary>
internal sealed class StubEffect : AffixEffect
{
    public bool Succeeds { get; set; } = true;

    public float Power { get; set; }

    public int Runs { get; private set; }

    public override bool TryStart(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        // Counts refused runs too, so Runs tells whether the effect was reached, not whether it
        // started.
        Runs++;
        return Succeeds;
    }

    /// <summary>
    /// Levels count from zero, so power 0.1 gives 0.1 at level 0 and 0.3 at level 2. The
    /// description tests build their expected numbers on this.
    /// </summary>
    public override float GetPowerModifier(int level) => Power * (level + 1);
}

/// <summary>Draws 0 and counts the draws.</summary>
internal sealed class CountingRandom : Random
{
    public int Draws { get; private set; }

    /// <summary>
    /// Only NextDouble is counted; a draw through another method of Random would go unnoticed. The
    /// result 0 is the lowest possible draw, so a chance of 1 passes.
    /// </summary>
    public override double NextDouble()
    {
        Draws++;
        return 0d;
    }
}
