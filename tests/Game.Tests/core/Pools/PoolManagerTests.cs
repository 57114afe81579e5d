/*
 * Tests the PoolManager singleton, which keeps pools by string ID and by template and parks their
 * free elements under a root object of its own. A typical test builds a template, calls
 * CreatePoolIfNeeded, takes an element with GetElement and then checks its parent, its active
 * state or the callbacks written to the journal. Returning an element, directly or through the
 * manager, must bring it back inactive under the pool's root. Later tests cover refused or missing
 * pools, destruction and elements that return themselves after a time.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.ValdorFactory;

namespace Game.Tests.core.Pools;

/// <summary>
/// PoolManager.Instance is static state, and xUnit does not run tests of one collection in
/// parallel, so another class of this collection cannot change it in the middle of a test.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class PoolManagerTests : PoolTest
{
    [Fact]
    public void Default_pool_holds_one_inactive_copy_under_a_named_root_under_the_manager()
    {
        SceneObject template = Template();

        PoolManager.Instance.CreatePoolIfNeeded(template, "sparks", name: "Sparks");

        Transform managerObject = PoolManager.Instance.Transform;
        // Assert.Single both checks that there is exactly one pool root and returns it; the same
        // is done for the single element below.
        Transform root = Assert.Single(managerObject.Children());
        Assert.Equal("Sparks", root.Name);
        Transform element = Assert.Single(root.Children());
        Assert.False(element.SceneObject.ActiveSelf);
        Assert.Equal("Glow", element.GetChild(0).Name);
        // The pool holds a copy, child included, and leaves the template itself outside.
        Assert.NotSame(template, element.SceneObject);
        Assert.True(PoolManager.Instance.IsValidPool("sparks"));
        Assert.True(PoolManager.Instance.IsValidPrefab(template));
    }

    [Fact]
    public void Unnamed_pool_root_is_named_after_the_template()
    {
        PoolManager.Instance.CreatePoolIfNeeded(Template("Smoke"), "smoke");

        Assert.Equal("Smoke (Pool)", Assert.Single(PoolManager.Instance.Transform.Children()).Name);
    }

    [Fact]
    public void Element_handed_out_is_active_under_the_given_parent_at_its_world_placement()
    {
        PoolManager.Instance.CreatePoolIfNeeded(Template(), "sparks");
        var parent = new SceneObject("Parent");
        // The parent sits away from the origin so that world and local placement differ. The
        // element must stay at world (1, 2, 3), which under this parent means a local position of
        // (-9, 2, 3).
        parent.Transform.Position = new Vector3(10f, 0f, 0f);

        SceneObject element = PoolManager.Instance.GetElement("sparks", parent.Transform)!;

        Assert.True(element.ActiveInHierarchy);
        Assert.Same(parent.Transform, element.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), element.Transform.Position);
    }

    [Fact]
    public void Element_type_is_added_to_copies_that_lack_it_and_can_return_itself()
    {
        SceneObject template = Template();
        PoolManager.Instance.CreatePoolIfNeeded<JournalElement>(template, "sparks");

        JournalElement element = PoolManager.Instance.GetElement<JournalElement>("sparks")!;
        // The pool's root is found through the manager, because the element hangs elsewhere while
        // it is out.
        Transform root = PoolManager.Instance.Transform.GetChild(0);
        element.ReturnToPool();

        // The component was added to the copy alone; the template must stay as the caller made it.
        Assert.Null(template.GetComponent<JournalElement>());
        Assert.False(element.SceneObject.ActiveSelf);
        Assert.Same(root, element.Transform.Parent);
    }

    [Fact]
    public void Returned_element_is_parked_inactive_under_the_root_and_tells_its_owner_once()
    {
        PoolManager.Instance.CreatePoolIfNeeded<JournalElement>(JournalTemplate(), "sparks");
        var parent = new SceneObject("Parent");
        JournalElement element = PoolManager.Instance.GetElement<JournalElement>("sparks", parent.Transform)!;
        var told = new List<PoolElement>();
        // The callback is set after the hand-out and must be called once with the element itself,
        // in addition to the element's own OnElementReturned.
        element.SetReturnCallback(told.Add);

        element.ReturnToPool();

        Assert.False(element.SceneObject.ActiveSelf);
        Assert.Same(PoolManager.Instance.Transform.GetChild(0), element.Transform.Parent);
        Assert.Equal([element], told);
        Assert.Equal(["picked Spark (Clone)", "returned Spark (Clone)"], Journal.Lines);
    }

    [Fact]
    public void Return_to_pool_of_an_element_no_pool_made_does_nothing()
    {
        // This element sits on a template that was never given to a pool, so it has no place to
        // return to: it stays active and OnElementReturned is not called.
        JournalElement loose = JournalTemplate().GetComponent<JournalElement>()!;

        loose.ReturnToPool();

        Assert.True(loose.SceneObject.ActiveSelf);
        Assert.Empty(Journal.Lines);
    }

    [Fact]
    public void Model_copy_waits_asleep_under_inactive_InstanciedModels_and_elements_copy_the_prepared_model()
    {
        SceneObject template = JournalTemplate();
        var modelCalls = new List<JournalElement>();

        // With fromInstance the pool first makes a model copy of the template, lets the callback
        // prepare it, and then clones its elements from that model. Changes made here reach the
        // elements but not the template.
        PoolManager.Instance.CreatePoolIfNeeded<JournalElement>(template, "sparks", fromInstance: true, onModelInstancied: model =>
        {
            modelCalls.Add(model);
            model.PoolTag = "prepared";
        });

        Transform root = PoolManager.Instance.Transform.GetChild(0);
        Transform models = root.Find("InstanciedModels")!;
        JournalElement model = Assert.Single(modelCalls);
        Assert.False(models.SceneObject.ActiveSelf);
        Assert.Same(models, model.Transform.Parent);
        Assert.Equal("Spark", model.Name);
        // The model's parent is inactive, so its Awake has not run.
        Assert.Equal(0, model.Wakes);
        // A supplied callback replaces OnModelInstancied; the next test covers the case without
        // one.
        Assert.Equal(0, model.ModelCalls);

        JournalElement element = PoolManager.Instance.GetElement<JournalElement>("sparks")!;
        // The tag was set on the model, so finding it on the element proves where the element was
        // copied from, while the template's own tag is still null.
        Assert.Equal("prepared", element.PoolTag);
        Assert.Null(template.GetComponent<JournalElement>()!.PoolTag);
        Assert.Equal("Spark (Clone)", element.Name);
    }

    [Fact]
    public void Model_without_a_callback_is_told_through_the_pool_element_interface()
    {
        PoolManager.Instance.CreatePoolIfNeeded<JournalElement>(JournalTemplate(), "sparks", fromInstance: true);

        Transform models = PoolManager.Instance.Transform.GetChild(0).Find("InstanciedModels")!;
        Assert.Equal(1, models.GetChild(0).SceneObject.GetComponent<JournalElement>()!.ModelCalls);
    }

    [Fact]
    public void Missing_template_is_an_argument_error_naming_prefab_and_the_pool()
    {
        // Prefab is left unset, and the failure must name the pool so that the faulty definition
        // can be found.
        var data = new PoolData<Component> { Name = "Ghosts" };

        ArgumentNullException error = Assert.Throws<ArgumentNullException>(() => PoolManager.Instance.CreatePoolIfNeeded<Component>(data, "ghosts"));

        Assert.Equal("prefab", error.ParamName);
        Assert.StartsWith("on pool named \"Ghosts\"", error.Message, StringComparison.Ordinal);
        // A failed creation must not leave the ID registered.
        Assert.False(PoolManager.Instance.IsValidPool("ghosts"));
    }

    [Fact]
    public void Pool_made_directly_without_template_fails_with_its_own_message()
    {
        // Here the Pool constructor is called without the manager, so its own check answers, with
        // a different exception type and message.
        ArgumentException error = Assert.Throws<ArgumentException>(() => new Pool<Transform>(new PoolData<Transform>()));

        Assert.Equal("[Pool] Initialize pool with a null prefab", error.Message);
    }

    [Fact]
    public void Template_that_has_a_pool_leaves_a_new_ID_unrecorded()
    {
        SceneObject template = Template();
        PoolManager.Instance.CreatePoolIfNeeded(template, "first");

        // A template can have one pool: the second call neither throws nor makes another, and it
        // does not make "second" an alias. Callers must keep using the first ID or the template.
        PoolManager.Instance.CreatePoolIfNeeded(template, "second");

        Assert.False(PoolManager.Instance.IsValidPool("second"));
        Assert.Throws<KeyNotFoundException>(() => PoolManager.Instance.GetElement("second"));
        Assert.Equal(1, PoolManager.Instance.Transform.ChildCount);
    }

    [Fact]
    public void ID_taken_by_another_template_is_refused_before_any_pool_is_made()
    {
        PoolManager.Instance.CreatePoolIfNeeded(Template("A"), "shared");
        SceneObject other = Template("B");

        Assert.Throws<ArgumentException>(() => PoolManager.Instance.CreatePoolIfNeeded(other, "shared"));

        // The refusal comes before anything is registered or built, so the other template stays
        // unknown and the manager still has one root.
        Assert.False(PoolManager.Instance.IsValidPrefab(other));
        Assert.Equal(1, PoolManager.Instance.Transform.ChildCount);
        // The ID still leads to the first template's pool.
        Assert.Equal("A (Clone)", PoolManager.Instance.GetElement("shared")!.Name);
    }

    [Fact]
    public void Element_of_another_type_is_a_failed_conversion()
    {
        PoolManager.Instance.CreatePoolIfNeeded(Template(), "sparks");

        // The template has no JournalElement and the pool was created without that element type,
        // so its elements cannot be converted. The request throws rather than returning null.
        Assert.Throws<InvalidCastException>(() => PoolManager.Instance.GetElement<JournalElement>("sparks"));
    }

    [Fact]
    public void Pool_that_yields_none_hands_none_through_the_manager()
    {
        // With ReturnNull an exhausted pool answers null instead of providing another element. The
        // first request takes the one available, so both later requests, untyped and typed, get
        // null.
        var data = new PoolData<Component> { Prefab = Template(), FillStrategy = PoolFillStrategy.ReturnNull };
        PoolManager.Instance.CreatePoolIfNeeded<Component>(data, "one");
        SceneObject first = PoolManager.Instance.GetElement("one")!;

        Assert.Null(PoolManager.Instance.GetElement("one", new SceneObject("Parent").Transform));
        Assert.Null(PoolManager.Instance.GetElement<Transform>("one"));
        // The first element was handed out without a parent, and the failed request that did name
        // one must not move it.
        Assert.Null(first.Transform.Parent);
    }

    [Fact]
    public void DestroyPool_forgets_ID_and_template_and_destroys_the_free_elements_but_not_those_in_use()
    {
        SceneObject template = Template();
        var data = new PoolData<Component> { Prefab = template, StartSize = 2 };
        PoolManager.Instance.CreatePoolIfNeeded<Component>(data, "sparks");
        SceneObject inUse = PoolManager.Instance.GetElement("sparks", new SceneObject("Parent").Transform)!;
        SceneObject root = PoolManager.Instance.Transform.GetChild(0).SceneObject;
        // One of the two elements is already out under Parent, so the child left under the root is
        // the free one. Both references are taken before DestroyPool, while the root can still be
        // reached.
        SceneObject free = root.Transform.GetChild(0).SceneObject;

        PoolManager.Instance.DestroyPool("sparks");
        Host.Step();

        Assert.False(PoolManager.Instance.IsValidPool("sparks"));
        Assert.False(PoolManager.Instance.IsValidPrefab(template));
        Assert.True(root.IsDestroyed);
        Assert.True(free.IsDestroyed);
        // The element in use hangs under another parent and outlives the pool.
        Assert.True(inUse.IsAlive());
    }

    [Fact]
    public void DestroyPool_of_a_null_or_unknown_ID_does_nothing()
    {
        PoolManager.Instance.CreatePoolIfNeeded(Template(), "sparks");

        // Neither call may throw, and the existing pool must survive both.
        PoolManager.Instance.DestroyPool(null);
        PoolManager.Instance.DestroyPool("other");

        Assert.True(PoolManager.Instance.IsValidPool("sparks"));
    }

    [Fact]
    public void ReturnUsedElements_takes_back_the_elements_of_one_pool_or_of_all()
    {
        SceneObject a = Template("A");
        SceneObject b = Template("B");
        PoolManager manager = PoolManager.Instance;
        manager.CreatePoolIfNeeded<JournalElement>(a, "a");
        manager.CreatePoolIfNeeded<JournalElement>(b, "b");
        // Elements can be requested by template as well as by ID; both lead to the same pool.
        JournalElement fromA = manager.GetElement<JournalElement>(a)!;
        JournalElement fromB = manager.GetElement<JournalElement>("b")!;

        manager.ReturnUsedElements("a");
        Assert.False(fromA.SceneObject.ActiveSelf);
        Assert.True(fromB.SceneObject.ActiveSelf);

        // Taking an element from the first pool again leaves both pools with one in use, so the
        // call without an ID has something to collect from each.
        JournalElement again = manager.GetElement<JournalElement>("a")!;
        manager.ReturnUsedElements();
        Assert.False(again.SceneObject.ActiveSelf);
        Assert.False(fromB.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Timed_element_returns_on_the_frame_its_time_runs_out_and_restarts_when_handed_out_again()
    {
        SceneObject template = Template();
        template.AddComponent<ReturnToPoolAfterTime>().Timer = 1f;
        PoolManager.Instance.CreatePoolIfNeeded<ReturnToPoolAfterTime>(template, "timed");
        ReturnToPoolAfterTime element = PoolManager.Instance.GetElement<ReturnToPoolAfterTime>("timed")!;

        // Three frames of 0.25 s make 0.75 s, short of the 1 s timer; the fourth reaches exactly 1
        // s and returns the element. A quarter is exact in binary, so no rounding blurs the limit.
        Host.RunFrames(3, 0.25f);
        Assert.True(element.SceneObject.ActiveSelf);
        Host.Step(0.25f);
        Assert.False(element.SceneObject.ActiveSelf);

        Assert.Same(element, PoolManager.Instance.GetElement<ReturnToPoolAfterTime>("timed"));
        // The pool hands out the same object again, so its time must restart at 1 instead of
        // continuing from the expired value.
        Assert.Equal(1f, element.RemainingTime);
        Host.RunFrames(3, 0.25f);
        Assert.True(element.SceneObject.ActiveSelf);
        Host.Step(0.25f);
        Assert.False(element.SceneObject.ActiveSelf);

        // Taken back early with its pool, it still gets its whole time at the next hand-out.
        Assert.Same(element, PoolManager.Instance.GetElement<ReturnToPoolAfterTime>("timed"));
        // Half of the second is used up when the pool takes the element back; the next hand-out
        // must not start with the remaining 0.5.
        Host.RunFrames(2, 0.25f);
        PoolManager.Instance.ReturnUsedElements("timed");
        Assert.Same(element, PoolManager.Instance.GetElement<ReturnToPoolAfterTime>("timed"));
        Assert.Equal(1f, element.RemainingTime);
    }

    [Fact]
    public void Timed_element_counts_scaled_time()
    {
        SceneObject template = Template();
        template.AddComponent<ReturnToPoolAfterTime>().Timer = 0.5f;
        PoolManager.Instance.CreatePoolIfNeeded<ReturnToPoolAfterTime>(template, "timed");
        ReturnToPoolAfterTime element = PoolManager.Instance.GetElement<ReturnToPoolAfterTime>("timed")!;
        // At half speed a 0.25 s frame counts as 0.125 s, so the 0.5 s timer needs four frames.
        // Unscaled time would end it after two.
        FrameClock.TimeScale = 0.5f;

        Host.RunFrames(3, 0.25f);
        Assert.True(element.SceneObject.ActiveSelf);
        Host.Step(0.25f);
        Assert.False(element.SceneObject.ActiveSelf);
    }
}

/// <summary>
/// Copies the direct children into a list so that xUnit's collection assertions can be used on
/// them; grandchildren are not included.
/// </summary>
internal static class TransformTestExtensions
{
    public static List<Transform> Children(this Transform transform)
    {
        var children = new List<Transform>();
        for (int i = 0; i < transform.ChildCount; i++)
        {
            children.Add(transform.GetChild(i));
        }

        return children;
    }
}
