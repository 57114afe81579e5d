/*
 * Checks how attack records and their contexts are pooled, blanked, copied and printed, along with
 * the small value types they carry. A record taken from AttackInfoManager brings a context drawn
 * from a second pool, so the tests follow both pools and sometimes hold on to the context after
 * its record has let go of it. The static Instance managers and the ones the rig exposes through
 * Entities share the same pools, which lets a test act through one and count through the other.
 */
using System.Numerics;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Combat;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the pools
/// are reached through static Instance properties, which tests running in parallel would share.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class AttackRecordPoolTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// rig and Dispose ends it.
    /// </summary>
    private readonly CombatTestRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void AReturnedRecordIsBlankAndItsContextGoesBackToTheContextPool()
    {
        AttackContextManager contexts = m_rig.Entities.AttackContextManagerInstance;
        // Counted before the record is taken, because taking a record also draws one context from
        // this pool.
        int freeContexts = contexts.m_attackContextFactory.FreeElementsCount;
        AttackInfo record = AttackInfoManager.Instance.GetNewAttackInfo();
        // Held in a local because returning the record sets its AttackContext to null, and the
        // checks below still need the context object.
        AttackContext context = record.AttackContext!;
        context.SourceInfo = new GameCharacterInfo();
        context.AttackTypeMask = AttackInfo.AttackType.Skill;
        context.AttackStep = GameCharacter.AttackStep.LastAttack;
        context.IsComboAttack = true;
        context.SkillName = "Whirl";
        context.IsDot = true;
        record.GlobalContext.m_damageValue = 3f;
        record.GlobalContext.m_damageType = DamageModifierType.Fixed;
        record.GlobalContext.m_sourceActionFormReport = new ActionFormReport { PowerFactor = 4f, Position = Vector3.One };
        record.GlobalContext.SetDamageTypeStats(null);
        record.GlobalResult.m_totalHits = 2;
        record.GlobalResult.FirstValidCharacter = context.SourceInfo;
        record.LocalResults.Add(new CombatSolver.LocalResult(null, 1f, 1f, 0f, 0f, false, false, false, false));
        Assert.Equal(freeContexts - 1, contexts.m_attackContextFactory.FreeElementsCount);

        AttackInfoManager.Instance.ReturnAttackInfo(record);

        Assert.Null(record.AttackContext);
        CombatSolver.GlobalContext expected = default;
        // A blank record is not entirely zero: its form report carries a power factor of 1, so a
        // plain default would not compare equal.
        expected.m_sourceActionFormReport.PowerFactor = 1f;
        Assert.Equal(expected, record.GlobalContext);
        Assert.Equal(0u, record.GlobalResult.m_totalHits);
        Assert.Null(record.GlobalResult.FirstValidCharacter);
        Assert.Empty(record.LocalResults);
        Assert.Equal(freeContexts, contexts.m_attackContextFactory.FreeElementsCount);
        Assert.Null(context.SourceInfo);
        Assert.Null(context.SkillName);
        Assert.False(context.IsDot || context.IsComboAttack);
        Assert.Equal((AttackInfo.AttackType)0, context.AttackTypeMask);
        Assert.Equal(GameCharacter.AttackStep.None, context.AttackStep);

        // The next record handed out is the returned one with a fresh context.
        AttackInfo again = AttackInfoManager.Instance.GetNewAttackInfo();
        Assert.NotNull(again.AttackContext);
    }

    [Fact]
    public void EmptyPoolsDoubleTheirSize()
    {
        var contexts = new AttackContextManager();
        // The first 300 requests empty the pool and the 301st forces it to grow, so free and used
        // elements together come to 600.
        for (int i = 0; i < 301; i++)
        {
            contexts.GetNewAttackContext();
        }

        Assert.Equal(600, contexts.m_attackContextFactory.FreeElementsCount + contexts.m_attackContextFactory.UsedElementsCount);

        var records = new AttackInfoManager();
        var taken = new List<AttackInfo>();
        // The same growth for records: 20 are handed out, the 21st doubles the pool to 40.
        for (int i = 0; i < 21; i++)
        {
            taken.Add(records.GetNewAttackInfo());
        }

        Assert.Equal(40, records.m_attackInfoFactory.FreeElementsCount + records.m_attackInfoFactory.UsedElementsCount);
        Assert.Equal(21, taken.Distinct().Count());
        Assert.Equal(21, taken.Select(record => record.AttackContext).Distinct().Count());
        // Records created by the growth must start with the power factor of 1 too, not just those
        // blanked on return.
        Assert.All(taken, record => Assert.Equal(1f, record.GlobalContext.m_sourceActionFormReport.PowerFactor));
    }

    [Fact]
    public void ReturningNullToEitherPoolDoesNothing()
    {
        AttackContextManager.Instance.ReturnAttackContext(null);
        AttackInfoManager.Instance.ReturnAttackInfo(null);

        Assert.Equal(0, m_rig.Entities.AttackContextManagerInstance.m_attackContextFactory.UsedElementsCount);
        Assert.Equal(0, m_rig.Entities.AttackInfoManagerInstance.m_attackInfoFactory.UsedElementsCount);
    }

    /// <summary>
    /// The values are bits: 1 attack, 2 skill, 4 affix. A skill free cast needs both the skill and
    /// the affix bit, so 6 (2 + 4) and 7 qualify while 2 or 4 alone do not.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false, false)]
    [InlineData(2, false, true, false, false)]
    [InlineData(4, false, false, true, false)]
    [InlineData(6, false, true, true, true)]
    [InlineData(7, true, true, true, true)]
    public void TheAttackTypeMaskReadsAsFlags(int mask, bool isAttack, bool isSkill, bool isAffix, bool isSkillFreeCast)
    {
        var context = new AttackContext { AttackTypeMask = (AttackInfo.AttackType)mask };

        Assert.Equal((isAttack, isSkill, isAffix, isSkillFreeCast), (context.IsAttack, context.IsSkill, context.IsAffix, context.IsSkillFreeCast));
    }

    [Fact]
    public void CopyingARecordKeepsItsOwnContextObjectAndItsOwnResultList()
    {
        AttackInfo source = AttackInfoManager.Instance.GetNewAttackInfo();
        source.AttackContext!.SkillName = "Nova";
        source.AttackContext.AttackStep = GameCharacter.AttackStep.FirstAttack;
        source.GlobalContext.m_damageValue = 7f;
        source.GlobalResult.m_totalDamage = 12f;
        source.GlobalResult.Timestamp = 3f;
        source.LocalResults.Add(new CombatSolver.LocalResult(null, 5f, 4f, 0f, 1f, true, false, false, true));
        AttackInfo copy = AttackInfoManager.Instance.GetNewAttackInfo();

        copy.Copy(source);
        // Emptying the source after the copy shows that the copy shares neither the result list
        // nor the totals.
        source.LocalResults.Clear();
        source.GlobalResult.Clear();

        Assert.NotSame(source.AttackContext, copy.AttackContext);
        Assert.Equal("Nova", copy.AttackContext!.SkillName);
        Assert.True(copy.AttackContext.IsFirstHit);
        Assert.Equal(7f, copy.GlobalContext.m_damageValue);
        Assert.Equal((12f, 3f), (copy.GlobalResult.m_totalDamage, copy.GlobalResult.Timestamp));
        // The 4 is the second number given to the LocalResult constructor, the damage received;
        // the 5 before it is the initial damage.
        Assert.Equal(4f, Assert.Single(copy.LocalResults).m_damageReceived);
        Assert.Equal(12f, new CombatSolver.GlobalResult(copy.GlobalResult).m_totalDamage);
    }

    [Fact]
    public void DamageTypeStatisticsAreAnOwnCopyAndCanBeSetOnce()
    {
        var authored = new RuntimeDamageTypeStatsDictionary();
        authored.AddStats(["fire"]);
        CombatSolver.GlobalContext context = default;

        context.SetDamageTypeStats(authored);
        // Added after the statistics were handed over, so the context must not see it if it holds
        // a copy.
        authored.AddStats(["ice"]);

        Assert.True(context.m_damageTypeStats!.TryGetStatValue("fire", out float fire));
        Assert.Equal(1f, fire);
        Assert.False(context.m_damageTypeStats.TryGetStatValue("ice", out _));
        // The second call throws even though it passes null: what counts is that statistics are
        // already set, not what is being set.
        var twice = Assert.Throws<InvalidOperationException>(() => context.SetDamageTypeStats(null));
        Assert.Equal("m_damageTypeStats already set", twice.Message);

        CombatSolver.GlobalContext empty = default;
        // A null argument on the first call still leaves a dictionary in place, so readers need no
        // null check afterwards.
        empty.SetDamageTypeStats(null);
        Assert.NotNull(empty.m_damageTypeStats);
    }

    [Fact]
    public void DebugTextsListTheirFields()
    {
        CombatSolver.GlobalContext context = default;
        context.m_damageType = DamageModifierType.Stats;
        context.m_damageValue = 1.5f;
        context.m_secondaryStrikeModifier = 0.5f;

        Assert.Equal(
            "m_damageType Stats;\nm_actionType Physical;\nm_damageValue 1.5;\nm_canBeEscaped False;\nm_secondaryStrikeModifier 0.5;\nm_cooldownDecreasePerHit 0;\nm_cooldownDecreasePerEffect 0",
            context.ToString());
        Assert.StartsWith("LocalResult\nm_initialDamagesReceived: 2\n", new CombatSolver.LocalResult(null, 2f, 1f, 0f, 0f, false, false, false, false).ToString());
        Assert.EndsWith("m_characterForAttackLanded: null", new CombatSolver.GlobalResult().ToString());
    }

    [Fact]
    public void ClearingAReportKeepsItsActionData()
    {
        var report = new AttackReport
        {
            Damages = 10f,
            IsCritical = true,
            IsKillingBlow = true,
            ActionAdditionalData = new ActionAdditionalData { ActionName = "Slash", IsAttack = true },
        };

        // Clearing resets the outcome of the hit but leaves ActionAdditionalData, which describes
        // the action.
        report.ClearReport();

        Assert.Equal((0f, false, false), (report.Damages, report.IsCritical, report.IsKillingBlow));
        Assert.Equal("Slash", report.ActionAdditionalData.ActionName);
    }

    [Fact]
    public void ADeadlyHitLeavesTheVictimAPooledCopyOfTheRecord()
    {
        RecordingCharacter victim = m_rig.Character("Victim", CombatTestRig.Stats(hp: 10f));
        RecordingCharacter attacker = m_rig.Character("Attacker", side: ValdorTargetableSide.Human);
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 50f);

        CombatSolver.SolveAttack(record, [victim.CharacterInfo!]);
        // The record is blanked here, before the victim's copy is read. Had the victim kept the
        // same object, its context and results would now be gone.
        AttackInfoManager.Instance.ReturnAttackInfo(record);

        AttackInfo kept = victim.CharacterInfo!.DeadlyAttackInfo!;
        Assert.NotSame(record, kept);
        Assert.Equal(0, victim.CharacterInfo.DeadlyLocalResultIndex);
        Assert.True(Assert.Single(kept.LocalResults).m_isDeadly);
        // The copy has its own context, but the context still points to the same attacker object.
        Assert.Same(attacker.CharacterInfo, kept.AttackContext!.SourceInfo);
    }
}
