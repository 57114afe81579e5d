/*
 * Tests boss spawning in three areas: the weighted choice of a hero, the timed summoning of unit
 * groups, and a gear-taking task that must leave the gear alone when no orb could return it. The
 * choice takes its draw from a callback, so a test fixes the draw and sees the total weight. The
 * timed tests drive the task directly, with OnStart, then SetGroups, then OnUpdateAfter, which
 * moves the manual frame clock by a chosen amount. The gear test ticks the whole tree instead.
 */
using Delve.AI.Task.Spawners;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Gears;
using Delve.EntitySystem.Definitions;
using Game.Tests.core.Helpers;
using Game.Tests.entities;
using Delve.MetaGame.Heroes;
using Delve.MetaGame.King;
using Engine.BehaviourTrees;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ai.Tasks;

[Collection(GameStateCollection.Name)]
public sealed class BossSpawnerTaskTests : HeadlessSceneTest
{
    private static Hero Named(string id)
    {
        var hero = new Hero();
        // The id is written to the private field m_id by reflection. If that field is renamed,
        // GetField returns null and this line throws.
        typeof(Hero).GetField("m_id", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(hero, new HeroId(id));
        return hero;
    }

    /// <summary>
    /// A has no override and weighs 1, B takes its last override of 3 and not 2, and C drops out
    /// with 0. That totals 4: draw 0 picks A, draws 1 to 3 pick B.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(1, "B")]
    [InlineData(3, "B")]
    public void Dark_heroes_are_picked_by_their_last_weight_override_and_a_weight_below_one_removes_a_hero(int draw, string expected)
    {
        var heroes = new List<Hero> { Named("A"), Named("B"), Named("C") };
        var overrides = new List<KingConfiguration.HeroEntry>
        {
            new() { HeroId = new HeroId("B"), Weight = 2 },
            new() { HeroId = new HeroId("C"), Weight = 0 },
            new() { HeroId = new HeroId("B"), Weight = 3 },
        };
        int total = 0;

        Hero? picked = KingSpawns.PickWeighted(heroes, overrides, t =>
        {
            total = t;
            return draw;
        });

        Assert.Equal(4, total);
        Assert.Equal(expected, picked!.Id!.ToString());
    }

    [Fact]
    public void A_weight_override_read_without_a_weight_removes_its_hero_and_a_group_without_one_weighs_one()
    {
        // Neither the override nor the group states a weight, yet they read differently: the
        // override counts as 0 and removes B, which leaves a total of 1 for A, while the group
        // defaults to 1.
        KingConfiguration king = Quill.DataSheets.JsonSerializer.FromJson<KingConfiguration>(
            "{\"dark_heroes_weight_override\":[{\"hero_id\":{\"id\":\"B\"}}],\"regions_enemies_groups_weight\":[{\"groups\":[{\"units\":[]}]}]}",
            Quill.DataSheets.JsonSerializer.ErrorType.Throw)!;
        // Starts at a value no total can have, so the check also shows that the draw was asked
        // for.
        int total = -1;

        Hero? picked = KingSpawns.PickWeighted(new List<Hero> { Named("A"), Named("B") }, king.DarkHeroesWeightOverride, t =>
        {
            total = t;
            return 0;
        });

        Assert.Equal((1, "A"), (total, picked!.Id!.ToString()));
        Assert.Equal(1, Assert.Single(Assert.Single(king.RegionsEnemiesGroupsWeight).Groups).Weight);
        // The JSON has no region id either; the property must still hold an object.
        Assert.NotNull(king.RegionsEnemiesGroupsWeight[0].RegionId);
    }

    [Fact]
    public void The_region_summons_end_as_soon_as_the_last_group_came()
    {
        var rig = new TaskTestRig("""{ "type": "UnitsFromRegionsEncountedSpawnerTask", "params": { "Duration": 1, "GroupCount": 2 } }""");
        var task = (UnitsFromRegionsEncountedSpawnerTask)rig.Root;
        var summoned = new List<UnitGroupWithWeight>();
        // Collects each group as the task summons it, so order and number can be checked.
        task.SummonOverride = summoned.Add;
        rig.Runner.Warmup();
        task.OnStart();
        task.SetGroups(new List<UnitGroupWithWeight> { new(1), new(2) });

        // The groups fall due at 0 and 0.5 s; the task is over with the second, well before its second is up.
        Assert.Equal(BtStatus.Running, task.OnUpdateAfter(0.2f));
        Assert.Equal(BtStatus.Running, task.OnUpdateAfter(0.2f));
        // The elapsed time is now 0.6 s, past the second group's 0.5 s, so the task succeeds
        // without waiting for the full second.
        Assert.Equal(BtStatus.Success, task.OnUpdateAfter(0.2f));
        Assert.Equal(2, summoned.Count);
    }

    [Fact]
    public void A_frame_long_enough_to_pass_several_group_times_summons_every_group_whose_time_came()
    {
        var rig = new TaskTestRig("""{ "type": "UnitsFromRegionsEncountedSpawnerTask", "params": { "Duration": 1, "GroupCount": 10 } }""");
        var task = (UnitsFromRegionsEncountedSpawnerTask)rig.Root;
        var summoned = new List<UnitGroupWithWeight>();
        task.SummonOverride = summoned.Add;
        var groups = Enumerable.Range(0, 10).Select(static i => new UnitGroupWithWeight(i + 1)).ToList();

        // The first tick starts the task; the groups are given before its update reads them.
        rig.Runner.Warmup();
        task.OnStart();
        task.SetGroups(groups);
        // Ten groups over 1 s fall due 0.1 s apart, so at 0.05 s only the one due at 0 has come.
        Assert.Equal(BtStatus.Running, task.OnUpdateAfter(0.05f));
        Assert.Single(summoned);

        // 0.1 .. 0.3 fall due within one long frame: all three come.
        Assert.Equal(BtStatus.Running, task.OnUpdateAfter(0.3f));
        Assert.Equal(4, summoned.Count);
        Assert.Equal(groups.Take(4), summoned);

        // Runs out the rest: 0.65 s brings the groups due at 0.4 to 0.6, and 0.95 s the last
        // three.
        while (task.OnUpdateAfter(0.3f) == BtStatus.Running)
        {
        }

        // Equal lists mean that each group came exactly once and in the given order, however many
        // shared a frame.
        Assert.Equal(groups, summoned);
    }

    [Fact]
    public void Without_an_orb_generator_the_player_keeps_the_gear()
    {
        using var entities = new EntityTestContext();
        // The binding must be in place before CreateEntity, which uses it to give the player a
        // RecordingGear as its gear component.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Gear, new EntityBinding.ComponentBinding(typeof(IGearComponent), typeof(GearComponentParameters), typeof(RecordingGear), typeof(EntityGearComponentDefault))),
        });
        Entity player = EntityFactory.Instance.CreateEntity(new ComponentParameters?[] { new GearComponentParameters() });
        GameEntityManager.Instance.Player = player;
        var rig = new TaskTestRig("""{ "type": "DesequipAndSummonOrbsTask", "params": { "MinRange": 1, "MaxRange": 3 } }""");

