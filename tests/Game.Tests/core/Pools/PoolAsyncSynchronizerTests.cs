/*
 * Tests how pools created with Async = true receive their elements over several frames from a
 * shared PoolAsyncSynchronizer instead of all at once in the constructor. A request passes a name,
 * the current count, the wanted count and a callback to Synchronize; Host.Step then runs a frame
 * and the assertions count what was made. A synchronizer has to be placed before the first
 * request, so most tests begin with LoadPoolScene. The expected numbers follow from a limit of
 * five elements a frame, shared in turn between waiting pools.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Scenes;
using Quill.ValdorFactory;

namespace Game.Tests.core.Pools;

[Collection(GameStateCollection.Name)]
public sealed class PoolAsyncSynchronizerTests : PoolTest
{
    [Fact]
    public void First_asynchronous_pool_without_a_synchronizer_in_PoolScene_fails_and_later_ones_use_the_one_left()
    {
        // The pool's constructor asks for the synchronizer, finds none placed and throws, but the
        // instance created on the way stays. The second pool therefore succeeds and gets its 3
        // elements in one frame.
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => AsyncPool("first", 3));

        Assert.Equal("Dynamically instantiating PoolAsyncSynchronizer", error.Message);
        Assert.True(PoolAsyncSynchronizer.IsCreated());
        Pool<Transform> second = AsyncPool("second", 3);
        Host.Step();
        Assert.Equal(3, second.ElementsCount);
    }

    [Fact]
    public void Synchronizer_placed_by_the_PoolScene_definition_serves_the_first_asynchronous_pool()
    {
        LoadPoolScene();
        PoolAsyncSynchronizer synchronizer = PoolAsyncSynchronizer.Instance;
        Assert.Equal(PoolAsyncSynchronizer.SceneName, synchronizer.SceneObject.Scene.Name);
        Assert.Equal(PoolAsyncSynchronizer.ObjectName, synchronizer.Name);
        // With nothing queued the synchronizer is disabled; the first request enables it.
        Assert.False(synchronizer.Enabled);

        Pool<Transform> pool = AsyncPool("sparks", 7);

        Assert.Equal(0, pool.ElementsCount);
        Assert.True(synchronizer.Enabled);
        Host.Step();
        // Of the 7 elements, the first frame makes 5 and the second the remaining 2, after which
        // the synchronizer disables itself.
        Assert.Equal(5, pool.ElementsCount);
        Host.Step();
        Assert.Equal(7, pool.ElementsCount);
        Assert.False(synchronizer.Enabled);
        Assert.Empty(LogCapture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Synchronizer_placed_while_its_scene_is_still_building_is_found_at_once()
    {
        SceneObject? holder = null;
        // The pool is created inside the scene's builder, right after Place, and must find that
        // synchronizer. Keeping the placed object in holder lets the test prove that no second one
        // took over.
        SceneDirector.Register(new SceneDefinition(PoolAsyncSynchronizer.SceneName, () =>
        {
            PoolAsyncSynchronizer placed = PoolAsyncSynchronizer.Place();
            holder = placed.SceneObject;

            // Made before the scene activates: its fill waits for the synchronizer to wake.
            AsyncPool("early", 2);
        }));
        SceneDirector.LoadSceneAsync(PoolAsyncSynchronizer.SceneName);

        Host.RunFrames(3);

        Assert.Same(holder, PoolAsyncSynchronizer.Instance.SceneObject);
        Assert.Equal(0, PoolAsyncSynchronizer.Instance.PendingCount);
        Assert.False(PoolAsyncSynchronizer.Instance.Enabled);
    }

    [Fact]
    public void Two_pools_share_five_elements_a_frame_in_turn_and_the_synchronizer_switches_off_when_done()
    {
        LoadPoolScene();
        var made = new List<string>();
        PoolAsyncSynchronizer synchronizer = PoolAsyncSynchronizer.Instance;
        synchronizer.Synchronize("a", 0, 4, n => made.Add("a" + n));
        synchronizer.Synchronize("b", 0, 3, n => made.Add("b" + n));

        Host.Step();
        // Each turn makes one element, so the callbacks receive 1. After five turns a has 3 of 4
        // and b has 2 of 3, and the next frame resumes with b, where the rotation stopped.
        Assert.Equal(["a1", "b1", "a1", "b1", "a1"], made);
        Assert.True(synchronizer.Enabled);

        Host.Step();
        Assert.Equal(["a1", "b1", "a1", "b1", "a1", "b1", "a1"], made);
        Assert.False(synchronizer.Enabled);
        Assert.Equal(0, synchronizer.PendingCount);
    }

    [Fact]
    public void A_pool_asking_again_updates_its_counts_and_keeps_its_callback()
    {
        LoadPoolScene();
        int made = 0;
        // The delegate is kept in a variable because the later requests must pass the same
        // callback to be matched to the first.
        Action<int> create = n => made += n;
        PoolAsyncSynchronizer synchronizer = PoolAsyncSynchronizer.Instance;
        synchronizer.Synchronize("a", 0, 10, create);

        // The request now counts 8 of 10, which leaves 2 to make. Reporting 10 of 10 afterwards
        // adds no second entry, and those 2 are still made.
        synchronizer.Synchronize("a", 8, 10, create);
        synchronizer.Synchronize("a", 10, 10, create);

        Assert.Equal(1, synchronizer.PendingCount);
        Host.Step();
        Assert.Equal(2, made);
        Assert.False(synchronizer.Enabled);
    }

    [Fact]
    public void Pools_that_share_a_name_are_kept_apart_by_their_callbacks()
    {
        LoadPoolScene();
        int first = 0;
        int second = 0;
        PoolAsyncSynchronizer synchronizer = PoolAsyncSynchronizer.Instance;

        // Two separate lambdas are two different callbacks, so the equal names do not merge the
        // requests. Their 2 + 2 elements fit into one frame.
        synchronizer.Synchronize("same", 0, 2, n => first += n);
        synchronizer.Synchronize("same", 0, 2, n => second += n);
        Host.Step();

        Assert.Equal((2, 2), (first, second));
    }

    [Fact]
    public void A_failing_fill_is_logged_once_and_dropped_while_the_others_go_on()
    {
        LoadPoolScene();
        int made = 0;
        PoolAsyncSynchronizer synchronizer = PoolAsyncSynchronizer.Instance;
        synchronizer.Synchronize("broken", 0, 5, _ => throw new InvalidOperationException("template gone"));
        synchronizer.Synchronize("fine", 0, 3, n => made += n);

        // Running three frames would log the error again if the broken request stayed queued.
        Host.RunFrames(3);

        Assert.Equal(3, made);
        string error = Assert.Single(LogCapture.Messages(LogLevel.Error));
        Assert.StartsWith("[PoolAsyncSynchronizer][context: {\"pool\": \"broken\"}] Error: ", error, StringComparison.Ordinal);
        Assert.False(synchronizer.Enabled);
    }

    [Fact]
    public void Destroying_a_pool_still_filling_stops_its_fill()
    {
        LoadPoolScene();
        Pool<Transform> doomed = AsyncPool("doomed", 20);
        Pool<Transform> kept = AsyncPool("kept", 6);
        // The five turns go doomed, kept, doomed, kept, doomed, which gives 3 and 2 elements.
        // After the destruction kept still gets its other 4, while doomed stays at 3.
        Host.Step();

        doomed.DestroyPool();
        Host.RunFrames(3);

        Assert.Equal(6, kept.ElementsCount);
        Assert.Equal(3, doomed.ElementsCount);
        Assert.Equal(0, PoolAsyncSynchronizer.Instance.PendingCount);
        Assert.Empty(LogCapture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Element_asked_for_before_the_fill_reaches_it_is_made_at_once()
    {
        LoadPoolScene();
        Pool<Transform> pool = AsyncPool("sparks", 3);

        // No frame has run yet, so the pool must make this element itself. It counts towards the
        // size: the fill adds 2 more, not 3.
        Transform? element = pool.GetElement(null);

        Assert.NotNull(element);
        Assert.True(element.SceneObject.ActiveSelf);
        Host.Step();
        Assert.Equal(3, pool.ElementsCount);
        Assert.Equal(0, PoolAsyncSynchronizer.Instance.PendingCount);
    }

    private static Pool<Transform> AsyncPool(string name, int size) =>
        new(new PoolData<Transform> { Name = name, Prefab = Template(), StartSize = size, Async = true });

    /// <summary>
    /// Stepping stops after 10 frames, so a load that never completes fails the assertion instead
    /// of hanging the test run.
    /// </summary>
    private void LoadPoolScene()
    {
        SceneDirector.Register(new SceneDefinition(PoolAsyncSynchronizer.SceneName, () => PoolAsyncSynchronizer.Place()));
        SceneLoadOperation operation = SceneDirector.LoadSceneAsync(PoolAsyncSynchronizer.SceneName)!;
        for (int i = 0; i < 10 && !operation.IsDone; i++)
        {
            Host.Step();
        }

        Assert.True(operation.IsDone);
    }
}
