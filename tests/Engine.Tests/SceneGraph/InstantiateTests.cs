/*
 * Pins down what World.Instantiate produces from a live object, one of its components or a
 * TemplateAsset recipe: what is copied, which references are redirected into the copy, where it is
 * placed and when it wakes. The nested behaviours supply fields, an overridden clone hook and an
 * Awake report to check against. Callback order is read from the shared Journal, which setup also
 * writes to, so tests that inspect it clear it before instantiating.
 */
using System.Numerics;
using Engine.Content;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.SceneGraph;

[Collection(EngineStateCollection.Name)]
public sealed class InstantiateTests : HeadlessTest
{
    /// <summary>
    /// The child is inactive and offset so that its own state, not just the root's, has to survive
    /// the copy. Only the root's name gains the suffix: T becomes "T (Clone)" while C stays C.
    /// </summary>
    [Fact]
    public void ACopyDuplicatesTheHierarchyAndNamesOnlyTheRootAsAClone()
    {
        var template = new SceneObject("T") { Layer = 5, Tag = "tagged" };
        var child = new SceneObject("C");
        child.Transform.SetParent(template.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.SetActive(false);
        template.AddComponent<Marker>().Label = "root marker";
        template.AddComponent<Inert>().Enabled = false;

        SceneObject copy = World.Instantiate(template);

        Assert.Equal("T (Clone)", copy.Name);
        Assert.Equal(5, copy.Layer);
        Assert.Equal("tagged", copy.Tag);
        Assert.Equal("root marker", copy.GetComponent<Marker>()!.Label);
        Assert.False(copy.GetComponent<Inert>()!.Enabled);
        Transform copiedChild = Assert.Single(Children(copy));
        Assert.Equal("C", copiedChild.Name);
        Assert.NotSame(child, copiedChild.SceneObject);
        Assert.False(copiedChild.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), copiedChild.LocalPosition);
    }

    /// <summary>
    /// A reference is redirected when its target lies inside the copied hierarchy and kept when it
    /// lies outside. Arrays and lists are new containers whose elements follow the same rule, so
    /// [child, outside, null] becomes [copiedChild, outside, null].
    /// </summary>
    [Fact]
    public void ReferencesInsideTheHierarchyPointToTheCopiesAndOthersStay()
    {
        var outside = new SceneObject("Outside");
        var template = new SceneObject("T");
        var child = new SceneObject("C");
        child.Transform.SetParent(template.Transform);
        var childMarker = child.AddComponent<Marker>();
        var linker = template.AddComponent<Linker>();
        linker.Child = child;
        linker.ChildTransform = child.Transform;
        linker.ChildMarker = childMarker;
        linker.Self = linker;
        linker.Outside = outside;
        linker.Objects = [child, outside, null];
        linker.List = [child.Transform, outside.Transform];
        linker.Numbers = [1, 2, 3];
        linker.Number = 7;
        // Set to a non-default value so that the 0 read from the copy proves the field was
        // skipped, while the ordinary field Number carries its 7 over.
        linker.Cache = 5;
        // Gives the template's event a listener; without one, HasListeners would be false on the
        // copy whether or not subscriptions were copied.
        linker.Changed += () => { };

        SceneObject copy = World.Instantiate(template);
        var copied = copy.GetComponent<Linker>()!;
        SceneObject copiedChild = copy.Transform.GetChild(0).SceneObject;

        Assert.Same(copiedChild, copied.Child);
        Assert.Same(copiedChild.Transform, copied.ChildTransform);
        Assert.Same(copiedChild.GetComponent<Marker>(), copied.ChildMarker);
        Assert.Same(copied, copied.Self);
        Assert.Same(outside, copied.Outside);
        Assert.NotSame(linker.Objects, copied.Objects);
        Assert.Equal([copiedChild, outside, null], copied.Objects!);
        Assert.NotSame(linker.List, copied.List);
        Assert.Equal([copiedChild.Transform, outside.Transform], copied.List!);
        Assert.NotSame(linker.Numbers, copied.Numbers);
        Assert.Equal([1, 2, 3], copied.Numbers!);
        Assert.Equal(7, copied.Number);
        Assert.Equal(0, copied.Cache);
        Assert.False(copied.HasListeners);
        Assert.Same(child, linker.Child);
    }

