/*
 * Tests when behaviour callbacks run and in what order, from Awake inside AddComponent to the
 * per-frame calls that Host.Step drives. Probes write their callbacks to the shared Journal; Take
 * returns the entries and empties it, so an assertion sees only what happened since the last one.
 * Awake, OnEnable and OnDisable follow immediately from the change that causes them, while Start
 * waits for a frame in which the component is enabled.
 */
using Engine.Diagnostics;
using Engine.Loop;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.SceneGraph;

[Collection(EngineStateCollection.Name)]
public sealed class LifecycleTests : HeadlessTest
{
    [Fact]
    public void AwakeRunsInsideAddComponentAndStartBeforeTheFirstUpdate()
    {
        var obj = new SceneObject("A");
        obj.AddComponent<FrameProbe>();
        Assert.Equal(["A.Awake", "A.OnEnable"], Journal.Take());

        Host.Step(0.02f);
        // The first fixed step of the frame comes before Start, so it is not this component's yet.
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate"], Journal.Take());

        Host.Step(0.02f);
        Assert.Equal(["A.FixedUpdate", "A.Update", "A.LateUpdate"], Journal.Take());
    }

    /// <summary>
    /// The first step uses up Start, so the second shows a plain frame. Callbacks registered on the
    /// loop are placed by phase: routines between Update and LateUpdate, deferred destruction after
    /// LateUpdate.
    /// </summary>
    [Fact]
    public void ACallbackOrderIsVisibleAcrossPhases()
    {
        var obj = new SceneObject("A");
        obj.AddComponent<FrameProbe>();
        Host.Loop.Register(LoopPhase.Routines, () => Journal.Add("routines"));
        Host.Loop.Register(LoopPhase.DeferredDestroy, () => Journal.Add("destroy"));
        Host.Step(0.02f);
        Journal.Clear();

        Host.Step(0.02f);

        Assert.Equal(["A.FixedUpdate", "A.Update", "routines", "A.LateUpdate", "destroy"], Journal.Take());
    }

    [Fact]
    public void AComponentOnAnInactiveObjectWakesOnItsFirstActivation()
    {
        var obj = new SceneObject("A");
        obj.SetActive(false);
        obj.AddComponent<FrameProbe>();
        Host.Step();
        Assert.Empty(Journal.Take());

        obj.SetActive(true);
        Assert.Equal(["A.Awake", "A.OnEnable"], Journal.Take());

        Host.Step(0.01f);
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate"], Journal.Take());
    }