        // No king configuration is loaded: no orb could give the gear back, so nothing is taken.
        Assert.Null(KingConfiguration.DefaultConfiguration);
        Assert.Equal(BtStatus.Success, rig.Tick());
        Assert.False(((RecordingGear)player.GetComponent<IGearComponent>()).Unequipped);
    }

    /// <summary>
    /// IGearComponent is named again on purpose: this maps the interface's calls to the new
    /// UnequipAllGears. Without it the method would only hide the base one, and calls through the
    /// interface would miss the flag.
    /// </summary>
    private sealed class RecordingGear : EntityGearComponentDefault, IGearComponent
    {
        public bool Unequipped { get; private set; }

        public new void UnequipAllGears() => Unequipped = true;
    }
}

internal static class SpawnerTaskExtensions
{
    /// <summary>Runs one update of the task as a frame of <paramref name="seconds"/>.</summary>
    public static BtStatus OnUpdateAfter(this BtTask task, float seconds)
    {
        ((Engine.Timing.ManualClock)Engine.Timing.FrameClock.Service.Clock).Advance(seconds);
        // The frame begins after the clock has moved, so the update sees the added seconds as this
        // frame's time.
        Engine.Timing.FrameClock.Service.BeginFrame();
        return task.OnUpdate();
    }
}
