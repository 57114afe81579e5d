/*
 * Pins down the numbers and side effects of CombatSolver: damage, criticals, evasion, afflictions,
 * heals, self damage, ticks and cheat hits. A test builds characters through CombatTestRig, fills
 * an AttackInfo, passes it with a target list to a Solve method, then reads the record's
 * LocalResults and GlobalResult and the calls noted by the RecordingCharacters. The solver keeps
 * state outside the record, namely a seeded random generator and hit counts per effect and target,
 * so the number and order of draws and solves matter. Unless a test sets other values, a rig
 * character has 1000 health and 100 strength.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Combat;

/// <summary>
/// Keeps these tests from running alongside others of the same collection; the solver, the cheats
/// and the global data are static and would be shared between them.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CombatSolverTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Twelve different seeds, 7919 to 95028, so a wrong draw order cannot pass just because one
    /// seed happens to give the same outcome.
    /// </summary>
    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            seeds.Add(seed * 7919);
        }

        return seeds;
    }

    /// <summary>
    /// With no armour the order is 100 * 1.5 = 150, then defence 0.5, 0.8 and 0.75 give 45, and a
    /// last factor of 0.8 gives 36. Armour acts just before that last factor: (45 - 10) * 0.8 = 28.
    /// Armour of 50 would exceed the 45, so the 0.9 cap leaves 4.5, and 4.5 * 0.8 = 3.6.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 36f)]   // no armour cap: the armour floor is the whole damage
    [InlineData(10f, 0.9f, 28f)] // armour takes its flat part
    [InlineData(50f, 0.9f, 3.6f)] // armour larger than the hit: the cap leaves a tenth
    public void FixedDamageGoesThroughDefencesArmourAndDamageReductions(float armor, float maxArmorPercentage, float expected)
    {
        // The cap is set only when the row gives one; with a cap of zero armour can remove
        // nothing.
        if (maxArmorPercentage > 0f)
        {
            GlobalData().m_maxArmorPercentage = maxArmorPercentage;
        }

        RecordingCharacter attacker = m_rig.Character("Attacker", side: ValdorTargetableSide.Human);
        attacker.CharacterInfo!.CurrentStats!.Secondary.SetStat(SecondaryStats.DMG_WB_REDUC, 0.8f);
        attacker.CharacterInfo.CurrentStats.Secondary.SetStat(SecondaryStats.DMG_REDUC, 0.25f);
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(def: 0.5f));
        SecondaryStatsComponent defences = SecondaryStatsComponent.Default;
        defences.DMG_RECEIVE = 1.5f;
        defences.DEFBHD = 0.2f;
        defences.ARMORBHD = armor;
        target.CharacterInfo!.CurrentStats!.Secondary = defences;

        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 100f);
        CombatSolver.SolveAttack(record, [target.CharacterInfo]);

        CombatSolver.LocalResult local = Assert.Single(record.LocalResults);
        // The initial damage includes the target's DMG_RECEIVE of 1.5 but none of the reductions.
        Assert.Equal(150f, local.m_initialDamageReceived, 3);
        Assert.Equal(expected, local.m_damageReceived, 3);
        Assert.False(local.m_isCritical);
        Assert.Equal(expected, Assert.Single(target.HitResults).m_damageReceived, 3);
        Assert.Equal(1000f - expected, target.Hp, 3);
        Assert.Equal(1u, record.GlobalResult.m_totalHits);
        Assert.Equal(expected, record.GlobalResult.m_totalDamage, 3);
    }

    [Fact]
    public void ShieldsSeeTheDamageAfterDefenceAndTheAttackType()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(def: 0.5f));
        target.ShieldFactor = 0.25f;
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 80f);
        record.GlobalContext.m_actionType = ActionEffectTypes.Magical;

        CombatSolver.SolveAttack(record, [target.CharacterInfo!]);

        // The shield is asked after defence, with 80 * 0.5 = 40. The target's shield factor of
        // 0.25 then leaves 10, while the initial damage stays at 80.
        Assert.Equal((ActionEffectTypes.Magical, 40f), Assert.Single(target.ShieldRequests));
        Assert.Equal(80f, record.LocalResults[0].m_initialDamageReceived);
        Assert.Equal(10f, record.LocalResults[0].m_damageReceived);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void StatsDamageRollsTheCriticalThenTheVarianceThenTheEvasionFromTheSeed(int seed)
    {
        // Damage variance applies only once a level is running, so without this call the solver
        // would skip the variance draw and the reference sequence below would be off by one.
        StartLevel();
        // Seeded before the attack so that a second generator with the same seed can replay the
        // draws.
        CombatSolver.SetRNGSeed(seed);
        RecordingCharacter attacker = m_rig.Character("Attacker", CombatTestRig.Stats(str: 100f, chc: 0.5f, chd: 1f));
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(hp: 100000f));
        // Two separate evasion chances: 0.3 against a normal hit and 0.6 against a critical one.
        // The critical must therefore be settled before evasion is.
        target.CharacterInfo!.CurrentStats!.Secondary.RBHD = 0.3f;
        target.CharacterInfo.CurrentStats.Secondary.RCHD = 0.6f;
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Stats, 2f);

        CombatSolver.SolveAttack(record, [target.CharacterInfo]);

        // Replays the solver's draws in order: critical, variance, evasion. Swapping any two would
        // shift the numbers for most seeds.
        Random reference = CombatTestRig.Reference(seed);
        double critDraw = reference.NextDouble();
        bool critical = critDraw * 100.0 <= 50.0;
        // Strength 100 times the modifier 2 gives 200; a critical with chd 1 adds the same amount
        // again, giving 400.
        float strength = critical ? 400f : 200f;
        double varianceDraw = reference.NextDouble();
        // The draw maps 0 to 0.9 and values close to 1 to just under 1.1, so a 200 hit lands
        // between 180 and 220.
        float expectedInitial = (float)(strength * (1.0 - 0.1f + (2.0 * 0.1f * varianceDraw)));
        bool evaded = (critical ? 0.6f : 0.3f) >= (float)reference.NextDouble();

        CombatSolver.LocalResult local = record.LocalResults[0];
        Assert.Equal(critical, local.m_isCritical);
        Assert.Equal(expectedInitial, local.m_initialDamageReceived, 2);
        // Evasion zeroes only the received damage; the initial damage still shows what the roll
        // produced.
        Assert.Equal(evaded ? 0f : expectedInitial, local.m_damageReceived, 2);
        Assert.Equal(critical ? 1u : 0u, record.GlobalResult.m_totalCritical);
        Assert.Equal(1u, record.GlobalResult.m_totalHits); // an evaded hit still touched its target
    }

    [Fact]
    public void VarianceKeepsAHundredStrengthHitBetweenNinetyAndAHundredAndTen()
    {
        StartLevel();
        RecordingCharacter attacker = m_rig.Character("Attacker", CombatTestRig.Stats(str: 100f));
        // At this size subtracting about 100 is lost in float rounding, so the target survives all
        // 300 hits.
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(hp: float.MaxValue));
        var seen = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            AttackInfo record = m_rig.Record(attacker, DamageModifierType.Stats, 1f);
            CombatSolver.SolveAttack(record, [target.CharacterInfo!]);
            seen.Add(record.LocalResults[0].m_damageReceived);
            // Returned only after the damage is read, because returning a record empties its
            // LocalResults.
            AttackInfoManager.Instance.ReturnAttackInfo(record);
        }

        Assert.All(seen, damage => Assert.InRange(damage, 90f, 109.9999f));
        // The range is 20 wide, so this asks for at least one hit in its lowest tenth and one in
        // its highest. A constant or narrow roll would pass the range check but fail here.
        Assert.True(seen.Min() < 92f && seen.Max() > 108f, "the draws should spread over the range");
    }

    [Fact]
    public void TheLastHitOfAComboIsCriticalWhenTheGearSettingsForceIt()
    {
        // The gear settings arrive as their configuration record and hand themselves to the global data.
        GlobalData();
        Quill.DataSheets.JsonSerializer.FromJson<StuffVariable>("{\"force_critical_on_last_hit\": true}", Quill.DataSheets.JsonSerializer.ErrorType.Throw)!.OnJsonLoaded();
        Assert.True(ValdorGlobalData.Instance.StuffVariable.ForceCriticalOnLastHit);
        // With a critical chance of 0 an ordinary roll cannot plausibly be critical, so the
        // critical on the last hit comes from the forced setting. It multiplies 10 by 1 + 0.5 to
        // give 15.
        RecordingCharacter attacker = m_rig.Character("Attacker", CombatTestRig.Stats(str: 10f, chc: 0f, chd: 0.5f));
        RecordingCharacter target = m_rig.Character("Target");

        AttackInfo middle = m_rig.Record(attacker, DamageModifierType.Stats, 1f);
        middle.AttackContext!.AttackStep = GameCharacter.AttackStep.MiddleAttack;
        AttackInfo last = m_rig.Record(attacker, DamageModifierType.Stats, 1f);
        last.AttackContext!.AttackStep = GameCharacter.AttackStep.LastAttack;
        CombatSolver.SolveAttack(middle, [target.CharacterInfo!]);
        CombatSolver.SolveAttack(last, [target.CharacterInfo!]);

        Assert.Equal((false, 10f), (middle.LocalResults[0].m_isCritical, middle.LocalResults[0].m_damageReceived));
        Assert.Equal((true, 15f), (last.LocalResults[0].m_isCritical, last.LocalResults[0].m_damageReceived));
    }

    [Fact]
    public void RepeatedHitsOfOneEffectInstanceDecayAndStopBeingCriticalAtTheCap()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker", CombatTestRig.Stats(str: 100f, chc: 1f, chd: 1f));
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(hp: 100000f));
        RecordingCharacter other = m_rig.Character("Other", CombatTestRig.Stats(hp: 100000f));
        // The id is shared by all records below. Decay and critical count hang on it together with
        // the target, not on the record, which is new for each hit.
        InstanceId effect = CombatSolver.GetNewAttackId();
        var received = new List<(float Damage, bool Critical)>();
        for (int i = 0; i < 3; i++)
        {
            AttackInfo record = m_rig.Record(attacker, DamageModifierType.Stats, 1f);
            record.GlobalContext.m_useSameAttackSystem = true;
            record.GlobalContext.m_sameAttackDmgCoef = 0.5f;
            record.GlobalContext.m_actionEffectId = effect;
            // Only one critical is allowed for this effect on a target, although the attacker's
            // chance of 1 would make every hit critical.
            record.GlobalContext.m_actionMaxCritCount = 1;
            CombatSolver.SolveAttack(record, [target.CharacterInfo!]);
            received.Add((record.LocalResults[0].m_damageReceived, record.LocalResults[0].m_isCritical));
        }

        // Another target counts on its own.
        AttackInfo fresh = m_rig.Record(attacker, DamageModifierType.Stats, 1f);
        fresh.GlobalContext.m_useSameAttackSystem = true;
        fresh.GlobalContext.m_sameAttackDmgCoef = 0.5f;
        fresh.GlobalContext.m_actionEffectId = effect;
        fresh.GlobalContext.m_actionMaxCritCount = 1;
        CombatSolver.SolveAttack(fresh, [other.CharacterInfo!]);

        // The first hit is 100 * 2 = 200. The second is no longer critical and is halved once, 100
        // * 0.5 = 50; the third is halved twice, 100 * 0.25 = 25.
        Assert.Equal([(200f, true), (50f, false), (25f, false)], received);
        Assert.Equal((200f, true), (fresh.LocalResults[0].m_damageReceived, fresh.LocalResults[0].m_isCritical));
    }

    [Fact]
    public void AnUncappedCriticalStillConsumesItsDraw()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker", CombatTestRig.Stats(str: 100f, chc: 1f, chd: 1f));
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(hp: 100000f));
        InstanceId effect = CombatSolver.GetNewAttackId();
        for (int i = 0; i < 2; i++)
        {
            AttackInfo record = m_rig.Record(attacker, DamageModifierType.Stats, 1f);
            record.GlobalContext.m_useSameAttackSystem = true;
            // A coefficient of 1 means no decay, so only the critical cap separates the two hits.
            record.GlobalContext.m_sameAttackDmgCoef = 1f;
            record.GlobalContext.m_actionEffectId = effect;
            // The second hit is past the cap and cannot be critical, yet its critical draw must
            // still be taken. Skipping it would shift every later result for the same seed.
            record.GlobalContext.m_actionMaxCritCount = 1;
            CombatSolver.SolveAttack(record, [target.CharacterInfo!]);
        }

        // Two hits used four draws (critical and evasion each); the probe's evasion must read the fifth.
        Random reference = CombatTestRig.Reference();
        for (int i = 0; i < 3; i++)
        {
            reference.NextDouble();
        }

        float fourth = (float)reference.NextDouble();
        float fifth = (float)reference.NextDouble();
        RecordingCharacter probe = m_rig.Character("Probe");
        // A chance halfway between the fourth and the fifth draw gives a different outcome for
        // each: whichever is smaller is evaded, the other hits. The probe's damage therefore tells
        // which draw was read.
        probe.CharacterInfo!.CurrentStats!.Secondary.RBHD = (fourth + fifth) / 2f;
        // Fixed damage rolls no critical, so the first draw this hit takes is its evasion.
        AttackInfo probeHit = m_rig.Record(attacker, DamageModifierType.Fixed, 10f);
        CombatSolver.SolveAttack(probeHit, [probe.CharacterInfo]);

        Assert.Equal(fifth <= fourth ? 0f : 10f, probeHit.LocalResults[0].m_damageReceived);
    }

    [Fact]
    public void FullEvasionStillCountsAndReportsTheHit()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        RecordingCharacter target = m_rig.Character("Target");
        // Evasion succeeds when the chance is at least the draw, and NextDouble stays below 1, so
        // a chance of 1 evades every time.
        target.CharacterInfo!.CurrentStats!.Secondary.RBHD = 1f;
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Stats, 1f);

        CombatSolver.SolveAttack(record, [target.CharacterInfo]);

        Assert.Equal((100f, 0f), (record.LocalResults[0].m_initialDamageReceived, record.LocalResults[0].m_damageReceived));
        // The target is still told about the hit with zero damage, and the hit counts as a valid
        // one for the global result.
        Assert.Equal(["Hit 0"], target.Calls);
        Assert.Equal(1u, record.GlobalResult.m_totalHits);
        Assert.Same(target.CharacterInfo, record.GlobalResult.FirstValidCharacter);
    }

    /// <summary>
    /// A damaging hit on an invincible target shows an initial damage of 1 instead of its 30, and
    /// the target is called with nothing lost. Zero fixed damage, or the None type whatever its
    /// value, does not count as a touch at all.
    /// </summary>
    [Theory]
    [InlineData(DamageModifierType.Fixed, 30f, 1f, true)]
    [InlineData(DamageModifierType.Fixed, 0f, 0f, false)]
    [InlineData(DamageModifierType.None, 30f, 0f, false)]
    public void AnInvincibleTargetIsTouchedButUnharmed(DamageModifierType type, float value, float expectedInitial, bool hit)
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        RecordingCharacter target = m_rig.Character("Target");
        target.m_isInvincible = true;
        AttackInfo record = m_rig.Record(attacker, type, value);

        CombatSolver.SolveAttack(record, [target.CharacterInfo!]);

        Assert.Equal((expectedInitial, 0f), (record.LocalResults[0].m_initialDamageReceived, record.LocalResults[0].m_damageReceived));
        Assert.Equal(hit ? ["Hit 0"] : [], target.Calls);
        Assert.Equal(hit ? 1u : 0u, record.GlobalResult.m_totalHits);
        Assert.Equal(0f, record.GlobalResult.m_totalDamage);
        Assert.Equal(1000f, target.Hp);
    }

    [Fact]
    public void UnhitableEscapingAndDeadTargetsTakeNothingAndTargetsWithoutStatisticsTakeOneDeadlyPoint()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        RecordingCharacter unhitable = m_rig.Character("Unhitable");
        unhitable.SetLifeState(LifeState.PreDying);
        RecordingCharacter escaping = m_rig.Character("Escaping");
        // Escaping protects the target here together with m_canBeEscaped, which the record sets
        // below.
        escaping.VisualComponent.IsEscaping = true;
        RecordingCharacter dead = m_rig.Character("Dead", CombatTestRig.Stats(hp: 0f));
        RecordingCharacter statless = m_rig.Character("Statless");
        statless.CharacterInfo!.CurrentStats = null;
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 40f);
        record.GlobalContext.m_canBeEscaped = true;

        // Targets that cannot be hurt still get a zeroed result, which keeps each LocalResults
        // index equal to the index in this list; the character without statistics is found at
        // index 3.
        CombatSolver.SolveAttack(record, [unhitable.CharacterInfo!, escaping.CharacterInfo!, dead.CharacterInfo!, statless.CharacterInfo]);

        Assert.All(record.LocalResults.Take(3), local => Assert.Equal((0f, 0f), (local.m_initialDamageReceived, local.m_damageReceived)));
        Assert.Empty(unhitable.Calls.Concat(escaping.Calls).Concat(dead.Calls));
        CombatSolver.LocalResult statlessResult = record.LocalResults[3];
        // Without statistics the 40 damage is not used: the hit is always one point and deadly.
        Assert.Equal((1f, 1f, true, false), (statlessResult.m_initialDamageReceived, statlessResult.m_damageReceived, statlessResult.m_isDeadly, statlessResult.m_isCritical));
        // The three untouched targets are passed over, so the fourth is the first valid one.
        Assert.Same(statless.CharacterInfo, record.GlobalResult.FirstValidCharacter);
    }

    [Fact]
    public void AHitThatMayNotKillLeavesOneHp()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker", side: ValdorTargetableSide.Human);
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(hp: 50f));
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 100f);
        // The 100 damage is cut to current health minus one, 50 - 1 = 49, so the hit is neither
        // deadly nor counted as such.
        record.GlobalContext.CanKill = false;

        CombatSolver.SolveAttack(record, [target.CharacterInfo!]);

        Assert.Equal((49f, false), (record.LocalResults[0].m_damageReceived, record.LocalResults[0].m_isDeadly));
        Assert.Equal(1f, target.Hp);
        Assert.Equal(0u, record.GlobalResult.m_totalDeadly);
    }

    /// <summary>
    /// The one-shot damage is current health plus one, 300 + 1 = 301, in place of the fixed 5.
    /// InstantKill works for either side, while the cheat works only for an attacker on the Human
    /// side.
    /// </summary>
    [Theory]
    [InlineData(true, false, ValdorTargetableSide.Monster, true)]
    [InlineData(false, true, ValdorTargetableSide.Human, true)]
    [InlineData(false, true, ValdorTargetableSide.Monster, false)]
    [InlineData(false, false, ValdorTargetableSide.Human, false)]
    public void InstantKillsAndTheOneShotCheatDealCurrentHpPlusOne(bool instantKill, bool cheat, ValdorTargetableSide attackerSide, bool oneShot)
    {
        // The flag is static, so every row writes it, including the rows where it must be off.
        ValdorCheats.PlayerSideOneShotAttack = cheat;
        RecordingCharacter attacker = m_rig.Character("Attacker", side: attackerSide);
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(hp: 300f));
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 5f);
        record.GlobalContext.InstantKill = instantKill;

        CombatSolver.SolveAttack(record, [target.CharacterInfo!]);

        Assert.Equal(oneShot ? (301f, true) : (5f, false), (record.LocalResults[0].m_damageReceived, record.LocalResults[0].m_isDeadly));
        Assert.Equal(oneShot ? 1u : 0u, record.GlobalResult.m_totalDeadly);
    }

    /// <summary>
    /// The factor 0.5 applies only in the Story row where the attacker is aiming at someone else.
    /// Being the attacker's current target, or playing in Arena, keeps the full 100.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Story, false, 50f)]
    [InlineData(GameModes.Arena, false, 100f)]
    [InlineData(GameModes.Story, true, 100f)]
    public void TargetsOtherThanTheAttackersOwnTakeTheSecondaryStrikeFactor(GameModes mode, bool isCurrentTarget, float expected)
    {
        // The solver reads the mode from the running game, so the game component has to exist
        // before the attack.
        new SceneObject("Game").AddComponent<ValdorBaseGame>().m_gameMode = mode;
        RecordingCharacter attacker = m_rig.Character("Attacker");
        RecordingCharacter target = m_rig.Character("Target");
        attacker.TargetComponent.SetAITarget(isCurrentTarget ? target : m_rig.Character("Elsewhere"), true);
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 100f);
        record.GlobalContext.m_secondaryStrikeModifier = 0.5f;

        CombatSolver.SolveAttack(record, [target.CharacterInfo!]);

        Assert.Equal(expected, record.LocalResults[0].m_damageReceived);
    }

    [Fact]
    public void MaxHpAttacksScaleWithTheTargetsBaseHealth()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(hp: 2000f));
        // Current health is lowered so the two readings differ: 0.1 of the maximum 2000 is 200,
        // while 0.1 of the current 500 would be only 50.
        target.SetHp(500f);
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 0.1f);
        record.GlobalContext.UseTargetMaxHP = true;

        CombatSolver.SolveAttack(record, [target.CharacterInfo!]);

        Assert.Equal(200f, record.LocalResults[0].m_damageReceived, 3);
    }

    [Fact]
    public void EffectivenessAdjustedStatisticsOfBothSidesDriveTheHit()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker", CombatTestRig.Stats(str: 100f));
        // Strength 300 here against 100 in the base statistics: 300 * 1 * the target's DMG_RECEIVE
        // of 2 gives 600, so the base values take no part.
        attacker.DynamicStats = CombatTestRig.Stats(str: 300f);
        RecordingCharacter target = m_rig.Character("Target");
        GameStatsComponent weakened = CombatTestRig.Stats();
        weakened.Secondary.DMG_RECEIVE = 2f;
        target.DynamicStats = weakened;
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Stats, 1f);

        CombatSolver.SolveAttack(record, [target.CharacterInfo!]);

        Assert.Equal(600f, record.LocalResults[0].m_damageReceived);
        // The local result holds the very statistics objects used for the hit, so later readers
        // see the same adjusted values as the solver did.
        Assert.Same(attacker.DynamicStats, record.LocalResults[0].SourceStats);
        Assert.Same(weakened, record.LocalResults[0].TargetStats);
    }

    [Fact]
    public void TheAttackerStealsLifeAndTakesReflectedDamageWhenItsHitLands()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        // Lowered from the full 1000 so that there is room for the stolen health to show.
        attacker.SetHp(500f);
        attacker.CharacterInfo!.CurrentStats!.Secondary.LIFE_STEAL = 0.1f;
        attacker.CharacterInfo.CurrentStats.Secondary.HEAL_AMP = 2f;
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(str: 10f));
        target.SetReflectFactor(0.5f);
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 100f);

        CombatSolver.SolveAttack(record, [target.CharacterInfo!]);

        CombatSolver.LocalResult local = record.LocalResults[0];
        // Stolen health is 100 * 0.1 * the heal factor 2 = 20. Reflected damage comes from the
        // target's strength, 10 * 0.5 = 5, not from the damage it received.
        Assert.Equal((20f, 5f), (local.m_hpStolen, local.m_damageReflected));
        Assert.Equal(["HitLanded 0"], attacker.Calls);
        // 500 + 20 + 20 - 5 = 535.
        Assert.Equal(535f, attacker.Hp); // the stolen health counts twice
    }

    [Fact]
    public void AnInvincibleAttackerTakesNoReflectedDamage()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        attacker.m_isInvincible = true;
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(str: 10f));
        target.SetReflectFactor(0.5f);
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 100f);

        CombatSolver.SolveAttack(record, [target.CharacterInfo!]);

        // The same setup reflects 5 onto a vulnerable attacker. The hit itself must still do
        // damage, which the next check makes sure of.
        Assert.Equal(0f, record.LocalResults[0].m_damageReflected);
        Assert.True(record.LocalResults[0].m_damageReceived > 0f);
    }

    [Fact]
    public void AnUnresistableAfflictionLandsAfterTheHitButNeverOnADeadlyHit()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        RecordingCharacter target = m_rig.Character("Target");
        // With 10 health the 20 damage is deadly, so this target gets its hit but no affliction,
        // even though the affliction cannot be resisted.
        RecordingCharacter doomed = m_rig.Character("Doomed", CombatTestRig.Stats(hp: 10f));
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 20f);
        record.GlobalContext.m_afflictionData = Poison(resistable: false);

        CombatSolver.SolveAttack(record, [target.CharacterInfo!, doomed.CharacterInfo!]);

        Assert.Equal((true, AfflictionTypeMask.Dot), (record.LocalResults[0].m_isAfflicted, record.LocalResults[0].AfflictionTypeToBeApply));
        Assert.False(record.LocalResults[1].m_isAfflicted);
        // The order matters: the hit is applied first, and the affliction uses the same result
        // index afterwards.
        Assert.Equal(["Hit 0", "Afflict 0"], target.Calls);
        Assert.Equal(["Hit 1"], doomed.Calls);
        Assert.Equal(1u, record.GlobalResult.m_totalAfflictions);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void TheAfflictionChanceIsDrawnAfterTheEvasion(int seed)
    {
        CombatSolver.SetRNGSeed(seed);
        RecordingCharacter attacker = m_rig.Character("Attacker");
        RecordingCharacter target = m_rig.Character("Target");
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 20f);
        AfflictionData poison = Poison(resistable: true);
        poison.m_Occurrence = 0.5f;
        record.GlobalContext.m_afflictionData = poison;
        // Neutral modifiers, so the chance stays at the 0.5 set above.
        record.GlobalContext.m_afflictionModifiers = new AfflictionDataModifiers(1f, 1f);

        CombatSolver.SolveAttack(record, [target.CharacterInfo!]);

        Random reference = CombatTestRig.Reference(seed);
        // Skips the evasion draw. Fixed damage takes no critical draw, so the affliction reads the
        // second number of the sequence.
        reference.NextDouble();
        // The affliction is missed only when the draw is above the chance; a draw equal to 0.5
        // still lands.
        bool expected = !(0.5f < (float)reference.NextDouble());
        Assert.Equal(expected, record.LocalResults[0].m_isAfflicted);
    }

    [Fact]
    public void InvincibleTargetsResistAfflictionsThatDoNotPassThroughImmortality()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        RecordingCharacter target = m_rig.Character("Target");
        // The affliction is marked as resistable and its target is invincible, so it must not land
        // even though the hit touches the target.
        target.m_isInvincible = true;
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 20f);
        record.GlobalContext.m_afflictionData = Poison(resistable: true);
        record.GlobalContext.m_afflictionModifiers = new AfflictionDataModifiers(1f, 1f);

        CombatSolver.SolveAttack(record, [target.CharacterInfo!]);

        Assert.False(record.LocalResults[0].m_isAfflicted);
    }

    [Fact]
    public void RewardingPropsCountAsDestructiblesOnlyAndAreNeverAfflicted()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        TestProp prop = new SceneObject("Chest").AddComponent<TestProp>();
        var propInfo = new GameCharacterInfo();
        propInfo.InitForFakeEntity(prop, 900);
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 20f);
        // Cannot be resisted, so a resistance roll cannot be the reason why the prop stays
        // unafflicted.
        record.GlobalContext.m_afflictionData = Poison(resistable: false);

        CombatSolver.SolveAttack(record, [propInfo]);

        CombatSolver.LocalResult local = record.LocalResults[0];
        // Whatever the attack's damage, here 20, the prop takes one point and counts as destroyed.
        Assert.Equal((1f, true, false), (local.m_damageReceived, local.m_isDeadly, local.m_isAfflicted));
        // Props are counted under m_totalDestructibles instead of m_totalHits, so they do not
        // shorten the attacker's cooldowns either.
        Assert.Equal((0u, 1u, 0u), (record.GlobalResult.m_totalHits, record.GlobalResult.m_totalDestructibles, record.GlobalResult.m_totalAfflictions));
        Assert.Equal(1, prop.Hits);
        Assert.Null(record.GlobalResult.FirstValidCharacter); // a prop has no character
        Assert.Empty(attacker.Cooldowns);

        // Without damage the hit is not deadly, and the prop still takes no affliction.
        AttackInfo harmless = m_rig.Record(attacker, DamageModifierType.None, 0f);
        // A deadly hit would skip the affliction anyway. Using no damage rules that reason out,
        // and TestProp.Afflict throws if the solver calls it.
        harmless.GlobalContext.m_afflictionData = Poison(resistable: false);
        CombatSolver.SolveAttack(harmless, [propInfo]);
        Assert.Equal((false, false), (harmless.LocalResults[0].m_isDeadly, harmless.LocalResults[0].m_isAfflicted));
    }

    [Fact]
    public void LandedHitsShortenTheAttackersCooldownsAndTheGlobalResultIsBroadcastWithTheFirstValidTarget()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        RecordingCharacter unhitable = m_rig.Character("Unhitable");
        unhitable.SetLifeState(LifeState.PreDying);
        RecordingCharacter first = m_rig.Character("First");
        RecordingCharacter second = m_rig.Character("Second");
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 20f);
        record.GlobalContext.m_cooldownDecreasePerEffect = 1.5f;
        record.GlobalContext.m_cooldownDecreasePerHit = 0.25f;

        CombatSolver.SolveAttack(record, [unhitable.CharacterInfo!, first.CharacterInfo!, second.CharacterInfo!]);

        // The effect's decrease of 1.5 is given once, and the per-hit decrease is summed over
        // valid hits: 0.25 * 2 = 0.5. The unhitable first target is not counted.
        Assert.Equal([(CooldownType.HitEnemy, 1.5f), (CooldownType.HitEnemy, 0.5f)], attacker.Cooldowns);
        Assert.Same(first.CharacterInfo, record.GlobalResult.FirstValidCharacter);
        // The global event comes last and carries the first valid target and its index. That index
        // is 1, because the unhitable target at index 0 keeps its place in the results.
        Assert.Equal((AffixActivationEvent.OnApplyGlobalResult, first.CharacterInfo, 1, true), attacker.AffixEvents[^1]);
    }

    [Fact]
    public void WithoutAValidTargetNoCooldownShortensAndTheBroadcastCarriesNoTarget()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        RecordingCharacter target = m_rig.Character("Target");
        target.SetLifeState(LifeState.PreDying);
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 20f);
        record.GlobalContext.m_cooldownDecreasePerEffect = 1f;

        CombatSolver.SolveAttack(record, [target.CharacterInfo!]);

        // The decrease per effect is set, but it is granted only when at least one target was
        // validly hit.
        Assert.Empty(attacker.Cooldowns);
        // The untouched result is still applied; only the global broadcast lacks a target.
        Assert.Equal((AffixActivationEvent.OnApplyGlobalResult, (GameCharacterInfo?)null, -1, true), attacker.AffixEvents[^1]);
        Assert.Empty(target.Calls);
    }

    [Fact]
    public void EachResultIsAppliedThenAttackerSummonerAndTargetAreToldAndTheDamageIsTracked()
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        RecordingCharacter summoner = m_rig.Character("Summoner");
        RecordingCharacter minion = m_rig.Character("Minion", side: ValdorTargetableSide.Human);
        // The summoner is reached through two steps: the minion's InvocInfo, then its
        // SummonerInvocInfo, whose SourceInfo is the summoning character.
        minion.CharacterInfo!.InvocInfo = new InvocationInfo { SummonerInvocInfo = new InvocationInfo { SourceInfo = summoner.CharacterInfo } };
        RecordingCharacter target = m_rig.Character("Target");
        AttackInfo record = m_rig.Record(minion, DamageModifierType.Fixed, 30f);

        // The same target twice gives two results with indexes 0 and 1, which shows that hits are
        // applied one by one and not merged per character.
        CombatSolver.SolveAttack(record, [target.CharacterInfo!, target.CharacterInfo!]);

        Assert.Equal(["Hit 0", "Hit 1"], target.Calls);
        Assert.Equal(["HitLanded 0", "HitLanded 1"], minion.Calls);
        GameCharacterInfo? t = target.CharacterInfo;
        // The summoner receives a separate event type, so its effects can tell a minion's hit from
        // its own.
        Assert.Equal([(AffixActivationEvent.OnApplyLocalResultFromInvoc, t, 0, true), (AffixActivationEvent.OnApplyLocalResultFromInvoc, t, 1, true)], summoner.AffixEvents);
        // The last value is true for the attacking side and false for the target. The attacker
        // gets one event per result and then a single global one.
        Assert.Equal(
            [(AffixActivationEvent.OnApplyLocalResult, t, 0, true), (AffixActivationEvent.OnApplyLocalResult, t, 1, true), (AffixActivationEvent.OnApplyGlobalResult, t, 0, true)],
            minion.AffixEvents);
        Assert.Equal([(AffixActivationEvent.OnApplyLocalResult, t, 0, false), (AffixActivationEvent.OnApplyLocalResult, t, 1, false)], target.AffixEvents);
        // Both hits are tracked, 30 + 30 = 60, and the same amount leaves the target's 1000
        // health.
        Assert.Equal(60f, game.m_trackedDamage);
        Assert.Equal(940f, target.Hp);
    }

    [Fact]
    public void AHealOnThreeTargetsHealsEachByItsIndexAndBroadcastsIndexZero()
    {
        RecordingCharacter healer = m_rig.Character("Healer");
        var targets = new List<RecordingCharacter>();
        for (int i = 0; i < 3; i++)
        {
            RecordingCharacter target = m_rig.Character("Ally" + i, CombatTestRig.Stats(hp: 1000f * (i + 1)));
            // All three start at 100 health, well below their maximums, so no heal is cut short by
            // a full health bar.
            target.SetHp(100f);
            // The third target's factor is negative. It must bring the heal down to 0 and not turn
            // it into damage.
            target.CharacterInfo!.CurrentStats!.Secondary.HEAL_AMP = i == 2 ? -1f : 1.5f;
            targets.Add(target);
        }

        AttackInfo record = m_rig.Record(healer, DamageModifierType.Stats, 0.1f);
        CombatSolver.SolveHeal(record, targets.Select(target => target.CharacterInfo!).ToList());

        // A heal of the Stats type scales with each target's maximum health, not with the healer's
        // strength: 1000 * 0.1 * 1.5 = 150 and 2000 * 0.1 * 1.5 = 300. The amount travels in
        // m_hpStolen, while the damage fields stay at zero.
        Assert.Equal([150f, 300f, 0f], record.LocalResults.Select(local => local.m_hpStolen));
        Assert.All(record.LocalResults, local => Assert.Equal(0f, local.m_damageReceived));
        Assert.Equal(["Heal 0", "Heal 1", "Heal 2"], targets.SelectMany(target => target.Calls));
        Assert.Equal([250f, 400f, 101f], targets.Select(target => target.Hp)); // every heal gives at least one point
        // Every event carries index 0, although Heal was called with 0, 1 and 2. Code that handles
        // this event must not use the index to find the target's own result.
        Assert.Equal(targets.Select(target => (AffixActivationEvent.OnApplyLocalResultHeal, (GameCharacterInfo?)target.CharacterInfo, 0, true)), healer.AffixEvents);
        Assert.All(targets, target => Assert.Equal((AffixActivationEvent.OnApplyLocalResultHeal, (GameCharacterInfo?)target.CharacterInfo, 0, false), Assert.Single(target.AffixEvents)));
    }

    /// <summary>
    /// The fixed 100 is cut to current health minus one, 30 - 1 = 29. The Stats row takes a share
    /// of the life bar value, 40 * 0.5 = 20, which is below that limit and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(DamageModifierType.Fixed, 100f, 29f)]
    [InlineData(DamageModifierType.Stats, 0.5f, 20f)]
    public void SelfDamageNeverTakesTheTargetBelowOneHp(DamageModifierType type, float value, float expected)
    {
        RecordingCharacter caster = m_rig.Character("Caster");
        caster.SetHp(30f);
        caster.HealthComponent.LifeBarValue = 40f;
        AttackInfo record = m_rig.Record(caster, type, value);

        CombatSolver.SolveSelfDamage(record, [caster.CharacterInfo!]);

        // The initial damage is the raw value from the record, 100 or 0.5, before it is scaled or
        // limited.
        Assert.Equal((value, expected), (record.LocalResults[0].m_initialDamageReceived, record.LocalResults[0].m_damageReceived));
        Assert.Equal(["SelfDamage 0"], caster.Calls);
        Assert.Equal(30f - expected, caster.Hp);
        Assert.Equal((AffixActivationEvent.OnApplyLocalResultSelfDamage, (GameCharacterInfo?)caster.CharacterInfo, 0, true), Assert.Single(caster.AffixEvents));
    }

    [Fact]
    public void SelfDamageHandsTheAttackerTheLastIndexEveryTime()
    {
        RecordingCharacter caster = m_rig.Character("Caster");
        RecordingCharacter other = m_rig.Character("Other");
        RecordingCharacter shielded = m_rig.Character("Shielded");
        // An invincible target is skipped without a result, so three targets leave two results.
        shielded.m_isInvincible = true;
        AttackInfo record = m_rig.Record(caster, DamageModifierType.Fixed, 10f);

        CombatSolver.SolveSelfDamage(record, [caster.CharacterInfo!, shielded.CharacterInfo!, other.CharacterInfo!]);

        Assert.Equal(2, record.LocalResults.Count);
        // The attacker is called once per result, but each call carries the last index, 2 - 1 = 1,
        // and not the index of the result being applied.
        Assert.Equal(["SelfDamage 1", "SelfDamage 1"], caster.Calls);
    }

    [Fact]
    public void ADamageOverTimeTickHitsAtIndexZeroAndSkipsInvincibleTargets()
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        RecordingCharacter source = m_rig.Character("Source", side: ValdorTargetableSide.Human);
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(hp: 12f));
        RecordingCharacter invincible = m_rig.Character("Invincible");
        invincible.m_isInvincible = true;

        // Each tick uses a record of its own, so both hits on the target report index 0.
        AttackInfo tick = m_rig.Record(source, DamageModifierType.Fixed, 5f);
        CombatSolver.SolveDot(tick, target.CharacterInfo!);
        AttackInfo deadlyTick = m_rig.Record(source, DamageModifierType.Fixed, 8f);
        CombatSolver.SolveDot(deadlyTick, target.CharacterInfo!);
        AttackInfo ignored = m_rig.Record(source, DamageModifierType.Fixed, 5f);
        CombatSolver.SolveDot(ignored, invincible.CharacterInfo!);

        Assert.Equal((5f, 5f, false), (tick.LocalResults[0].m_initialDamageReceived, tick.LocalResults[0].m_damageReceived, tick.LocalResults[0].m_isDeadly));
        // The first tick leaves 12 - 5 = 7 health, so the second one with 8 is deadly.
        Assert.True(deadlyTick.LocalResults[0].m_isDeadly);
        Assert.Equal(["Hit 0", "Hit 0"], target.Calls);
        // Unlike SolveAttack, which records an invincible target with zero received damage, a tick
        // adds no result and makes no call.
        Assert.Empty(ignored.LocalResults);
        Assert.Empty(invincible.Calls);
        // The full 5 + 8 = 13 is tracked, even though the target had only 7 health left for the
        // second tick.
        Assert.Equal(13f, game.m_trackedDamage);
        Assert.Equal((AffixActivationEvent.OnApplyLocalResult, (GameCharacterInfo?)target.CharacterInfo, 0, true), source.AffixEvents[0]);
    }

    /// <summary>
    /// The modified power is 5 * 2 + 1 = 11, times strength 10 gives 110, then 110 * 1.5 * 0.8 *
    /// 0.75 = 99. Between players it is further multiplied by (1 + 0.5) * (1 - 0.2) = 1.2, giving
    /// 118.8.
    /// </summary>
    [Theory]
    [InlineData(false, 99f)]
    [InlineData(true, 118.8f)]
    public void AfflictionDamageScalesWithStrengthAndDamageFactorsButNoRoll(bool players, float expected)
    {
        RecordingCharacter attacker = m_rig.Character("Attacker", CombatTestRig.Stats(str: 10f));
        attacker.CharacterInfo!.CurrentStats!.Secondary.DMG_WB_REDUC = 0.8f;
        attacker.CharacterInfo.CurrentStats.Secondary.DMG_REDUC = 0.25f;
        attacker.CharacterInfo.CurrentStats.Secondary.ATK_PVP = 0.5f;
        // Defence of 0.9, like the full evasion chance set below, would change the result greatly
        // if it were used; affliction damage ignores both.
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(def: 0.9f));
        target.CharacterInfo!.CurrentStats!.Secondary.DMG_RECEIVE = 1.5f;
        target.CharacterInfo.CurrentStats.Secondary.DEF_PVP = 0.2f;
        target.CharacterInfo.CurrentStats.Secondary.RBHD = 1f;
        attacker.CharacterInfo.IsPlayer = players;
        target.CharacterInfo.IsPlayer = players;
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Stats, 0f);
        record.GlobalContext.m_afflictionModifiers = new AfflictionDataModifiers(1f, 1f) { PowerModifier = new ParameterModifier(1f, 2f) };

        float damage = CombatSolver.ComputeAfflictionDamage(record, target.CharacterInfo, new AfflictionDotEffectData { m_Damage = 5f });

        Assert.Equal(expected, damage, 3);
    }

    /// <summary>
    /// The limit is two percent of the target's 1000 health, which is 20 and included: 15 and 20
    /// are finished, 22 and 30 are not. An attacking player who is not the human one gets no such
    /// finish.
    /// </summary>
    [Theory]
    [InlineData(true, true, 15f, true)]
    [InlineData(true, false, 15f, false)]
    [InlineData(true, true, 30f, false)]
    [InlineData(true, true, 20f, true)]
    [InlineData(true, true, 22f, false)]
    public void AHumanPlayersHitFinishesANearlyDeadPlayer(bool targetIsPlayer, bool attackerIsHuman, float targetHp, bool deadly)
    {
        RecordingCharacter attacker = m_rig.Character("Attacker", side: ValdorTargetableSide.Human);
        attacker.CharacterInfo!.IsPlayer = true;
        attacker.CharacterInfo.IsHumanPlayer = attackerIsHuman;
        attacker.CharacterInfo.CurrentStats!.Secondary.ATK_PVP = 0.5f;
        RecordingCharacter target = m_rig.Character("Target");
        target.CharacterInfo!.IsPlayer = targetIsPlayer;
        target.SetHp(targetHp);
        target.CharacterInfo.CurrentStats!.Secondary.DEF_PVP = 0.2f;
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Fixed, 1f);

        CombatSolver.SolveAttack(record, [target.CharacterInfo]);

        // The reported damage stays at 1 * (1 + 0.5) * (1 - 0.2) = 1.2; only the deadly flag
        // changes, so m_isDeadly cannot be worked out from damage and health alone.
        Assert.Equal((1.2f, deadly), (record.LocalResults[0].m_damageReceived, record.LocalResults[0].m_isDeadly));
        // For direct hits the human condition is needed in addition to HackDotDeadly, which is why
        // the two are combined here.
        Assert.Equal(deadly, CombatSolver.HackDotDeadly(attacker.CharacterInfo, target.CharacterInfo) && attackerIsHuman);
    }

    /// <summary>
    /// The health before the tick decides: at 21 the tick of 1 leaves exactly 20, and yet it is not
    /// deadly. A target that is not a player is left alone at the same 20.
    /// </summary>
    [Theory]
    [InlineData(true, 20f, true)]
    [InlineData(true, 21f, false)]
    [InlineData(false, 20f, false)]
    public void ATickFromAnyPlayerFinishesAPlayerAtOrBelowTwoPercent(bool targetIsPlayer, float targetHp, bool deadly)
    {
        // A dark player's tick counts as well as the human's.
        RecordingCharacter source = m_rig.Character("Source", side: ValdorTargetableSide.Human);
        source.CharacterInfo!.IsPlayer = true;
        RecordingCharacter target = m_rig.Character("Target");
        target.CharacterInfo!.IsPlayer = targetIsPlayer;
        target.SetHp(targetHp);
        AttackInfo tick = m_rig.Record(source, DamageModifierType.Fixed, 1f);

        CombatSolver.SolveDot(tick, target.CharacterInfo);

        Assert.Equal(deadly, tick.LocalResults[0].m_isDeadly);
    }

    [Fact]
    public void CheatHitsKillOrLeaveOneHpWithoutUsingThePools()
    {
        RecordingCharacter cheater = m_rig.Character("Cheater", side: ValdorTargetableSide.Human);
        RecordingCharacter victim = m_rig.Character("Victim", CombatTestRig.Stats(hp: 300f));
        RecordingCharacter survivor = m_rig.Character("Survivor", CombatTestRig.Stats(hp: 300f));
        // Taken before the cheats run, so that just the records they leave in use are counted.
        int usedRecords = m_rig.Entities.AttackInfoManagerInstance.m_attackInfoFactory.UsedElementsCount;

        CombatSolver.Kill(cheater.CharacterInfo!, victim.CharacterInfo!);
        CombatSolver.AlmostKill(cheater.CharacterInfo!, survivor.CharacterInfo!);

        CombatSolver.LocalResult kill = Assert.Single(victim.HitResults);
        // The killing damage is about a tenth of float.MaxValue, far above any health used here.
        // Both cheat hits are reported as critical.
        Assert.Equal((3.4028234e37f, 3.4028234e37f, true, true), (kill.m_initialDamageReceived, kill.m_damageReceived, kill.m_isCritical, kill.m_isDeadly));
        CombatSolver.LocalResult almost = Assert.Single(survivor.HitResults);
        // The surviving hit deals current health minus one, 300 - 1 = 299.
        Assert.Equal((299f, 299f, true, false), (almost.m_initialDamageReceived, almost.m_damageReceived, almost.m_isCritical, almost.m_isDeadly));
        Assert.Equal((0f, 1f), (victim.Hp, survivor.Hp));
        // Only the victim's own kept copy of the killing record comes from the pool.
        Assert.Equal(usedRecords + 1, m_rig.Entities.AttackInfoManagerInstance.m_attackInfoFactory.UsedElementsCount);
        Assert.Same(cheater.CharacterInfo, victim.CharacterInfo!.DeadlyAttackInfo!.AttackContext!.SourceInfo);
    }

    [Fact]
    public void AnUnknownDamageTypeIsRejected()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        RecordingCharacter target = m_rig.Character("Target");
        // A value outside the damage types tested elsewhere; it has to stop the solve with an
        // exception and not pass as zero damage.
        AttackInfo record = m_rig.Record(attacker, (DamageModifierType)7, 1f);

        Assert.Throws<ArgumentOutOfRangeException>(() => CombatSolver.SolveAttack(record, [target.CharacterInfo!]));
    }

    [Fact]
    public void SameAttackLookupsOfAnUnregisteredCharacterAreLoggedAndCountAsNoEarlierHit()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        // Left out of the solver's table on purpose, so looking up its earlier hits finds nothing.
        RecordingCharacter stranger = m_rig.Character("Stranger", register: false);
        InstanceId effect = CombatSolver.GetNewAttackId();
        var damages = new List<float>();
        for (int i = 0; i < 2; i++)
        {
            AttackInfo record = m_rig.Record(attacker, DamageModifierType.Stats, 1f);
            record.GlobalContext.m_useSameAttackSystem = true;
            record.GlobalContext.m_sameAttackDmgCoef = 0.5f;
            record.GlobalContext.m_actionEffectId = effect;
            CombatSolver.SolveAttack(record, [stranger.CharacterInfo!]);
            damages.Add(record.LocalResults[0].m_damageReceived);
        }

        // Both hits do full damage: with no stored count the second one is treated as a first hit
        // and is not halved.
        Assert.Equal([100f, 100f], damages);
        string expected = "Entity[" + stranger.CharacterInfo!.Id + "] unknown";
        // Each hit looks the character up twice and logs an error each time, so two hits give four
        // messages.
        Assert.Equal(4, Enumerable.Range(0, m_rig.LogSink.Count).Count(i => m_rig.LogSink[i].Level == LogLevel.Error && m_rig.LogSink[i].Message == expected));
    }

    [Fact]
    public void ACharacterEnteringPlayIsKnownToTheSameAttackRulesAndStartsAfreshWhenItsIdComesBack()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        // This character goes through its own Initialize and is not registered by the rig, which
        // shows that entering play is what makes it known to the solver.
        Legacy.Tests.Characters.TestGameCharacter target = new SceneObject("Target").AddComponent<Legacy.Tests.Characters.TestGameCharacter>();
        target.BaseStats.Primary.HP = 100000f;
        target.TargetComponent.SetSides(ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        target.Initialize();
        InstanceId effect = CombatSolver.GetNewAttackId();
        float Strike() => StrikeWithTheSameAttack(attacker, target.CharacterInfo!, effect);

        float first = Strike();
        float second = Strike();
        // Adding an id that is already known resets its counts, so a character that reuses an id
        // does not inherit the decay of the earlier one.
        CombatSolver.AddCharacter(target.CharacterInfo!.Id);
        float afterComingBack = Strike();

        Assert.Equal([100f, 50f, 100f], [first, second, afterComingBack]);
        Assert.DoesNotContain(Enumerable.Range(0, m_rig.LogSink.Count), i => m_rig.LogSink[i].Level == LogLevel.Error);
    }

    [Fact]
    public void RemovingACharacterOrStartingAGameForgetsItsCounts()
    {
        RecordingCharacter attacker = m_rig.Character("Attacker");
        RecordingCharacter target = m_rig.Character("Target", CombatTestRig.Stats(hp: 100000f));
        InstanceId effect = CombatSolver.GetNewAttackId();
        float Strike() => StrikeWithTheSameAttack(attacker, target.CharacterInfo!, effect);

        float first = Strike();
        float second = Strike();
        // Removing and adding again clears the count, so the next strike is back at 100 and logs
        // no error.
        CombatSolver.RemoveCharacter(target.CharacterInfo!.Id);
        CombatSolver.AddCharacter(target.CharacterInfo.Id);
        float afterReRegistering = Strike();
        // Creating the game empties the solver's whole table. The target is not added again, so
        // the strike after it does full damage because the target is unknown.
        new SceneObject("Game").AddComponent<ValdorBaseGame>();
        float afterGameStart = Strike();

        Assert.Equal([100f, 50f, 100f, 100f], [first, second, afterReRegistering, afterGameStart]);
        // Only the strike after the game start finds the target missing, and its two lookups
        // account for the two messages.
        Assert.Equal(2, Enumerable.Range(0, m_rig.LogSink.Count).Count(i => m_rig.LogSink[i].Message == "Entity[" + target.CharacterInfo.Id + "] unknown"));
    }

    /// <summary>
    /// The hits add up with the coefficient applied once more each time: 10 + 5 + 2.5 = 17.5 for
    /// three. Zero ticks still count as one hit. A coefficient of 1 gives plain multiplication, 4 *
    /// 4 = 16, a case where the closed formula for the sum would divide by zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f, 3, 17.5f)]
    [InlineData(10f, 0.5f, 1, 10f)]
    [InlineData(10f, 0.5f, 0, 10f)]
    [InlineData(4f, 1f, 4, 16f)]
    public void TotalDamageOfDecayingHits(float damage, float coefficient, int ticks, float expected) =>
        Assert.Equal(expected, CombatSolver.GetTotalDamageValue(damage, coefficient, ticks), 4);

    /// <summary>
    /// Builds an affliction with a single damage-over-time effect, which is why it shows up as
    /// AfflictionTypeMask.Dot. Whether it can be resisted is decided on the effect and not on the
    /// affliction itself.
    /// </summary>
    private static AfflictionData Poison(bool resistable)
    {
        var data = new AfflictionData();
        data.m_EffectsData.Add(new AfflictionDotEffectData { m_canBeResist = resistable });
        return data;
    }

    private static ValdorGlobalData GlobalData() => TestGlobalData.Create();

    /// <summary>
    /// Turns damage variance on. It takes an initialized level description as well as a game: a
    /// game alone leaves Stats damage exact, as the same-attack tests rely on.
    /// </summary>
    private static void StartLevel()
    {
        new SceneObject("Game").AddComponent<ValdorBaseGame>();
        GlobalData().PlayerProfile.LevelDescriptionData = new LevelDescriptionData { m_initialized = true };
    }

    /// <summary>A chest that only counts the hits it takes.</summary>
    public sealed class TestProp : RewardingProp, IValdorTargetable, IGameCharacterInfo
    {
        /// <summary>
        /// Raised by Hit alone. The interfaces are listed again on this class, so calls made
        /// through them reach the new members below and not the hidden ones of the base class.
        /// </summary>
        public int Hits { get; private set; }

        public override RewardingPropType GetRewardingPropType() => RewardingPropType.Chest;

        public new IValdorTargetable? CurrentTarget => null;

        public new float ReflectFactor => 0f;

        public new ValdorTargetableSide Side => ValdorTargetableSide.Destructible;

        public new AudioComponent? AudioComponent => null;

        /// <summary>
        /// With no character behind the prop, a hit on it cannot supply the global result's first
        /// valid character.
        /// </summary>
        public new GameCharacterInfo? CharacterInfo => null;

        public new float UnscaledRadius => 0f;

        public new float ScaledRadius => 0f;

        public new float PriorityFactor => 1f;

        public new float HitVFXScale => 1f;

        public new string FamilyId => string.Empty;

        public new ushort CharacterId => 0;

        public new bool UseScaledRadius => false;

        public new HashSet<Action<GameCharacterInfo>?> UnregisterTargetableWatcher { get; } = new();

        public new bool IsTargetable => true;

        /// <summary>
        /// Together with IsHitable and IsEscaping this lets every attack through, so nothing but
        /// the prop rules themselves limits the outcome.
        /// </summary>
        public new bool IsInvincible => false;

        public new bool IsHitable => true;

        public new bool IsEscaping => false;

        public new void Hit(AttackInfo attackInfo, int localResultIndex) => Hits++;

        public new void SelfDamage(AttackInfo attackInfo, int localResultIndex)
        {
        }

        public new void HitLanded(AttackInfo attackInfo, int localResultIndex)
        {
        }

        public new void Heal(AttackInfo attackInfo, int localResultIndex)
        {
        }

        /// <summary>
        /// Throws where the neighbouring members do nothing, so a wrongly applied affliction fails
        /// the test at the moment it happens.
        /// </summary>
        public new void Afflict(AttackInfo attackInfo, int localResultIndex) => throw new InvalidOperationException("props are never afflicted");

        public new void DecreaseActionCooldowns(CooldownType cooldownType, float amount)
        {
        }

        /// <summary>
        /// Passes the damage through unchanged; a shield effect here would blur the one point that
        /// props are expected to take.
        /// </summary>
        public new float ApplyShieldReduction(ActionEffectTypes attackType, float damage) => damage;

        public new void Shield(ShieldData shieldData, GameCharacterInfo? caster, Action? onShieldEnded)
        {
        }

        public new void StopShield(ShieldData shieldData, GameCharacterInfo? caster)
        {
        }

        public new void Despawn()
        {
        }

        public new void DropCoins()
        {
        }

        public new float GetCurrentHpPerc() => 1f;

        public new float GetMaxHP() => 1f;

        public new void PurgeAffliction(AfflictionTypeMask mask, int count)
        {
        }

        public new void SetUnTargetableDuration(float seconds)
        {
        }

        public new void SetImmortalDuration(float seconds)
        {
        }

        public new bool HasHpLeft() => true;

        /// <summary>
        /// Answers true for any amount, even zero, so the undamaged prop's result being not deadly
        /// must come from the solver and not from this member.
        /// </summary>
        public new bool IsDamageDeadly(float damage) => true;
    }

    // One hit of a same-attack effect halving each repeat; the damage the target received.
    private float StrikeWithTheSameAttack(RecordingCharacter attacker, GameCharacterInfo target, InstanceId effect)
    {
        // A new record for every strike, so any decay between strikes comes from the counts the
        // solver keeps for the effect and the target. The base hit is 100, giving 100, 50, 25 for
        // strikes in a row.
        AttackInfo record = m_rig.Record(attacker, DamageModifierType.Stats, 1f);
        record.GlobalContext.m_useSameAttackSystem = true;
        record.GlobalContext.m_sameAttackDmgCoef = 0.5f;
        record.GlobalContext.m_actionEffectId = effect;
        CombatSolver.SolveAttack(record, [target]);
        return record.LocalResults[0].m_damageReceived;
    }
}
