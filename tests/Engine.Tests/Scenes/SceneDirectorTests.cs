/*
 * Drives the static SceneDirector by requesting loads, unloads and moves, then calling Host.Step
 * to run a frame and checking what changed after it. The constructor subscribes to the load and
 * unload events and registers the definitions "A" and "B", so tests start with both names known
 * and m_events recording in order. The registered builders attach a LifecycleProbe to what they
 * create, and its callbacks appear in Journal as text to compare. Requests alone change little, so
 * the position of each Step call between request and assertion is the point of most timing checks.
 */
using System.Collections;
using Engine.Loop;
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.Tests.Hosting;
using Engine.Tests.SceneGraph;

namespace Engine.Tests.Scenes;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because
/// SceneDirector, World and Journal are reached through static members.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class SceneDirectorTests : HeadlessTest
{
    /// <summary>
    /// xUnit builds a new instance per test, so this list starts empty and holds the events of a
    /// single test.
    /// </summary>
    private readonly List<string> m_events = new();

    public SceneDirectorTests()
    {
        // The name is read while the event is raised, so it must still be readable for a scene
        // that is being unloaded.
        SceneDirector.SceneLoaded += scene => m_events.Add($"loaded {scene.Name}");
        SceneDirector.SceneUnloaded += scene => m_events.Add($"unloaded {scene.Name}");
        Register("A");
        Register("B");
    }

    [Fact]
    public void ThereIsAlwaysADefaultSceneThatReceivesNewObjects()
    {
        // No frame is stepped in this test: the default scene must exist already and adopt the
        // object during construction, giving a root count of 1.
        var obj = new SceneObject("A");

        Assert.Equal(1, SceneDirector.SceneCount);
        Scene main = SceneDirector.GetSceneAt(0);
        Assert.Equal(SceneDirector.DefaultSceneName, main.Name);
        Assert.True(main.IsLoaded);
        Assert.Equal(main, SceneDirector.ActiveScene);
        Assert.Equal(main, obj.Scene);
        Assert.Equal(1, main.RootCount);
    }

    [Fact]
    public void TwoScenesLoadAdditivelyAndWakeOnActivation()
    {
        SceneLoadOperation a = SceneDirector.LoadSceneAsync("A")!;
        SceneLoadOperation b = SceneDirector.LoadSceneAsync("B")!;
        // Asking for a load adds no scene by itself; the count stays at 1 until a frame runs.
        Assert.False(a.IsDone);
        Assert.Equal(1, SceneDirector.SceneCount);

        Host.Step();

        Assert.True(a.IsDone && b.IsDone);
        Assert.Equal(1f, a.Progress);
        Assert.Equal(["Main", "A", "B"], SceneNames());
        Assert.Equal(["loaded A", "loaded B"], m_events);
        Assert.Equal(SceneDirector.DefaultSceneName, SceneDirector.ActiveScene.Name);
        // Activation comes first in the update phase, so the new objects start in the same frame.
        Assert.Equal(["A.root.Awake", "A.root.OnEnable", "B.root.Awake", "B.root.OnEnable", "A.root.Start", "B.root.Start"], Journal.Take());
        Scene sceneA = SceneDirector.GetSceneByName("A");
        // "A" is the first definition the constructor registers, and its index is 0.
        Assert.Equal(0, sceneA.BuildIndex);
        var roots = new List<SceneObject>();
        sceneA.GetRootObjects(roots);
        Assert.Equal("A.root", Assert.Single(roots).Name);
        Assert.Equal(sceneA, roots[0].Scene);
    }

    [Fact]
    public void ASteppedLoadReportsMonotonicProgressAndHoldsAtReadyUntilAllowed()
    {
        SceneDirector.Register(new SceneDefinition("Stepped", () => BuildInSteps(3)));
        SceneLoadOperation load = SceneDirector.LoadSceneAsync("Stepped")!;
        // Must be set before the first step, or the load could activate as soon as it is ready.
        load.AllowActivation = false;
        int completions = 0;
        load.Completed += _ => completions++;
        var progress = new List<float> { load.Progress };

        // Eight frames are more than the three-yield builder needs, so the later samples show the
        // load waiting at ReadyProgress.
        for (int i = 0; i < 8; i++)
        {
            Host.Step();
            progress.Add(load.Progress);
        }

        // Equal neighbours pass this comparison, so progress may stand still but must not fall.
        Assert.Equal(progress.OrderBy(p => p), progress);
        // Index 0 was sampled before any frame, so index 3 is the value after three frames, when
        // the load is not ready yet.
        Assert.True(progress[3] < SceneLoadOperation.ReadyProgress);
        Assert.Equal(SceneLoadOperation.ReadyProgress, progress[^1]);
        Assert.False(load.IsDone);
        // While held, the built objects stay hidden: no scene by that name, no lifecycle
        // callbacks, and no hit even in a search that includes inactive objects.
        Assert.False(SceneDirector.GetSceneByName("Stepped").IsValid);
        Assert.Empty(Journal.Take());
        Assert.Null(World.FindObjectOfType<LifecycleProbe>(includeInactive: true));

        load.AllowActivation = true;
        Host.Step();

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, completions);
        Assert.True(SceneDirector.GetSceneByName("Stepped").IsLoaded);
        Assert.Equal(3, World.FindObjectsOfType<LifecycleProbe>().Count);
        // A handler added after completion runs at once, inside the subscription, so late
        // subscribers need no further frame.
        bool lateHandlerRan = false;
        load.Completed += _ => lateHandlerRan = true;
        Assert.True(lateHandlerRan);
    }

    [Fact]
    public void AnUnloadDestroysTheRootsAtTheEndOfItsFrameAndCompletesInTheNext()
    {
        SceneDirector.LoadSceneAsync("A");
        Host.Step();
        SceneObject root = SceneObject.Find("/A.root")!;
        // Drops the Awake, OnEnable and Start entries of the load, leaving only what the unload
        // frame writes.
        Journal.Clear();
        SceneLoadOperation? unload = null;
        // The callback runs again in the second step; without this flag it would request another
        // unload and overwrite the operation under test.
        bool requested = false;
        Host.Loop.Register(LoopPhase.Update, () =>
        {
            if (!requested)
            {
                requested = true;
                unload = SceneDirector.UnloadSceneAsync("A");
                Journal.Add($"alive after request: {root.IsAlive()}");
            }
        });

        Host.Step();

        Assert.NotNull(unload);
        Assert.Equal(["alive after request: True", "A.root.OnDisable", "A.root.OnDestroy"], Journal.Take());
        Assert.False(root.IsAlive());
        // After the first frame the scene has left the list and its root is destroyed, yet the
        // operation finishes only in the second.
        Assert.False(unload.IsDone);
        Assert.Equal(["Main"], SceneNames());

        Host.Step();

        Assert.True(unload.IsDone);
        Assert.Equal(["loaded A", "unloaded A"], m_events);
    }

    [Fact]
    public void UnknownOrUnloadedNamesGiveNull()
    {
        Assert.Null(SceneDirector.LoadSceneAsync("Nowhere"));
        // "A" is registered but not loaded, so there is nothing to unload; the next line asks for
        // the only loaded scene and is refused too.
        Assert.Null(SceneDirector.UnloadSceneAsync("A"));
        Assert.Null(SceneDirector.UnloadSceneAsync(SceneDirector.DefaultSceneName));
        Assert.False(SceneDirector.GetSceneByName("Nowhere").IsValid);
        Assert.Throws<ArgumentException>(() => Register("A"));
    }

    [Fact]
    public void RootObjectsMoveBetweenLoadedScenes()
    {
        SceneDirector.LoadSceneAsync("A");
        Host.Step();
        Scene a = SceneDirector.GetSceneByName("A");
        var obj = new SceneObject("Mover");
        var child = new SceneObject("Child");
        child.Transform.SetParent(obj.Transform);

        SceneDirector.MoveToScene(obj, a);

        Assert.Equal(a, obj.Scene);
        Assert.Equal(a, child.Scene);
        // The two roots are "A.root" and "Mover"; "Child" follows its parent into the scene but is
        // not a root.
        Assert.Equal(2, a.RootCount);
        // A parented object cannot be moved by itself, even to the scene it is already in.
        Assert.Throws<InvalidOperationException>(() => SceneDirector.MoveToScene(child, a));
        Assert.Throws<ArgumentException>(() => SceneDirector.MoveToScene(obj, default));
    }

    [Fact]
    public void ASingleLoadReplacesTheLoadedScenesButNotThePermanentOne()
    {
        var old = new SceneObject("Old");
        var kept = new SceneObject("Kept");
        World.KeepAcrossSceneLoads(kept);

        SceneDirector.LoadSceneAsync("A", additive: false);
        Host.Step();

        Assert.Equal(["A"], SceneNames());
        Assert.Equal("A", SceneDirector.ActiveScene.Name);
        Assert.False(old.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.Equal(World.PermanentSceneName, kept.Scene.Name);

        // An unload completes in the frame after its roots are destroyed, so a second step is
        // needed before "unloaded Main" can be expected.
        Host.Step();
        Assert.Equal(["loaded A", "unloaded Main"], m_events);
    }

    [Fact]
    public void TheActiveSceneReceivesNewObjects()
    {
        SceneDirector.LoadSceneAsync("A");
        Host.Step();
        Scene a = SceneDirector.GetSceneByName("A");

        Assert.True(SceneDirector.SetActiveScene(a));
        // A default Scene value is refused with false rather than an exception, and the active
        // scene stays as it was.
        Assert.False(SceneDirector.SetActiveScene(default));

        Assert.Equal(a, new SceneObject("New").Scene);
        Assert.Equal(a, SceneDirector.ActiveScene);
    }

    [Fact]
    public void ASceneCanBeLoadedTwice()
    {
        SceneDirector.LoadSceneAsync("A");
        SceneDirector.LoadSceneAsync("A");
        Host.Step();

        Assert.Equal(["Main", "A", "A"], SceneNames());
        // Both scenes are named "A", so a name does not identify a scene; equality still tells the
        // two apart.
        Assert.NotEqual(SceneDirector.GetSceneAt(1), SceneDirector.GetSceneAt(2));
    }

    [Fact]
    public void ALoadAskedDuringAFrameStartsInTheNextOne()
    {
        SceneLoadOperation? load = null;
        // The callback runs every frame, and the null-coalescing assignment keeps the first
        // operation instead of asking for a new load in the second step.
        Host.Loop.Register(LoopPhase.MainThreadQueue, () => load ??= SceneDirector.LoadSceneAsync("A"));

        Host.Step();
        Assert.False(load!.IsDone);

        Host.Step();
        Assert.True(load.IsDone);
    }

    private static void Register(string name) =>
        SceneDirector.Register(new SceneDefinition(name, () => new SceneObject($"{name}.root").AddComponent<LifecycleProbe>()));

    /// <summary>
    /// Creates one object before each yield, so a count of 3 gives step0, step1 and step2, and a
    /// fourth resume is needed to reach the end.
    /// </summary>
    private static IEnumerator BuildInSteps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            new SceneObject($"step{i}").AddComponent<LifecycleProbe>();
            yield return null;
        }
    }

    /// <summary>
    /// Lists names in the director's index order and keeps duplicates, so tests can check order and
    /// repeated loads together.
    /// </summary>
    private static List<string> SceneNames()
    {
        var names = new List<string>();
        for (int i = 0; i < SceneDirector.SceneCount; i++)
        {
            names.Add(SceneDirector.GetSceneAt(i).Name);
        }

        return names;
    }
}
