/*
 * Turns game state and player events into tutorial trigger firings, with the gear filters and two
 * conditions that go with them. The menu trigger polls at each update. The player triggers share
 * PlayerEventTrigger, whose TryRegister runs at each update, subscribes to the current player and
 * moves the subscription when that entity's life ends or, if the trigger follows new players, when
 * another player appears. A received event goes to the subclass's handler, which checks its filter
 * or latch and then calls Fire. Gear filters form a tree: Matches applies the inversion around
 * CoreMatches, and gates call Matches on their operands.
 */
using System.Globalization;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Steps;
using Delve.Tutorials.Triggers.GearFilters;
using Delve.UI.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Delve.EntitySystem.Accessors;
using Delve.Framework.Utils;
using Delve.Tutorials.Utils;

namespace Delve.Tutorials.Triggers
{
    /// <summary>Fires at every update while the menu is (or is not) the current menu.</summary>
    public class OnMenuVisibilityChanged : TriggerDefinition
    {
        [JsonSerializeField]
        private string? m_menuId;

        [JsonSerializeField]
        private WaitMenuVisibilityState.DisplayState m_expectedState = WaitMenuVisibilityState.DisplayState.Hidden;

        public string? MenuId
        {
            get => m_menuId;
            set => m_menuId = value;
        }

        public WaitMenuVisibilityState.DisplayState ExpectedState
        {
            get => m_expectedState;
            set => m_expectedState = value;
        }

        public override string Label => string.Format(CultureInfo.InvariantCulture, "On menu {0} {1}", m_menuId, m_expectedState);

        /// <summary>
        /// Nothing is subscribed, so registering and unregistering have no work; the state is
        /// polled in OnUpdate.
        /// </summary>
        protected override void CoreRegister()
        {
        }

        protected override void CoreUnregister()
        {
        }

        protected override void OnUpdate(float frameTime)
        {
            if (WaitMenuVisibilityState.IsInState(m_menuId, m_expectedState))
            {
                Fire();
            }
        }
    }

    /// <summary>A trigger that listens to one event of the player entity, subscribing once a player exists.</summary>
    public abstract class PlayerEventTrigger : TriggerDefinition, IEventReceiver
    {
        /// <summary>
        /// True from a successful Listen until CoreUnregister. While it is set, TryRegister does
        /// not subscribe again, which keeps one subscription per trigger.
        /// </summary>
        [JsonNonSerialized]
        public bool IsTriggerRegistered;

        /// <summary>
        /// Id the player had when subscribed. It is compared only while IsTriggerRegistered is set,
        /// so the old value left behind by CoreUnregister does no harm.
        /// </summary>
        [JsonNonSerialized]
        public string? RegisteredPlayerEntityID;

        // The entity listened to: once the player has changed, the current player is not the one to leave.
        private Entity? m_registeredPlayer;

        // The life heard: entities are pooled, and a life's subscriptions end with it.
        private EntityLife m_registeredLife;

        protected abstract string EventName { get; }

        /// <summary>Whether a new player entity drops the subscription to the old one.</summary>
        protected virtual bool FollowsNewPlayer => true;

        /// <summary>
        /// Empty because the one subscription is made by hand in TryRegister, with the hook from
        /// NewHook.
        /// </summary>
        public IEnumerable<EntityEventHandler> GetListenedEvents() => [];

        /// <summary>
        /// Retried at each update, so a player that appears late or is replaced is picked up
        /// without any further call.
        /// </summary>
        protected override void OnUpdate(float frameTime) => TryRegister();

        protected override void CoreUnregister()
        {
            // A life that has ended took its subscriptions with it: there is nothing left to leave.
            if (IsTriggerRegistered && (m_registeredPlayer is null || m_registeredPlayer.IsLife(m_registeredLife)))
            {
                // A failure to leave is logged and not passed on, so the state below is still
                // reset and the trigger can subscribe again.
                try
                {
                    (m_registeredPlayer ?? TutorialUtility.GetPlayer() ?? throw new InvalidOperationException("No player")).Event.Unlisten(this, EventName);
                }
                catch (Exception e)
                {
                    e.LogWithContext("Attempting to unlisten player's hook " + EventName);
                }
            }

            // The fields are cleared before the subclass hook runs, so OnUnsubscribed sees the
            // trigger as no longer registered.
            IsTriggerRegistered = false;
            m_registeredPlayer = null;
            m_registeredLife = default;
            OnUnsubscribed();
        }

