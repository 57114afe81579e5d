/*
 * Checks how alterations are scaled, copied, compared, printed and evaluated, and how an afflict
 * action passes its modifiers on and prepares its effects. The alteration tests start from the
 * instance built by Authored, so their expected numbers are derived from its values. The last two
 * tests build an AfflictEffect and let it create its logic. One of them then drives that logic
 * through modifiers, attack context, source and global context in turn, while the other looks at
 * the pools that creating the logic leaves behind.
 */
using Legacy.Tests.Characters;
using Legacy.Tests.Combat;
using Legacy.Tests.HudVfxAudio.Vfx;
using ValdorGame;
using ValdorGame.Vfx;

namespace Legacy.Tests.Actions;

[Collection(LegacyStateCollection.Name)]
public sealed class AlterationDataTests
{
    /// <summary>
    /// Builds a new instance on each call, so a test may change its result freely. It holds one
    /// absolute, one relative and one named change, which lets one call cover the three arrays.
    /// </summary>
    private static AlterationData Authored() => new()
    {
        IndexedPrimaryStats = [new IndexedStatAlteration { IndexStat = (int)GameStats.STR, Value = 10f }],
        IndexedSecondaryStats = [new IndexedStatAlteration { IndexStat = (int)SecondaryStats.MSPD, Value = 0.25f, IsRelative = true }],
        NamedThirdStats = [new NamedStatAlteration { StatName = "fire", Value = 0.2f }],
        Duration = 4f,
    };

    /// <summary>
    /// The type decides the flags and leaves the numbers alone: None keeps them as authored (false,
    /// true), Fixed clears both and Stats sets both.
    /// </summary>
    [Theory]
    [InlineData(DamageModifierType.None, false, true)]
    [InlineData(DamageModifierType.Fixed, false, false)]
    [InlineData(DamageModifierType.Stats, true, true)]
    public void ModifiersScaleEveryValueAndTheTypeSetsTheRelativeFlags(DamageModifierType type, bool primaryRelative, bool secondaryRelative)
    {
        AlterationData data = new(Authored());

        // The first modifier scales the values: 10 × 1.5 = 15, 0.25 × 1.5 = 0.375 and 0.2 × 1.5 =
        // 0.3. The second works on the duration and multiplies before it adds: 4 × 2 + 1 = 9,
        // where adding first would give 10.
        data.ApplyModifiers(new ParameterModifier(0f, 1.5f), new ParameterModifier(1f, 2f), type, 3);

        Assert.Equal(15f, data.IndexedPrimaryStats[0].Value, 4);
        Assert.Equal(0.375f, data.IndexedSecondaryStats[0].Value, 4);
        Assert.Equal(0.3f, data.NamedThirdStats[0].Value, 4);
        Assert.Equal(9f, data.Duration, 4);
        Assert.Equal(primaryRelative, data.IndexedPrimaryStats[0].IsRelative);
        Assert.Equal(secondaryRelative, data.IndexedSecondaryStats[0].IsRelative);
    }

    [Fact]
    public void ACopyOwnsItsArraysAndTheComparerLooksOnlyAtTheResetId()
    {
        AlterationData authored = Authored();
        authored.StackId = "slow";
        authored.StackSize = 3;
        authored.IsAffliction = true;
        authored.DurationMode = DurationType.Append;
        authored.UseConditions = true;
        var copy = new AlterationData(authored) { ResetId = 5 };
        // Writing through the copy must not reach the source, whose value is still expected to be
        // 10 below.
        copy.IndexedPrimaryStats[0].Value = 99f;

        Assert.Equal(("slow", 3, true, DurationType.Append, true, 4f), (copy.StackId, copy.StackSize, copy.IsAffliction, copy.DurationMode, copy.UseConditions, copy.Duration));
        Assert.Equal(10f, authored.IndexedPrimaryStats[0].Value);
        // An otherwise empty alteration equals the copy because both have ResetId 5, while the
        // source it was copied from differs. The hash is the id itself, which keeps it consistent
        // with that equality.
        Assert.True(AlterationDataComparer.Instance.Equals(copy, new AlterationData { ResetId = 5 }));
        Assert.False(AlterationDataComparer.Instance.Equals(copy, authored));
        Assert.Equal(5, AlterationDataComparer.Instance.GetHashCode(copy));
    }

    /// <summary>
    /// A tiny value such as 1e-5 still counts as set although it prints as "+0", so the text can't
    /// be used to tell whether a change exists. A relative value is printed times 100 with a
    /// percent sign, and an exact zero has no plus sign.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, "0")]
    [InlineData(1e-5f, false, true, "+0")]
    [InlineData(0.25f, true, true, "+25%")]
    [InlineData(-3f, false, true, "-3")]
    public void AStatAlterationTellsWhetherItIsSetAndHowItReads(float value, bool relative, bool isSet, string text)
    {
        var alteration = new StatAlteration { Value = value, IsRelative = relative };

        Assert.Equal(isSet, alteration.IsSet());
        Assert.Equal(text, alteration.ToString());
    }

