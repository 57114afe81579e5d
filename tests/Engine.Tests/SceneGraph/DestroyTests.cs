/*
 * Checks when destroyed objects and components really go, and which lifecycle calls they get on
 * the way. World.Destroy marks its target, which stays alive and findable until the end of a frame
 * run by Host.Step, or of a later one if a delay is given; World.DestroyImmediate acts within the
 * call. LifecycleProbe components write their calls to the shared Journal, so a test clears it
 * after its setup and then compares the exact order.
 */
using Engine.Loop;
using Engine.SceneGraph;
using Engine.Tests.Hosting;
using Engine.Timing;

namespace Engine.Tests.SceneGraph;

[Collection(EngineStateCollection.Name)]
public sealed class DestroyTests : HeadlessTest
{
    [Fact]
    public void DestroyRunsAtTheEndOfTheFrameChildrenFirst()
    {
        var parent = new SceneObject("P");
        parent.AddComponent<LifecycleProbe>();
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<LifecycleProbe>();
        // This frame gets the first Start calls out of the way, so that the journal compared below
        // holds just the destruction.
        Host.Step();
        Journal.Clear();
        bool aliveInLateUpdate = false;
        // The callback records what a late phase of the frame sees; its "late" entry also proves
        // that teardown comes after LateUpdate.
        Host.Loop.Register(LoopPhase.LateUpdate, () =>
        {
            aliveInLateUpdate = parent.IsAlive() && SceneObject.Find("P") == parent;
            Journal.Add("late");
        });

        World.Destroy(parent);
        Assert.True(parent.IsAlive());
        Host.Step();

        Assert.True(aliveInLateUpdate);
        // The child is disabled and destroyed completely before its parent's OnDisable runs.
        Assert.Equal(["late", "C.OnDisable", "C.OnDestroy", "P.OnDisable", "P.OnDestroy"], Journal.Take());
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Null(child.Transform.Parent);
        Assert.Null(SceneObject.Find("P"));
        Assert.Empty(World.FindObjectsOfType<LifecycleProbe>(includeInactive: true));
        Assert.Equal(0, Engine.Scenes.SceneDirector.ActiveScene.RootCount);
    }

    [Theory]
    [InlineData(1f, 0.25f, 3)]
    [InlineData(0.3f, 0.25f, 1)]
    [InlineData(0f, 0.25f, 0)]
    public void DelayedDestroyWaitsForScaledTime(float delay, float step, int framesAlive)
    {
        var obj = new SceneObject("A");
        World.Destroy(obj, delay);

        // A delay of 1 with steps of 0.25 is still short at 0.75 after three frames and ends in
        // the fourth. A delay of 0.3 outlasts the first frame and ends in the second, at 0.5; a
        // delay of 0 ends in the first.
        Host.RunFrames(framesAlive, step);
        Assert.True(obj.IsAlive());

        Host.Step(step);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void DelayedDestroyStandsStillWhilePaused()
    {
        var obj = new SceneObject("A");
        World.Destroy(obj, 0.1f);
        FrameClock.TimeScale = 0f;

        // Twenty steps of 0.1 would be far beyond the delay if unscaled time counted.
        Host.RunFrames(20, 0.1f);
        Assert.True(obj.IsAlive());

        FrameClock.TimeScale = 1f;
        Host.Step(0.1f);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var obj = new SceneObject("A");
        var probe = obj.AddComponent<LifecycleProbe>();
        Journal.Clear();

        World.Destroy(probe);
        Assert.Same(probe, obj.GetComponent<LifecycleProbe>());
        Host.Step();

        // Still alive for the whole frame, so it even gets its Start.
        Assert.Equal(["A.Start", "A.OnDisable", "A.OnDestroy"], Journal.Take());
        Assert.False(probe.IsAlive());
        Assert.True(obj.IsAlive());
        Assert.Null(obj.GetComponent<LifecycleProbe>());
    }

    [Fact]
    public void ALookupOfASealedComponentSeesItLeaveAndAnotherArrive()
    {
        // The lookup keeps the last sealed type it found: every change of the components must drop it.
        var obj = new SceneObject("A");
        var first = obj.AddComponent<FrameProbe>();
        // This lookup must succeed first, so that there is a remembered component for the removal
        // to drop.
        Assert.Same(first, obj.GetComponent<FrameProbe>());

        World.Destroy(first);
        Host.Step();
        Assert.Null(obj.GetComponent<FrameProbe>());

        var second = obj.AddComponent<FrameProbe>();
        Assert.Same(second, obj.GetComponent<FrameProbe>());
        World.Destroy(obj);
        Host.Step();
        // A lookup on a destroyed object returns null and does not throw.
        Assert.Null(obj.GetComponent<FrameProbe>());
    }

    [Fact]
    public void OnDestroyRunsOnlyForComponentsThatWoke()
    {
        var obj = new SceneObject("A");
        // The object is switched off before the component is added, so the component does not wake
        // and gets neither OnDisable nor OnDestroy.
        obj.SetActive(false);
        obj.AddComponent<LifecycleProbe>();

        World.DestroyImmediate(obj);

        Assert.Empty(Journal.Take());
        Assert.False(obj.IsAlive());
        Assert.False(obj.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyImmediateActsAtOnce()
    {
        var parent = new SceneObject("P");
        parent.AddComponent<LifecycleProbe>();
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<LifecycleProbe>();
        Journal.Clear();

        World.DestroyImmediate(parent);

        // No frame is run in between, yet the children-first order is the same as for a deferred
        // destroy.
        Assert.Equal(["C.OnDisable", "C.OnDestroy", "P.OnDisable", "P.OnDestroy"], Journal.Take());
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void DestroyedObjectsCountAsAbsent()
    {
        var obj = new SceneObject("A");
        var marker = obj.AddComponent<Marker>();
        SceneObject? nothing = null;

        World.DestroyImmediate(obj);
        // Destroying an object that is already gone must pass without an exception.
        World.Destroy(obj);

        // IsAlive can be called on a null reference and answers false, just as for a destroyed
        // object.
        Assert.False(nothing.IsAlive());
        Assert.False(obj.IsAlive());
        Assert.False(marker.IsAlive());
        Assert.Null(World.FindObjectOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void ATransformCannotBeDestroyedOnItsOwn()
    {
        var obj = new SceneObject("A");

        // Both calls refuse at once, so the deferred one does not wait for the end of the frame to
        // fail.
        Assert.Throws<InvalidOperationException>(() => World.Destroy(obj.Transform));
        Assert.Throws<InvalidOperationException>(() => World.DestroyImmediate(obj.Transform));
    }
}