        /// <summary>
        /// Brings the subscription in line with the current player: first drops one that is out of
        /// date, then subscribes if none is held. Calling it again with nothing changed does
        /// nothing.
        /// </summary>
        protected void TryRegister()
        {
            // The player is looked up only once the entity manager exists; until then each update
            // returns here.
            if (!GameEntityManager.IsCreated())
            {
                return;
            }

            Entity? player = TutorialUtility.GetPlayer();
            // The life is tested before the id because a pooled object can carry another entity.
            // Example: subscribed to "p1" while the player is now "p2". If the life of "p1" has
            // ended, every trigger lets go; if it goes on, only a trigger with FollowsNewPlayer
            // does.
            if (IsTriggerRegistered && m_registeredPlayer is { } heard && !heard.IsLife(m_registeredLife))
            {
                // The entity heard has gone back to its pool: nothing of it can fire again, so even a trigger that
                // keeps to its first entity takes up the current player.
                OnPlayerChanged();
                CoreUnregister();
            }
            else if (FollowsNewPlayer && player is not null && IsTriggerRegistered && !string.Equals(RegisteredPlayerEntityID, player.Id, StringComparison.Ordinal))
            {
                // OnPlayerChanged runs before CoreUnregister, so a subclass still sees the old
                // registration.
                OnPlayerChanged();
                CoreUnregister();
            }

            // After a drop above, control reaches this point unregistered, so the new player is
            // subscribed in the same call. With no player the trigger stays unregistered and the
            // next update tries again.
            if (IsTriggerRegistered || player is null)
            {
                return;
            }

            try
            {
                // Listen comes first: if it throws, the flag stays false and the next update makes
                // another attempt.
                player.Event.Listen(this, NewHook(player.Event));
                IsTriggerRegistered = true;
                m_registeredPlayer = player;
                // The life is recorded along with the entity, since the reference alone cannot
                // tell this life from a later one of the same pooled object.
                m_registeredLife = player.CurrentLife;
                RegisteredPlayerEntityID = player.Id;
                // Called inside the try with the registration already recorded, so an exception in
                // a subclass is logged and the subscription stays.
                OnSubscribed();
            }
            catch (Exception e)
            {
                e.LogWithContext("Attempting to listen player's hook " + EventName);
            }
        }

        /// <summary>
        /// Builds the handler that Listen receives. It has to be made for EventName, because
        /// CoreUnregister leaves by receiver and EventName and not by handler.
        /// </summary>
        protected abstract EntityEventHandler NewHook(IEventSender sender);

        protected virtual void OnSubscribed()
        {
        }

        protected virtual void OnUnsubscribed()
        {
        }

        protected virtual void OnPlayerChanged()
        {
        }
    }

    /// <summary>Fires at every equip of a piece that passes the filter.</summary>
    public class OnPlayerEquippedGear : PlayerEventTrigger
    {
        [JsonSerializeField]
        private IGearFilter? m_gearFilter;

        /// <summary>
        /// Records that the trigger has fired since the last subscription. It does not hold back
        /// later firings.
        /// </summary>
        [JsonNonSerialized]
        public bool HasBeenTriggered;

        public IGearFilter? GearFilter
        {
            get => m_gearFilter;
            set => m_gearFilter = value;
        }

        public override string Label => "On Player equipped gear";

        protected override string EventName => EntityEventHooks.OnEquipGear;

        protected override void CoreRegister()
        {
            // The flag is cleared first, otherwise TryRegister would take the trigger for
            // subscribed and return early.
            IsTriggerRegistered = false;
            TryRegister();
        }

        protected override void OnSubscribed() => HasBeenTriggered = false;

        protected override void OnPlayerChanged() => TutorialService.Instance?.Log("[OnPlayerEquippedGear] Player entity has changed, unregistering...");

        protected override EntityEventHandler NewHook(IEventSender sender) => sender.NewHook<CachedGearInfo>(EventName, OnGearEquipped);

        public void OnGearEquipped(CachedGearInfo cachedGearInfo)
        {
            ArgumentNullException.ThrowIfNull(cachedGearInfo);
            // No filter lets every piece through, whereas an absent operand inside a gate filter
            // throws.
            if (m_gearFilter is null || m_gearFilter.Matches(cachedGearInfo))
            {
                Fire();
                HasBeenTriggered = true;
            }
        }
    }

    /// <summary>Fires once per registration, the first time an enemy's attack brings the player into its range.</summary>
    public class OnPlayerInDanger : PlayerEventTrigger
    {
        /// <summary>
        /// Latch that limits firing to once. OnUnsubscribed clears it too, so after a change of
        /// player the trigger can fire again for the new one.
        /// </summary>
        [JsonNonSerialized]
        public bool HasEnteredAlready;

        public override string Label => "On player is in danger";

        protected override string EventName => EntityEventHooks.OnEnterDangerZone;

        protected override void CoreRegister()
        {
            // No subscription is attempted here; the next OnUpdate makes it.
            HasEnteredAlready = false;
            IsTriggerRegistered = false;
        }

        protected override void OnSubscribed() => TutorialService.Instance?.Log("[OnPlayerInDanger] Registered event OnEnterDangerZone to player");

