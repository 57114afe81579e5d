/*
 * Exercises DungeonSpawnHelper from its reference strength and health to a fully set up enemy,
 * along with the bundle collection of MonsterData and the named pools of ValdorGamePoolManager.
 * Definitions are added under a tag with AddMonsterDefs or AddEliteDefs; SetupSpawnedEntity finds
 * the definition by that tag and writes its side, stats and affixes to an enemy, while SpawnEntity
 * first takes the enemy from the pool with the tag's name. The constructor prepares gear data,
 * host and fixture for this, and Dispose tears them down. Expected health and strength are
 * computed from the helper's own averages, so they follow the gear data.
 */
using Delve.Framework.Utils;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.AssetBundleObject;

namespace Legacy.Tests.Level;

/// <summary>The run's spawn rules: reference strength and health, the monster table, elite pools and spawned set-up.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class DungeonSpawnHelperTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly MemoryLogSink m_log = new();
    private readonly DungeonFixture m_fixture;

    public DungeonSpawnHelperTests()
    {
        // The expected strength and health come from the gear generator, so its data has to be in
        // place before a helper is built.
        Items.Generator.GearWorld.Start();
        // The value is discarded; only the access to Instance matters here.
        _ = ValdorGearGenerator.Instance;
        m_host = new HeadlessHost();
        Log.AddSink(m_log);
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        m_fixture = new DungeonFixture();
        // Registered for every test, so that an elite definition naming this GUID resolves to the
        // fixture's enemy template.
        DungeonFixture.RegisterRecords(("elite-ghoul", new ScriptableEnemyReference { Name = "EliteGhoul", Poolable = m_fixture.EnemyTemplate }));
    }

    public void Dispose()
    {
        // The asset database, the asset registry, the log and the pools are shared by the process.
        // What is not undone here would be met by the next test of the collection.
        ValdorAssetDatabase.ForgetDatabase();
        Assets.Reset();
        Log.RemoveSink(m_log);
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void AMonsterDefinitionNeedsTheBundlesOfItsAffixesThenItsTalentsThenItsSkills()
    {
        // The walk has several steps: the monster names the affix, the affix effect names the
        // action, and the action carries the sound. Each step is resolved through the records
        // registered below.
        var burning = new DungeonAffixDefinition { Guid = "affix-burn" };
        burning.AffixData.EffectList.Add(new AffixEffect_ActionOnTarget { ActionDataGUID = "act-burn" });
        DungeonFixture.RegisterRecords(
            ("affix-burn", burning),
            ("act-burn", SoundAction("burn")),
            ("talent-1", Skill("act-growl")),
            ("act-growl", SoundAction("growl")),
            ("skill-1", Skill("act-slam")),
            ("act-slam", SoundAction("slam")));
        // Contains an override with no GUID and two GUIDs that lead nowhere. They must be skipped
        // without ending the walk, since valid skills come after the affixes.
        var monster = new MonsterData
        {
            Affixes = [new AffixOverrideData { AffixGUID = "affix-burn" }, new AffixOverrideData(), new AffixOverrideData { AffixGUID = "missing" }],
            TalentGuids = ["talent-1"],
            SkillGuids = ["skill-1", "missing"],
        };
        var sounds = new Dictionary<string, HashSet<string>>();

        monster.ComputeBundle(sounds, [], []);

        // Each sound is named after its source, so a missing name tells which branch was not
        // followed.
        Assert.Equal(["burn", "growl", "slam"], sounds["sfx"]);
    }

    [Fact]
    public void AMonsterNeedsTheBundlesOfItsEnemysAttacksAndSkillsAndOfWhatTheySummon()
    {
        // The imp has no sounds of its own. It can only show up through its mesh and graphics
        // bundles, and only if the summon effect is followed.
        SceneObject imp = BundledEnemy("imp-mesh", "imp-looks", new EnemyData());
        var summon = new SpawnEffect();
        summon.m_spawnData.Add(new SpawnData { m_poolableCharacterTemplate = imp });
        SceneObject ghoul = BundledEnemy("ghoul-mesh", "ghoul-looks", new EnemyData
        {
            m_basicAttacks = [SoundAction("claw")],
            m_skills = [SoundAction("roar"), new ValdorActionData { m_effect = summon, m_form = new TargetForm() }],
            m_SoundAlert = new AssetBundleSoundData(null, "sfx", "alert"),
        });

        // A kind that summons its own kind is walked once.
        var split = new SpawnEffect();
        // This closes a loop: the ghoul has a skill that summons ghouls. A walk that did not
        // remember visited enemies would never end.
        split.m_spawnData.Add(new SpawnData { m_poolableCharacterTemplate = ghoul });
        // The skill can only be added now, because its effect needs the finished ghoul template.
        ghoul.GetComponent<Enemy>()!.m_enemyData!.m_skills = [.. ghoul.GetComponent<Enemy>()!.m_enemyData!.m_skills, new ValdorActionData { m_effect = split, m_form = new TargetForm() }];
        DungeonFixture.RegisterRecords(("ghoul-ref", new ScriptableEnemyReference { Name = "Ghoul", Poolable = ghoul }));
        var sounds = new Dictionary<string, HashSet<string>>();
        HashSet<string> graphics = [];
        HashSet<string> meshes = [];
        HashSet<string> meshDependencies = [];
        HashSet<string> graphicsDependencies = [];

        // Starts from the record GUID, whereas the next two calls start from the enemy component.
        // Both ways have to arrive at the same mesh and graphics bundles.
        new MonsterData { MonsterGUID = "ghoul-ref" }.ComputeBundle(sounds, graphics, meshes);
        ghoul.GetComponent<Enemy>()!.GetMeshAssetBundleDependencies(meshDependencies);
        ghoul.GetComponent<Enemy>()!.GetGraphicsAssetBundleDependencies(graphicsDependencies);

        // Sorted before comparison, because the order in which the walk meets the bundles is not
        // part of what is checked.
        Assert.Equal(["alert", "claw", "roar"], sounds["sfx"].Order());
        Assert.Equal(["ghoul-looks", "imp-looks"], graphics.Order());
        Assert.Equal(["ghoul-mesh", "imp-mesh"], meshes.Order());
        Assert.Equal(["ghoul-mesh", "imp-mesh"], meshDependencies.Order());
        Assert.Equal(["ghoul-looks", "imp-looks"], graphicsDependencies.Order());

        var paths = new AssetBundlePathSet();
        // Starts from the effect instead of a monster: the ghoul's sounds are reached through the
        // template in the spawn data, again in spite of the loop.
        split.GetAssetBundleDependencies(paths);
        Assert.Equal(["alert", "claw", "roar"], paths["sfx"]!.Order());
    }

    private static SceneObject BundledEnemy(string mesh, string graphics, EnemyData data)
    {
        var template = new SceneObject(mesh);
        // Switched off before the enemy component is added, so the object serves as a template and
        // not as a live enemy in the scene.
        template.SetActive(false);
        DungeonFixture.FixtureEnemy enemy = template.AddComponent<DungeonFixture.FixtureEnemy>();
        enemy.m_meshDataBundleName = mesh;
        enemy.m_graphicsDataBundleName = graphics;
        enemy.m_enemyData = data;
        return template;
    }

    [Fact]
    public void StuffedMonstersLoadTheirPetsOnceEachAndEndWhenNothingIsLoading()
    {
        new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>();
        // Mixes a null entry, a definition with a pet and one whose pet GUID is empty. Only "wolf"
        // may be collected; the gear visuals do not belong in the pet list.
        List<MonsterData?> definitions =
        [
            null,
            new MonsterData { Type = MonsterData.MonsterType.DarkPlayer, PetGuid = "wolf", GearVisualGuids = ["", "look-sword"] },
            new MonsterData { Type = MonsterData.MonsterType.DarkPlayer, PetGuid = "" },
        ];
        var pets = new List<string>();

        System.Collections.IEnumerator routine = MonsterData.LoadStuffedMonsters(definitions, pets);

        // The very first MoveNext returns false: with nothing loading, the routine finishes
        // without waiting a frame. The pets are read only afterwards, once the routine has run.
        Assert.False(routine.MoveNext());
        Assert.Equal(["wolf"], pets);
    }

    /// <summary>
    /// Holds just the GUID of the action, so the action must be registered as a record for the walk
    /// to find it.
    /// </summary>
    private static SkillData Skill(string action) => new() { m_data = new SkillGameplayData { ActionGUID = action } };

    /// <summary>
    /// The attack effect and target form are left at their defaults, so the sound is the only
    /// bundle such an action contributes.
    /// </summary>
    private static ValdorActionData SoundAction(string sound) =>
        new() { m_effect = new AttackEffect(), m_form = new TargetForm(), m_actionSound = new AssetBundleSoundData(null, "sfx", sound) };

    [Fact]
    public void ADungeonMetascoreOfZeroBehavesAs1700()
    {
        // The two times differ, so a mix-up of strength and health would be noticed. No metascore
        // is set, which leaves it at zero.
        ValdorGlobalData.Instance.PlayerProfile.LevelDescriptionData = new LevelDescriptionData { m_initialized = true, MOB_TTK_STR = 4f, MOB_TTK_HP = 3f };

        var helper = new DungeonSpawnHelper();

        float dps = ValdorGearGenerator.GetReferentialSTRFromMetascore(1700f);
        float health = ValdorGearGenerator.GetReferentialHPFromMetascore(1700f);
        // Rules out that the comparisons below pass merely because both sides are zero.
        Assert.True(dps > 0f && health > 0f);
        Assert.Equal(dps, helper.m_averageDPS_Computed);
        Assert.Equal(health, helper.m_averageHealth_Computed);
        // The strength is the average health spread over the time a mob needs to kill: health / 4
        // seconds.
        Assert.Equal(health / 4f, helper.m_mob_strComputed);
        // The health is what the average damage removes in the time needed to kill the mob: dps ×
        // 3 seconds.
        Assert.Equal(dps * 3f, helper.m_mob_hpComputed);
        // The filter contains damage types as well as weapon names, but not the Count member that
        // closes an enum.
        Assert.Contains("Fire", helper.m_effectivenessTagFilter);
        Assert.Contains("TwoHandsSpear", helper.m_effectivenessTagFilter);
        Assert.DoesNotContain("Count", helper.m_effectivenessTagFilter);
    }

    [Fact]
    public void ARepeatedEliteTagIsSkippedWithAnErrorAndTheLaterElitesStillCome()
    {
        var helper = new DungeonSpawnHelper();
        var monster = new MonsterData { Tag = "STORY_ELITE" };
        // Added first, so the tag is already taken when the elites arrive.
        helper.AddMonsterDefs([monster]);

        // The clashing tag comes before the free one, which shows that the error does not break
        // off the loop.
        helper.AddEliteDefs(new Dictionary<string, EliteData> { ["STORY_ELITE"] = DungeonFixture.Elite, ["RIFT_ELITE"] = DungeonFixture.Elite });

        Assert.Contains(m_log.Messages(LogLevel.Error), m => m.Contains("\"STORY_ELITE\"", StringComparison.Ordinal));
        Assert.True(helper.TryGetMonsterData("STORY_ELITE", out MonsterData? kept));
        Assert.Same(monster, kept);
        // The refused elite must not leave a pool behind, or spawns by this tag would find an
        // enemy that does not match the monster kept in the table.
        Assert.False(ValdorGamePoolManager.HasPoolWithName("STORY_ELITE"));
        Assert.True(helper.TryGetMonsterData("RIFT_ELITE", out MonsterData? rift));
        Assert.Equal((1, ValdorTargetableSide.Monster, 12f, 30f), (rift!.PreloadNumber, rift.Side, rift.DurationBeforeKillForHealthEmulate, rift.DurationBeforeKillForStrengthEmulate));
        Assert.Single(rift.Stats);
        Assert.Single(rift.Affixes);
        Assert.True(ValdorGamePoolManager.HasPoolWithName("RIFT_ELITE"));
        // Matches the PreloadNumber of 1: a single instance is made ready in advance.
        Assert.Equal(1, ValdorGamePoolManager.GetNamedPool("RIFT_ELITE")!.CurrentSize);
    }

    [Fact]
    public void AnEliteWhosePoolAlreadyExistsUsesIt()
    {
        var helper = new DungeonSpawnHelper();
        // CreateNamedPool throws for a name already in use, so AddEliteDefs has to look for an
        // existing pool before it creates one.
        Pool existing = ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData { Template = m_fixture.EnemyTemplate, PoolName = "RIFT_ELITE", AddToTemplateMap = false })!;

        helper.AddEliteDefs(new Dictionary<string, EliteData> { ["RIFT_ELITE"] = DungeonFixture.Elite });

        Assert.Empty(m_log.Messages(LogLevel.Error));
        Assert.Same(existing, ValdorGamePoolManager.GetNamedPool("RIFT_ELITE"));
        // Reusing the pool does not skip the definition; the tag is still entered in the table.
        Assert.True(helper.TryGetMonsterData("RIFT_ELITE", out _));
    }

    [Fact]
    public void ASecondNamedPoolOfOneNameIsRefused()
    {
        var data = new PoolManager.PoolData { Template = m_fixture.EnemyTemplate, PoolName = "Twice", AddToTemplateMap = false };
        Assert.NotNull(ValdorGamePoolManager.CreateNamedPool(data));

        // The same data is passed again, so the name alone causes the refusal.
        var twice = Assert.Throws<InvalidOperationException>(() => ValdorGamePoolManager.CreateNamedPool(data));
        var empty = Assert.Throws<ArgumentException>(() => ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData { Template = m_fixture.EnemyTemplate, PoolName = "" }));
        Assert.Equal("A named pool already exists with name \"Twice\"", twice.Message);
        // Only the start is compared, because ArgumentException may append the parameter name to
        // its message.
        Assert.StartsWith("Null or empty pool name", empty.Message, StringComparison.Ordinal);
        // The failed attempts leave the first pool registered.
        Assert.NotNull(ValdorGamePoolManager.GetNamedPool("Twice"));
    }

    [Fact]
    public void ASpawnedEnemyTakesItsDefinitionsSideStatsTimesAndAffixes()
    {
        // Only "ghoul-rage" is registered. The second affix of the definition below therefore
        // cannot be loaded and has to be skipped.
        BaseAffixDefinition.RegisterDefinition(new PerkAffixDefinition { Guid = "ghoul-rage" });
        var helper = new DungeonSpawnHelper();
        helper.AddMonsterDefs(new Dictionary<string, MonsterData>
        {
            ["GHOUL"] = new()
            {
                Tag = "GHOUL", Side = ValdorTargetableSide.Human, Stats = [new CustomStats(GameStats.DEF, 2f, false)], DurationBeforeKillForHealthEmulate = 5f,
                Affixes = [new AffixOverrideData { AffixGUID = "ghoul-rage" }, new AffixOverrideData { AffixGUID = "missing" }],
            },
        });
        DungeonFixture.FixtureEnemy enemy = new SceneObject("Enemy").AddComponent<DungeonFixture.FixtureEnemy>();

        // The parameters give a strength time of 9 and a power factor of 2, so the checks can tell
        // which values come from the definition and which from the caller.
        helper.SetupSpawnedEntity(enemy, new ValdorSpawnParameters { EnemyTag = "GHOUL", TimeToKillToSTR = 9f, PowerModifier = ParameterModifier.Identity }, null, null, null, null, 2f, null);

        // The definition's side decides whom the enemy attacks as well: on the Human side it
        // targets monsters and the others.
        Assert.Equal((ValdorTargetableSide.Human, ValdorTargetableSide.MonsterAndOthers), (enemy.Side, enemy.AttackSide));
        Assert.Equal(2f, enemy.PowerFactor);
        Assert.Equal(1f, enemy.BaseStats.Secondary.DMG_WB_REDUC);
        Assert.Equal(2f, enemy.BaseStats.Primary.DEF);
        // Five seconds of average damage. The power factor of 2 is stored on the enemy but does
        // not double this health.
        Assert.Equal(5f * helper.m_averageDPS_Computed, enemy.BaseStats.Primary.HP);
        // The life bar starts full; it has to be filled after the health is known, or it would
        // keep an older value.
        Assert.Equal(enemy.BaseStats.Primary.HP, enemy.HealthComponent.LifeBarValue);

        // The definition's strength time (0) replaces the parameters' 9 s: the level default stands in.
        Assert.Equal(helper.m_mob_strComputed, enemy.BaseStats.Primary.STR);

        // The definition's affixes are plugged into the enemy itself; one whose definition does not load is skipped.
        Assert.Equal([("ghoul-rage", (byte)0)], enemy.AffixComponent.PluggedAffixes);
    }

    /// <summary>
    /// Both rows use the same affix and the same set-up, so the definition's type alone decides
    /// between one plugged affix and none.
    /// </summary>
    [Theory]
    [InlineData(MonsterData.MonsterType.Basic, 1)]
    [InlineData(MonsterData.MonsterType.DarkPlayer, 0)]
    public void OnlyABasicDefinitionPlugsItsAffixesIntoTheSpawnedEnemy(MonsterData.MonsterType type, int plugged)
    {
        // Registered for both rows, so the 0 in the DarkPlayer row cannot come from an affix that
        // failed to load.
        BaseAffixDefinition.RegisterDefinition(new PerkAffixDefinition { Guid = "ghoul-rage" });
        var helper = new DungeonSpawnHelper();
        helper.AddMonsterDefs(new Dictionary<string, MonsterData>
        {
            ["GHOUL"] = new() { Tag = "GHOUL", Type = type, Affixes = [new AffixOverrideData { AffixGUID = "ghoul-rage" }] },
        });
        DungeonFixture.FixtureEnemy enemy = new SceneObject("Enemy").AddComponent<DungeonFixture.FixtureEnemy>();

        helper.SetupSpawnedEntity(enemy, new ValdorSpawnParameters { EnemyTag = "GHOUL", PowerModifier = ParameterModifier.Identity }, null, null, null, null, 1f, null);

        Assert.Equal(plugged, enemy.AffixComponent.PluggedAffixes.Count);
    }

    [Fact]
    public void TheTtkCoefficientSumsTheDamageTakenBeyondOneOfEveryFilteredMatchTag()
    {
        var global = new ValdorGameplayGlobalDataScriptable();
        // Stat 37 is the one that counts, and only as a relative value; the flat 9 on stat 2 is
        // there to be ignored. Each match tag that passes the helper's filter contributes its
        // value minus one.
        const string golem = """
            { "m_tag": "golem", "m_defAlterations": [
              { "m_matchTags": [ "Fire", "Ice", "Poison" ], "m_statsData": { "IndexedSecondaryStats": [
                { "IndexStat": 37, "Value": 1.5, "IsRelative": true }, { "IndexStat": 2, "Value": 9, "IsRelative": false } ] } },
              { "m_matchTags": [ "Water" ], "m_statsData": { "IndexedSecondaryStats": [ { "IndexStat": 37, "Value": 0.8, "IsRelative": true } ] } } ] }
            """;
        global.AddEffectiveness(Engine.IO.RecordJson.FromJson<EffectivenessDefinition>(golem));
        var helper = new DungeonSpawnHelper();

        helper.UpdateEffectivenessCoef();

        // Two of the three tags in the first entry pass the filter and Water does too: 2 × (1.5 -
        // 1) + (0.8 - 1) = 0.8. A value below one thus lowers the sum.
        Assert.Equal(0.8f, helper.m_effectivenessTagToCoefTTK["golem"], 4);
        // The coefficient is a factor that starts at 1: 1 + 0.8 = 1.8. An unknown tag adds nothing
        // and does not throw.
        Assert.Equal(1.8f, helper.GetEffectivenessCoef(["golem", "unknown"]), 4);
    }

    /// <summary>
    /// With a coefficient of 0.5 for Fire, the 5 seconds become 5 × (1 + 0.5) = 7.5 when the
    /// definition asks for it. The last row changes only the difficulty flag, so the time stays at
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5f, true)]
    [InlineData(true, false, 7.5f, true)]
    [InlineData(false, true, 5f, false)]
    public void TheEffectivenessStretchesTheHealthTimeOnlyWhenAskedAndASpawnMayIgnoreTheDifficulty(bool effectivenessForTtk, bool ignoreDifficulty, float healthTime, bool difficulty)
    {
        var helper = new DungeonSpawnHelper();
        // Entered directly, so the test does not depend on any effectiveness definition.
        helper.m_effectivenessTagToCoefTTK["Fire"] = 0.5f;
        helper.AddMonsterDefs(new Dictionary<string, MonsterData>
        {
            ["IMP"] = new() { Tag = "IMP", Effectiveness = ["Fire"], UseEffectivenessForTTK = effectivenessForTtk, DurationBeforeKillForHealthEmulate = 5f },
        });
        ProbeEnemy enemy = new SceneObject("Imp").AddComponent<ProbeEnemy>();

        helper.SetupSpawnedEntity(enemy, new ValdorSpawnParameters { EnemyTag = "IMP", IgnoreDifficultyMultiplier = ignoreDifficulty, PowerModifier = ParameterModifier.Identity }, null, null, null, null, 1f, null);

        // The health is the time multiplied by the average damage, so the expected seconds are
        // converted in the same way.
        Assert.Equal(healthTime * helper.m_averageDPS_Computed, enemy.HpValue, 3);
        Assert.Equal(difficulty, enemy.AppliedDifficulty);
    }

    [Fact]
    public void AnEnemyHandedOutAgainBySpawnEntityAnimatesOffScreenAndStandsWhereAsked()
    {
        var helper = new DungeonSpawnHelper();
        var templates = new SceneObject("Templates");
        // The parent is switched off instead of the template. The template stays inactive in the
        // scene while its own active flag remains set.
        templates.SetActive(false);
        var template = new SceneObject("PooledGhoul");
        template.Transform.SetParent(templates.Transform, false);
        template.AddComponent<EnemyPoolElement>();
        Engine.Animation.Animator animator = template.AddComponent<Engine.Animation.Animator>();
        animator.Controller = new Engine.Animation.AnimatorController("Ghoul");
        // Starts with a mode other than AlwaysAnimate; otherwise the check after the spawn would
        // pass without any change.
        animator.CullingMode = Engine.Animation.AnimatorCullingMode.CullUpdateTransforms;
        template.AddComponent<DungeonFixture.FixtureEnemy>().m_enemyData = new EnemyData { Name = "GhoulData" };
        // The pool's name must equal the EnemyTag used below, since this is how SpawnEntity finds
        // it. One instance is made in advance, so the spawn hands out an existing object.
        ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData { Template = template, PoolName = "GHOUL", StartSize = 1, MaxSize = 2, EmptyStrategy = PoolFillStrategy.Extend_Simple, AddToTemplateMap = false, FromInstanciedModel = true });
        m_host.Step();
        var at = new System.Numerics.Vector3(4f, 0f, -2f);

        Enemy? enemy = helper.SpawnEntity<Enemy>(new ValdorSpawnParameters { EnemyTag = "GHOUL", PowerModifier = ParameterModifier.Identity },
            (at, System.Numerics.Quaternion.Identity), null, null, true);

        Assert.NotNull(enemy);
        // An enemy culled off screen would stop animating, so the spawn has to change the mode
        // carried over from the template.
        Assert.Equal(Engine.Animation.AnimatorCullingMode.AlwaysAnimate, enemy.SceneObject.GetComponent<Engine.Animation.Animator>()!.CullingMode);
        Assert.Equal(at, enemy.Transform.Position);
        Assert.True(enemy.m_isExtraEnemy);
    }

    /// <summary>An enemy that keeps what the spawn set-up asked of its stats.</summary>
    public sealed class ProbeEnemy : Enemy
    {
        /// <summary>
        /// The health value exactly as the set-up passes it, before an enemy's own calculation
        /// could change it.
        /// </summary>
        public float HpValue { get; private set; }

        public bool AppliedDifficulty { get; private set; }

        public override bool HasEquipment => false;

        /// <summary>
        /// Does not call the base method, so no stats are computed and the enemy needs no data. The
        /// arguments that are not stored are ignored.
        /// </summary>
        public override void SetupPowerFactor(float powerFactor, float baseDmgReduc, List<CustomStats>? extraStats, RuntimeDamageTypeStatsDictionary? damageStats,
            List<(GameStats Stat, float Value)>? clampedStats, bool applyDifficultyMultiplier, bool overrideStr, float strValue, bool overrideHp, float hpValue)
        {
            HpValue = hpValue;
            AppliedDifficulty = applyDifficultyMultiplier;
        }
    }
}
