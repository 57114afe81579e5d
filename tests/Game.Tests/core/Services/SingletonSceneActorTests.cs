/*
 * Checks the singleton behaviour of SingletonSceneActor through small nested actor types, most of
 * which override a single member. Each actor type has its own slot, which is shared between tests,
 * so the slots are emptied both before and after every test. A test fills a slot by reading
 * Instance, by adding a component that wakes, or by calling FindInstance, then checks the slot,
 * the scene and the log. Destruction and scene loading are only asserted after the headless host
 * has been stepped.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.Scenes;
using Quill.LoggerServices.Services;

namespace Game.Tests.core.Services;

/// <summary>
/// Test classes that carry the same collection name do not run in parallel with each other, which
/// matters because the slots and scenes are reached through static members.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SingletonSceneActorTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host and the log capture already
    /// exist when the slots are first emptied.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_log = new();

    public SingletonSceneActorTests() => ResetSlots();

    /// <summary>
    /// Runs after each test, since xUnit builds a new instance per test. The slots are emptied
    /// while the host still exists, and the host goes last.
    /// </summary>
    public void Dispose()
    {
        ResetSlots();
        m_log.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void Instance_creates_one_named_object_whose_wake_takes_the_slot()
    {
        Assert.False(Plain.IsCreated());

        Plain first = Plain.Instance;

        Assert.True(Plain.IsCreated());
        Assert.Same(first, Plain.Instance);
        // The expected name uses the full type name, which for a nested type joins the outer class
        // with a plus sign: "Game.Tests.core.Services.SingletonSceneActorTests+Plain (Singleton)".
        Assert.Equal(typeof(Plain).FullName + " (Singleton)", first.SceneObject.Name);
        // Instance has been read twice by now, so a count of 1 shows that the second read reused
        // the first object.
        Assert.Equal(1, first.Wakes);
        Assert.Equal(SceneDirector.DefaultSceneName, first.SceneObject.Scene.Name);
    }

    [Fact]
    public void A_second_component_waking_while_the_first_lives_stays_unregistered()
    {
        Plain first = Plain.Instance;

        // Adding the component wakes it while the slot is taken. The asserts below require that
        // the first keeps the slot and that neither is destroyed.
        Plain second = new SceneObject("Second").AddComponent<Plain>();

        Assert.Same(first, Plain.Instance);
        Assert.True(second.IsAlive());
        Assert.True(first.IsAlive());
    }

    [Fact]
    public void Destroying_an_unregistered_second_instance_keeps_the_live_one_registered()
    {
        Plain first = Plain.Instance;
        Plain second = new SceneObject("Second").AddComponent<Plain>();

        World.Destroy(second.SceneObject);
        // The destroy request is followed by one step before anything is asserted, here and in the
        // next test.
        m_host.Step();

        Assert.True(second.IsDestroyed);
        Assert.True(Plain.IsCreated());
        Assert.Same(first, Plain.Instance);
    }

    [Fact]
    public void Destroying_the_registered_instance_frees_the_slot_for_a_fresh_one()
    {
        Plain first = Plain.Instance;

        World.Destroy(first.SceneObject);
        m_host.Step();

        Assert.False(Plain.IsCreated());
        Plain fresh = Plain.Instance;
        Assert.NotSame(first, fresh);
        Assert.Equal(typeof(Plain).FullName + " (Singleton)", fresh.SceneObject.Name);
    }

    [Fact]
    public void FindInstance_without_any_object_returns_null()
    {
        Assert.Null(Plain.FindInstance());
        Assert.False(Plain.IsCreated());
    }

    [Fact]
    public void FindInstance_keeps_the_first_of_two_and_warns_once()
    {
        Plain first = new SceneObject("First").AddComponent<Plain>();
        new SceneObject("Second").AddComponent<Plain>();
        // Waking filled the slot with the first component. Emptying it forces FindInstance to
        // search for the live objects instead of returning a stored one.
        SingletonSceneActor<Plain>.ResetInstance();
        // Drops whatever the setup logged, because the whole message list is compared below.
        m_log.Sink.Clear();

        Plain? found = Plain.FindInstance();
        // The first call refills the slot, so this one must return the same actor without adding a
        // second warning.
        Plain? again = Plain.FindInstance();

        Assert.Same(first, found);
        Assert.Same(first, again);
        Assert.Equal(
            [
                "[Singleton] Something went really wrong with " + typeof(Plain).FullName
                + " - there should never be more than 1 singleton! Reopening the scene might fix it.",
            ],
            m_log.Messages());
    }

    [Fact]
    public void FindInstance_prepares_what_it_finds_like_a_wake()
    {
        var found = new SceneObject("Found").AddComponent<Service>();
        // Waking already put the service in the permanent scene. Moving it back means the last
        // assert can only hold if FindInstance moves it again.
        SceneDirector.MoveToScene(found.SceneObject, SceneDirector.ActiveScene);
        SingletonSceneActor<Service>.ResetInstance();

        Assert.Same(found, Service.FindInstance());
        Assert.Equal(World.PermanentSceneName, found.SceneObject.Scene.Name);
    }

    [Fact]
    public void Permanent_service_lives_in_the_permanent_scene_and_is_named_after_its_class()
    {
        Service service = Service.Instance;

        Assert.True(service.Permanent);
        Assert.Equal(World.PermanentSceneName, service.SceneObject.Scene.Name);
        Assert.Equal("Service", service.Name);
        Assert.Equal("[Service] ", service.Logger.Prefix);

        service.Logger.Info("ready");
        Assert.Contains("[Service] ready", m_log.Messages());
    }

    [Fact]
    public void Singleton_naming_a_loaded_scene_moves_there()
    {
        SceneDirector.Register(new SceneDefinition("PoolScene", () => { }));
        SceneLoadOperation operation = SceneDirector.LoadSceneAsync("PoolScene")!;
        // Steps at most 10 times, so a load that never finishes fails the assert below instead of
        // hanging the run.
        for (int i = 0; i < 10 && !operation.IsDone; i++)
        {
            m_host.Step();
        }

        Assert.True(operation.IsDone);

        Assert.Equal("PoolScene", InPoolScene.Instance.SceneObject.Scene.Name);
    }

    [Fact]
    public void Singleton_naming_the_active_scene_is_not_moved()
    {
        Assert.Equal(SceneDirector.DefaultSceneName, InActiveScene.Instance.SceneObject.Scene.Name);
    }

    [Fact]
    public void Creating_an_auto_init_singleton_is_an_error_that_leaves_the_object_in_place()
    {
        // The getter throws only after the object exists and holds the slot, so the second read
        // below returns that object instead of throwing again.
        var error = Assert.Throws<InvalidOperationException>(() => AutoInit.Instance);

        Assert.Equal("Dynamically instantiating AutoInit", error.Message);
        Assert.True(AutoInit.IsCreated());
        AutoInit kept = AutoInit.Instance;
        Assert.Equal(typeof(AutoInit).FullName + " (Singleton)", kept.SceneObject.Name);
    }

    [Fact]
    public void Manual_operations_are_not_called_by_the_engine()
    {
        Plain actor = Plain.Instance;

        m_host.RunFrames(3);

        Assert.Equal(0, actor.ManualCalls);
    }

    /// <summary>
    /// A slot belongs to one type argument, so each nested actor type needs its own line here. A
    /// type left out would carry its actor into the next test.
    /// </summary>
    private static void ResetSlots()
    {
        SingletonSceneActor<Plain>.ResetInstance();
        SingletonSceneActor<Service>.ResetInstance();
        SingletonSceneActor<InPoolScene>.ResetInstance();
        SingletonSceneActor<InActiveScene>.ResetInstance();
        SingletonSceneActor<AutoInit>.ResetInstance();
    }

    public sealed class Plain : SingletonSceneActor<Plain>
    {
        public int Wakes { get; private set; }

        /// <summary>
        /// One counter serves all three manual overrides, so a zero rules out a call to any of
        /// them.
        /// </summary>
        public int ManualCalls { get; private set; }

        public override void ManualAwake() => ManualCalls++;

        public override void ManualUpdate() => ManualCalls++;

        public override void ManualLateUpdate() => ManualCalls++;

        /// <summary>
        /// The base call must stay, because waking is what registers the actor in its slot.
        /// </summary>
        protected override void Awake()
        {
            Wakes++;
            base.Awake();
        }
    }

    public sealed class Service : SingletonSceneActorServiceWithLogger<Service>
    {
    }

    public sealed class InPoolScene : SingletonSceneActor<InPoolScene>
    {
        /// <summary>
        /// Must equal the name under which the test registers and loads the scene before it reads
        /// Instance.
        /// </summary>
        public override string? Scene => "PoolScene";
    }

    public sealed class InActiveScene : SingletonSceneActor<InActiveScene>
    {
        public override string? Scene => SceneDirector.DefaultSceneName;
    }

    public sealed class AutoInit : SingletonSceneActor<AutoInit>
    {
        public override bool AllowAutoInit => true;
    }
}
