/*
 * Covers how LoadProcess queues scene loads and unloads, when it reports itself ready, and how
 * loading a group replaces the scenes already up. Each test adds its own process through the base
 * class, asks for scenes, then steps the headless host until the queue has drained. Assertions
 * made with no step after a request check what happens inside the call itself. Results are read
 * both from the process and its scene manager and from SceneDirector or the objects in the world.
 */
using Delve.Processes;
using Engine.SceneGraph;
using Engine.Scenes;

namespace Game.Tests.app.Process;

[Collection(GameStateCollection.Name)]
public sealed class LoadProcessTests : ProcessTest
{
    [Fact]
    public void Loading_a_scene_already_loaded_completes_within_the_call_and_leaves_the_manager_ready()
    {
        LoadProcess process = AddLoadProcess();
        process.AddScene("A", null);
        StepUntil(() => process.IsReady);
        // Taken once "A" is up, so a second copy of the scene would raise the count above this
        // number.
        int scenes = SceneDirector.SceneCount;

        bool completed = false;
        process.AddScene("A", () => completed = true);

        Assert.True(completed);
        Assert.True(process.IsReady);
        Assert.Equal(["A"], process.SceneManager.LoadedScenes);
        // A load queued by mistake would need frames to show up, so the count is compared only
        // after three.
        Host.RunFrames(3);
        Assert.Equal(scenes, SceneDirector.SceneCount);
    }

    [Fact]
    public void Requests_run_one_at_a_time_in_the_order_asked_and_the_manager_is_ready_only_when_the_queue_drains()
    {
        LoadProcess process = AddLoadProcess();
        var journal = new List<string>();
        // Each callback notes IsReady at the moment it runs, which shows whether the manager turns
        // ready before or after it calls back.
        process.AddScene("Slow", () => journal.Add("Slow loaded, ready " + process.IsReady));
        process.AddScene("A", () => journal.Add("A loaded, ready " + process.IsReady));
        process.RemoveScene("Slow", () => journal.Add("Slow unloaded, ready " + process.IsReady));
        Assert.False(process.IsReady);

        StepUntil(() => process.IsReady);

        // The last callback already sees True: the manager is ready before it reports the final
        // request, not after.
        Assert.Equal(["Slow loaded, ready False", "A loaded, ready False", "Slow unloaded, ready True"], journal);
        Assert.Equal(["A"], process.SceneManager.LoadedScenes);
        Assert.False(SceneDirector.GetSceneByName("Slow").IsValid);
        Assert.Equal(0, Count("Slow0"));
    }

    [Fact]
    public void A_group_load_drains_the_queue_twice_and_a_ready_listener_fires_once()
    {
        LoadProcess process = AddLoadProcess(("First", ["A"]), ("Second", ["B", "Slow"]));
        process.LoadActiveScene("First", null);
        StepUntil(() => process.IsReady);

        int drains = 0;
        // Subscribes itself again because a listener is dropped when it fires. Were it kept, the
        // first drain would leave two subscriptions and the second would bring the count to 3
        // instead of 2.
        void CountDrain()
        {
            drains++;
            process.SceneManager.OnReady += CountDrain;
        }

        // Added only after "First" has loaded, so the drains of that load are not counted.
        process.SceneManager.OnReady += CountDrain;
        int launched = 0;
        bool loaded = false;
        process.LoadActiveScene("Second", () => loaded = true);
        // Asked while the load is under way, so the action waits; unlike CountDrain it does not
        // renew itself and runs for one drain only.
        process.LaunchIfLoadingReady(() => launched++);
        StepUntil(() => loaded);
        Host.RunFrames(2);

        // Once after the unload half, before the load half starts, and once at the end.
        Assert.Equal(2, drains);
        Assert.Equal(1, launched);
        Assert.Equal(["B", "Slow"], process.SceneManager.LoadedScenes);
        Assert.False(SceneDirector.GetSceneByName("A").IsValid);
        // "B" is the first scene listed in the group, and it becomes the active one.
        Assert.Equal("B", SceneDirector.ActiveScene.Name);
    }

    [Fact]
    public void LaunchIfLoadingReady_calls_at_once_when_ready()
    {
        LoadProcess process = AddLoadProcess();
        process.AddScene("A", null);
        StepUntil(() => process.IsReady);

        int launched = 0;
        process.LaunchIfLoadingReady(() => launched++);

        Assert.Equal(1, launched);
    }

