/*
 * Checks how DungeonEffectivenessHelper turns ordered lists of tags and weights into identities
 * and applies the stat alterations between an attacker and a defender. Definitions come from a
 * JSON fixture that the constructor loads into the global data before a test builds its helper.
 * The GetComputed methods use results prepared when identities are registered, while
 * GetAttackStats and GetDefStats also accept dictionaries of damage types and weigh them at the
 * call. Both kinds add their result to the arrays passed in, so successive calls within one test
 * accumulate in m_primary and m_secondary.
 */
using Delve.Framework.Utils;
using Engine.IO;
using ValdorGame;

namespace Legacy.Tests.Level.Dungeon;

[Collection(LegacyStateCollection.Name)]
public sealed class DungeonEffectivenessHelperTests : IDisposable
{
    /// <summary>
    /// Indexed by stat number. xUnit creates a new instance for each test, so both arrays start out
    /// neutral every time: additive 0, multiplicative 1.
    /// </summary>
    private readonly ParameterModifier[] m_primary = Identities((int)GameStats.COUNT);
    private readonly ParameterModifier[] m_secondary = Identities((int)SecondaryStats.COUNT);

    public DungeonEffectivenessHelperTests()
    {
        ProcessState.Reset();
        var global = new ValdorGameplayGlobalDataScriptable();
        // Read from the test output directory, so the fixture has to be copied there by the build;
        // otherwise the constructor throws and every test of the class fails.
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "level", "dungeon", "Fixtures", "Effectiveness.json"));
        foreach (EffectivenessDefinition definition in RecordJson.FromJson<List<EffectivenessDefinition>>(text))
        {
            // The helpers are created without arguments and find these definitions through shared
            // state, so they must be added before a helper is built.
            global.AddEffectiveness(definition);
        }
    }

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void TwoRelativeAlterationsOfPointTwoAddPointFourToTheFactorAndAFailedConditionAddsNothing()
    {
        var helper = new DungeonEffectivenessHelper();
        EffectivenessId attacker = helper.GetEffectivenessId([("fire", 1f), ("elite", 1f)]);
        EffectivenessId defender = helper.GetEffectivenessId([("ice", 1f)]);

        helper.GetComputedAttackStats(attacker, defender, m_primary, m_secondary);

        // Relative alterations are summed before they are applied: 1 + 0.2 + 0.2 = 1.4.
        // Multiplying them one after the other would give 1.2 × 1.2 = 1.44.
        Assert.Equal(1.4f, m_secondary[1].Multiplicative, 5);
        Assert.Equal(0f, m_secondary[1].Additive);
        Assert.All(m_primary, p => Assert.Equal(ParameterModifier.Identity, p));

        // The defender has no definition of its own, so nothing comes back the other way.
        helper.GetComputedDefStats(defender, attacker, m_primary, m_secondary);
        // With the roles swapped neither call may touch the arrays, so the 1.4 from the first call
        // has to survive.
        helper.GetComputedAttackStats(defender, attacker, m_primary, m_secondary);
        Assert.Equal(1.4f, m_secondary[1].Multiplicative, 5);
    }

    [Fact]
    public void EachPairIsComputedWhenTheLaterRegistersWithThePairWeightAsCoefficient()
    {
        var helper = new DungeonEffectivenessHelper();
        EffectivenessId water = helper.GetEffectivenessId([("water", 0.5f)]);
        EffectivenessId fire = helper.GetEffectivenessId([("fire", 1f)]);

        // Fire registered later: its defence against the earlier water identity exists.
        helper.GetComputedDefStats(water, fire, m_primary, m_secondary);
        // The alteration of 3 is scaled by both weights: 3 × 0.5 (water) × 1 (fire) = 1.5.
        Assert.Equal(1.5f, m_secondary[2].Additive, 5);

        // The same list again finds the identity; another order is another list.
        Assert.Same(fire, helper.GetEffectivenessId([("fire", 1f)]));
        EffectivenessId both = helper.GetEffectivenessId([("water", 1f), ("fire", 1f)]);
        Assert.NotSame(both, helper.GetEffectivenessId([("fire", 1f), ("water", 1f)]));
        // Water, fire and the two orders of the combined list make four; asking for fire a second
        // time added nothing.
        Assert.Equal(4, helper.RegisteredCount);
        // Indices start at zero in order of registration, so the third identity has index 2.
        Assert.Equal(2, both.ComputedIndex);

        // Computed against itself at registration: its fire defends against its own water.
        Array.Fill(m_secondary, ParameterModifier.Identity);
        helper.GetComputedDefStats(both, both, m_primary, m_secondary);
        // Both weights are 1 here, so the alteration arrives unscaled: 3 × 1 × 1.
        Assert.Equal(3f, m_secondary[2].Additive, 5);
    }

    [Fact]
    public void DynamicLookupsUseOnlyActiveTagsAndThePlaceholderIdentityYieldsNothing()
    {
        var helper = new DungeonEffectivenessHelper();
        EffectivenessId ice = helper.GetEffectivenessId([("ice", 0.5f)]);
        var unknown = new RuntimeDamageTypeStatsDictionary();
        unknown.AddStats([new DamageTypeStatsSerialized("lightning", 1f)]);
        var fire = new RuntimeDamageTypeStatsDictionary();
        fire.AddStats([new DamageTypeStatsSerialized("fire", 2f)]);
        var iceDictionary = new RuntimeDamageTypeStatsDictionary();
        iceDictionary.AddStats([new DamageTypeStatsSerialized("ice", 1f)]);

        helper.GetAttackStats(unknown, ice, m_primary, m_secondary);
        helper.GetAttackStats(unknown, iceDictionary, m_primary, m_secondary);
        // An index of -1 marks an identity that was never registered. It yields nothing although
        // its pair list names fire, which does alter the stat further down.
        helper.GetComputedAttackStats(new EffectivenessId(-1, [("fire", 1f)]), ice, m_primary, m_secondary);
        helper.GetAttackStats(null, ice, m_primary, m_secondary);
        // One check covers the four calls above: an unknown tag against an identity and against a
        // dictionary, the placeholder identity, and a null dictionary.
        Assert.Equal(ParameterModifier.Identity, m_secondary[1]);

        // The unconditioned attack entry: 0.2 × pair weight 0.5 × dictionary value 2.
        helper.GetAttackStats(fire, ice, m_primary, m_secondary);
        // Worked out: 1 + 0.2 × 0.5 × 2 = 1.2.
        Assert.Equal(1.2f, m_secondary[1].Multiplicative, 5);
        helper.GetAttackStats(fire, iceDictionary, m_primary, m_secondary);
        // Added on top of the previous result: the ice weight is now 1, so 0.2 × 1 × 2 = 0.4 and
        // 1.2 + 0.4 = 1.6.
        Assert.Equal(1.6f, m_secondary[1].Multiplicative, 5);
    }

    /// <summary>
    /// In each row the weights are 2 and 0.5, whose product is 1, so the plain alteration is
    /// expected: 3 additive or 0.2 relative. A lookup that forgot one side would show up, giving 6
    /// or 1.5 in place of 3.
    /// </summary>
    [Theory]
    [InlineData("def: dictionary against identity", 2, 3f, 1f)]
    [InlineData("def: dictionary against dictionary", 2, 3f, 1f)]
    [InlineData("def: identity against dictionary", 2, 3f, 1f)]
    [InlineData("attack: identity against dictionary", 1, 0f, 1.2f)]
    public void EveryDynamicLookupWeighsTheAlterationByBothSides(string lookup, int stat, float additive, float multiplicative)
    {
        var helper = new DungeonEffectivenessHelper();
        var water = new RuntimeDamageTypeStatsDictionary();
        water.AddStats([new DamageTypeStatsSerialized("water", 2f)]);
        var fire = new RuntimeDamageTypeStatsDictionary();
        fire.AddStats([new DamageTypeStatsSerialized("fire", 0.5f)]);
        var ice = new RuntimeDamageTypeStatsDictionary();
        ice.AddStats([new DamageTypeStatsSerialized("ice", 2f)]);

        switch (lookup)
        {
            case "def: dictionary against identity":
                helper.GetDefStats(water, helper.GetEffectivenessId([("fire", 0.5f)]), m_primary, m_secondary);
                break;
            case "def: dictionary against dictionary":
                helper.GetDefStats(water, fire, m_primary, m_secondary);
                break;
            case "def: identity against dictionary":
                helper.GetDefStats(helper.GetEffectivenessId([("water", 2f)]), fire, m_primary, m_secondary);
                break;
            // Serves the attack row, but a misspelt lookup name would also land here.
            default:
                helper.GetAttackStats(helper.GetEffectivenessId([("fire", 0.5f)]), ice, m_primary, m_secondary);
                break;
        }

        Assert.Equal(additive, m_secondary[stat].Additive, 5);
        Assert.Equal(multiplicative, m_secondary[stat].Multiplicative, 5);
    }

    [Fact]
    public void IdentitiesCompareTheirPairsInOrder()
    {
        var id = new EffectivenessId(0, [("elite", 1f), ("boss", 2f)]);

        Assert.True(id.IsEqual([("elite", 1f), ("boss", 2f)]));
        // The tags match and only the second weight differs, so weights are part of the
        // comparison.
        Assert.False(id.IsEqual([("elite", 1f), ("boss", 3f)]));
        Assert.False(id.IsEqual([("elite", 1f)]));
        Assert.False(id.IsEqual(null));
        Assert.True(id.HasTag("boss") && !id.HasTag("fire"));
    }

    private static ParameterModifier[] Identities(int count)
    {
        var modifiers = new ParameterModifier[count];
        // A new array holds default values rather than Identity, so it has to be filled before
        // alterations can be accumulated in it.
        Array.Fill(modifiers, ParameterModifier.Identity);
        return modifiers;
    }
}
