/*
 * Connects game events to tutorials. A caller passes a callback and a tutorial to Register, which
 * stores both and then lets the subclass start listening through CoreRegister; a subclass reports
 * its event by calling Fire, which invokes that callback. Triggers on the event bus look up the
 * events service when they subscribe and unsubscribe, and check the event's arguments against
 * their settings before firing. Unregister throws unless Register came first. Conditions stand
 * apart from this path: they are evaluated against a tutorial and can be inverted.
 */
using System.Globalization;
using Delve.Events.Definitions;
using Delve.Tutorials.Definitions;
using Engine.Diagnostics;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Tutorials.Definitions
{
    /// <summary>Tells a listening tutorial that something happened.</summary>
    public abstract class TriggerDefinition
    {
        [JsonNonSerialized]
        private Action? m_onTriggered;

        [JsonNonSerialized]
        private TutorialDefinition? m_tutorial;

        [JsonNonSerialized]
        private bool m_registered;

        public bool Registered => m_registered;

        public TutorialDefinition? Tutorial => m_tutorial;

        public abstract string Label { get; }

        public void Register(Action onTriggeredCallback, TutorialDefinition tutorial)
        {
            m_tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));
            m_onTriggered = onTriggeredCallback ?? throw new ArgumentNullException(nameof(onTriggeredCallback));
            m_registered = true;
            // Runs last because a subclass may fire from inside CoreRegister, as OnInitTrigger
            // does. The callback, tutorial and flag must already be set by then, or that firing
            // would be lost or see incomplete state.
            CoreRegister();
        }

        public void Unregister()
        {
            if (!m_registered)
            {
                throw new InvalidOperationException("Not registered");
            }

            CoreUnregister();
        }

        /// <summary>
        /// Public entry to the protected per-frame hook, which does nothing unless a subclass
        /// overrides it.
        /// </summary>
        public void ManualUpdate(float frameTime) => OnUpdate(frameTime);

        protected abstract void CoreRegister();

        protected abstract void CoreUnregister();

        protected virtual void OnUpdate(float frameTime)
        {
        }

        /// <summary>For the trigger itself.</summary>
        protected void Fire() => m_onTriggered?.Invoke();
    }

    /// <summary>Fires while it registers, so the tutorial is triggered in its listening period's first instant.</summary>
    public class OnInitTrigger : TriggerDefinition
    {
        public override string Label => "On tutorial init";

        /// <summary>
        /// The callback runs synchronously here, before Register returns, so the caller must be
        /// ready to be triggered when it calls Register.
        /// </summary>
        protected override void CoreRegister() => Fire();

        protected override void CoreUnregister()
        {
        }
    }

    /// <summary>Decides whether a firing may start a tutorial.</summary>
    public abstract class Condition
    {
        public bool InvertResult;

        public string Preview => (InvertResult ? "NOT " : string.Empty) + CorePreview;

        public abstract string CorePreview { get; }

        /// <summary>
        /// Comparing with != flips the result only when InvertResult is set: true with inversion
        /// gives true != true, so false; without inversion, true != false stays true.
        /// </summary>
        public bool Evaluate(TutorialDefinition tutorial) => CoreEvaluate(tutorial) != InvertResult;

        /// <summary>
        /// Returns the result before inversion, so callers that should honour InvertResult go
        /// through Evaluate.
        /// </summary>
        public abstract bool CoreEvaluate(TutorialDefinition tutorial);
    }
}

namespace Delve.Tutorials.Triggers
{
    /// <summary>A trigger listening on the event bus.</summary>
    public abstract class EventTrigger : TriggerDefinition
    {
        protected override void CoreRegister() => RegisterEvent(Events());

        protected override void CoreUnregister() => UnregisterEvent(Events());

        protected abstract void RegisterEvent(IEventsService events);

        protected abstract void UnregisterEvent(IEventsService events);

        /// <summary>
        /// Looked up on each call rather than stored, so the service must exist both when
        /// subscribing and when unsubscribing; otherwise either one throws.
        /// </summary>
        private static IEventsService Events() => EventsServiceSingleton.Instance ?? throw new InvalidOperationException("No events service");
    }

    public class DungeonStarted : EventTrigger
    {
        /// <summary>
        /// Null or empty means no restriction: any dungeon fires the trigger.
        /// </summary>
        public List<string>? ValidDungeonIds = new();

        [JsonNonSerialized]
        private Action<DelveDungeonEventArgs>? m_handler;

        public override string Label => "On Dungeon Started";

        protected override void RegisterEvent(IEventsService events)
        {
            // Creates the delegate once and keeps it, so unsubscribing hands over the same
            // instance that was subscribed.
            m_handler ??= OnDungeon;
            events.Register(DelveEventHooks.DelveFlowOnDungeonLoadingComplete, m_handler);
        }

        protected override void UnregisterEvent(IEventsService events)
        {
            if (m_handler is not null)
            {
                events.Unregister(DelveEventHooks.DelveFlowOnDungeonLoadingComplete, m_handler);
            }
        }

        /// <summary>
        /// Compares ids ignoring case: with "Crypt" in the list, "crypt" passes and "Tower" does
        /// not. A null id still passes when the list sets no restriction.
        /// </summary>
        public bool IsValidDungeon(string? dungeonId)
        {
            if (ValidDungeonIds is null || ValidDungeonIds.Count == 0)
            {
                return true;
            }

            string id = dungeonId ?? string.Empty;
            foreach (string valid in ValidDungeonIds)
            {
                if (string.Equals(valid, id, StringComparison.OrdinalIgnoreCase))
                {
                    return true;
                }
            }

            return false;
        }

