/*
 * Exercises the interactible component, its null object and the interaction component on entities
 * that EntityFactory builds from parameter records. The constructor installs the component
 * bindings first, because the factory needs them to turn a record into a component. A test then
 * raises form events on the chest's channel and button presses on the fake player's own channel.
 * The outcome is read back through IsInteractable, through the number of receivers left on a
 * channel, or through state on the concrete component classes.
 */
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Interaction;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Game.Tests.entities;

namespace Game.Tests.combat.Components.Interactible;

[Collection(GameStateCollection.Name)]
public sealed class InteractibleComponentTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public InteractibleComponentTests()
    {
        // Bindings is static, so this replaces the table for whatever runs next in the process.
        // The shared xUnit collection keeps test classes that use it from running at the same
        // time. Field initializers run before this body, so m_context already exists here.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.CombatFormSource, Row<ICombatFormSourceComponent, CombatFormSourceComponentParameters, CombatFormSourceComponent, CombatFormSourceComponentDefault>()),
            (EntityComponentTypes.Interactible, Row<IInteractibleComponent, InteractibleComponentParameters, InteractibleComponent, InteractibleComponentDefault>()),
            (EntityComponentTypes.Interaction, Row<IInteractionComponent, InteractionComponentParameters, InteractionComponent, InteractionComponentDefault>()),
        });
    }

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The four types go in the order interface, parameter record, component, default. Nothing
    /// constrains them to fit together, so two swapped arguments still compile.
    /// </summary>
    private static EntityBinding.ComponentBinding Row<TPublic, TParameters, TComponent, TDefault>() =>
        new(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault));

    private static (Entity Entity, IInteractibleComponent Interactible) Chest(bool needButton) =>
        Make(new InteractibleComponentParameters { VariantId = "Chest", Category = "Loot", NeedButtonPressed = needButton });

    private static (Entity Entity, IInteractibleComponent Interactible) Make(InteractibleComponentParameters record)
    {
        // A form source goes in beside the tested record, since the tests reach the form's
        // IsStarted flag and its event channel through that component.
        Entity entity = EntityFactory.Instance.CreateEntity(new ComponentParameters?[] { new CombatFormSourceComponentParameters(), record });
        return (entity, entity.GetComponent<IInteractibleComponent>());
    }

    private static FakeCombatant Player()
    {
        var player = new FakeCombatant();
        // The tag is what makes the chest react: the untagged monster in the one-player test
        // enters without effect.
        player.Tags.Add(Entity.PresetTag.Player);
        return player;
    }

    /// <summary>
    /// The enter hook carries a bool after the context and the exit hook a string, so the two
    /// triggers cannot share one argument list.
    /// </summary>
    private static void Enter(Entity chest, ICombatEntity who) => chest.Event.Trigger(EntityEventHooks.OnFormEnter, Target(who), true);

    private static void Exit(Entity chest, ICombatEntity who) => chest.Event.Trigger(EntityEventHooks.OnFormExit, Target(who), "InteractibleForm");

    private static CombatContext Target(ICombatEntity who)
    {
        var context = new CombatContext();
        context.SetContext("Target", who);
        return context;
    }

    /// <summary>
    /// Reads how many receivers hang on the player's channel, which shows whether the chest is
    /// still subscribed to the button.
    /// </summary>
    private static int Receivers(FakeCombatant player) => player.Events.ReceiverCount;

    [Fact]
    public void A_press_counts_for_one_query_only()
    {
        (Entity chest, IInteractibleComponent interactible) = Chest(needButton: true);
        FakeCombatant player = Player();
        var shown = new List<bool>();
        // Records the bool raised on the player's channel, true on entering and false on leaving,
        // so the whole visit should give true, false.
        player.Events.Listen(new Listener(), player.Events.NewHook<bool>(EntityEventHooks.OnEnterInteractForm, shown.Add));

        Enter(chest, player);
        // With NeedButtonPressed set, standing inside is not enough.
        Assert.False(interactible.IsInteractable(chest));

        player.Events.Trigger(EntityEventHooks.OnInteract);
        Assert.True(interactible.IsInteractable(chest));
        // The query has a side effect: the answer of true above used up the press, so asking again
        // gives false.
        Assert.False(interactible.IsInteractable(chest));

        Exit(chest, player);
        Assert.Equal(new[] { true, false }, shown);
    }

    [Fact]
    public void Without_the_button_being_inside_is_enough_until_disabled()
    {
        (Entity chest, IInteractibleComponent interactible) = Chest(needButton: false);
        FakeCombatant player = Player();

        Assert.False(interactible.IsInteractable(chest));
        Enter(chest, player);
        Assert.True(interactible.IsInteractable(chest));
        Assert.True(interactible.IsInteractable(chest));
        // IsStarted is read through the concrete class. The cast also proves that the real form
        // source was bound and not its default.
        var form = (CombatFormSourceComponent)chest.GetComponent<ICombatFormSourceComponent>();
        Assert.True(form.IsStarted);

        interactible.Disable();

        // The player has not left, so the answer turns false because of Disable alone, which also
        // stops the form.
        Assert.False(interactible.IsInteractable(chest));
        Assert.False(form.IsStarted);
    }

    [Fact]
    public void Only_one_player_is_inside_and_only_that_one_can_leave()
    {
        (Entity chest, IInteractibleComponent interactible) = Chest(needButton: false);
        FakeCombatant first = Player();
        FakeCombatant second = Player();
        var monster = new FakeCombatant();

        Enter(chest, monster);
        Assert.False(interactible.IsInteractable(chest));
        // Nobody is inside yet, so this exit has nothing to undo and must leave the chest ready
        // for the entry that follows.
        Exit(chest, first);

        Enter(chest, first);
        // The place is taken, so the second player is not recorded, and the exit after it must not
        // clear the first. If the last one in won, PlayerInside would be second and then null.
        Enter(chest, second);
        Exit(chest, second);
        Assert.True(interactible.IsInteractable(chest));
        Assert.Same(first, ((InteractibleComponent)interactible).PlayerInside);

        Exit(chest, first);
        Assert.False(interactible.IsInteractable(chest));
    }

    [Fact]
    public void Leaving_the_form_stops_listening_to_the_players_button()
    {
        (Entity chest, IInteractibleComponent interactible) = Chest(needButton: true);
        FakeCombatant player = Player();

        Enter(chest, player);
        // The single receiver is the chest's own, since this test registers none itself.
        Assert.Equal(1, Receivers(player));
        Exit(chest, player);
        Assert.Equal(0, Receivers(player));

        // A press while outside must not count once the player is back.
        player.Events.Trigger(EntityEventHooks.OnInteract);
        Enter(chest, player);
        Assert.False(interactible.IsInteractable(chest));
    }

    [Fact]
    public void Destroying_the_interactible_stops_listening_to_the_player_and_to_its_form()
    {
        (Entity chest, _) = Chest(needButton: true);
        FakeCombatant player = Player();
        Enter(chest, player);
        // The channel is fetched before the entity is disposed, so that its receivers can still be
        // counted afterwards.
        var formEvents = (EntityEventManager)chest.GetComponent<ICombatFormSourceComponent>().Event;
        int before = formEvents.ReceiverCount;

        chest.Dispose();

        Assert.Equal(0, Receivers(player));
        // Guards the check below: without a receiver beforehand, a count of zero would prove
        // nothing.
        Assert.True(before > 0);
        Assert.Equal(0, formEvents.ReceiverCount);
    }

    [Fact]
    public void The_record_values_are_answered_and_the_null_object_is_never_usable()
    {
        (_, IInteractibleComponent interactible) = Make(new InteractibleComponentParameters { VariantId = "Shrine", Category = "Buff", DestroyOnInteraction = true });
        var none = new InteractibleComponentDefault();

        Assert.Equal(("Shrine", "Buff", true), (interactible.GetVariantId(), interactible.GetCategory(), interactible.GetDestroyOnInteraction()));
        // The null object refuses use yet answers true to GetDestroyOnInteraction, so that answer
        // does not imply the object can be used.
        Assert.False(none.IsInteractable(new Entity()));
        Assert.True(none.GetDestroyOnInteraction());
    }

    [Theory]
    [InlineData("Cancel", EInteractionStatus.Aborting)]
    [InlineData("Talk", EInteractionStatus.Running)]
    public void Only_the_cancel_action_aborts_a_running_interaction(string action, EInteractionStatus status)
    {
        Entity entity = EntityFactory.Instance.CreateEntity(new ComponentParameters?[] { new InteractionComponentParameters { InteractionId = "Smith" } });
        IInteractionComponent interaction = entity.GetComponent<IInteractionComponent>();
        Assert.Equal("Smith", interaction.GetInteractionId());
        Assert.False(interaction.IsActive());

        // The three calls bring the interaction to Running before an action is set. "Talk" leaves
        // it there, while "Cancel" moves it to Aborting.
        interaction.PrepareInteraction();
        interaction.StartInteraction();
        interaction.RunInteraction();
        interaction.SetInteractionAction(action);

        Assert.Equal(status, interaction.GetInteractionStatus());
        Assert.Equal(action, interaction.GetInteractionAction());
        // Closing must work from both states, Aborting as well as Running.
        interaction.CloseInteraction();
        Assert.False(interaction.IsActive());
    }

    private sealed class Listener : IEventReceiver
    {
        /// <summary>
        /// Stands only as the owner under which a hook is registered. The hook itself is passed to
        /// Listen, so there is nothing to list here.
        /// </summary>
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