        protected override void OnUnsubscribed() => HasEnteredAlready = false;

        protected override void OnPlayerChanged() => TutorialService.Instance?.Log("[OnPlayerInDanger] Player entity has changed, unregistering...");

        protected override EntityEventHandler NewHook(IEventSender sender) => sender.NewHook<CombatContext>(EventName, OnEnterDangerZone);

        public void OnEnterDangerZone(CombatContext context)
        {
            if (HasEnteredAlready || TutorialUtility.GetPlayer() is not { } player)
            {
                return;
            }

            // An event without a source, or whose source has no side, cannot be judged hostile. It
            // is ignored without setting the latch, so a later event can still fire.
            if (context is null || !context.TryGetContext(CombatContext.Source, out ICombatEntity? source) || source?.Side is not { } side)
            {
                return;
            }

            if (CombatSide.GetAlignement(player.Combat.Side, side) == CombatAlignment.Enemy)
            {
                // The latch is set before Fire, so an event raised while firing cannot fire a
                // second time. If firing unregisters the trigger, the reset in OnUnsubscribed also
                // stands, which setting the latch afterwards would undo.
                HasEnteredAlready = true;
                Fire();
            }
        }
    }

    /// <summary>Fires once per registration when a player action reaches one of the statuses with one of the tags.</summary>
    public class OnPlayerStartedAction : PlayerEventTrigger
    {
        /// <summary>
        /// Latch for one firing per subscription, cleared by CoreRegister and OnUnsubscribed.
        /// </summary>
        [JsonNonSerialized]
        public bool HasEnteredAlready;

        /// <summary>
        /// A null or empty list accepts every status; the same holds for Tags.
        /// </summary>
        public List<ActionStatus>? ValidStatuses = [ActionStatus.Scheduled, ActionStatus.Called, ActionStatus.Started, ActionStatus.Launched];

        public List<string>? Tags = new();

        public override string Label =>
            "Player [" + string.Join(", ", ValidStatuses ?? []) + "] action tagged \"" + string.Join(", ", Tags ?? []) + "\"";

        protected override string EventName => EntityEventHooks.OnActionStatusChanged;

        // It stays on the entity it first heard until registered again.
        protected override bool FollowsNewPlayer => false;

        protected override void CoreRegister()
        {
            HasEnteredAlready = false;
            IsTriggerRegistered = false;
            TryRegister();
        }

        protected override void OnUnsubscribed() => HasEnteredAlready = false;

        protected override EntityEventHandler NewHook(IEventSender sender) =>
            sender.NewHook<string, string, List<string>, ActionStatus>(EventName, OnActionEvent);

        /// <summary>
        /// Status and tags must both pass. With ValidStatuses [Started] and Tags ["Dash"], a "Dash"
        /// action at Launched is ignored, and the same action at Started fires. Ignored events
        /// leave the latch open.
        /// </summary>
        public void OnActionEvent(string actionName, string slot, List<string> actionTags, ActionStatus status)
        {
            if (HasEnteredAlready)
            {
                return;
            }

            if (ValidStatuses is { Count: > 0 } && !ValidStatuses.Contains(status))
            {
                return;
            }

            // One shared tag is enough. When tags are asked for, an action with a null tag list
            // does not pass.
            if (Tags is { Count: > 0 } && !Tags.Exists(tag => actionTags is not null && actionTags.Contains(tag)))
            {
                return;
            }

            HasEnteredAlready = true;
            Fire();
        }
    }
}

namespace Delve.Tutorials.Triggers.GearFilters
{
    public interface IGearFilter
    {
        string Preview { get; }

        bool Matches(CachedGearInfo cachedGearInfo);
    }

    public abstract class AbstractGearFilter : IGearFilter
    {
        [JsonSerializeField]
        protected bool m_invertResult;

        public bool InvertResult
        {
            get => m_invertResult;
            set => m_invertResult = value;
        }

        public virtual string Preview => (m_invertResult ? "NOT " : string.Empty) + CorePreview;

        public abstract string CorePreview { get; }

        public virtual bool Matches(CachedGearInfo cachedGearInfo)
        {
            ArgumentNullException.ThrowIfNull(cachedGearInfo);
            // The inversion is applied here once, so CoreMatches always answers the plain
            // question. A subclass that returns false for missing data therefore matches such a
            // piece when inverted.
            return CoreMatches(cachedGearInfo) != m_invertResult;
        }

        public abstract bool CoreMatches(CachedGearInfo info);
    }

    public abstract class TwoGearFiltersGate : AbstractGearFilter
    {
        public IGearFilter? A;

        public IGearFilter? B;

        public abstract string GateName { get; }

        public override string CorePreview => A?.Preview + " " + GateName + " " + B?.Preview;

