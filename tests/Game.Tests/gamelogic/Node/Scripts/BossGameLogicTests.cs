/*
 * Exercises BossGameLogic in two settings. One test travels through the node map into the real
 * boss room with EnterBossRoom; the others boot to the hub, attach the logic to its driver with
 * BootWithBossLogic and add the enemies or boss points they need. Immunity is read back as a stat
 * of the boss, 1 while immune and 0 once it is lifted. Where a death matters, health is set to
 * zero and frames are stepped, so that the host processes it before the result is checked.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Combat.StatusSystem.Resolver;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.Framework.Utils;
using Delve.Process.Core;
using Delve.Stats.Core;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.gamelogic.Node.Scripts;

/// <summary>The boss room's script: immunity while grunts live, the boss bar, boss points and the summed life of a group.</summary>
[Collection(GameStateCollection.Name)]
public sealed class BossGameLogicTests : IDisposable
{
    /// <summary>
    /// Frames given to Boot. CurrentDriver is called right after, so the hub level must be loaded
    /// with its driver in place by then.
    /// </summary>
    private const int FramesToGame = 360;

    private readonly BootContext m_boot = new();

    public BossGameLogicTests() => Engine.Mathematics.GlobalRandom.InitState(3);

    public void Dispose() => m_boot.Dispose();

    private void Step(int frames) => m_boot.Host.RunFrames(frames);

    /// <summary>
    /// Reads the modified value rather than the base one, so what an applied effect changes is
    /// included.
    /// </summary>
    private static float Immunity(Entity boss) => boss.Stats.GetCurrentStatistics()!.GetModifiedStat(BossGameLogic.ImmunityId);

    [Fact]
    public void In_the_boss_room_the_boss_stays_immune_while_a_grunt_lives()
    {
        DefaultGameLogicScript room = EnterBossRoom();
        BossGameLogic logic = room.GetComponent<BossGameLogic>()!;
        Entity hero = Assert.Single(room.Heros);
        hero.Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        Step(3);

        Entity boss = Assert.Single(room.Enemies, static e => e.HasTag(BossGameLogic.BossTag));
        // Single also checks the setup: the room holds exactly one enemy without the boss tag, so
        // killing it leaves the boss alone.
        Entity grunt = Assert.Single(room.Enemies, static e => !e.HasTag(BossGameLogic.BossTag));
        Assert.Equal(1f, Immunity(boss));
        Assert.True(logic.IsBossStatusHealthBarShowed());
        Assert.Equal("The Barrow Warden", logic.GetBossName());

        // The boss objective outranks the room's kill count in the analytics.
        Assert.Equal("kill Boss " + logic.GetBossTrackingName(), room.TrackingNodeQuest);
        Assert.Equal(logic.GetBossTrackingName(), room.TrackingBossName);
        Step(30);
        Assert.Equal(1f, Immunity(boss));

        // The hero's slash does nothing to the boss while the grunt stands.
        float full = boss.Stats.CurrentHealth;
        // The same hit is struck again after the grunt's death and must then hurt, which ties the
        // unchanged health here to the immunity and not to a harmless slash.
        Slash(hero, boss);
        Assert.Equal(full, boss.Stats.CurrentHealth);

        grunt.Stats.CurrentHealth = 0f;
        // This test never calls ImmuneBossWhenGruntsAlive, so the running room has to notice the
        // death and lift the immunity within these frames.
        Step(5);
        Assert.False(grunt.GetComponent<Delve.EntitySystem.Definitions.ICombatStatusComponent>()!.IsAlive());
        Assert.Equal(0f, Immunity(boss));
        Slash(hero, boss);
        Assert.True(boss.Stats.CurrentHealth < full);
        Assert.True(boss.IsActive);
        Assert.Equal(2, room.BossTeleportPoints.Count);
        Assert.True(logic.ProcessNextBossPoint());
        Assert.NotEqual(logic.GetCurrentBossPoint(), logic.GetCurrentBossMirrorPoint());
    }

    /// <summary>The hero's slash damage, applied straight to the target as a landed hit would.</summary>
    private void Slash(Entity hero, Entity target)
    {
        // Builds the hit from the slash sheet: the factory supplies the effect by its id, the
        // context names both sides, and Initialize binds them before the effect is applied.
        // ApplyEffect must return true even for an immune boss, so immunity shows only in the
        // health that is left.
        CombatEffectData data = DelveAssetDatabase.Get<CombatEffectData>(ActionsContent.SlashDamageName, false)!;
        CombatEffect effect = CombatEffectFactory.Instance.Get(data.EffectId);
        var context = new CombatContext();
        context.SetContext(CombatContext.Source, hero.Combat);
        context.SetContext(CombatContext.Target, target.Combat);
        effect.Initialize(context, data, new CombatEffectParameter());
        Assert.True(target.Combat.ApplyEffect(effect));
        Step(1);
    }

    [Fact]
    public void The_immunity_is_added_once_and_removed_when_the_boss_is_alone()
    {
        (DefaultGameLogicScript hub, BossGameLogic logic) = BootWithBossLogic();
        Entity boss = Spawn(hub, BossRoomContent.BossUrl);
        Entity grunt = Spawn(hub, EncountersContent.GruntUrl);

        var inUse = new List<CombatEffect>();
        CombatEffectFactory.Instance.GetObjects(inUse);
        // Taken after the spawns and before the calls, so that only the 50 calls are measured. One
        // instance kept per call would raise the count by 50.
        int before = inUse.Count;
        for (int i = 0; i < 50; i++)
        {
            logic.ImmuneBossWhenGruntsAlive();
        }

        // Asked every frame by the room's flow: the effect it sets up each time goes back to its pool.
        Assert.Equal(1f, Immunity(boss));
        inUse.Clear();
        CombatEffectFactory.Instance.GetObjects(inUse);
        Assert.Equal(before, inUse.Count);

        // Every other monster of the room dies, the spawned grunt last.
        foreach (Entity other in EntityFactory.Instance.GetEntities().Where(e => e != boss && e != grunt && e.IsActive && e.Combat.Side == "Monster").ToList())
        {
            // Any other living monster would also keep the boss immune, so these are cleared away
            // to make the spawned grunt the one that decides.
            other.Stats.CurrentHealth = 0f;
        }

        Step(5);
        logic.ImmuneBossWhenGruntsAlive();
        // The other deaths change nothing while the grunt lives; only the step to zero health
        // below may bring the value to 0.
        Assert.Equal(1f, Immunity(boss));

        grunt.Stats.CurrentHealth = 0f;
        Step(5);
        logic.ImmuneBossWhenGruntsAlive();
        Assert.Equal(0f, Immunity(boss));
    }

    [Theory]
    [InlineData(50f, 50, true)]
    [InlineData(51f, 50, false)]
    [InlineData(100f, 100, true)]
    public void The_boss_life_threshold_counts_the_exact_percentage(float health, int percent, bool expected)
    {
        (DefaultGameLogicScript hub, BossGameLogic logic) = BootWithBossLogic();
        // No boss has been spawned yet, and even a threshold of 100 percent must answer false
        // instead of failing.
        Assert.False(logic.CheckIfBossLifeUnder(100));
        Entity boss = Spawn(hub, BossRoomContent.BossUrl);
        // A maximum of 100 makes health and percentage the same number. The limit is inclusive: 50
        // of 100 counts at threshold 50, while 51 does not.
        boss.Stats.SetStatBaseValue(new StatisticId(StatsContent.HpMax), 100f);
        boss.Stats.CurrentHealth = health;

        Assert.Equal(expected, logic.CheckIfBossLifeUnder(percent));
    }

    [Fact]
    public void The_bar_shows_once_and_sums_changes_with_negatives_raised_to_zero()
    {
        (_, BossGameLogic logic) = BootWithBossLogic();
        logic.ShowBossHealthBar("Warden", 10f, 100f);
        // While the bar is up a second call is ignored: the values stay at 10 and 100, not 50 and
        // 500, and the log holds a single message for the method.
        logic.ShowBossHealthBar("Other", 50f, 500f);
        Assert.Equal(10f, logic.BossCurrentHealth);
        Assert.Equal(100f, logic.BossMaxHealth);
        Assert.Single(m_boot.Log.Messages(), static l => l.Contains("ShowBossHealthBar(", StringComparison.Ordinal));

        logic.RefreshBossHealthBar(80f);
        // From 80, the loss of 30 counts in full and -5 counts as 0, which gives 50. Adding the
        // raw values would take off only 25 and give 55.
        Assert.Equal(50f, logic.UpdateBossHealthBar(30f, -5f));
        logic.HideBossHealthBar();
        Assert.False(logic.IsBossStatusHealthBarShowed());
    }

    [Fact]
    public void Without_boss_points_the_points_stay_at_zero_and_a_mirror_gives_its_partner()
    {
        (DefaultGameLogicScript hub, BossGameLogic logic) = BootWithBossLogic();
        // With an empty point list there is nothing to move to: the call returns false and both
        // positions read as the zero vector.
        Assert.False(logic.ProcessNextBossPoint());
        Assert.Equal(Vector3.Zero, logic.GetCurrentBossPoint());
        Assert.Equal(Vector3.Zero, logic.GetCurrentBossMirrorPoint());

        var lone = new BossTeleportPoint { PointId = "A", HasMirrorPosition = true, MirrorPointId = "B" };
        var partner = new BossTeleportPoint { PointId = "B" };
        lone.GridLocation = new Engine.Mathematics.Vector2Int(1, 1);
        partner.GridLocation = new Engine.Mathematics.Vector2Int(5, 5);
        hub.BossTeleportPoints.Add(lone);
        hub.BossTeleportPoints.Add(partner);
        // The outcome does not depend on which point is picked: from A the mirror id leads to B,
        // and from B, which has no mirror, the answer is B itself. Repeating the call gives both
        // cases a chance to occur.
        for (int i = 0; i < 10; i++)
        {
            Assert.True(logic.ProcessNextBossPoint());
            // The partner has no mirror of its own: its mirror point is itself.
            Assert.Equal(partner.Location, logic.GetCurrentBossMirrorPoint());
        }
    }

    [Fact]
    public void The_summed_life_walks_a_summon_cycle_once_and_counts_enemies_without_a_death_transition()
    {
        (DefaultGameLogicScript hub, BossGameLogic logic) = BootWithBossLogic();
        Entity first = Spawn(hub, EncountersContent.GruntUrl);
        Spawn(hub, EncountersContent.GruntUrl);
        // Without its status component this enemy has no death transition to look through for
        // summons, yet its life must still be in the sum.
        first.RemoveComponents([Delve.EntitySystem.Definitions.EntityComponentTypes.CombatStatus]);
        // Summed straight from the entity factory, so monsters already standing in the hub are
        // included along with the two spawned here.
        float all = EntityFactory.Instance.GetEntities().Where(static e => e.IsActive && e.Combat.Side == "Monster").Sum(static e => e.Stats.MaxHealth);

        // Nobody summons on death here: the bar's maximum is the sum of their lives, the one without a status included.
        logic.AgglomerateAllEnemyLife(out float current, out float max);
        Assert.Equal(all, current);
        Assert.Equal(current, max);

        // A status behaviour whose death summons an enemy of that same behaviour.
        const string cycle = "CycleStatusBehaviour";
        // The cycle runs from the behaviour's dead state through its resolver and action to this
        // summon, then to the CycleSummon generator, whose enemy has 10 life and the same
        // behaviour again.
        var summon = new SummonCombatEffectParameters { MaxAmount = 2, ChanceGenerator = [new SummonCombatEffectParameters.DataSheetChance { EntityGenerator = "datasheets://Default/EntityGenerator/CycleSummon.json", Weight = 1f }] };
        var action = new ActionData { Forms = [new CombatFormDefinition { LocalEffects = [new CombatEffectDefinition { Effect = new DataSheetOptionalReference<CombatEffectData>(new CombatEffectData { Parameters = summon }) }] }] };
        var resolver = new CombatStatusResolver { Behaviours = [new StatusResolverAction { Action = new DataSheetOptionalReference<ActionData>(action) }] };
        var behaviour = new CombatStatusBehaviour { StatusStates = [new CombatStatusState { ResultStatus = BossGameLogic.DeadStatus, Resolver = new DataSheetOptionalReference<CombatStatusResolver>(resolver) }] };
        var stats = new SerializedStatistics();
        stats.Statistics.Add(new SerializedStatistics.StatEntry(StatsContent.HpMax, 10f));
        var generator = new EntityGeneratorSheet { Generators = [new EnemyComponentParametersGenerator { Stats = stats, StatusBehaviour = cycle }] };
        // Both sheets refer to each other by name only, so both must be registered before the
        // logic follows the chain.
        Virtual(cycle, behaviour);
        Virtual("CycleSummon", generator);

        logic.ProcessEnemyCanSpawnOtherEnemy(cycle);
        Assert.Equal(logic.BossCurrentHealth, logic.BossMaxHealth);
        // Up to 2 summons of 10 life add 20. Following the cycle a second time would add more, or
        // never end.
        Assert.Equal(current + 20f, logic.BossCurrentHealth);
    }

    [Fact]
    public void Removing_an_effect_skips_an_enemy_without_an_effect_target()
    {
        (DefaultGameLogicScript hub, BossGameLogic logic) = BootWithBossLogic();
        Entity first = Spawn(hub, EncountersContent.GruntUrl);
        Entity second = Spawn(hub, EncountersContent.GruntUrl);
        logic.AddEffectToEnemies(BossRoomContent.ImmuneName, string.Empty);
        Assert.True(second.Combat.IsUnderEffect(BossRoomContent.ImmuneName));
        // Taken away after the effect was added, so the removal meets an enemy that cannot be
        // asked. Failing or stopping there could leave the second one under the effect.
        first.RemoveComponents([Delve.EntitySystem.Definitions.EntityComponentTypes.CombatEffectReceiver]);

        logic.RemoveEffectToEnemies(BossRoomContent.ImmuneName, string.Empty);

        Assert.False(second.Combat.IsUnderEffect(BossRoomContent.ImmuneName));
    }

    private static void Virtual<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        // Registers a payload under package, type and name, the three parts of a sheet address:
        // the generator's type name and "CycleSummon" match the address used by the summon.
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.Name = name;
        sheet.Info.PackageName = "Default";
        sheet.Info.PayloadTypeName = typeof(T).Name;
        DataSheetManagerSingleton.Instance!.SaveVirtualDataSheet(sheet);
    }

    private (DefaultGameLogicScript Hub, BossGameLogic Logic) BootWithBossLogic()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript hub = CurrentDriver();
        return (hub, hub.SceneObject.AddComponent<BossGameLogic>());
    }

    private static Entity Spawn(DefaultGameLogicScript hub, string url)
    {
        // The sheet is looked up by the bare file name of the url, and the level is passed as a
        // generator parameter with value 1. A missing sheet or a null entity fails the calling
        // test here.
        Entity entity = DelveAssetDatabase.Get<EntityGeneratorSheet>(Path.GetFileNameWithoutExtension(url), false)!.Generate([new DelveBarrow.Stats.StatisticsGeneratorParameter { Name = KillAllGameLogic.StatsLevel, Value = 1f }])!;
        entity.Transform.Teleport(hub.HeroSpawnPointHistory + new Vector3(4f, 0f, 4f), Vector2.UnitY);
        return entity;
    }

    private DefaultGameLogicScript EnterBossRoom()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript hub = CurrentDriver();
        // The map is opened first and given 60 frames before a node is chosen. The way leads
        // through the spawn node, and the driver is looked up again after each move because every
        // node has its own.
        hub.StartRoutine(hub.DisplayNodeMap());
        Step(60);
        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        Step(120);
        CurrentDriver().OnNodeSelected(WorldMapContent.BossNode);
        DefaultGameLogicScript room = CurrentDriver();
        BossFlow flow = room.GetComponent<BossFlow>()!;
        // The fight starts some frames after entry, so the flow is polled for at most 600 frames;
        // the assertion below then tells a timeout from a start.
        for (int i = 0; i < 600 && !flow.IsFighting; i++)
        {
            Step(1);
        }

        Assert.True(flow.IsFighting);
        return room;
    }

    private static DefaultGameLogicScript CurrentDriver()
    {
        SceneObject level = SceneObject.FindLive("/RoomEditor/Root/CurrentLevel")!;
        var drivers = new List<DefaultGameLogicScript>();
        level.GetComponentsInChildren(true, drivers);
        // A released driver can still hang in the level's tree, so those are filtered out, and
        // exactly one must remain.
        return Assert.Single(drivers.FindAll(static d => !d.IsReleased));
    }
}
