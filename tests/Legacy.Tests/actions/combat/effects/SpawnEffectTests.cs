/*
 * Exercises the spawn effect: its limits, spawn positions, delays between entries, stat masks and
 * damage estimate. Logic turns an authored SpawnEffect into a running SpawnEffectLogic owned by
 * the summoner, and Cast applies it once. The logic then calls Summoner.Spawn, which records the
 * parameters and returns a Minion that counts the deaths and kills asked of it. Tests read
 * LastParameters and Spawned instead of looking at real enemies. Delayed entries appear only as
 * the rig is stepped, and they follow FrameClock.TimeScale.
 */
using System.Numerics;
using Engine.Geometry;
using Engine.Navigation;
using Engine.SceneGraph;
using Engine.Timing;
using ValdorGame;

namespace Legacy.Tests.Combat;

/// <summary>
/// FrameClock.TimeScale and the active navigation mesh are shared by the whole process, so this
/// class must not run alongside others in the collection.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class SpawnEffectTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly Summoner m_summoner;

    /// <summary>
    /// The summoner stands at x = 10, away from the origin. Expected positions of 10 and 12
    /// therefore come from its transform and cannot be mistaken for default values.
    /// </summary>
    public SpawnEffectTests()
    {
        m_summoner = m_rig.Character<Summoner>("Summoner", side: ValdorTargetableSide.Monster);
        m_summoner.Transform.Position = new Vector3(10f, 0f, 0f);
        new SceneObject("Game").AddComponent<ValdorBaseGame>();
    }

    public void Dispose()
    {
        // One test stops time by setting the scale to 0. Restoring it here keeps a failure halfway
        // through that test from freezing the ones that follow.
        FrameClock.TimeScale = 1f;
        m_rig.Dispose();
    }

    [Fact]
    public void AFullEntryThatDoesNothingRefusesToStartAndIsSkippedWhenCastAnyway()
    {
        SpawnEffectLogic logic = Logic(new SpawnEffect { m_spawnData = [Entry(limit: 2)] });

        Cast(logic);
        Assert.True(logic.CanStartEffect());
        Cast(logic);
        Assert.False(logic.CanStartEffect());
        // Cast does not ask CanStartEffect, so this call reaches the logic with the entry already
        // full. The counts must stay at 2, which shows that the limit is also enforced while
        // applying.
        Cast(logic);

        Assert.Equal(2, m_summoner.Spawned.Count);
        Assert.Equal(2, logic.m_currentSpawn[0].Count);
    }

    [Fact]
    public void AFullEntryThatKillsThePreviousSpawnStartsTheOldestsDeathAndSpawnsAnew()
    {
        SpawnEffectLogic logic = Logic(new SpawnEffect { m_spawnData = [Entry(limit: 2)], m_spawnLimitAction = SpawnEffect.SpawnLimitAction.KillPreviousSpawn });
        Cast(logic);
        Cast(logic);
        Assert.True(logic.CanStartEffect());

        Cast(logic);

        Assert.Equal(3, m_summoner.Spawned.Count);
        // The pair is (playDeathAnimation, selfDeath): the oldest spawn dies with its animation
        // and not as a self-inflicted death. The second spawn is left alone, as one free place is
        // enough.
        Assert.Equal([(true, false)], m_summoner.Spawned[0].Deaths);
        Assert.Empty(m_summoner.Spawned[1].Deaths);
    }

    [Fact]
    public void AnEntryWithoutLimitIsNeverFullAndADeadSpawnLeavesItsList()
    {
        SpawnEffectLogic logic = Logic(new SpawnEffect { m_spawnData = [Entry(limit: 0)] });
        for (int i = 0; i < 5; i++)
        {
            Cast(logic);
        }

        Assert.True(logic.CanStartEffect());
        // A limit of 0 means no limit, so five spawns are live here. The delegate belongs to the
        // fifth spawn but is given the third one's info, and the third is what leaves the list.
        // Removal thus goes by the info passed in.
        m_summoner.LastParameters.DeathDelegate!(m_summoner.Spawned[2].CharacterInfo!, 0);
        Assert.Equal(4, logic.m_currentSpawn[0].Count);
        Assert.DoesNotContain(m_summoner.Spawned[2].CharacterInfo!, logic.m_currentSpawn[0]);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, -3f)]
    public void WithoutANavigationCornerTheSpawnStandsAtTheBasePosition(bool useFormPosition, float expectedX)
    {
        // No navigation mesh has been built and the entry doesn't ignore navigation, so no path
        // corner is found. The whole local offset (2, 5, 0) is dropped, leaving x = 10 from the
        // summoner or x = -3 from the form report.
        SpawnEffectLogic logic = Logic(new SpawnEffect { m_spawnData = [Entry(local: new Vector3(2f, 5f, 0f))], m_useActionFormPosition = useFormPosition });

        Cast(logic, new ActionFormReport { Position = new Vector3(-3f, 0f, 0f), PowerFactor = 1f });

        Assert.Equal(new Vector3(expectedX, 0f, 0f), m_summoner.LastParameters.Position);
    }

    [Fact]
    public void TheOffsetTurnsWithTheSpawnerAndTheNavigationPathEndsWhereTheSpawnStands()
    {
        // A quarter turn about Y carries local +Z onto world +X, so an offset of 2 along Z gives x
        // = 10 + 2 = 12. The entry's height of 7 is not applied, and Y stays at 0.
        m_summoner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        SpawnEffectLogic free = Logic(new SpawnEffect { m_spawnData = [Entry(local: new Vector3(0f, 7f, 2f), ignoreNavMesh: true)] });

        Cast(free);
        Assert.Equal(12f, m_summoner.LastParameters.Position.X, 4);
        Assert.Equal(0f, m_summoner.LastParameters.Position.Y, 4);
        Assert.Equal(0f, m_summoner.LastParameters.Position.Z, 4);

        // The walkable top lies at y = 0 and spans x 0 to 20, covering both the start at 10 and
        // the goal at 12. It is built after the first cast, which ignores navigation and must work
        // without a mesh.
        Navigation.BuildActiveMesh(new NavBuildInput().AddWalkable(new Aabb(new Vector3(0f, -0.5f, -5f), new Vector3(20f, 0f, 5f))));
        SpawnEffectLogic walking = Logic(new SpawnEffect { m_spawnData = [Entry(local: new Vector3(0f, 0f, 2f))] });
        Cast(walking);
        // Compared to one decimal instead of four, because the position now comes from the end of
        // a navigation path.
        Assert.Equal(12f, m_summoner.LastParameters.Position.X, 1);
    }

    [Fact]
    public void EntriesOfOneCastSpawnOneAfterTheOtherOnGameTime()
    {
        SpawnEffectLogic logic = Logic(new SpawnEffect { m_spawnData = [Entry(), Entry(), Entry()] });
        Cast(logic);
        // The first entry spawns inside the cast itself. The other two wait for game time to pass.
        Assert.Single(m_summoner.Spawned);

        FrameClock.TimeScale = 0f;
        for (int i = 0; i < 10; i++)
        {
            m_rig.Step(0.1f);
        }

        Assert.Single(m_summoner.Spawned); // time stands still

        FrameClock.TimeScale = 1f;
        var spawnedAt = new List<int>();
        // Records the frame of each new spawn, with 0.1 s per frame. The ranges 3 to 5 and 6 to 8
        // leave room for rounding by a frame and still require one delay after another, not both
        // spawns together.
        for (int frame = 1; frame <= 10; frame++)
        {
            int before = m_summoner.Spawned.Count;
            m_rig.Step(0.1f);
            if (m_summoner.Spawned.Count > before)
            {
                spawnedAt.Add(frame);
            }
        }

        Assert.Equal([1, 2], m_summoner.Spawned.Skip(1).Select(s => s.SpawnIndex));
        Assert.Equal(2, spawnedAt.Count);
        Assert.InRange(spawnedAt[0], 3, 5);
        Assert.InRange(spawnedAt[1], 6, 8);
    }

    [Fact]
    public void KillingTheSpawnsKillsEveryLiveOneAndCallsOffOnlyTheLatestPendingSpawn()
    {
        // With a delay of 1 s the remaining entries would be due at about 1 s and 2 s. The loop
        // below runs 12 * 0.25 = 3 s, long enough for either of them to appear if it was not
        // called off.
        SpawnEffectLogic logic = Logic(new SpawnEffect { m_spawnData = [Entry(), Entry(), Entry()], WaveElementSpawnDelay = 1f });
        Cast(logic);

        logic.KillSpawnedEntity();
        for (int i = 0; i < 12; i++)
        {
            m_rig.Step(0.25f);
        }

        // The first spawn was live at the time of the call and is killed once. The second was
        // still pending and arrives afterwards, since only the most recently started wait is
        // cancelled.
        Assert.Equal(1, m_summoner.Spawned[0].Kills);
        Assert.Equal([0, 1], m_summoner.Spawned.Select(s => s.SpawnIndex)); // the third, started last, never came
    }

    [Fact]
    public void AProxySpawnGetsNoMaskButThePowerAndTheSummonersFactorsScaleTheRest()
    {
        // Doubles the life time: the authored 5 becomes 5 * 2 = 10 in the spawn parameters. The
        // power multiplier of 3 is passed on unchanged, as a proxy has no mask to put it into.
        m_summoner.CharacterInfo!.CurrentStats!.Secondary.IVKDU = 2f;
        var logic = Logic(new SpawnEffect { m_spawnData = [Entry()], StatsMode = SpawnEffect.SpawnStatsMode.Proxy, m_lifeTime = 5f, m_enableModifier = true });
        logic.SetEffectModifiers(new ParameterModifier(0f, 3f), ParameterModifier.Identity, DamageModifierType.None, 0f);

        Cast(logic);

        ValdorSpawnParameters spawn = m_summoner.LastParameters;
        Assert.Null(spawn.StatsFromSpawner);
        Assert.True(spawn.SpawnAsProxy);
        Assert.Equal(3f, spawn.PowerModifier.Multiplicative);
        Assert.Equal(10f, spawn.LifeTime);
        Assert.Same(m_summoner.CharacterInfo, spawn.SpawnerInfo);
        Assert.Equal(0, spawn.SpawnDataIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASpawnStartsOnTheSummonersTargetOnlyWhenAskedTo(bool sameTarget)
    {
        RecordingCharacter hero = m_rig.Character("Hero", side: ValdorTargetableSide.Human);
        m_summoner.SetTarget(hero, true);
        var logic = Logic(new SpawnEffect { m_spawnData = [Entry()], m_setSameTargetAsCaster = sameTarget });

        Cast(logic);

        // The summoner has a target in both cases, so the null result comes from the setting and
        // not from a missing target.
        Assert.Equal(sameTarget ? hero : null, m_summoner.LastParameters.Target);
    }

    [Fact]
    public void AMaskedSpawnGetsACopyStrengthenedByThePowerAndTheSummonersStrengthFactor()
    {
        m_summoner.CharacterInfo!.CurrentStats!.Secondary.IVKSTR = 2f;
        var authored = new StatsInfoMask();
        authored.m_primaryStats[(int)GameStats.STR].Value = 5f;
        var logic = Logic(new SpawnEffect { m_spawnData = [Entry()], StatsMode = SpawnEffect.SpawnStatsMode.Override, OverrideStatsInfoMask = authored, m_enableModifier = true });
        logic.SetEffectModifiers(new ParameterModifier(1f, 3f), ParameterModifier.Identity, DamageModifierType.None, 0f);

        Cast(logic);

        ValdorSpawnParameters spawn = m_summoner.LastParameters;
        Assert.NotSame(authored, spawn.StatsFromSpawner);
        // The power modifier is applied first and the summoner's factor last: (5 * 3 + 1) * 2 =
        // 32. The authored mask must still read 5, because the effect data would otherwise grow
        // stronger with each cast.
        Assert.Equal(32f, spawn.StatsFromSpawner!.GetDmgValue());
        Assert.Equal(5f, authored.GetDmgValue());
        Assert.False(spawn.SpawnAsProxy);
        // The power is already contained in the mask, so the modifier passed along is neutral.
        // Otherwise it would count twice.
        Assert.Equal(ParameterModifier.Identity, spawn.PowerModifier);
    }

    /// <summary>
    /// The table holds two masks, so 0 and 1 are valid. Both 2 and -1 must give null instead of
    /// throwing, and a found mask is the table's own instance, not a copy.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void TheDefaultMaskComesFromTheRunsTableByIndex(int index, bool found)
    {
        var masks = new[] { new StatsInfoMask(), new StatsInfoMask() };
        new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>().StatsHelper = new DungeonStatsHelper { m_statsInfoMask = masks };

        StatsInfoMask? mask = new SpawnEffect { StatsInfoMaskIndex = index }.GetStatsInfoMask();

        Assert.Equal(found, mask is not null);
        if (found)
        {
            Assert.Same(masks[index], mask);
        }
    }

    [Fact]
    public void TheEstimateIsTheFirstSpawnsFirstBasicAttackScaledByTheMask()
    {
        var attack = new ValdorActionData { m_form = new FixedForm(), m_effect = new DamageEstimate() };
        // The skill's estimate of 99 is a decoy: had it been used instead of the basic attack, the
        // totals would be far off.
        SceneObject template = Template(new EnemyData { m_skills = [new ValdorActionData { m_form = new FixedForm(), m_effect = new DamageEstimate { Dps = 99f } }], m_basicAttacks = [attack] });
        var mask = new StatsInfoMask();
        mask.m_primaryStats[(int)GameStats.STR].Value = 2f;
        var effect = new SpawnEffect { m_spawnData = [new SpawnData { m_poolableCharacterTemplate = template }], StatsMode = SpawnEffect.SpawnStatsMode.Override, OverrideStatsInfoMask = mask };
        float dps = 1f;
        float total = 0f;
        float ticks = 1f;

        effect.EvaluateEffect(null, null, 0.5f, 2f, ref dps, ref total, ref ticks, 0, new SkillLevelGameplayData());

        // The mask's 2, the form's 2 and the caller's 0.5 give 2, added to the starting 1 for a
        // result of 3. The starting value is not scaled. The total is 2 * 3 * 2 = 12 with one
        // tick.
        Assert.Equal(1f + (2f * 2f * 0.5f), dps);
        Assert.Equal(2f * 3f * 2f, total);

        float none = 0f;
        // An effect without spawn data has nothing to estimate and must leave the running values
        // as they are.
        new SpawnEffect().EvaluateEffect(null, null, 1f, 1f, ref none, ref none, ref ticks, 0, new SkillLevelGameplayData());
        Assert.Equal(0f, none);
    }

    /// <summary>
    /// The enemy data may stay null, since only the estimate test reads it. The other tests need
    /// just a template that has a pool element and an enemy component.
    /// </summary>
    private static SceneObject Template(EnemyData? data = null)
    {
        var template = new SceneObject("Minion");
        template.AddComponent<Skarn.PoolElement>();
        template.AddComponent<SpawnedEnemy>().m_enemyData = data;
        return template;
    }

    private static SpawnData Entry(int limit = 0, Vector3 local = default, bool ignoreNavMesh = false) =>
        new() { m_poolableCharacterTemplate = Template(), m_limit = limit, m_localPosition = local, IgnoreNavMeshCalcul = ignoreNavMesh, InitPoolCount = 1 };

    private SpawnEffectLogic Logic(SpawnEffect effect)
    {
        var logic = (SpawnEffectLogic)effect.CreateActionEffectLogic(null);
        // The owner and the attack context are both set before the logic is handed out, so a test
        // can cast straight away.
        logic.Initialize(m_summoner);
        logic.SetAttackContext(new AttackContext { SourceInfo = m_summoner.CharacterInfo, AttackTypeMask = AttackInfo.AttackType.Skill });
        return logic;
    }

    /// <summary>
    /// Targets are cleared first so that repeated casts don't pile them up. The summoner is its own
    /// target, and the default report has a neutral power factor of 1.
    /// </summary>
    private void Cast(SpawnEffectLogic logic, ActionFormReport? report = null)
    {
        logic.ClearTargets();
        logic.AddTarget(m_summoner.CharacterInfo!);
        logic.ApplyActionEffectToTargets(report ?? new ActionFormReport { PowerFactor = 1f });
    }

    public sealed class Summoner : RecordingCharacter
    {
        /// <summary>
        /// Gives each spawn its own id.
        /// </summary>
        private ushort m_nextId = 100;

        public List<Minion> Spawned { get; } = new();

        /// <summary>
        /// Overwritten by each spawn, so after a cast with several entries it describes just the
        /// latest one.
        /// </summary>
        public ValdorSpawnParameters LastParameters { get; private set; }

        public override GameCharacterInfo? Spawn(ValdorSpawnParameters parameters)
        {
            LastParameters = parameters;
            Minion minion = new SceneObject("Spawned " + Spawned.Count).AddComponent<Minion>();
            minion.SpawnIndex = parameters.SpawnDataIndex;
            var info = new GameCharacterInfo { CurrentStats = CombatTestRig.Stats(), BaseStats = CombatTestRig.Stats() };
            info.Init(minion, new InvocationInfo(), m_nextId++);
            // The info is initialised with the minion before the minion takes it over. The
            // returned info is what the logic keeps in m_currentSpawn.
            minion.Use(info);
            Spawned.Add(minion);
            return minion.CharacterInfo;
        }
    }

    public sealed class SpawnedEnemy : Enemy
    {
        public override bool HasEquipment => false;
    }

    public sealed class Minion : RecordingCharacter
    {
        public int SpawnIndex { get; set; }

        public List<(bool Animation, bool SelfDeath)> Deaths { get; } = new();

        public int Kills { get; private set; }

        /// <summary>
        /// Only records the request and starts no real death, so the minion stays in place and its
        /// death delegate is not triggered from here.
        /// </summary>
        public override void StartDeath(bool playDeathAnimation, bool selfDeath) => Deaths.Add((playDeathAnimation, selfDeath));

        public override void KillBySystem() => Kills++;
    }

    private sealed class FixedForm : ActionForm
    {
        /// <summary>
        /// The estimate needs only the coefficients. Throwing makes a test fail at once if it tries
        /// to run this form.
        /// </summary>
        public override ActionFormLogic CreateActionFormLogic() => throw new NotSupportedException();

        public override void EvaluateCoefApplyAction(out float coefDps, out float coefTotalDamage, ref float tickNumber)
        {
            coefDps = 2f;
            coefTotalDamage = 3f;
        }
    }

    private sealed class DamageEstimate : ActionEffect
    {
        public float Dps { get; init; } = 1f;

        public override void EvaluateEffect(List<IndexedStatAlteration>[]? primaryStats, List<IndexedStatAlteration>[]? secondaryStats, float coefDps, float coefTotalDamage, ref float dps, ref float totalDamage, ref float tickNumber, int level, SkillLevelGameplayData levelData)
        {
            // Adds to the caller's values instead of replacing them. Only the total is multiplied
            // by the number of ticks.
            dps += Dps * coefDps;
            totalDamage += Dps * coefTotalDamage * tickNumber;
        }
    }
}