        /// <summary>
        /// The operands are asked through Matches, so each applies its own inversion before the
        /// gate combines them and applies its own.
        /// </summary>
        public override bool CoreMatches(CachedGearInfo info) => Solve(A, B, info);

        public abstract bool Solve(IGearFilter? a, IGearFilter? b, CachedGearInfo info);

        /// <summary>
        /// Throws for an absent operand at the moment it is needed; a right operand that the left
        /// one makes needless is not checked.
        /// </summary>
        protected static IGearFilter Operand(IGearFilter? filter) => filter ?? throw new InvalidOperationException("A gate filter is absent");
    }

    public class And : TwoGearFiltersGate
    {
        public override string GateName => "AND";

        public override bool Solve(IGearFilter? a, IGearFilter? b, CachedGearInfo info) => Operand(a).Matches(info) && Operand(b).Matches(info);
    }

    public class Or : TwoGearFiltersGate
    {
        public override string GateName => "OR";

        public override bool Solve(IGearFilter? a, IGearFilter? b, CachedGearInfo info) => Operand(a).Matches(info) || Operand(b).Matches(info);
    }

    public class HasSlot : AbstractGearFilter
    {
        [JsonSerializeField]
        private GearSlot? m_slot = new();

        public GearSlot? Slot
        {
            get => m_slot;
            set => m_slot = value;
        }

        public override string CorePreview => string.Format(CultureInfo.InvariantCulture, "has slot {0}", m_slot);

        public override bool CoreMatches(CachedGearInfo info) => info.Slot == m_slot;
    }

    public class IsActive : AbstractGearFilter
    {
        public override string CorePreview => "is active";

        public override bool CoreMatches(CachedGearInfo info) => info.IsActive;
    }

    public class HasRarity : AbstractGearFilter
    {
        public RarityId? Rarity = new();

        public override string CorePreview => string.Format(CultureInfo.InvariantCulture, "has rarity {0}", Rarity);

        /// <summary>
        /// A piece without gear data has no rarity and does not match, whatever Rarity holds.
        /// </summary>
        public override bool CoreMatches(CachedGearInfo info) => info.Gear is { } gear && gear.Rank == Rarity;
    }

    public class IsWeapon : AbstractGearFilter
    {
        public override string CorePreview => "is a weapon";

        /// <summary>
        /// A missing slot or missing slot data counts as not a weapon.
        /// </summary>
        public override bool CoreMatches(CachedGearInfo info) => info.Slot?.Data?.CanChangePlaystyle ?? false;
    }

    public class HasAnyPerk : AbstractGearFilter
    {
        public override string CorePreview => "has any perk";

        /// <summary>
        /// No action, no perk array and an empty array all give false.
        /// </summary>
        public override bool CoreMatches(CachedGearInfo info) => info.Action?.Perks is { Length: > 0 };
    }
}

namespace Delve.Tutorials.Conditions
{
    /// <summary>Whether the player could start its dash now.</summary>
    public class CanPlayerDash : Condition
    {
        public const string c_dashTag = "Dash";

        public override string CorePreview => "Can player start Dash";

        /// <summary>
        /// Goes from the player to its action source, its combat behaviour and the dash action. A
        /// missing link on the way means no dash, and so does an exception.
        /// </summary>
        public override bool CoreEvaluate(TutorialDefinition tutorial)
        {
            try
            {
                // The current action must be interruptible by the dash tag before the dash itself
                // is looked up.
                if (TutorialUtility.GetPlayer() is not { } player
                    || !player.TryGetComponent(out ICombatActionSourceComponent? source) || source is null
                    || !source.CanInterruptActionByTag(c_dashTag)
                    || !player.TryGetComponent(out ICombatBehaviourComponent? component) || component is not ICombatBehaviour behaviour)
                {
                    return false;
                }

                ActionData? dash = behaviour.GetDash();
                if (dash is null)
                {
                    return false;
                }

                // A dash without a start condition has nothing to forbid it, so the checks already
                // passed are enough.
                if (!dash.TryGetBehaviour(out ActionBehaviourStartCondition? start) || start is null)
                {
                    return true;
                }

                return start.IsValid(new CombatContext(player.Combat), dash, null);
            }
            catch (Exception e)
            {
                // The condition answers false on an error, so a failing check is logged and does
                // not reach the caller.
                e.LogWithContext(string.Format(CultureInfo.InvariantCulture, "CanPlayerDash.CoreEvaluate (tutorial: {0})", tutorial?.Id));
                return false;
            }
        }
    }

    public class IsInHub : Condition
    {
        public override string CorePreview => "Is in HUB";

        /// <summary>
        /// Without a game logic script the answer is false.
        /// </summary>
        public override bool CoreEvaluate(TutorialDefinition tutorial) => TutorialUtility.FindDefaultGameLogicScript()?.IsInHub ?? false;
    }
}
