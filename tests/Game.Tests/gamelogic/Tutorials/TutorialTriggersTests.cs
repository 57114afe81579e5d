/*
 * Checks the triggers that listen to the player or a menu, the gear filters that narrow the equip
 * trigger, and the players that tie a step's completion to an animation. Trigger tests register a
 * counting callback, let the trigger find its player in Register or ManualUpdate, raise events on
 * the entity and compare the count. A player trigger is subscribed to one entity at a time, so two
 * tests replace the player and follow RegisteredPlayerEntityID. Filters and animation players are
 * called directly, the latter with a RecordingAnimation that journals its calls in order.
 */
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Steps;
using Delve.Tutorials.Steps.UiAnimation;
using Delve.Tutorials.Triggers;
using Delve.Tutorials.Triggers.GearFilters;
using Delve.GearSystem;
using Quill.DataSheets.Definitions;
using Delve.UI;
using Delve.UI.Menu;
using Delve.Framework.GUIAnimation;
using Game.Tests.entities.Physics;

namespace Game.Tests.gamelogic.Tutorials;

/// <summary>The player's action trigger on a real entity's events, and the animation players.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TutorialTriggersTests : IDisposable
{
    private readonly EntityPhysicsTestContext m_entities = new();

    public void Dispose() => m_entities.Dispose();

    /// <summary>
    /// Raises the event straight on the entity, so no real action has to run. The tags decide, not
    /// the "Dash" passed as first argument: with only the tag "Skill" a trigger for "Dash" stays
    /// silent.
    /// </summary>
    private static void RaiseAction(Entity player, ActionStatus status, params string[] tags) =>
        player.Event.Trigger(EntityEventHooks.OnActionStatusChanged, "Dash", "Main", new List<string>(tags), status);

    /// <summary>
    /// The first two rows fail on the status and the third on the tag. The last row shows that one
    /// listed tag among others is enough.
    /// </summary>
    [Theory]
    [InlineData(ActionStatus.Ended, new[] { "Dash", "Skill" }, false)]
    [InlineData(ActionStatus.None, new[] { "Dash" }, false)]
    [InlineData(ActionStatus.Started, new[] { "Skill" }, false)]
    [InlineData(ActionStatus.Started, new[] { "Dash", "Skill" }, true)]
    public void A_player_action_fires_with_a_counted_status_and_a_listed_tag(ActionStatus status, string[] tags, bool fires)
    {
        var trigger = new OnPlayerStartedAction { Tags = ["Dash"] };
        int firings = 0;
        trigger.Register(() => firings++, new TutorialDefinition());

        // Registered before the player exists: it subscribes at the first update at which there is one.
        Assert.False(trigger.IsTriggerRegistered);
        Entity player = m_entities.Spawn(new PhysicsComponentParameters());
        GameEntityManager.Instance.DefineEntityAsPlayer(player);
        trigger.ManualUpdate(0.016f);
        Assert.True(trigger.IsTriggerRegistered);

        RaiseAction(player, status, tags);
        Assert.Equal(fires ? 1 : 0, firings);

        // Once per registration: a second matching action fires only when the first did not.
        RaiseAction(player, ActionStatus.Launched, "Dash");
        // In the first three rows this is the first firing, which shows that Launched counts as
        // well. In the last row the count was already 1 and stays there.
        Assert.Equal(1, firings);

        trigger.Unregister();
        Assert.False(trigger.IsTriggerRegistered);
        Assert.False(trigger.HasEnteredAlready);
        // Unregister has cleared the entered flag, so the silence that follows comes from the
        // ended subscription and not from the limit of one firing.
        RaiseAction(player, ActionStatus.Started, "Dash");
        Assert.Equal(1, firings);
    }

    // A room change sends the hero's entity back to its pool and makes the next room's player: the lessons waiting
    // on the player then hear the new one, and leaving the old one is no error.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_trigger_whose_entity_went_back_to_its_pool_takes_up_the_next_player_without_an_error(bool danger)
    {
        Entity first = m_entities.Spawn(new PhysicsComponentParameters());
        GameEntityManager.Instance.DefineEntityAsPlayer(first);
        PlayerEventTrigger trigger = danger ? new OnPlayerInDanger() : new OnPlayerStartedAction { Tags = ["Skill"] };
        int firings = 0;
        trigger.Register(() => firings++, new TutorialDefinition());
        trigger.ManualUpdate(0.016f);
        Assert.Equal(first.Id, trigger.RegisteredPlayerEntityID);

        // The next room's hero is made while the last one's entity lies in its pool.
        Entity next = m_entities.Spawn(new PhysicsComponentParameters());
        // Destroyed only after the next entity was spawned, so the next one cannot have taken over
        // the same pooled object.
        EntityFactory.Instance.DestroyEntity(first);
        Assert.False(first.IsActive);
        GameEntityManager.Instance.DefineEntityAsPlayer(next);
        // One update is enough to move over; the further ones must leave the new subscription as
        // it is.
        for (int frame = 0; frame < 3; frame++)
        {
            trigger.ManualUpdate(0.016f);
        }

        Assert.True(trigger.IsTriggerRegistered);
        Assert.Equal(next.Id, trigger.RegisteredPlayerEntityID);
        // Firing is checked for the action trigger only. For the danger trigger the test rests on
        // the registered entity id.
        if (!danger)
        {
            RaiseAction(next, ActionStatus.Started, "Skill");
            Assert.Equal(1, firings);
        }

        trigger.Unregister();
        // Read after Unregister, so it covers leaving the pooled first entity as well as leaving
        // the second.
        Assert.DoesNotContain(m_entities.Log.Messages(Engine.Diagnostics.LogLevel.Warning), static l => l.Contains("unlisten", StringComparison.Ordinal) || l.Contains("pooled", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(WaitMenuVisibilityState.DisplayState.Hidden, 3)]
    [InlineData(WaitMenuVisibilityState.DisplayState.Displayed, 0)]
    public void The_menu_trigger_fires_at_every_update_while_the_menu_is_in_the_expected_state(WaitMenuVisibilityState.DisplayState expected, int firings)
    {
        // Precondition: there is no menu manager, so the trigger has no menu to ask and takes it
        // as hidden. Expecting Hidden then fires at all three updates, and expecting Displayed at
        // none.
        Assert.Null(MenuManager.FindInstance());
        var trigger = new OnMenuVisibilityChanged { MenuId = "Map", ExpectedState = expected };
        int fired = 0;
        trigger.Register(() => fired++, new TutorialDefinition());
        for (int i = 0; i < 3; i++)
        {
            trigger.ManualUpdate(0.016f);
        }

        Assert.Equal(firings, fired);
        Assert.Equal("On menu Map " + expected, trigger.Label);
    }

    /// <summary>
    /// Without perks the list is null, not empty, so the perk filter is tried on a missing list.
    /// The rank is fixed to Epic, which the rarity test relies on.
    /// </summary>
    private static CachedGearInfo Piece(string slot, params string[] perks) =>
        new(new Gear { GearTypeId = new GearType(slot), Rank = new RarityId("Epic"), Perks = perks.Length == 0 ? null : perks });

    [Theory]
    [InlineData("Weapon", new string[0], true)]
    [InlineData("Weapon", new[] { "Bleed" }, false)]
    [InlineData("Shield", new string[0], false)]
    public void A_weapon_without_perks_filter_passes_only_a_weapon_with_no_perk(string slot, string[] perks, bool passes)
    {
        // A bare weapon passes both halves. A weapon with "Bleed" fails the inverted perk filter,
        // and a bare shield fails the slot filter.
        var filter = new And { A = new HasSlot { Slot = new GearSlot("Weapon") }, B = new HasAnyPerk { InvertResult = true } };
        Assert.Equal(passes, filter.Matches(Piece(slot, perks)));
        // IsWeapon ignores perks, so it still matches the weapon that the combined filter turns
        // down.
        Assert.Equal(slot == "Weapon", new IsWeapon().Matches(Piece(slot, perks)));
        Assert.Equal("has slot Weapon AND NOT has any perk", filter.Preview);
    }

    [Fact]
    public void A_rarity_filter_matches_the_pieces_rank_and_never_a_piece_without_one()
    {
        var epic = new HasRarity { Rarity = new RarityId("Epic") };
        Assert.True(epic.Matches(Piece("Weapon")));
        // Built without the helper because that one sets a rank. With no rank the filter answers
        // false instead of throwing.
        Assert.False(epic.Matches(new CachedGearInfo(new Gear { GearTypeId = new GearType("Weapon") })));
        Assert.False(new HasRarity { Rarity = new RarityId("Rare") }.Matches(Piece("Weapon")));
    }

    [Fact]
    public void The_equip_trigger_fires_at_each_equip_passing_its_filter_and_moves_from_the_old_player_entity_to_the_new_one()
    {
        Entity first = m_entities.Spawn(new PhysicsComponentParameters());
        GameEntityManager.Instance.DefineEntityAsPlayer(first);
        var trigger = new OnPlayerEquippedGear { GearFilter = new HasSlot { Slot = new GearSlot("Weapon") } };
        int firings = 0;
        trigger.Register(() => firings++, new TutorialDefinition());
        // The player exists before Register, so the subscription is made there and needs no
        // update.
        Assert.True(trigger.IsTriggerRegistered);

        first.Event.Trigger(EntityEventHooks.OnEquipGear, Piece("Shield"));
        Assert.Equal(0, firings);
        first.Event.Trigger(EntityEventHooks.OnEquipGear, Piece("Weapon"));
        first.Event.Trigger(EntityEventHooks.OnEquipGear, Piece("Weapon"));
        // Unlike the action trigger, this one is not limited to one firing per registration: the
        // two weapons count 2 and the shield adds nothing.
        Assert.Equal(2, firings);

        // A new node makes a new player entity: the next update moves the subscription to it.
        Entity second = m_entities.Spawn(new PhysicsComponentParameters());
        GameEntityManager.Instance.DefineEntityAsPlayer(second);
        trigger.ManualUpdate(0.016f);
        Assert.Equal(second.Id, trigger.RegisteredPlayerEntityID);
        second.Event.Trigger(EntityEventHooks.OnEquipGear, Piece("Weapon"));
        Assert.Equal(3, firings);

        // The old entity was left: its equips no longer reach the trigger.
        first.Event.Trigger(EntityEventHooks.OnEquipGear, Piece("Weapon"));
        Assert.Equal(3, firings);
    }

    [Fact]
    public void Waiting_some_seconds_completes_the_step_then_stops_the_animation_when_asked()
    {
        var animation = new RecordingAnimation();
        var player = new PlayAndWaitXseconds { Duration = 2f, StopAnimationAfterWait = true };
        // The callback writes into the animation's own journal, so its place relative to the stop
        // can be read from one list.
        player.Play(animation, () => animation.Journal.Add("completed"));
        player.Update(1.5f);
        Assert.Equal(["play"], animation.Journal);

        // The next step starts inside the callback, before the animation stops.
        player.Update(0.6f);
        // 1.5 + 0.6 = 2.1 s passes the duration of 2 s. The completion appears once, although
        // stopping the recording calls any end callback it was given.
        Assert.Equal(["play", "completed", "stop"], animation.Journal);
    }

    [Fact]
    public void Stopping_an_animation_a_step_waits_on_completes_that_step_and_playing_nothing_is_refused()
    {
        var animation = new RecordingAnimation();
        bool completed = false;
        // The step's completion hangs on the animation's end callback, so Play alone leaves it
        // open until Stop reports the end.
        new PlayAndWaitAnimationEnd().Play(animation, () => completed = true);
        Assert.False(completed);
        animation.Stop();
        Assert.True(completed);

        Assert.Throws<ArgumentNullException>(() => new PlayAndForget().Play(null, () => { }));
    }

    /// <summary>
    /// Keeps the end callback from Play and never ends by itself: only Stop reports an end, so the
    /// test decides when that happens.
    /// </summary>
    private sealed class RecordingAnimation : IAnimationRef
    {
        private OnGUIAnimationEnd? m_onEnd;

        public List<string> Journal { get; } = new();

        public string Name => "Pulse";

        public void Play(OnGUIAnimationEnd? onEnd)
        {
            Journal.Add("play");
            m_onEnd = onEnd;
        }

        public void Stop()
        {
            Journal.Add("stop");
            // Runs after the journal entry is written and is skipped when there is no callback.
            // The callback is kept, so a second Stop would report the end again.
            m_onEnd?.Invoke("Track");
        }
    }
}