    [Fact]
    public void DisablingStopsCallbacksAndStartWaitsForTheComponentToBeEnabled()
    {
        var obj = new SceneObject("A");
        var probe = obj.AddComponent<FrameProbe>();
        // Awake and OnEnable have already run inside AddComponent, so disabling adds OnDisable to
        // them. Start is still owed and comes once, after the component is enabled again.
        probe.Enabled = false;
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable"], Journal.Take());
        Assert.False(probe.IsActiveAndEnabled);

        Host.RunFrames(2, 0.02f);
        Assert.Empty(Journal.Take());

        probe.Enabled = true;
        Host.Step(0.01f);
        Assert.Equal(["A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], Journal.Take());

        // Switching off and on between frames fires both callbacks, and Start is not repeated.
        probe.Enabled = false;
        probe.Enabled = true;
        Host.Step(0.01f);
        Assert.Equal(["A.OnDisable", "A.OnEnable", "A.FixedUpdate", "A.Update", "A.LateUpdate"], Journal.Take());
    }

    /// <summary>
    /// Both directions visit the parent before the child. The child's own ActiveSelf stays true
    /// while the parent is off; only ActiveInHierarchy follows the parent.
    /// </summary>
    [Fact]
    public void DeactivationGoesDownTheHierarchyAndReactivationDoesNotWakeAgain()
    {
        var parent = new SceneObject("P");
        parent.AddComponent<LifecycleProbe>();
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<LifecycleProbe>();
        Host.Step();
        Journal.Clear();

        parent.SetActive(false);
        Assert.Equal(["P.OnDisable", "C.OnDisable"], Journal.Take());
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["P.OnEnable", "C.OnEnable"], Journal.Take());
    }

    /// <summary>
    /// Moving under an inactive parent counts as deactivation and moving out as activation, without
    /// a second Awake.
    /// </summary>
    [Fact]
    public void ReparentingUnderAnInactiveParentDisables()
    {
        var sleeping = new SceneObject("Sleeping");
        sleeping.SetActive(false);
        var obj = new SceneObject("A");
        obj.AddComponent<LifecycleProbe>();
        Journal.Clear();

        obj.Transform.SetParent(sleeping.Transform);
        Assert.Equal(["A.OnDisable"], Journal.Take());

        obj.Transform.SetParent(null);
        Assert.Equal(["A.OnEnable"], Journal.Take());
    }

    [Fact]
    public void OnlyTypesThatOverrideAFrameCallbackAreListed()
    {
        var obj = new SceneObject("A");
        obj.AddComponent<Inert>();
        obj.AddComponent<HidesUpdate>();
        obj.AddComponent<UpdateOnly>();
        obj.AddComponent<FrameProbe>();

        // UpdateOnly and FrameProbe make the two; Inert and HidesUpdate add nothing. The counts
        // belong to the static runner, so they are exact only while no behaviours from elsewhere
        // are listed.
        Assert.Equal(2, BehaviourRunner.UpdateCount);
        Assert.Equal(1, BehaviourRunner.LateUpdateCount);
        Assert.Equal(1, BehaviourRunner.FixedUpdateCount);

        obj.SetActive(false);
        Assert.Equal(0, BehaviourRunner.UpdateCount);
    }

    /// <summary>
    /// B wakes inside the spawner's Update but gets no LateUpdate in that frame; its Start, Update
    /// and LateUpdate come in the next.
    /// </summary>
    [Fact]
    public void AComponentAddedDuringUpdateStartsInTheNextFrame()
    {
        var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
        Host.Step();
        Assert.Equal(["B.Awake", "B.OnEnable"], Journal.Take());

        Host.Step(0.01f);
        Assert.Equal(["B.Start", "B.Update", "B.LateUpdate"], Journal.Take());
        Assert.Equal(2, spawner.Updates);
    }

    /// <summary>
    /// The thrower is added before the counter, so the counter's single update shows that the
    /// failure did not cut the frame short.
    /// </summary>
    [Fact]
    public void AnExceptionInACallbackIsLoggedWithItsComponentAndTheFrameGoesOn()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var thrower = new SceneObject("T").AddComponent<Thrower>();
            var counter = new SceneObject("C").AddComponent<UpdateOnly>();

            Host.Step();

            Assert.Equal(1, counter.Updates);
            LogEntry entry = Assert.Single(sink.Entries(), e => e.Exception is not null);
            Assert.Same(thrower, entry.Context);
        }
        finally
        {
            // Log is static and outlasts the test, so the sink has to come off even when an
            // assertion fails.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void RoutinesCannotStartOnAnInactiveObject()
    {
        var obj = new SceneObject("A");
        var probe = obj.AddComponent<LifecycleProbe>();
        obj.SetActive(false);

        Assert.Throws<InvalidOperationException>(() => probe.StartRoutine(Array.Empty<object>().GetEnumerator()));
    }

    /// <summary>
    /// string is not a component and Behaviour is not concrete, so both are bad arguments.
    /// Transform is a valid type, but the object already has one, hence InvalidOperationException.
    /// </summary>
    [Fact]
    public void AddComponentRejectsWhatIsNotAConcreteComponent()
    {
        var obj = new SceneObject("A");

        Assert.Throws<ArgumentException>(() => obj.AddComponent(typeof(string)));
        Assert.Throws<ArgumentException>(() => obj.AddComponent(typeof(Behaviour)));
        Assert.Throws<InvalidOperationException>(() => obj.AddComponent<Transform>());
    }

    /// <summary>
    /// The name is shared through the object, so setting it on one component changes what the
    /// others report.
    /// </summary>
    [Fact]
    public void AComponentSharesItsObjectsName()
    {
        var obj = new SceneObject("Before");
        var marker = obj.AddComponent<Marker>();

        marker.Name = "After";

        Assert.Equal("After", obj.Name);
        Assert.Equal("After", obj.Transform.Name);
    }

    private sealed class Spawner : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void Update()
        {
            // The post-increment reads 0 on the first call alone, so one B is created while
            // Updates goes on counting.
            if (Updates++ == 0)
            {
                new SceneObject("B").AddComponent<FrameProbe>();
            }
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("update failed");
    }
}