    /// <summary>
    /// The table entry 12 is used in two ways: Flat puts it in place of the authored 5, and
    /// Relative multiplies by it, 5 × 12 = 60.
    /// </summary>
    [Theory]
    [InlineData(EffectModifierType.Flat, 12f)]
    [InlineData(EffectModifierType.Relative, 60f)]
    public void ASkillLevelsPowerTableValuesTheChanges(EffectModifierType type, float expected)
    {
        AlterationData data = Authored();
        var levelData = new SkillLevelGameplayData { PowerParameter = [1f, 12f], PowerParameterType = type };
        data.IndexedPrimaryStats[0].Value = 5f;
        // The slots start as null, one per stat, so EvaluateEffect has to create the list for a
        // stat that it fills.
        var primary = new List<IndexedStatAlteration>[(int)GameStats.COUNT];
        var secondary = new List<IndexedStatAlteration>[(int)SecondaryStats.COUNT];

        data.EvaluateEffect(primary, secondary, 1, levelData);

        Assert.Equal(expected, primary[(int)GameStats.STR].Single().Value);
        Assert.Single(secondary[(int)SecondaryStats.MSPD]);
        // The text still shows the authored +5 after the evaluation, so the 12 or 60 went to the
        // output lists and not back into the data.
        Assert.Equal("STR: +5\nMSPD: +25%\nfire: 0.2\n", data.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void AnAfflictAttackCarriesTheSourcesOccurrenceAndTheActionsModifiers()
    {
        using var rig = new CombatTestRig();
        RecordingCharacter source = rig.Character("Source", side: ValdorTargetableSide.Human);
        source.SetAfflictionDataModifiers(AfflictionTypeMask.Stun, new AfflictionDataModifiers(2f, 0.5f));
        var effect = new AfflictEffect { m_enableModifier = true, m_AfflictionData = CharacterStateFixtures.Stun() };
        var logic = (AfflictEffectLogic)effect.CreateActionEffectLogic(new ValdorAction(new ValdorActionData { Guid = "stun", m_effect = effect }));
        logic.SetEffectModifiers(new ParameterModifier(0f, 1.5f), ParameterModifier.Identity, DamageModifierType.None, 0f);
        var context = new CombatSolver.GlobalContext();

        // With no attack context or source set, the occurrence is 0 even though the effect has
        // modifiers enabled.
        logic.CreateGlobalContext(ref context, default);
        Assert.Equal(0f, context.m_afflictionModifiers.Occurrence);

        logic.SetAttackContext(new AttackContext { SourceInfo = source.CharacterInfo });
        logic.PrepareWithSource(source);
        // A new context makes sure that the values checked below come from the second call. The
        // occurrence comes from the source's Stun modifiers, the duration and power modifiers from
        // SetEffectModifiers.
        context = new CombatSolver.GlobalContext();
        logic.CreateGlobalContext(ref context, default);

        Assert.Same(effect.m_AfflictionData, context.m_afflictionData);
        Assert.Equal(0.5f, context.m_afflictionModifiers.Occurrence);
        Assert.Equal(ParameterModifier.Identity, context.m_afflictionModifiers.DurationModifier);
        Assert.Equal(new ParameterModifier(0f, 1.5f), context.m_afflictionModifiers.PowerModifier);

        // Preparing without a source keeps the occurrence of 0.5 taken from the previous one.
        // Missing affliction data, in contrast, makes the same call throw.
        logic.SetAttackContext(new AttackContext());
        logic.PrepareWithSource(null);
        Assert.Equal(0.5f, logic.AfflictionDataModifiers.Occurrence);
        effect.m_AfflictionData = null;
        Assert.Equal("no AfflictionData on m_effect", Assert.Throws<InvalidOperationException>(() => logic.PrepareWithSource(null)).Message);
    }

    [Fact]
    public void AnAfflictActionPoolsEveryStartAndEndEffectOfItsAfflictionWhenBuilt()
    {
        using var scene = new VfxScene();
        string[] names = ["Burst", "Aura", "Start", "End"];
        // Wraps one scene template in the chained and composed layers that an affliction entry
        // expects.
        AfflictionEffectData.VfxAfflictionData Entry(string name) =>
            new() { Vfx = new PoolableChainedComposedVfx { m_ChainedVfxData = [new PoolableComposedVfx { m_VfxPoolElementTemplate = scene.Templates[name] }] } };
        var stun = new AfflictionStunEffectData { StartVfxs = [Entry("Burst")], EndVfxs = [Entry("Aura")] };
        var dot = new AfflictionDotEffectData { StartVfxs = [Entry("Start")], EndVfxs = [Entry("End")] };
        var effect = new AfflictEffect { m_AfflictionData = new AfflictionData { m_EffectsData = [stun, dot] } };

        // The returned logic is not needed, as the pools are filled while it is being created. Two
        // effects with a start and an end entry each show that the walk doesn't stop at the first
        // effect or at the start entries.
        effect.CreateActionEffectLogic(new ValdorAction(new ValdorActionData { Guid = "stun", m_effect = effect }));

        foreach (string name in names)
        {
            Assert.True(ValdorGamePoolManager.IsPoolCreatedForThisElement(scene.Templates[name]), name);
            Assert.Equal(10, scene.Pool(name).FreeElementsCount);
        }
    }
}