    [Fact]
    public void CloneIntoCanBeOverridden()
    {
        var template = new SceneObject("T");
        template.AddComponent<Generation>().Value = 3;

        // The inner call makes a copy that serves as template for the outer one, so the override
        // runs twice: 3 becomes 4, then 5.
        SceneObject copy = World.Instantiate(World.Instantiate(template));

        Assert.Equal(5, copy.GetComponent<Generation>()!.Value);
    }

    /// <summary>
    /// Passing a component copies its whole object, as the "T (Clone)" name shows, and returns the
    /// counterpart of that component.
    /// </summary>
    [Fact]
    public void InstantiatingAComponentReturnsTheCopysComponent()
    {
        var template = new SceneObject("T");
        template.AddComponent<Inert>();
        var marker = template.AddComponent<Marker>();

        Marker copy = World.Instantiate(marker);

        Assert.NotSame(marker, copy);
        Assert.Equal("T (Clone)", copy.SceneObject.Name);
    }

    /// <summary>
    /// The template sits at local (1, 0, 0) under a holder at x = 10, so its world position is (11,
    /// 0, 0). Without a parent the copy keeps that. With a parent alone it keeps the local offset,
    /// giving (1, 0, 100); with worldPositionStays it remains at (11, 0, 0). An explicit pose is in
    /// world space, so the parent's z of 100 is not added to (0, 5, 0).
    /// </summary>
    [Fact]
    public void PlacementFollowsTheOverloadUsed()
    {
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        var template = new SceneObject("T");
        template.Transform.SetParent(holder.Transform, false);
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0, 0, 100);
        Quaternion turn = Quaternion.CreateFromYawPitchRoll(1f, 0, 0);

        SceneObject atTemplate = World.Instantiate(template);
        SceneObject keepLocal = World.Instantiate(template, parent.Transform);
        SceneObject keepWorld = World.Instantiate(template, parent.Transform, worldPositionStays: true);
        SceneObject posed = World.Instantiate(template, new Vector3(0, 5, 0), turn, parent.Transform);

