/*
 * Feeds the node driver incomplete content, failing rewards and missing entities, and checks that
 * it reports the problem and carries on with the rest. Each test boots to the hub, changes the
 * driver's public lists or configuration, calls one of its methods and then reads the outcome from
 * entities, counters or the captured log. The nested classes supply the faults: a patching process
 * that throws while it is read, a reward that throws when used and an encounter handler without
 * spawn points. CountingReward stands beside them to show that the sound rewards still arrive.
 */
using System.Numerics;
using Delve.Encounters.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.InterpreterSystem.Inputs;
using Delve.Loot.Configurations;
using Delve.Process.Core;
using Delve.Rewards.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.WorldMap.DataSheets;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.gamelogic.Node;

/// <summary>The node driver's handling of partial content and failing rewards, on the booted hub.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeDriverFaultTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly DefaultGameLogicScript m_hub;

    public NodeDriverFaultTests()
    {
        m_hub = NodeDrivers.BootToHub(m_boot);
    }

    public void Dispose() => m_boot.Dispose();

    private Entity Hero => Assert.Single(m_hub.Heros);

    /// <summary>
    /// Disposes the enemies while the room still lists them; HasAliveEnemies has to cope with such
    /// entries and not count them.
    /// </summary>
    [Fact]
    public void Enemies_gone_back_to_their_pool_earlier_in_the_frame_count_as_dead_without_a_fault()
    {
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, Delve.ContentAuthoring.WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        // Moves the hero 2 units off his spawn point and lets two frames pass. The room must
        // report living enemies before the disposal, or the final false would prove nothing.
        Assert.Single(room.Heros).Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        m_boot.Host.RunFrames(2);
        Assert.True(room.HasAliveEnemies());

        // Before the driver's next frame takes them off its lists, as when a death ends within a frame.
        foreach (Entity enemy in room.Enemies.ToList())
        {
            enemy.Dispose();
        }

        // Shows that the entries are still listed, so the false result below comes from the state
        // of the enemies and not from an empty list.
        Assert.NotEmpty(room.Enemies);
        Assert.False(room.HasAliveEnemies());
    }

    /// <summary>
    /// The preset has the teleport category but no entries in it. Both ref arguments must keep
    /// their null and the error must contain the sheet's name.
    /// </summary>
    [Fact]
    public void A_preset_without_its_two_teleport_entries_is_named_and_the_markers_stay()
    {
        var preset = new BatchProcessing { ProcessList = [new ApplyPresetProcess { Categories = [new PresetCategory { Name = ApplyPresetProcess.TeleportCategory }] }] };
        Engine.Content.Asset? entry = null;
        Engine.Content.Asset? exit = null;

        m_hub.GatherSheetPresetResources(preset, "datasheets://Generated/BatchProcessing/Broken.json", ref entry, ref exit);

        Assert.Null(entry);
        Assert.Null(exit);
        Assert.Contains(m_boot.Log.Messages(LogLevel.Error), static l => l.Contains("Broken.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes away first the pet and then the hero. Without a pet the reward is given once at once;
    /// without a hero the count stays at 1 and neither call may throw.
    /// </summary>
    [Fact]
    public void Without_a_pet_the_drops_go_straight_to_the_hero_and_without_a_hero_nothing_faults()
    {
        var given = new CountingReward();
        m_hub.Pets.Clear();
        m_hub.SpawnCollectible("nobody", [given]);
        Assert.Equal(1, given.Given);

        m_hub.Heros.Clear();
        m_hub.SpawnCollectible("nobody", [given]);
        m_hub.DropLoot("nobody");
        Assert.Equal(1, given.Given);
    }

    /// <summary>
    /// The process returns normally and throws only when its sequence is read past the first item,
    /// so guarding the call alone would not catch it. The original reward has to come back, in
    /// place of a half-read result.
    /// </summary>
    [Fact]
    public void A_patching_process_that_fails_while_its_result_is_read_leaves_the_drop_unpatched()
    {
        m_hub.FeaturesConfigurationData.RewardPatchingConfiguration = new RewardPatchingConfiguration { Processes = [new LazyFailingProcess()] };
        var reward = new CountingReward();

        List<IRewardType> patched = m_hub.PatchRewards([reward], new RewardsPatchingContext(SourceTypeEnum.Chest, new Delve.GameLogics.Services.Flow(), new Delve.DelveRandom.Definitions.RandomData(1)));

        Assert.Same(reward, Assert.Single(patched));
        Assert.Contains(m_boot.Log.Messages(LogLevel.Error), static l => l.Contains("PatchRewards", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts a failing reward between two good ones when looting and before a good one when
    /// dropping. In both cases the good ones must still go through.
    /// </summary>
    [Fact]
    public void Each_looted_and_each_dropped_reward_is_handled_on_its_own()
    {
        var first = new CountingReward();
        var second = new CountingReward();
        var looted = new DelveGenericEventArg<List<IAbstractedReward>> { Arg1 = [first, new FailingReward(), second] };
        m_hub.OnLootReward(looted);
        Assert.Equal(1, first.Given);
        Assert.Equal(1, second.Given);

        Entity source = EntityFactory.Instance.CreateEntity([new RewardComponentParameters()]);
        source.GetComponent<IRewardComponent>().AddRewards([new FailingReward(), first]);
        // DropLoot receives just an id, so the source has to be in the hub's entity list to be
        // found.
        m_hub.Entities.Add(source);
        var dropped = new List<IAbstractedReward>();
        // Listens on the hero's own event and on the global service, both filling one list. The
        // drop is thus noticed on either way, and the single entry expected below means that it
        // arrives once in total.
        Hero.Event.NewHook<DelveGenericEventArg<string, List<IAbstractedReward>>>(EntityEventHooks.RewardsDropped, a => dropped.AddRange(a.Arg2));
        Action<DelveGenericEventArg<string, List<IAbstractedReward>>> onDrop = a => dropped.AddRange(a.Arg2);
        Delve.Events.Definitions.EventsServiceSingleton.Instance!.Register(EntityEventHooks.RewardsDropped, onDrop);

        m_hub.DropLoot(source.Id!);

        // The events service is a singleton; a handler left registered would outlive this test.
        Delve.Events.Definitions.EventsServiceSingleton.Instance!.Unregister(EntityEventHooks.RewardsDropped, onDrop);
        Assert.Same(first, Assert.Single(dropped));
        // One error from looting and one from dropping. The text contains the class name because
        // CountingReward's string methods return the runtime type's name.
        Assert.Equal(2, m_boot.Log.Messages(LogLevel.Error).Count(static l => l.Contains("FailingReward", StringComparison.Ordinal)));
    }

    [Fact]
    public void Gear_for_an_empty_slot_is_equipped_at_once_and_a_trophy_pick_matching_none_closes_the_recording()
    {
        IGearComponent gears = Hero.GetComponent<IGearComponent>();
        Gear worn = gears.GetEquippedGearInfos()[0].Gear;
        // Empties the slots first: the reward menu is skipped when the gear's slot is free, and
        // the gear is then equipped directly.
        gears.UnequipAllGears();

        m_hub.ShowGearRewardMenu(new GearReward { Gear = worn });

        Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.Reward));
        Assert.Contains(gears.GetEquippedGearInfos(), info => ReferenceEquals(info.Gear, worn));
        Assert.Contains(m_boot.Log.Messages(), static l => l.Contains("equipped at once", StringComparison.Ordinal));

        var choice = new TrophyChoiceReward();
        m_hub.ShowBossTrophiesRewardMenu(choice);
        // The choice offers no such trophy, so nothing is picked; the selection must still be
        // closed, or showing the menu a second time would throw.
        m_hub.OnBossTrophySelected(new TrophyId("NoSuchTrophy"));
        Exception? second = Record.Exception(() => m_hub.ShowBossTrophiesRewardMenu(choice));
        Assert.Null(second);
    }

    /// <summary>
    /// The handler never offers spawn points, so no enemy can be prepared. The encounter must still
    /// reach its end instead of waiting for enemies that cannot come.
    /// </summary>
    [Fact]
    public void A_wave_with_nothing_pregenerated_counts_as_spawned_and_is_reported_once()
    {
        var handler = new NoPointsHandler();
        var waves = new WaveSystemExecutor();
        // The calls follow the encounter's own order: setup, init, preparing the data, then the
        // player's move, and only then the updates.
        waves.Setup(handler, new WaveParameters { WaveCount = 2, Initial = 1, Incrementation = 1 });
        waves.OnInit();
        waves.PrepareLoadData();
        waves.OnPlayerMoved();
        // Counted after the preparation, so the single expected error is one raised during the
        // updates, although there are two waves.
        int before = m_boot.Log.Messages(LogLevel.Error).Count;

        // Ten updates are the upper limit; without it an encounter that never ends would hang the
        // test.
        for (int frame = 0; frame < 10 && !waves.IsEncounterEnded(); frame++)
        {
            waves.OnSystemUpdate();
        }

        Assert.True(waves.IsEncounterEnded());
        Assert.Equal(1, m_boot.Log.Messages(LogLevel.Error).Count - before);
    }

    /// <summary>
    /// Two exits on different cells are opened by one routine, and the entities made for them must
    /// stand at different positions.
    /// </summary>
    [Fact]
    public void Each_exit_opened_at_the_end_of_the_room_keeps_its_own_cell()
    {
        var a = new ExitSpawnPoint { GridLocation = new Engine.Mathematics.Vector2Int(1, 2) };
        var b = new ExitSpawnPoint { GridLocation = new Engine.Mathematics.Vector2Int(5, 6) };
        m_hub.ExitPoints.Clear();
        m_hub.ExitPoints.AddRange([a, b]);
        int before = m_hub.InteractablesEntity.Count;

        m_hub.StartRoutine(m_hub.ActivateExit());
        m_boot.Host.RunFrames(2);

        // New exits are added at the end of the list, so the range from the earlier count onwards
        // holds just those made here.
        List<Entity> exits = m_hub.InteractablesEntity.GetRange(before, m_hub.InteractablesEntity.Count - before);
        Assert.Equal(2, exits.Count);
        Assert.NotEqual(exits[0].Transform.Position, exits[1].Transform.Position);
    }

    /// <summary>
    /// An iterator method: its body runs while the result is enumerated, so it hands out one reward
    /// first and fails on the next step.
    /// </summary>
    private sealed class LazyFailingProcess : IRewardsPatchingProcess
    {
        public IEnumerable<IRewardType> PatchRewards(IEnumerable<IRewardType> rewards, RewardsPatchingContext context)
        {
            yield return rewards.First();
            throw new InvalidOperationException("patching failed while listed");
        }
    }

    /// <summary>
    /// A reward that expands to itself and counts how often it is given, which lets a test tell a
    /// lost reward from one given twice.
    /// </summary>
    private class CountingReward : IRewardType
    {
        public int Given { get; private set; }

        public virtual List<IRewardType> GetReward(IInterpreterInput[] inputs) => [this];

        public virtual void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => Given++;

        public bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => false;

        public bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => false;

        /// <summary>
        /// Cannot be split: whatever the ratio, the whole reward is handed back with 1.
        /// </summary>
        public float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs)
        {
            rewardPart = this;
            return 1f;
        }

        public float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs)
        {
            rewardPart = this;
            return 1f;
        }

        public int GetDivisableAmount(IInterpreterInput[] inputs) => 1;

        public int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => 1;

        public string ToRichText() => GetType().Name;

        public string ToTrackingText() => GetType().Name;

        public override string ToString() => GetType().Name;
    }

    /// <summary>
    /// Throws both on expanding and on giving, so it fails whichever of the two the driver calls.
    /// </summary>
    private sealed class FailingReward : CountingReward
    {
        public override List<IRewardType> GetReward(IInterpreterInput[] inputs) => throw new InvalidOperationException("cannot expand");

        public override void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => throw new InvalidOperationException("cannot give");
    }

    /// <summary>
    /// An encounter handler that knows the player's location but has no spawn points, makes no
    /// entity and reports no living enemies, so a wave has nothing to work with.
    /// </summary>
    private sealed class NoPointsHandler : IEnemyEncounterHandler
    {
        public Delve.DelveRandom.Definitions.RandomData GetEnemyEncounterRng() => new(1);

        public bool TryGetPlayerLocation(out Vector3 location)
        {
            location = Vector3.Zero;
            return true;
        }

        /// <summary>
        /// Returns false together with a null list, so a caller that ignored the result would fail
        /// on the list.
        /// </summary>
        public bool TryGetEnemySpawnPoints(out List<PointOfInterest>? points)
        {
            points = null;
            return false;
        }

        public bool HasAliveEnemies() => false;

        public Entity? GenerateEnemyEntity(EntityGeneratorSheet sheet, List<Delve.EntitySystem.EntityGenerator.Definitions.IParameter>? parameters, Vector3 position, string encounterUnitId, bool turnToPlayer) => null;

        public T? GetFirstParameterOrDefault<T>() => default;

        /// <summary>
        /// Runs the routine to its end within the call and ignores what it yields, so waits take no
        /// time; a routine without an end would never return.
        /// </summary>
        public void ExecuteCoroutine(System.Collections.IEnumerator routine)
        {
            while (routine.MoveNext())
            {
            }
        }

        public IRoomGenerationReport? GetRoomGenerationReport() => null;
    }
}