    [Fact]
    public void A_group_load_leaves_the_group_itself_unchanged_when_some_of_its_scenes_were_loaded_already()
    {
        LoadProcess process = AddLoadProcess(("Both", ["A", "B"]));
        process.AddScene("B", null);
        StepUntil(() => process.IsReady);

        // The unload half takes B away, so both load again; a second load of a loaded scene is dropped.
        process.LoadActiveScene("Both", null);
        StepUntil(() => process.IsReady);
        // Hands over the definition's own list while both scenes are loaded. If the manager
        // dropped the loaded ones from that list in place, the group would end up empty.
        process.SceneManager.LoadScenes(process.FindDefinition("Both")!.Scenes, null);
        StepUntil(() => process.IsReady);

        Assert.Equal(["A", "B"], process.FindDefinition("Both")!.Scenes);
        Assert.Equal(["A", "B"], process.SceneManager.LoadedScenes);
        Assert.Equal(1, Count("InA"));
        Assert.Equal(1, Count("InB"));
    }

    [Fact]
    public void The_progress_of_a_load_is_the_mean_of_its_scenes_and_only_rises()
    {
        LoadProcess process = AddLoadProcess(("Group", ["A", "Slow"]));
        var seen = new List<float>();
        process.LoadActiveScene("Group", null);
        // Progress is sampled before each step; the cap of 20 ends the loop even if the process
        // never gets ready.
        while (!process.IsReady && seen.Count < 20)
        {
            seen.Add(process.Progress);
            Host.Step();
        }

        Assert.True(process.IsReady);
        // "Slow" yields once per object, so its load must span at least SlowSteps samples.
        Assert.True(seen.Count >= SlowSteps, string.Join(", ", seen));
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i] >= seen[i - 1], string.Join(", ", seen));
        }

        // A done scene counts 1 and the slow one at most 0.9 while it builds: the mean stays below 0.95.
        Assert.InRange(seen[^1], 0.5f, 0.95f);
    }

    [Fact]
    public void An_unknown_group_is_refused_and_nothing_is_unloaded()
    {
        LoadProcess process = AddLoadProcess(("Known", ["A"]));
        process.LoadActiveScene("Known", null);
        StepUntil(() => process.IsReady);

        // The refusal comes as an exception from the call, before anything is queued, so the
        // process is still ready afterwards.
        NotImplementedException error = Assert.Throws<NotImplementedException>(() => process.LoadActiveScene("Nowhere", null));

        Assert.Equal("Scene \"Nowhere\" has not been defined", error.Message);
        Assert.True(process.IsReady);
        // Gives an unload started by mistake the frames to take "A" away before the list is
        // checked.
        Host.RunFrames(2);
        Assert.Equal(["A"], process.SceneManager.LoadedScenes);
        Assert.True(SceneDirector.GetSceneByName("A").IsLoaded);
    }

    [Fact]
    public void A_failing_completion_is_logged_and_the_requests_after_it_still_run()
    {
        LoadProcess process = AddLoadProcess();
        bool secondDone = false;
        // The throw happens inside the manager's completion call; "B" is reached only if the
        // manager catches it and goes on with the queue.
        process.AddScene("A", () => throw new InvalidOperationException("listener broke"));
        process.AddScene("B", () => secondDone = true);

        StepUntil(() => secondDone);

        string error = Assert.Single(Log.Messages(Engine.Diagnostics.LogLevel.Error));
        Assert.StartsWith("[DelveSceneManager.OnCompleted] Error: System.InvalidOperationException: listener broke", error, StringComparison.Ordinal);
        Assert.True(process.IsReady);
    }

    [Fact]
    public void An_unload_of_a_scene_that_is_not_loaded_completes_at_once()
    {
        LoadProcess process = AddLoadProcess();
        bool done = false;

        process.RemoveScene("A", () => done = true);

        // No frame has run since the request, so the callback must have come from within
        // RemoveScene.
        Assert.True(done);
        Assert.True(process.IsReady);
        Assert.Empty(process.SceneManager.LoadedScenes);
    }

    /// <summary>
    /// Finds objects through their transforms and compares the whole name, so a scene loaded twice
    /// counts 2 and an unloaded one 0.
    /// </summary>
    private static int Count(string name)
    {
        int count = 0;
        foreach (Transform transform in World.FindObjectsOfType<Transform>())
        {
            if (transform.SceneObject.Name == name)
            {
                count++;
            }
        }

        return count;
    }
}
