/*
 * Checks how a character takes on, refreshes, refuses and loses afflictions. The constructor makes
 * two human attackers and a target open to Stun and Dot; Afflict wraps affliction data in a hit
 * and hands it to the target's component, and Frame moves time on and updates that component. The
 * tests follow two views that do not change together: IsActive on the affliction object drops as
 * soon as it is stopped, while the AfflictedBy mask on the component catches up in a later
 * ManualUpdate, or at once on Reset.
 */
using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class CharacterAfflictionComponentTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly RecordingCharacter m_first;
    private readonly RecordingCharacter m_second;
    private readonly RecordingCharacter m_target;

    public CharacterAfflictionComponentTests()
    {
        m_first = m_rig.Character("First", side: ValdorTargetableSide.Human);
        m_second = m_rig.Character("Second", side: ValdorTargetableSide.Human);
        m_target = m_rig.Character("Target");
        // Without this call the target would refuse everything, as the "Immune" character does
        // below. Freeze is left out on purpose of the mask, so it can serve as the refused type.
        m_target.AfflictionComponent.InitializeAfflictionLiabilities(AfflictionTypeMask.Stun | AfflictionTypeMask.Dot);
    }

    public void Dispose() => m_rig.Dispose();

    private CharacterAfflictionComponent Afflictions => m_target.AfflictionComponent;

    /// <summary>
    /// The affliction travels in the hit's GlobalContext, not as an argument, so both context
    /// fields must be set before the hit reaches Afflict. The modifiers of 1 keep the fixture's own
    /// values.
    /// </summary>
    private AttackInfo Hit(RecordingCharacter attacker, AfflictionData data)
    {
        AttackInfo hit = m_rig.Record(attacker, DamageModifierType.Fixed, 0f);
        hit.GlobalContext.m_afflictionData = data;
        hit.GlobalContext.m_afflictionModifiers = new AfflictionDataModifiers(1f, 1f);
        return hit;
    }

    private IAffliction? Afflict(RecordingCharacter attacker, AfflictionData data) =>
        Afflictions.Afflict(m_target.CharacterInfo!, Hit(attacker, data), 0);

    /// <summary>
    /// The rig steps first so that ManualUpdate sees the new time; the other order would leave the
    /// component one frame behind.
    /// </summary>
    private void Frame(float seconds = 0.5f)
    {
        m_rig.Step(seconds);
        Afflictions.ManualUpdate();
    }

    [Fact]
    public void ACharacterWithoutLiabilitiesIsNeverAfflicted()
    {
        RecordingCharacter immune = m_rig.Character("Immune");

        Assert.Null(immune.AfflictionComponent.Afflict(immune.CharacterInfo!, Hit(m_first, CharacterStateFixtures.Stun()), 0));
        Assert.Equal((AfflictionTypeMask)0, immune.AfflictionComponent.AfflictedBy);
        Assert.True(immune.AfflictionComponent.IsImmunized(CharacterStateFixtures.Stun()));
        // Empty affliction data counts as immunized even on a target with liabilities, and the
        // last assertion shows that Afflict returns null for it.
        Assert.True(Afflictions.IsImmunized(new AfflictionData()));
        Assert.False(Afflictions.IsImmunized(CharacterStateFixtures.Dot()));
        Assert.True(Afflictions.IsImmunized(AfflictionTypeMask.Freeze));
        Assert.Null(Afflictions.Afflict(m_target.CharacterInfo!, Hit(m_first, new AfflictionData()), 0));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void TheSameAttackerRefreshesItsStunAndAnotherAddsOneOnlyWhenSourceSpecific(bool sourceSpecific, int instancesAfterSecondAttacker)
    {
        AfflictionData stun = CharacterStateFixtures.Stun(sourceSpecific);

        IAffliction? first = Afflict(m_first, stun);
        Frame(1f);
        IAffliction? again = Afflict(m_first, stun);

        Assert.Same(first, again);
        // One second has passed since the first hit, so a timer back at 2 shows that the second
        // hit restarted the running stun.
        Assert.Equal(2f, ((Affliction)again!).m_timer, 4);
        Assert.Equal(AfflictionTypeMask.Stun, Afflictions.AfflictedBy);
        Assert.True(Afflictions.IsAfflicted(AfflictionTypeMask.Stun));

        IAffliction? other = Afflict(m_second, stun);
        Assert.Equal(instancesAfterSecondAttacker == 1, ReferenceEquals(first, other));
        // Stun alone is running here, so a query for Stun and Dot together fails: one matching bit
        // is not enough.
        Assert.False(Afflictions.IsAfflicted(AfflictionTypeMask.Stun | AfflictionTypeMask.Dot));
    }

    [Fact]
    public void APurgeStopsTheOldestAtOnceAndTheBitClearsAtTheUpdateAfterTheLastEnds()
    {
        AfflictionData stun = CharacterStateFixtures.Stun(sourceSpecific: true);
        IAffliction older = Afflict(m_first, stun)!;
        Frame(1f);
        IAffliction younger = Afflict(m_second, stun)!;

        // The count of 1 lets a single affliction be stopped, and the older of the two goes.
        // Freeze is in the mask although nothing of that type runs, which must do no harm.
        Afflictions.PurgeAffliction(AfflictionTypeMask.Stun | AfflictionTypeMask.Freeze, 1);

        Assert.False(older.IsActive());
        Assert.True(younger.IsActive());
        Frame();
        Assert.Equal(AfflictionTypeMask.Stun, Afflictions.AfflictedBy);
        Assert.True(Afflictions.AfflictionActionFettersComponent.IsFettered(ActionEffectTypes.Physical));

        // Six frames of 0.5 s allow 3 s for the stun to run out; the bound makes a stun that does
        // not end fail the next assertion instead of hanging the test.
        for (int i = 0; i < 6 && younger.IsActive(); i++)
        {
            Frame();
        }

        Assert.False(younger.IsActive());
        Frame();
        Assert.Equal((AfflictionTypeMask)0, Afflictions.AfflictedBy);
        Assert.False(Afflictions.AfflictionActionFettersComponent.IsFettered(ActionEffectTypes.Physical));
    }

    [Fact]
    public void PurgingEverythingAndResettingClearTheMask()
    {
        IAffliction firstStun = Afflict(m_first, CharacterStateFixtures.Stun())!;
        IAffliction dot = Afflict(m_first, CharacterStateFixtures.Dot())!;
        Assert.Equal(AfflictionTypeMask.Stun | AfflictionTypeMask.Dot, Afflictions.AfflictedBy);

        Afflictions.PurgeAllAfflictions();
        Assert.False(firstStun.IsActive() || dot.IsActive());
        Frame();
        Assert.Equal((AfflictionTypeMask)0, Afflictions.AfflictedBy);

        IAffliction stun = Afflict(m_first, CharacterStateFixtures.Stun())!;
        // Unlike the purge above, Reset needs no frame before the mask reads zero.
        Afflictions.Reset();
        Assert.Equal((AfflictionTypeMask)0, Afflictions.AfflictedBy);
        Assert.False(stun.IsActive());
        Assert.False(Afflictions.IsAfflicted(AfflictionTypeMask.Stun));
    }
}