        Assert.Null(atTemplate.Transform.Parent);
        Assert.Equal(new Vector3(11, 0, 0), atTemplate.Transform.Position);
        Assert.Same(parent.Transform, keepLocal.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 100), keepLocal.Transform.Position);
        Assert.Equal(new Vector3(11, 0, 0), keepWorld.Transform.Position);
        Assert.Equal(new Vector3(0, 5, 0), posed.Transform.Position);
        Assert.Same(parent.Transform, posed.Transform.Parent);
        // q and -q describe the same rotation, so the absolute dot product is compared; a value
        // near 1 means equal up to rounding.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, posed.Transform.Rotation)) > 0.99999f);
    }

    /// <summary>
    /// The root's Inspector describes its surroundings at the moment Awake runs, so one journal
    /// line proves that the copy was complete and placed by then. The root wakes before the child.
    /// </summary>
    [Fact]
    public void ACopyWakesOnlyOnceItIsBuiltAndPlaced()
    {
        var template = new SceneObject("T");
        template.AddComponent<Inspector>();
        var child = new SceneObject("C");
        child.Transform.SetParent(template.Transform);
        child.AddComponent<LifecycleProbe>();
        var parent = new SceneObject("Parent");
        Journal.Clear();

        World.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);

        Assert.Equal(["T (Clone).Awake at <1, 2, 3> under Parent, 1 child, probe found", "C.Awake", "C.OnEnable"], Journal.Take());
    }

    /// <summary>
    /// The copy's own ActiveSelf is true, but the inactive pool makes ActiveInHierarchy false and
    /// holds back Awake. Activating the pool runs Awake and OnEnable at once, without a frame step.
    /// </summary>
    [Fact]
    public void ACopyUnderAnInactiveParentDoesNotWakeUntilActivated()
    {
        var pool = new SceneObject("Pool");
        pool.SetActive(false);
        var template = new SceneObject("T");
        template.AddComponent<LifecycleProbe>();
        Journal.Clear();

        SceneObject copy = World.Instantiate(template, pool.Transform);
        Assert.Empty(Journal.Take());
        Assert.True(copy.ActiveSelf);
        Assert.False(copy.ActiveInHierarchy);

        pool.SetActive(true);
        Assert.Equal(["T (Clone).Awake", "T (Clone).OnEnable"], Journal.Take());
    }

    [Fact]
    public void ACopyOfAnInactiveTemplateStaysAsleep()
    {
        var template = new SceneObject("T");
        template.AddComponent<LifecycleProbe>();
        template.SetActive(false);
        Journal.Clear();

        SceneObject copy = World.Instantiate(template);

        Assert.False(copy.ActiveSelf);
        Assert.Empty(Journal.Take());
    }

    [Fact]
    public void ARecipeIsBuiltThenPlacedThenWoken()
    {
        var parent = new SceneObject("Parent");
        var recipe = new TemplateAsset("Tree", () =>
        {
            var root = new SceneObject("Tree");
            // Outside a recipe, adding a component to an active object runs Awake inside
            // AddComponent. Here the expected report already has the clone name, position and
            // leaf, so waking must be held back until the result is placed.
            root.AddComponent<Inspector>();
            var leaf = new SceneObject("Leaf");
            leaf.Transform.SetParent(root.Transform);
            leaf.AddComponent<LifecycleProbe>();
            return root;
        });
        Journal.Clear();

        SceneObject built = World.Instantiate(recipe, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);

        Assert.Equal("Tree (Clone)", built.Name);
        Assert.Equal(["Tree (Clone).Awake at <1, 2, 3> under Parent, 1 child, probe found", "Leaf.Awake", "Leaf.OnEnable"], Journal.Take());
        Assert.Equal(built.Scene, parent.Scene);
    }

    /// <summary>
    /// Covers three refusals: a recipe returning an object that existed before it ran, a recipe
    /// that throws, whose message arrives intact, and a destroyed template.
    /// </summary>
    [Fact]
    public void BadTemplatesAreRejectedAndLeaveNothingBehind()
    {
        var existing = new SceneObject("Existing");
        var reuses = new TemplateAsset("Reuses", () => existing);
        var fails = new TemplateAsset("Fails", () =>
        {
            new SceneObject("Half").AddComponent<Marker>();
            throw new InvalidOperationException("recipe failed");
        });
        var dead = new SceneObject("Dead");
        World.DestroyImmediate(dead);

        Assert.Throws<InvalidOperationException>(() => World.Instantiate(reuses));
        Assert.Equal("recipe failed", Assert.Throws<InvalidOperationException>(() => World.Instantiate(fails)).Message);
        Assert.Throws<ArgumentException>(() => World.Instantiate(dead));
        // Half was created before the recipe threw, so finding no Marker shows that the failed
        // build was cleaned up. Inactive objects are searched too, as a leftover might not be
        // awake.
        Assert.Null(World.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Equal("Existing", existing.Name);

        // A failed build does not leave later copies asleep.
        var template = new SceneObject("T");
        template.AddComponent<LifecycleProbe>();
        Journal.Clear();
        World.Instantiate(template);
        Assert.Equal(["T (Clone).Awake", "T (Clone).OnEnable"], Journal.Take());
    }

    private static List<Transform> Children(SceneObject obj)
    {
        var children = new List<Transform>();
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            children.Add(obj.Transform.GetChild(i));
        }

        return children;
    }

    private sealed class Linker : Behaviour
    {
        public SceneObject? Child;
        public Transform? ChildTransform;
        public Marker? ChildMarker;
        public Linker? Self;
        public SceneObject? Outside;
        public SceneObject?[]? Objects;
        public List<Transform>? List;
        public List<int>? Numbers;
        public int Number;

        [NonSerialized]
        public int Cache;

        public event Action? Changed;

        /// <summary>
        /// An event can be tested for null only inside its declaring class, so the check has to
        /// live here.
        /// </summary>
        public bool HasListeners => Changed is not null;
    }

    private sealed class Generation : Component
    {
        public int Value { get; set; }

        /// <summary>
        /// The base call must come first: it brings Value across for the increment to build on.
        /// Without it each copy would start from 0 and end at 1; placed after the increment, it
        /// would overwrite the result.
        /// </summary>
        protected internal override void CloneInto(Component copy, CloneRemapper remap)
        {
            base.CloneInto(copy, remap);
            ((Generation)copy).Value++;
        }
    }

    /// <summary>Reports, in Awake, how finished its copy looks.</summary>
    private sealed class Inspector : Behaviour
    {
        /// <summary>
        /// Also runs on a template built directly in a test, as soon as the component is added,
        /// which is why that report is cleared from the Journal before instantiating.
        /// </summary>
        protected internal override void Awake()
        {
            string probe = GetComponentInChildren<LifecycleProbe>() is not null ? "probe found" : "no probe";
            Journal.Add(this, $"Awake at {Transform.Position} under {Transform.Parent?.Name}, {Transform.ChildCount} child, {probe}");
        }
    }
}
