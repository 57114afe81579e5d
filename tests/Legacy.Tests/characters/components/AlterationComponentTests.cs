/*
 * Checks AlterationComponent, which keeps timed stat changes in stacks: alterations with one reset
 * id share a stack, and each instance in it has its own remaining time. The tests start
 * alterations on a hero with 100 strength, move time on through Frame, and read the results from
 * the stacks, the current stats and the visual component's running effects. The strength fixture
 * adds 10 per instance and lasts 10 seconds unless told otherwise, which most expected numbers
 * build on. One rig per test supplies clock, characters and log, and is disposed afterwards.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Legacy.Tests.Combat;
using Skarn;
using ValdorGame;
using ValdorGame.Alteration.Data;
using ValdorGame.GameplayCondition;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class AlterationComponentTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly RecordingCharacter m_hero;

    public AlterationComponentTests() => m_hero = m_rig.Character("Hero", CombatTestRig.Stats(str: 100f, hp: 500f), ValdorTargetableSide.Human);

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Read through the hero on each use, like Str below, so asserts see the present state and not
    /// a copy taken at setup.
    /// </summary>
    private AlterationComponent Alterations => m_hero.AlterationComponent;

    private float Str => m_hero.CurrentStats.GetStat(GameStats.STR);

    /// <summary>
    /// Returns the id of the stack, not of the single instance: a second application to the same
    /// stack gives the same id, and a refused one gives InstanceId.Invalid.
    /// </summary>
    private InstanceId Start(AlterationData data, AlterationVfxData[]? loop = null) => Alterations.StartAlteration(data, null, loop, null, false);

    /// <summary>Frames of a quarter second, the alterations updated each.</summary>
    private void Frame(float seconds)
    {
        // Four steps make a second, so 3f runs 12 steps. Rounding means that times which are not
        // multiples of 0.25 are not met exactly. The rig's step alone does not stand in for
        // ManualUpdate, which is called after it so that the timers see the new frame.
        for (int i = 0; i < (int)MathF.Round(seconds * 4f); i++)
        {
            m_rig.Step(0.25f);
            Alterations.ManualUpdate();
        }
    }

    /// <summary>
    /// With 3 of 10 seconds gone, None leaves 7, Refresh sets 10 again and Append gives 7 + 10 =
    /// 17.
    /// </summary>
    [Theory]
    [InlineData(DurationType.None, 7f)]
    [InlineData(DurationType.Refresh, 10f)]
    [InlineData(DurationType.Append, 17f)]
    public void AFullStackRefusesTheApplicationButItsDurationModeStillApplies(DurationType mode, float remaining)
    {
        InstanceId id = Start(CharacterStateFixtures.Strength(mode, stackSize: 1));
        Frame(3f);

        InstanceId refused = Start(CharacterStateFixtures.Strength(mode, stackSize: 1));

        Assert.True(id.IsValid());
        // The refusal shows only in the returned id; the time of the instance already there still
        // changes, while strength stays at one share, 100 + 10.
        Assert.Equal(InstanceId.Invalid, refused);
        Assert.Equal(110f, Str);
        Assert.Equal([remaining], Alterations.GetStack(id)!.Alterations);
    }

    [Fact]
    public void TwoAuthoredAlterationsWithOneResetIdShareAStack()
    {
        InstanceId strength = Start(CharacterStateFixtures.Strength());
        InstanceId speed = Start(CharacterStateFixtures.SharedResetSpeed());

        Assert.Equal(strength, speed);
        Assert.Single(Alterations.Stacks);
        Assert.Equal(2, Alterations.GetStack(strength)!.AlterationsCount);
        // The joining alteration takes on the stack's own data: the speed entry counts as a second
        // strength share, 100 + 2 × 10, and only the first one's key is found below.
        Assert.Equal(120f, Str);
        Assert.True(Alterations.HasAlterationStack("war-cry"));
        Assert.False(Alterations.HasAlterationStack("haste"));
    }

    /// <summary>
    /// The mode sets one time for old and new instance alike. With None the newcomer does not get
    /// its full 10 seconds but the 7 that are left.
    /// </summary>
    [Theory]
    [InlineData(DurationType.None, 7f, 7f)]
    [InlineData(DurationType.Refresh, 10f, 10f)]
    [InlineData(DurationType.Append, 17f, 17f)]
    public void ASecondApplicationThreeSecondsIntoTenAddsAnInstanceByTheMode(DurationType mode, float first, float second)
    {
        InstanceId id = Start(CharacterStateFixtures.Strength(mode));
        Frame(3f);

        Assert.Equal(id, Start(CharacterStateFixtures.Strength(mode)));

        Assert.Equal([first, second], Alterations.GetStack(id)!.Alterations);
    }

    [Fact]
    public void ExpiredInstancesAreQueuedHighestPositionFirst()
    {
        // The stack is built without a component, so the queue can be read before anything acts on
        // it.
        var stack = new AlterationStack(CharacterStateFixtures.Strength(duration: 0.25f), null, null, SecondaryStatsComponent.Default, null, null, false);
        stack.AddStackAlteration();
        stack.AddStackAlteration();
        var queued = new Dictionary<InstanceId, Queue<int>>();

        m_rig.Step(0.25f);
        stack.UpdateTimer(new InstanceId(4), queued);

        // The queue holds list positions. Taking the highest first keeps the lower ones valid
        // while entries are removed one after another.
        Assert.Equal([1, 0], queued[new InstanceId(4)]);
    }

    [Fact]
    public void InstancesExpiringTogetherLeaveAtOnceAndTheLastOnesEndTheStackAndItsLook()
    {
        var visual = (InGameVisualComponent)m_hero.VisualComponent!;
        var glow = new AlterationVfxData { m_fxObject = new SceneObject("Glow") };
        AlterationData data = CharacterStateFixtures.Strength(DurationType.Refresh, stackSize: 3, duration: 2f);
        InstanceId id = Start(data, [glow]);
        Start(data, [glow]);
        Start(data, [glow]);
        // Writing a longer time into the first instance splits the expiry: two instances end at 2
        // seconds and one at 3.
        Alterations.GetStack(id)!.Alterations[0] = 3f;
        Assert.Equal(130f, Str);
        // Three instances in one stack show the look once.
        Assert.Single(visual.RunningAlterationVfxs);

        Frame(2f);
        // Both 2-second instances left in the same update, and the survivor has 3 - 2 = 1 second.
        Assert.Equal([1f], Alterations.GetStack(id)!.Alterations);
        Assert.Equal(110f, Str);
        Assert.Single(visual.RunningAlterationVfxs);

        Frame(1f);
        // When its last instance runs out, the update removes the stack itself, not just the entry
        // in it.
        Assert.Null(Alterations.GetStack(id));
        Assert.Equal(100f, Str);
        Assert.Empty(visual.RunningAlterationVfxs);
    }

    [Fact]
    public void AnAlterationOfNoDurationStacksButNeverExpires()
    {
        // A duration of 0 means no time limit, not immediate expiry; 100 seconds here are 400
        // updates.
        InstanceId id = Start(CharacterStateFixtures.Strength(duration: 0f));
        Start(CharacterStateFixtures.Strength(duration: 0f));

        Frame(100f);

        Assert.Equal(2, Alterations.GetStack(id)!.AlterationsCount);
        Assert.Equal(120f, Str);
    }

    [Fact]
    public void RelativeValuesAddToTheFactorAndStrengthScalesWithTheAlterationBonus()
    {
        // The bonus is put in both base and current stats, so the outcome does not depend on which
        // of them is read.
        m_hero.BaseStats.Secondary.SetStat(SecondaryStats.DMG_ALT, 1.5f);
        m_hero.CurrentStats.Secondary.SetStat(SecondaryStats.DMG_ALT, 1.5f);
        float aspd = m_hero.BaseStats.GetStat(SecondaryStats.ASPD);

        Start(CharacterStateFixtures.Strength());
        // The flat 10 is multiplied by the 1.5 bonus: 100 + 15.
        Assert.Equal(115f, Str);

        AlterationData haste = CharacterStateFixtures.SharedResetSpeed();
        // Without a reset id of its own, haste would join the strength stack and never touch
        // attack speed.
        haste.ResetId = 8;
        Start(haste);
        Assert.Equal(aspd * 1.2f, m_hero.CurrentStats.GetStat(SecondaryStats.ASPD), 4);
        Start(haste);
        // Two shares of 0.2 are summed before multiplying, giving 1 + 0.2 + 0.2 = 1.4 and not 1.2
        // × 1.2 = 1.44. The damage bonus of 1.5 leaves these shares as they are.
        Assert.Equal(aspd * 1.4f, m_hero.CurrentStats.GetStat(SecondaryStats.ASPD), 4);
    }

    [Fact]
    public void AttackSpeedEntriesScaleWithTheAttackSpeedBonus()
    {
        m_hero.BaseStats.Secondary.SetStat(SecondaryStats.ASPD_ALT, 2f);
        m_hero.CurrentStats.Secondary.SetStat(SecondaryStats.ASPD_ALT, 2f);
        float aspd = m_hero.BaseStats.GetStat(SecondaryStats.ASPD);

        Start(CharacterStateFixtures.SharedResetSpeed());
        // ASPD_ALT doubles the fixture's 0.2 share to 0.4 before it is added to 1.
        Assert.Equal(aspd * 1.4f, m_hero.CurrentStats.GetStat(SecondaryStats.ASPD), 4);
    }

    [Fact]
    public void AResetEndsEveryStackAndKeepsOnlyTheCurrentHealth()
    {
        Start(CharacterStateFixtures.Strength());
        // A value that is neither the full 500 nor zero shows that the reset carries health over
        // while strength falls back to its base.
        m_hero.CurrentStats.Primary.HP = 123f;

        Alterations.Reset();

        Assert.Empty(Alterations.Stacks);
        Assert.Equal(100f, Str);
        Assert.Equal(123f, m_hero.CurrentStats.Primary.HP);
        Assert.True(Start(CharacterStateFixtures.Strength()).IsValid());
    }

    [Fact]
    public void AConditionedAlterationOnlyCountsInTheStatisticsOfAttacksItsConditionsAccept()
    {
        AlterationData data = CharacterStateFixtures.Strength();
        data.UseConditions = true;
        // The condition accepts only attacks whose context is marked as a skill; the two records
        // below differ just in that mask.
        var skillOnly = new AttackContextCondition.BoolCondition { m_selectedCondition = AttackContextCondition.BoolConditionEnum.IsSkill, m_value = true };
        data.Conditions = new AttackInfoCondition(false);
        data.Conditions.m_attackContextCondition!.m_boolConditions!.Add(skillOnly);
        RecordingCharacter foe = m_rig.Character("Foe");
        AttackInfo skill = m_rig.Record(m_hero, DamageModifierType.Fixed, 1f);
        skill.AttackContext!.AttackTypeMask = AttackInfo.AttackType.Skill;
        AttackInfo basic = m_rig.Record(m_hero, DamageModifierType.Fixed, 1f);
        basic.AttackContext!.AttackTypeMask = AttackInfo.AttackType.BasicAttack;

        Start(data);

        // A conditioned alteration stays out of the standing stats, since there is no attack to
        // judge it by.
        Assert.Equal(100f, Str);
        Assert.Equal(110f, Alterations.ComputeDynamicCurrentStats(skill, foe.CharacterInfo, false).GetStat(GameStats.STR));
        Assert.Equal(100f, Alterations.ComputeDynamicCurrentStats(basic, foe.CharacterInfo, false).GetStat(GameStats.STR));
        // The conditions were built with false, for the attacking side, so asking for the hero as
        // target finds no bonus even with the skill attack.
        Assert.Equal(100f, Alterations.ComputeDynamicCurrentStats(skill, m_hero.CharacterInfo, true).GetStat(GameStats.STR));
        // The dynamic results are worked out apart; the hero's standing stats have not moved.
        Assert.Equal(100f, Str);
    }

    [Fact]
    public void StacksSharingAnEffectShowItOnceUntilTheLastStops()
    {
        var visual = (InGameVisualComponent)m_hero.VisualComponent!;
        var glow = new AlterationVfxData { m_fxObject = new SceneObject("Glow") };
        AlterationData other = CharacterStateFixtures.Strength();
        // A different reset id forces a second stack, while the same glow object is handed to
        // both.
        other.ResetId = 9;
        InstanceId first = Start(CharacterStateFixtures.Strength(), [glow]);
        InstanceId second = Start(other, [glow]);
        Assert.Single(visual.RunningAlterationVfxs);

        Alterations.StopAlteration(first, true);
        Assert.Single(visual.RunningAlterationVfxs);
        // One stack's share is gone, 120 - 10, though the glow is still held by the other.
        Assert.Equal(110f, Str);

        Alterations.StopAlteration(second, true);
        Assert.Empty(visual.RunningAlterationVfxs);
        Assert.Equal(100f, Str);
    }

    [Fact]
    public void TheLastInstanceLeavingStopsBothLooksAndALookThatEndedByItselfIsNotStoppedAgain()
    {
        var visual = (InGameVisualComponent)m_hero.VisualComponent!;
        var glow = new AlterationVfxData { m_fxObject = new SceneObject("Glow") };
        var aura = new AlterationVfxAdvancedData();
        InstanceId id = Alterations.StartAlteration(CharacterStateFixtures.Strength(), [aura], [glow], null, false);
        Assert.Equal(2, visual.RunningAlterationVfxs.Count);

        Alterations.StopAlteration(id, 0);
        Assert.Empty(visual.RunningAlterationVfxs);
        // Stopping by position ends both looks with the last instance, yet the stack can still be
        // looked up right after the call.
        Assert.NotNull(Alterations.GetStack(id));

        AlterationData other = CharacterStateFixtures.Strength();
        other.ResetId = 9;
        InstanceId second = Start(other, [glow]);
        // ToList takes a copy, because ending a burst removes its id from the collection being
        // walked.
        foreach (InstanceId running in visual.RunningAlterationVfxIds.ToList())
        {
            visual.OnEndVfxBurst(running);
        }

        Alterations.StopAlteration(second, true);
        // The glow had already ended by itself, so a second stop would be logged as an error by
        // the visual side.
        Assert.DoesNotContain(m_rig.LogSink.Entries(), e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void StoppingARequestTheManagerDoesNotHoldLogsOncePerKey()
    {
        var manager = new AlterationVisualWrapperManager(null);

        manager.StopVfxVisual(new InstanceId(5), [1, 2], false);

        // The text is compared letter for letter, spelling included, so a change to the logged
        // message must be made here too. Keys 1 and 2 give one entry each.
        Assert.Equal(2, m_rig.LogSink.Entries().Count(e => e.Level == LogLevel.Error && e.Message == "Souldn't happening ! Trying to remove icon data that doesn't exist"));
    }
}
