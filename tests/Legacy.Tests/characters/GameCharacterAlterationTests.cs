/*
 * Checks which alterations a character accepts and how its effectiveness tags and affliction
 * modifiers are stored and reset. A combat rig supplies one human-side hero, new for each test
 * because xUnit builds the class again per test. The resistance tests push repeated alterations
 * through TakesHold and count the valid ids that StartAlteration returns; the others write to the
 * hero, read back, reset and read again. The outcome at partial resistance depends on the global
 * random state, so those tests seed it before the first draw.
 */
using Engine.Mathematics;
using Legacy.Tests.Combat;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// GlobalRandom is static.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class GameCharacterAlterationTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly RecordingCharacter m_hero;

    public GameCharacterAlterationTests() => m_hero = m_rig.Character("Hero", side: ValdorTargetableSide.Human);

    public void Dispose() => m_rig.Dispose();

    private static AlterationData Affliction()
    {
        // The strength fixture becomes an affliction purely through the flag, so a difference from
        // the plain fixture comes from that flag and the larger stack size.
        AlterationData data = CharacterStateFixtures.Strength(stackSize: 100);
        data.IsAffliction = true;
        return data;
    }

    private int TakesHold(AlterationData data, int tries)
    {
        int taken = 0;
        for (int i = 0; i < tries; i++)
        {
            // The same data object is reused with ids 0 to tries - 1, so no two tries in a call
            // share a ResetId.
            data.ResetId = i;
            taken += m_hero.StartAlteration(data, [], [], [], false).IsValid() ? 1 : 0;
        }

        return taken;
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(2f, 0)]
    [InlineData(0f, 20)]
    public void AfflictionResistanceDecidesEveryAfflictionAlteration(float resistance, int expected)
    {
        GlobalRandom.InitState(11);
        m_hero.CurrentStats.Secondary.SetStat(SecondaryStats.RAFFLICTION, resistance);

        Assert.Equal(expected, TakesHold(Affliction(), 20));
        // The control group: without the affliction flag, 20 of 20 tries succeed even at
        // resistance 1 or 2.
        Assert.Equal(20, TakesHold(CharacterStateFixtures.Strength(), 20));
    }

    [Fact]
    public void HalfResistanceLetsSomeAfflictionsThroughAndStopsOthers()
    {
        GlobalRandom.InitState(11);
        m_hero.CurrentStats.Secondary.SetStat(SecondaryStats.RAFFLICTION, 0.5f);

        int taken = TakesHold(Affliction(), 40);

        // The bounds leave out 0 and 40, so the run must contain at least one success and one
        // refusal without fixing the exact split.
        Assert.InRange(taken, 1, 39);
    }

    [Fact]
    public void AnInvincibleOrDeadCharacterTakesNoAfflictionAlteration()
    {
        m_hero.m_isInvincible = true;
        Assert.False(m_hero.CanBeAffectedByAlteration(Affliction()));
        Assert.True(m_hero.CanBeAffectedByAlteration(CharacterStateFixtures.Strength()));
        Assert.True(m_hero.StartAlteration(CharacterStateFixtures.Strength(), [], [], [], false).IsValid());

        m_hero.SetLifeState(LifeState.Dead);
        // Death refuses even the plain alteration that invincibility let through, and the refusal
        // is an invalid id, not an exception.
        Assert.Equal(InstanceId.Invalid, m_hero.StartAlteration(CharacterStateFixtures.Strength(), [], [], [], false));
    }

    [Fact]
    public void EffectivenessValuesByTagKeepTheLastValueGivenAndAreAddedToTheCallersList()
    {
        m_hero.AddEffectivenessValueTaggeds([("fire", 0.5f), ("beast", 1f), ("fire", 2f)]);
        // A second call merges into the first: beast goes from 1 to 3 while fire stays at 2, the
        // later of its two values.
        m_hero.AddEffectivenessValueTaggeds([("beast", 3f)]);
        m_hero.AddEffectivenessValueTaggeds(null);
        List<(string Name, float Value)> read = [("kept", 9f)];

        m_hero.GetEffectivenessValueTaggeds(read);

        // The sort key puts the caller's own entry first and the rest by name, so the check does
        // not rely on storage order.
        Assert.Equal([("kept", 9f), ("beast", 3f), ("fire", 2f)], read.OrderBy(p => p.Name == "kept" ? "" : p.Name));
        m_hero.ResetEffectiveness();
        read.Clear();
        m_hero.GetEffectivenessValueTaggeds(read);
        Assert.Empty(read);
    }

    [Fact]
    public void EveryAfflictionKeyUpTo512HasModifiersAndOthersThrow()
    {
        // A combined mask is looked up as a key of its own and starts with neutral factors of 1
        // and 1.
        Assert.Equal(new AfflictionDataModifiers(1f, 1f), m_hero.GetAfflictionDataModifiers(AfflictionTypeMask.Stun | AfflictionTypeMask.Immobilize));

        var longer = new AfflictionDataModifiers(2f, 0.5f);
        m_hero.SetAfflictionDataModifiers(AfflictionTypeMask.Freeze, longer);
        Assert.Equal(longer, m_hero.GetAfflictionDataModifiers(AfflictionTypeMask.Freeze));
        m_hero.ResetAfflictionDataModifiers();
        Assert.Equal(new AfflictionDataModifiers(1f, 1f), m_hero.GetAfflictionDataModifiers(AfflictionTypeMask.Freeze));

        ArgumentOutOfRangeException error = Assert.Throws<ArgumentOutOfRangeException>(() => m_hero.GetAfflictionDataModifiers((AfflictionTypeMask)1024));
        // The single-string constructor of ArgumentOutOfRangeException takes a parameter name, so
        // the message text is found in ParamName.
        Assert.Equal("No AfflictionDataModifiers for affliction type 1024", error.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => m_hero.SetAfflictionDataModifiers(0, longer));
    }

    [Fact]
    public void EnteringPlayAgainForgetsLengthenedAfflictions()
    {
        var longer = new AfflictionDataModifiers(3f, 1f);
        m_hero.SetAfflictionDataModifiers(AfflictionTypeMask.Stun, longer);
        // One single and one combined key are changed, so a reset that skipped either kind would
        // show.
        m_hero.SetAfflictionDataModifiers(AfflictionTypeMask.Dot | AfflictionTypeMask.Hook, longer);

        m_hero.Initialize();

        Assert.Equal(new AfflictionDataModifiers(1f, 1f), m_hero.GetAfflictionDataModifiers(AfflictionTypeMask.Stun));
        Assert.Equal(new AfflictionDataModifiers(1f, 1f), m_hero.GetAfflictionDataModifiers(AfflictionTypeMask.Dot | AfflictionTypeMask.Hook));
    }
}
