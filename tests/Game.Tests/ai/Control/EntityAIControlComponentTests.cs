/*
 * Tests how EntityAIControlComponent ties an entity to a pooled behaviour tree and an
 * AIController, and how it turns the tree's orders and questions into calls on sibling components.
 * The constructor registers two trees by name, and AIData picks one through BehaviourId. CreateAI
 * builds an entity with the needed siblings around a controller from the manager; the tests then
 * fetch the control with ControlOf and inspect the tree, the pools or the Calls lists of the
 * fakes. Tests that look only at siblings pass null data, which leaves the control without a tree.
 */
using System.Numerics;
using Delve.AI;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Definitions;
using Delve.Inputs.AI;
using Engine.BehaviourTrees;
using static Game.Tests.entities.Components.Control.ControlTestContext;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.ai.Control;

[Collection(GameStateCollection.Name)]
public sealed class EntityAIControlComponentTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    public EntityAIControlComponentTests()
    {
        // A tree with an Idle root keeps running, while the zero-length Wait of "MeleeOnce" ends
        // on its first Tick. The tests choose between them by whether the tree has to end.
        BehaviourTreeDatabase.Register("Melee", BehaviourTreeAsset.FromJson(Tree("Idle"), "Melee.json"));
        BehaviourTreeDatabase.Register("MeleeOnce", BehaviourTreeAsset.FromJson(Tree("Wait"), "MeleeOnce.json"));
    }

    /// <summary>
    /// Both variables are declared because the setup test reads them back by name. Only a Wait root
    /// gets params, with a Duration of 0.
    /// </summary>
    private static string Tree(string root) =>
        "{ \"variables\": [ { \"name\": \"Mode\", \"type\": \"string\" }, { \"name\": \"Weapon\", \"type\": \"string\" } ],"
        + " \"root\": { \"type\": \"" + root + "\"" + (root == "Wait" ? ", \"params\": { \"Duration\": 0 }" : string.Empty) + " } }";

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// With null data and the default empty id the control gets no tree. The local variable Mode is
    /// set for each entity, so it competes with the Mode of the sheet in Data.
    /// </summary>
    private static Entity CreateAI(AIData? data, string id = "", bool enableAtStart = true)
    {
        // Taken from the manager and passed on with AllowDispose, so destroying the entity gives
        // the controller back to its pool.
        AIController controller = AIControllerManager.Instance.GetNewController();
        Entity entity = Create(
            new AIControlComponentParameters
            {
                MainController = controller,
                AllowDispose = true,
                EnableAtStart = enableAtStart,
                AiDatasId = id,
                AiData = data,
                LocalBtStringVariables = new Dictionary<string, string> { ["Mode"] = "Local" },
            },
            new CombatActionSourceComponentParameters(),
            new CombatBehaviourComponentParameters(),
            new CombatStatusComponentParameters(),
            new CombatComponentParameters());

        // The combat component's refresh sets the detection radii; the tests look at what comes after.
        PhysicsOf(entity).Calls.Clear();
        PathOf(entity).Calls.Clear();
        return entity;
    }

    /// <summary>
    /// Mode is set here and in CreateAI, Weapon only here: a tree should end up with Mode = "Local"
    /// and Weapon = "Axe", the local value winning and the sheet filling the rest.
    /// </summary>
    private static AIData Data(bool kill, string behaviour = "Melee") => new()
    {
        BehaviourId = behaviour,
        KillEntityWhenBehaviourEnds = kill,
        BtStringVariables = new Dictionary<string, string> { ["Mode"] = "Sheet", ["Weapon"] = "Axe" },
    };

    [Fact]
    public void Refreshing_sets_up_a_pooled_tree_on_the_AI_controller_which_runs_while_linked()
    {
        Entity entity = CreateAI(Data(kill: false));
        var control = ControlOf<EntityAIControlComponent>(entity);
        var controller = (AIController)control.AIElement!.ControllerHolder.Controller!;

        BehaviourTreeRunner tree = control.AIElement.Tree;
        Assert.Equal("Melee", tree.ExternalAsset!.Name);
        Assert.Same(tree, controller.Tree);
        // The control must be known to the controller and to the holder.
        Assert.Same(control, controller.Controllable);
        Assert.Same(control, control.AIElement.ControllerHolder.Controllable);
        Assert.True(tree.IsRunning);
        Assert.Equal("Local", tree.GetVariable("Mode")!.GetValue());
        Assert.Equal("Axe", tree.GetVariable("Weapon")!.GetValue());

        // Disabling the controls breaks the link, and a tree runs only while its controller is
        // linked.
        control.DisableControls();
        Assert.False(tree.IsRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_its_tree_ends_the_entity_is_disposed_or_the_tree_restarts(bool kill)
    {
        Entity entity = CreateAI(Data(kill, "MeleeOnce"));
        // Id and tree are read before the tick, because with kill set the tick disposes the
        // entity.
        string? id = entity.Id;
        BehaviourTreeRunner tree = ControlOf<EntityAIControlComponent>(entity).AIElement!.Tree;
        // Killing and restarting exclude each other: kill = true turns the restart off, so the end
        // of the tree is final and removes the entity; kill = false leaves the entity in place and
        // the tree running again.
        Assert.Equal(!kill, tree.RestartWhenComplete);

        tree.Tick();

        Assert.Equal(kill, EntityFactory.Instance.GetEntity(id!) is null);
        Assert.Equal(!kill, tree.IsRunning);
    }

    [Fact]
    public void Destruction_returns_the_tree_element_and_the_disposable_AI_controller_to_their_pools()
    {
        Entity entity = CreateAI(Data(kill: false));
        // Element and controller are fetched while the entity lives, so their state can be checked
        // after they have gone back to their pools.
        AIElement element = ControlOf<EntityAIControlComponent>(entity).AIElement!;
        var controller = (AIController)element.ControllerHolder.Controller!;

        entity.Dispose();

        Assert.Equal(0, EntityAIManager.Instance.UsedCount);
        Assert.False(element.IsInUse);
        Assert.False(controller.IsActive);
        Assert.Null(controller.Tree);
        Assert.Equal(0, AIControllerManager.Instance.LiveControllerCount);
    }

    [Fact]
    public void A_controller_kept_by_its_owner_lets_go_of_the_pooled_tree_that_the_next_entity_gets()
    {
        // Built with new and initialized by hand, so this controller belongs to the test and not
        // to the manager; it outlives the entity that used it.
        var owned = new AIController();
        owned.Initialize();
        Entity first = Create(new AIControlComponentParameters { MainController = owned, EnableAtStart = true, AiData = Data(kill: false) });
        BehaviourTreeRunner pooled = ControlOf<EntityAIControlComponent>(first).AIElement!.Tree;
        first.Dispose();
        // The next entity does not enable its controls at start, so its tree stands still and a
        // running tree at the end could only come from the old controller.
        Entity next = CreateAI(Data(kill: false), enableAtStart: false);
        // Proves that the pool handed out the same runner again; with a different one the checks
        // below would show nothing.
        Assert.Same(pooled, ControlOf<EntityAIControlComponent>(next).AIElement!.Tree);

        // Linking starts the tree a controller holds. Had the old controller kept its reference,
        // this would start the tree of the next entity.
        owned.Link(new EntityAIControlComponent());

        Assert.Null(owned.Tree);
        Assert.False(pooled.IsRunning);
    }

    [Fact]
    public void An_AI_record_without_id_or_data_gives_a_control_without_tree()
    {
        Entity entity = CreateAI(null);
        var control = ControlOf<EntityAIControlComponent>(entity);

        Assert.Null(control.AIElement);
        Assert.False(control.HasValidAiData);
        Assert.Equal(0, EntityAIManager.Instance.UsedCount);
    }

    /// <summary>
    /// Any charge above zero counts as charging, and a full charge of 1 is ready while still
    /// charging. Half a charge (0.5) is charging but not ready.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(0.5f, true, false)]
    [InlineData(1f, true, true)]
    public void Charging_reads_the_last_action_charge(float charge, bool charging, bool ready)
    {
        Entity entity = CreateAI(null);
        ((FakeActionSource)entity.GetComponent<ICombatActionSourceComponent>()).Charge = charge;
        var control = ControlOf<EntityAIControlComponent>(entity);

        Assert.Equal(charging, control.IsCharging());
        Assert.Equal(ready, control.IsChargeReady());
    }

    /// <summary>
    /// Both answers of the action source must be yes; each of the last two rows turns off one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void An_action_is_usable_when_the_current_one_can_be_interrupted_and_the_new_one_can_start(bool interrupt, bool start, bool usable)
    {
        Entity entity = CreateAI(null);
        var source = (FakeActionSource)entity.GetComponent<ICombatActionSourceComponent>();
        source.CanInterrupt = interrupt;
        source.CanStart = start;

        Assert.Equal(usable, ControlOf<EntityAIControlComponent>(entity).CanUseAction("Slash"));
    }

    [Fact]
    public void Orders_of_the_tree_reach_the_action_source_status_and_path()
    {
        Entity entity = CreateAI(null);
        var control = ControlOf<EntityAIControlComponent>(entity);
        var source = (FakeActionSource)entity.GetComponent<ICombatActionSourceComponent>();

        control.StartAction("Slash");
        control.Interrupt();
        // No combat target has been set, so the order cancels the path target and the two numbers
        // go unused.
        control.SetCombatTargetAsAITarget(2f, 1f);
        control.Die();

        // StartAction fills in "none 1 1" by itself, and Interrupt arrives as a cancel that is not
        // silent and includes persistent actions.
        Assert.Equal(new[] { "StartAction Slash none 1 1", "CancelActions silent=False persistent=True" }, source.Calls);
        Assert.Equal(new[] { "CancelTarget" }, PathOf(entity).Calls);
        Assert.False(control.IsAlive());
    }

    [Fact]
    public void A_target_set_on_the_combat_entity_alerts_the_AI_and_becomes_its_path_target()
    {
        Entity entity = CreateAI(null);
        Entity target = Create(new CombatStatusComponentParameters(), new CombatComponentParameters());
        var control = ControlOf<EntityAIControlComponent>(entity);

        // The target is passed by id and must be set first: the next call reads it from the combat
        // side and hands it to the path with the numbers 2 and 1.
        control.SetCombatTarget(target.Id);
        control.SetCombatTargetAsAITarget(2f, 1f);

        Assert.True(control.IsAlerted());
        Assert.Equal(new[] { "SetTarget " + target.Id + " 2 1" }, PathOf(entity).Calls);
    }

    [Fact]
    public void The_AI_look_ignores_the_rotation_lock()
    {
        Entity entity = CreateAI(null);
        var control = ControlOf<EntityAIControlComponent>(entity);
        // The lock is set right before the look, yet the look must still reach the body with its
        // direction and factor unchanged.
        control.LockRotation(5f, "cast");

        control.Look(Vector2.UnitX, 1f, false);

        Assert.Equal(new[] { "Look (1,0) 1" }, PhysicsOf(entity).Calls);
    }
}
