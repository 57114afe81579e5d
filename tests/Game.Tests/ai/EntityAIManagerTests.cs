/*
 * Tests how behaviour trees are built ahead of use and pooled, starting from data sheets that name
 * a behaviour. The constructor lays down the shared state: fresh singletons, a registered sheet
 * store, a task type, a behaviour asset and one sheet that points to it. The tests reach the
 * preload either through the loader and stepped frames or by pumping LoadingRoutine by hand, then
 * compare the manager's pool counters with the loader's loading count. Dispose clears the
 * singletons and the registry slot, because these statics outlive a test.
 */
using System.Collections;
using Delve.AI;
using Delve.EntitySystem.Loader;
using Delve.Framework.Utils;
using Engine.BehaviourTrees;
using Engine.IO;
using Engine.Timing;
using Game.Tests.core.Helpers;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.ai;

[Collection(GameStateCollection.Name)]
public sealed class EntityAIManagerTests : HeadlessSceneTest
{
    private readonly DataSheetManager m_store = new();

    public EntityAIManagerTests()
    {
        Singleton<EntityAIManager>.ResetInstance();
        Singleton<EntityLoader>.ResetInstance();
        RegisteryMainInstance<IDataSheetManager>.Register(m_store);
        TaskRegistry.Register<SlowToBuild>();
        BehaviourTreeDatabase.Register("Melee", BehaviourTreeAsset.FromJson("""{ "root": { "type": "SlowToBuild" } }""", "Melee.json"));
        // Preload entries carry the sheet name MeleeAI, while GetNewAIObject takes the behaviour
        // id Melee; this payload links the two.
        var sheet = new DataSheet<AIData> { Payload = new AIData { BehaviourId = "Melee" } };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "MeleeAI";
        Assert.True(m_store.SaveVirtualDataSheet(sheet));
    }

    public override void Dispose()
    {
        Singleton<EntityAIManager>.ResetInstance();
        Singleton<EntityLoader>.ResetInstance();
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        // The store is disposed only after its registry slot is released, so a lookup cannot hand
        // out a disposed store.
        m_store.Dispose();
        AppPaths.Reset();
        base.Dispose();
    }

    private static List<EntityLoader.AILoadData> Entries(params string?[] ids) => ids.Select(static id => new EntityLoader.AILoadData { AIDatas = id }).ToList();

    [Fact]
    public void An_empty_preload_list_starts_nothing_and_leaves_the_loading_count_alone()
    {
        EntityAIManager manager = EntityAIManager.Instance;
        EntityLoader.Instance.ExecuteLoad();

        Assert.Equal(0, EntityLoader.Instance.SystemLoadingCount);
        Assert.Equal(0, manager.CreatedCount);
    }

    [Fact]
    public void The_loader_s_ai_requests_are_warmed_over_the_next_frames()
    {
        EntityAIManager manager = EntityAIManager.Instance;
        EntityLoader.Instance.Set(new EntityLoader.AILoadData { AIDatas = "MeleeAI" });
        EntityLoader.Instance.ExecuteLoad();

        for (int i = 0; i < 3; i++)
        {
            Host.Step();
        }

        Assert.Equal((1, 1, 0), (manager.CreatedCount, manager.FreeCount, EntityLoader.Instance.SystemLoadingCount));
    }

    [Fact]
    public void Two_entries_of_one_behaviour_warm_two_trees_that_a_later_spawn_takes_built_from_the_pool()
    {
        EntityAIManager manager = EntityAIManager.Instance;
        IEnumerator routine = manager.LoadingRoutine(Entries("MeleeAI", "Missing", "MeleeAI"));
        while (routine.MoveNext())
        {
        }

        // No sheet is called Missing, so three entries give two trees: the unknown id is skipped
        // and the routine goes on to the third.
        Assert.Equal((2, 2, 0), (manager.CreatedCount, manager.FreeCount, EntityLoader.Instance.SystemLoadingCount));

        AIElement first = manager.GetNewAIObject("enemy-1", "Melee");
        AIElement second = manager.GetNewAIObject("enemy-2", "Melee");
        Assert.NotSame(first, second);
        Assert.NotNull(first.Tree.Root);
        // Still 2 after two takes: both trees came from the pool, as a fresh build would have
        // raised the count.
        Assert.Equal(2, manager.CreatedCount);
    }

    [Fact]
    public void A_preload_abandoned_half_way_gives_its_trees_back_and_lowers_the_loading_count_once()
    {
        EntityAIManager manager = EntityAIManager.Instance;
        var entries = Entries(Enumerable.Repeat("MeleeAI", 6).ToArray());
        IEnumerator routine = manager.LoadingRoutine(entries);

        // Every tree costs more than the frame budget to build, so the routine pauses after each.
        Assert.True(routine.MoveNext());
        Assert.True(routine.MoveNext());
        Assert.Equal(1, EntityLoader.Instance.SystemLoadingCount);
        ((IDisposable)routine).Dispose();

        // Disposing a suspended iterator runs its pending finally blocks, so the count falls from
        // 1 to 0 although the six entries were not finished.
        Assert.Equal((0, 0), (EntityLoader.Instance.SystemLoadingCount, manager.UsedCount));
        Assert.Equal(manager.CreatedCount, manager.FreeCount);
    }
}

/// <summary>A task whose making takes 60 ms of the test clock.</summary>
public sealed class SlowToBuild : BtAction
{
    /// <summary>
    /// Advancing the clock makes the cost of a build exact without real waiting. The cast throws if
    /// the frame clock is not a ManualClock.
    /// </summary>
    public SlowToBuild() => ((ManualClock)FrameClock.Service.Clock).Advance(0.06);
}