        private void OnDungeon(DelveDungeonEventArgs args)
        {
            if (IsValidDungeon(args?.DungeonId))
            {
                Fire();
            }
        }
    }

    public interface IDialogFilter
    {
        string Label { get; }

        bool MatchesDialog(DelveNarrationDialogEventArg args);
    }

    public class HasDialogId : IDialogFilter
    {
        public string? DialogId;

        public string Label => "[Is: " + DialogId + "]";

        /// <summary>
        /// The blank check comes first because string.Equals treats two nulls as equal; without it,
        /// an unset filter would match an event that carries no dialog id.
        /// </summary>
        public bool MatchesDialog(DelveNarrationDialogEventArg args) =>
            !string.IsNullOrEmpty(DialogId) && string.Equals(DialogId, args?.DialogId, StringComparison.OrdinalIgnoreCase);
    }

    public class HasOneOfDialogIds : IDialogFilter
    {
        public List<string>? DialogIds;

        public string Label => "[Is one of: " + string.Join(", ", DialogIds ?? new List<string>()) + "]";

        public bool MatchesDialog(DelveNarrationDialogEventArg args)
        {
            if (DialogIds is null)
            {
                return false;
            }

            foreach (string id in DialogIds)
            {
                // Blank entries are skipped, so an unfilled list slot cannot match an event
                // without an id.
                if (!string.IsNullOrEmpty(id) && string.Equals(id, args?.DialogId, StringComparison.OrdinalIgnoreCase))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public class OnDialogEndedTrigger : EventTrigger
    {
        /// <summary>
        /// Says how many filters must match. None requires that no filter matches; it does not
        /// switch filtering off.
        /// </summary>
        public enum MultipleFiltersValidityType
        {
            All = 0,
            Any = 1,
            None = 2,
        }

        /// <summary>
        /// Null or empty accepts every dialog, whatever the validity type, including None.
        /// </summary>
        [JsonSerializeField]
        private IDialogFilter[]? m_filters = Array.Empty<IDialogFilter>();

        [JsonSerializeField]
        private MultipleFiltersValidityType m_multipleFiltersValidityType = MultipleFiltersValidityType.All;

        [JsonNonSerialized]
        private Action<DelveNarrationDialogEventArg>? m_handler;

        public IDialogFilter[]? Filters
        {
            get => m_filters;
            set => m_filters = value;
        }

        public MultipleFiltersValidityType ValidityType
        {
            get => m_multipleFiltersValidityType;
            set => m_multipleFiltersValidityType = value;
        }

        public override string Label
        {
            get
            {
                if (m_filters is null || m_filters.Length == 0)
                {
                    return "On Dialog Ended";
                }

                var labels = new List<string>(m_filters.Length);
                foreach (IDialogFilter filter in m_filters)
                {
                    // A null filter adds an empty label instead of throwing, so its slot still
                    // shows between the commas.
                    labels.Add(filter?.Label ?? string.Empty);
                }

                return "On Dialog Ended" + string.Format(
                    CultureInfo.InvariantCulture, " - {0} of: {1}", m_multipleFiltersValidityType, string.Join(", ", labels));
            }
        }

        /// <summary>
        /// Counts the matching filters, then judges the count by validity type. With three filters
        /// of which two match, All gives false (2 of 3), Any gives true and None gives false. A
        /// null argument throws, even when no filters are set.
        /// </summary>
        public bool Accepts(DelveNarrationDialogEventArg obj)
        {
            ArgumentNullException.ThrowIfNull(obj);
            if (m_filters is null || m_filters.Length == 0)
            {
                return true;
            }

            int matches = 0;
            foreach (IDialogFilter filter in m_filters)
            {
                // A null filter never counts as a match but still counts in the array's length, so
                // under All a single null entry makes the result false.
                if (filter is not null && filter.MatchesDialog(obj))
                {
                    matches++;
                }
            }

            switch (m_multipleFiltersValidityType)
            {
                case MultipleFiltersValidityType.All:
                    return matches == m_filters.Length;
                case MultipleFiltersValidityType.Any:
                    return matches > 0;
                case MultipleFiltersValidityType.None:
                    return matches == 0;
                default:
                    // A value outside the enum is logged and then accepted, so the trigger fires
                    // regardless of what its filters matched.
                    Log.Error(string.Format(
                        CultureInfo.InvariantCulture, "Unknown MultipleFiltersValidityType \"{0}\". Ignoring it.", m_multipleFiltersValidityType));
                    return true;
            }
        }

        protected override void RegisterEvent(IEventsService events)
        {
            m_handler ??= OnDialogEnded;
            events.RegisterOnDialogEnded(m_handler);
        }

        protected override void UnregisterEvent(IEventsService events)
        {
            // The handler is null until the first subscription, in which case there is nothing to
            // remove.
            if (m_handler is not null)
            {
                events.UnregisterOnDialogEnded(m_handler);
            }
        }

        private void OnDialogEnded(DelveNarrationDialogEventArg args)
        {
            if (Accepts(args))
            {
                Fire();
            }
        }
    }
}
