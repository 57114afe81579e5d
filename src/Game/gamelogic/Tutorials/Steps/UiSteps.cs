/*
 * Runs the tutorial steps that act on the HUD, the node map, the notification banner and UI input,
 * and undoes what they leave behind. Steps find their targets by name through UiReferences, at the
 * moment they run, and animation steps leave the choice of when to complete to an
 * IAnimationPlayer. Steps with lasting effects keep static records: ChangedNames sets for elements
 * and animations, flags for locks, and the router for input. TutorialChanges.RevertAll goes
 * through the RevertChanges methods that use these records. A step that adds a new lasting change
 * therefore needs its own record, a RevertChanges and a call there.
 */
using System.Globalization;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Steps.UiAnimation;
using Delve.UI;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Engine.SceneGraph;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.Tutorials.Steps.UiAnimation
{
    /// <summary>Plays a named animation and decides when its step completes.</summary>
    public interface IAnimationPlayer
    {
        string Label { get; }

        /// <summary>
        /// Called from a step's Start with SetCompleted as the callback. The animation is null when
        /// the name was not found, and the players in this namespace answer that with an exception.
        /// </summary>
        void Play(IAnimationRef? animation, Action onAnimationFinishedCallback);

        void Update(float dt);
    }

    public class PlayAndForget : IAnimationPlayer
    {
        public string Label => "play and forget";

        public void Play(IAnimationRef? animation, Action onAnimationFinishedCallback)
        {
            ArgumentNullException.ThrowIfNull(animation);
            ArgumentNullException.ThrowIfNull(onAnimationFinishedCallback);
            // No end callback is given to the animation; the step's own callback runs at once, so
            // the step completes inside its Start while the animation plays on.
            animation.Play(null);
            onAnimationFinishedCallback();
        }

        public void Update(float dt)
        {
        }
    }

    public class PlayAndWaitAnimationEnd : IAnimationPlayer
    {
        public string Label => "wait for animation end";

        public void Play(IAnimationRef? animation, Action onAnimationFinishedCallback)
        {
            if (animation is null)
            {
                throw new InvalidOperationException("No animation to play");
            }

            // Completion rests on the animation calling back; its argument is ignored. Update has
            // no work here, so there is no time limit.
            animation.Play(_ => onAnimationFinishedCallback?.Invoke());
        }

        public void Update(float dt)
        {
        }
    }

    public class PlayAndWaitXseconds : IAnimationPlayer
    {
        public float Duration = 1f;

        /// <summary>
        /// When false, the animation is left playing after the step has completed.
        /// </summary>
        public bool StopAnimationAfterWait;

        [JsonNonSerialized]
        public IAnimationRef? Animation;

        [JsonNonSerialized]
        public Action? OnAnimationFinishedCallback;

        [JsonNonSerialized]
        public float RemainingTime;

        public string Label => string.Format(CultureInfo.InvariantCulture, "wait {0} s", Duration);

        public void Play(IAnimationRef? animation, Action onAnimationFinishedCallback)
        {
            if (animation is null)
            {
                throw new InvalidOperationException("No animation to play");
            }

            animation.Play(null);
            // Kept for Update, which counts the time and may have to stop this same animation.
            Animation = animation;
            OnAnimationFinishedCallback = onAnimationFinishedCallback;
            RemainingTime = Duration;
        }

        public void Update(float dt)
        {
            // With a Duration of 1 and updates of 0.4, the remaining time goes to 0.6, 0.2 and
            // -0.2, so the step completes on the third update. A Duration of 0 completes on the
            // first update, not inside Play.
            RemainingTime -= dt;
            if (RemainingTime <= 0f)
            {
                OnAnimationFinishedCallback?.Invoke();
                if (StopAnimationAfterWait)
                {
                    Animation?.Stop();
                }
            }
        }
    }
}

namespace Delve.Tutorials.Steps
{
    /// <summary>The HUD's and the menus' named tutorial references.</summary>
    internal static class UiReferences
    {
        /// <summary>
        /// Null when there is no HUD manager, so callers choose between skipping the work, as the
        /// reverts do, and throwing, as the steps do.
        /// </summary>
        public static HUDTutorialReferences? Hud => HUDManager.FindInstance()?.m_hudTutorialReferences;

        public static TMenu? Menu<TMenu>()
            where TMenu : Menu => MenuManager.FindInstance()?.GetMenu<TMenu>();

        public static MenuMap? Map => Menu<MenuMap>();

        /// <summary>
        /// For steps that cannot do their work without the map; the exception names the missing
        /// menu instead of leaving a null reference to fail later.
        /// </summary>
        public static MenuMap RequireMap() => Map ?? throw new InvalidOperationException("MenuMap not found");

        /// <summary>
        /// The pattern also gives false when there is no HUD manager, so code waiting for the
        /// banner to go does not hang without one.
        /// </summary>
        public static bool IsBannerShown => HUDManager.FindInstance() is { IsNotificationShown: true };
    }

    /// <summary>
    /// Undoes what tutorial steps left changed in the HUD, the node-map menu and the input, when the player returns
    /// to the main menu: the recorded elements and animations, then the HUD state lock, the map's hero-selection and
    /// controls locks, the input lock and the time lock. One failing revert does not keep the others from running.
    /// </summary>
    public static class TutorialChanges
    {
        /// <summary>
        /// Each call passes the method and a step name used for logging. The time entry is logged
        /// under TimeControlStep, although the method belongs to the modifier base class.
        /// </summary>
        public static void RevertAll()
        {
            Revert(SetHudElementActiveStep.RevertChanges, nameof(SetHudElementActiveStep));
            Revert(PlayHudAnimationStep.RevertChanges, nameof(PlayHudAnimationStep));
            Revert(SetMenuMapElementActiveStep.RevertChanges, nameof(SetMenuMapElementActiveStep));
            Revert(PlayMenuMapAnimationStep.RevertChanges, nameof(PlayMenuMapAnimationStep));
            Revert(SetHudVisibilityStep.RevertChanges, nameof(SetHudVisibilityStep));
            Revert(SetMenuMapHeroSelectionLockState.RevertChanges, nameof(SetMenuMapHeroSelectionLockState));
            Revert(SetMenuMapControlsLockState.RevertChanges, nameof(SetMenuMapControlsLockState));
            Revert(SetInputLockStep.RevertChanges, nameof(SetInputLockStep));
            Revert(TargettedTimeScaleModifier.RevertChanges, nameof(TimeControlStep));
            Revert(DisplayNarrationNotification.RevertChanges, nameof(DisplayNarrationNotification));
        }

        private static void Revert(Action revert, string step)
        {
            // The exception is logged with the step's name and goes no further, so RevertAll
            // reaches its next line.
            try
            {
                revert();
            }
            catch (Exception e)
            {
                e.LogWithContext("RevertChanges", ("step", step));
            }
        }
    }

    /// <summary>Names recorded by a step kind, undone by its revert; the set lives for the process.</summary>
    internal sealed class ChangedNames
    {
        /// <summary>
        /// Holds names and not objects, so a revert looks up the element or animation that exists
        /// at that time. Names differ by case, and a name recorded twice is undone once.
        /// </summary>
        private readonly HashSet<string> m_names = new(StringComparer.Ordinal);

        /// <summary>
        /// Registers the clearing of this set with ProcessState, as the lock flags in the steps do
        /// for themselves.
        /// </summary>
        public ChangedNames() => ProcessState.Register(m_names.Clear);

        public IReadOnlyCollection<string> Names => m_names;

        public void Add(string? name)
        {
            if (name is not null)
            {
                m_names.Add(name);
            }
        }

        /// <summary>Runs <paramref name="undo"/> on every name, then empties the set; an error leaves it as it was.</summary>
        public void Revert(Action<string> undo)
        {
            // If undo throws, the clear below is skipped and the whole set is kept. A later revert
            // then repeats names that were already undone, so undo must be harmless when run
            // twice. It must not add new names to this set, since that would break the
            // enumeration.
            foreach (string name in m_names)
            {
                undo(name);
            }

            m_names.Clear();
        }
    }

    public class SetHudElementActiveStep : InstantaneousTutorialStep
    {
        internal static readonly ChangedNames ElementChanged = new();

        public string ElementName = string.Empty;

        public bool Active;

        public override string Label => string.Format(CultureInfo.InvariantCulture, "{0} HUD Element {1}", Active ? "Enable" : "Disable", ElementName);

        public static IReadOnlyCollection<string> Changed => ElementChanged.Names;

        /// <summary>
        /// Recorded elements are set active, whichever way the step switched them. A name that no
        /// longer resolves is skipped and forgotten with the rest.
        /// </summary>
        public static void RevertChanges() => ElementChanged.Revert(name => UiReferences.Hud?.GetHudElement(name)?.SetActive(true));

        public override void Execute()
        {
            IHudElement element = UiReferences.Hud?.GetHudElement(ElementName)
                ?? throw new InvalidOperationException("No HUD element found with name \"" + ElementName + "\"");
            element.SetActive(Active);
            // Recorded after the change, so a name that was not found throws above and is never
            // put in the set.
            ElementChanged.Add(ElementName);
        }
    }

    /// <summary>Sets the HUD state at once and locks it there, so the game's own state requests are ignored.</summary>
    public class SetHudVisibilityStep : InstantaneousTutorialStep
    {
        /// <summary>
        /// True from the moment Execute locks the HUD state until RevertChanges or the ProcessState
        /// reset clears it.
        /// </summary>
        private static bool s_stateLocked;

        static SetHudVisibilityStep() => ProcessState.Register(() => s_stateLocked = false);

        public HUDManager.HUDState HudState = HUDManager.HUDState.Hidden;

        public override string Label => string.Format(CultureInfo.InvariantCulture, "Set HUD state to {0}", HudState);

        public static bool HasLockedState => s_stateLocked;

        /// <summary>Releases the HUD state lock this step took.</summary>
        public static void RevertChanges()
        {
            if (s_stateLocked)
            {
                // Without a HUD manager there is no lock to release, and the flag is cleared all
                // the same.
                HUDManager.FindInstance()?.LockState(false);
                s_stateLocked = false;
            }
        }

        public override void Execute()
        {
            HUDManager hud = HUDManager.FindInstance() ?? throw new InvalidOperationException("No HUD manager");
            // A lock left by an earlier run of this step would make the HUD ignore the new state,
            // so it is released before SetState and taken again after it. The flag is set last,
            // once the lock is really held.
            hud.LockState(false);
            hud.SetState(HudState, true);
            hud.LockState(true);
            s_stateLocked = true;
        }
    }

    public class PlayHudAnimationStep : TutorialStep
    {
        internal static readonly ChangedNames ElementChanged = new();

        public string AnimationName = string.Empty;

        public IAnimationPlayer? AnimationPlayer;

        public override string Label => "Plays HUD animation \"" + AnimationName + "\" (" + AnimationPlayer?.Label + ")";

        public static void RevertChanges() => ElementChanged.Revert(name => UiReferences.Hud?.GetAnimation(name)?.Stop());

        public override void Start()
        {
            // A missing HUD or an unknown name gives null here; the player turns that into an
            // exception, so the name is not recorded below.
            IAnimationRef? animation = UiReferences.Hud?.GetAnimation(AnimationName);
            (AnimationPlayer ?? throw new InvalidOperationException("AnimationPlayer is null")).Play(animation, SetCompleted);
            // Recorded for every player, including the one that waits for the end, so a revert may
            // stop an animation that has already finished.
            ElementChanged.Add(AnimationName);
        }

        /// <summary>
        /// Only the timed player uses this; the others complete through Play or the animation's
        /// callback.
        /// </summary>
        public override void Update(float frameTime) => AnimationPlayer?.Update(frameTime);

        public override void OnInterrupted()
        {
        }
    }

    public class StopHudAnimationStep : InstantaneousTutorialStep
    {
        public string AnimationName = string.Empty;

        public override string Label => "Stops HUD animation \"" + AnimationName + "\"";

        public override void Execute() =>
            (UiReferences.Hud?.GetAnimation(AnimationName) ?? throw new InvalidOperationException("No HUD animation found with name \"" + AnimationName + "\"")).Stop();
    }

    /// <summary>
    /// The menu type selects the menu to search and also appears in the label and the error text.
    /// This base does not record the change; a subclass that wants it reverted must do so.
    /// </summary>
    public abstract class SetMenuElementActiveStep<TMenu> : InstantaneousTutorialStep
        where TMenu : Menu
    {
        public string ElementName = string.Empty;

        public bool Active;

        public override string Label =>
            string.Format(CultureInfo.InvariantCulture, "{0} {2} Element {1}", Active ? "Enable" : "Disable", ElementName, typeof(TMenu).Name);

        public override void Execute()
        {
            TMenu menu = UiReferences.Menu<TMenu>() ?? throw new InvalidOperationException(typeof(TMenu).Name + " not found");
            IHudElement element = menu.TutorialReferences?.GetHudElement(ElementName)
                ?? throw new InvalidOperationException("No element found with name \"" + ElementName + "\"");
            element.SetActive(Active);
        }
    }

    public class SetMenuMapElementActiveStep : SetMenuElementActiveStep<MenuMap>
    {
        internal static readonly ChangedNames ElementChanged = new();

        public static void RevertChanges()
        {
            // With nothing recorded there is no need for the map, and RequireMap would throw when
            // the menu does not exist.
            if (ElementChanged.Names.Count == 0)
            {
                return;
            }

            // A missing map throws before the set is touched, so the names are kept for a later
            // revert.
            MenuMap map = UiReferences.RequireMap();
            ElementChanged.Revert(name => map.TutorialReferences?.GetHudElement(name)?.SetActive(true));
        }

        public override void Execute()
        {
            // The base call throws when the menu or the element is missing, so only a change that
            // was made is recorded.
            base.Execute();
            ElementChanged.Add(ElementName);
        }
    }

    public abstract class AbstractPlayMenuAnimationStep<TMenu> : TutorialStep
        where TMenu : Menu
    {
        public string AnimationName = string.Empty;

        public IAnimationPlayer? AnimationPlayer;

        public override string Label =>
            "Play animation \"" + AnimationName + "\" in menu " + typeof(TMenu).Name + " (" + AnimationPlayer?.Label + ")";

        public override void Start()
        {
            // A missing menu, missing references and an unknown name all become null, which the
            // player reports as no animation.
            IAnimationRef? animation = UiReferences.Menu<TMenu>()?.TutorialReferences?.GetAnimation(AnimationName);
            (AnimationPlayer ?? throw new InvalidOperationException("AnimationPlayer is null")).Play(animation, SetCompleted);
        }

        public override void Update(float frameTime) => AnimationPlayer?.Update(frameTime);

        public override void OnInterrupted()
        {
        }
    }

    public class PlayMenuMapAnimationStep : AbstractPlayMenuAnimationStep<MenuMap>
    {
        internal static readonly ChangedNames ElementChanged = new();

        /// <summary>
        /// Uses Map and not RequireMap: when the map or a name is missing, the stop is skipped and
        /// the set is still emptied.
        /// </summary>
        public static void RevertChanges() => ElementChanged.Revert(name => UiReferences.Map?.TutorialReferences?.GetAnimation(name)?.Stop());

        public override void Start()
        {
            // Must come first: if the animation cannot be played, the exception keeps its name out
            // of the set.
            base.Start();
            ElementChanged.Add(AnimationName);
        }
    }

    public abstract class AbstractStopMenuAnimationStep<TMenu> : InstantaneousTutorialStep
        where TMenu : Menu
    {
        public string AnimationName = string.Empty;

        public override string Label => "Stops animation \"" + AnimationName + "\" in menu " + typeof(TMenu).Name;

        public override void Execute()
        {
            TMenu menu = UiReferences.Menu<TMenu>() ?? throw new InvalidOperationException(typeof(TMenu).Name + " not found");
            (menu.TutorialReferences?.GetAnimation(AnimationName)
                ?? throw new InvalidOperationException("No animation found with name \"" + AnimationName + "\"")).Stop();
        }
    }

    public class StopMenuMapAnimationStep : AbstractStopMenuAnimationStep<MenuMap>
    {
    }

    /// <summary>Shows where the banner may be shown: the map's own queue while the map is the current menu.</summary>
    public interface INotificationHandler
    {
        bool IsNotificationShown { get; }

        void ShowNotification(string message, string iconUrl);

        void ShowNotification(string message);
    }

    public class HudNotificationHandler : INotificationHandler
    {
        public bool IsNotificationShown => UiReferences.IsBannerShown;

        public void ShowNotification(string message, string iconUrl) => Hud().ShowNotification(message, iconUrl);

        public void ShowNotification(string message) => Hud().ShowNotification(message);

        private static HUDManager Hud() => HUDManager.FindInstance() ?? throw new InvalidOperationException("No HUD manager");
    }

    /// <summary>
    /// Messages go to the map's own ShowNotification, but whether the banner is shown is read from
    /// the HUD manager, the same source the HUD handler uses.
    /// </summary>
    public class MenuMapNotificationHandler : INotificationHandler
    {
        public bool IsNotificationShown => UiReferences.IsBannerShown;

        public void ShowNotification(string message, string iconUrl) => UiReferences.RequireMap().ShowNotification(message, iconUrl);

        public void ShowNotification(string message) => UiReferences.RequireMap().ShowNotification(message);
    }

    public class DisplayNarrationNotification : TutorialStep
    {
        /// <summary>
        /// The handlers hold no state, so one shared instance of each is enough and the choice can
        /// be made anew on each access.
        /// </summary>
        private static readonly INotificationHandler s_hudHandler = new HudNotificationHandler();
        private static readonly INotificationHandler s_mapHandler = new MenuMapNotificationHandler();

        [JsonSerializeField]
        private LocalizedText? m_text = new();

        [JsonSerializeField]
        private bool m_useIcon;

        [JsonSerializeField]
        private string? m_iconUrl;

        /// <summary>
        /// When false, the step completes as soon as the message has been handed over, and the flow
        /// moves on while the banner is still up.
        /// </summary>
        [JsonSerializeField]
        private bool m_waitUntilNotificationHiddenToCompleteStep = true;

        [JsonSerializeField]
        private bool m_holdUntilReplaced;

        public LocalizedText? Text
        {
            get => m_text;
            set => m_text = value;
        }

        public bool WaitUntilNotificationHidden
        {
            get => m_waitUntilNotificationHiddenToCompleteStep;
            set => m_waitUntilNotificationHiddenToCompleteStep = value;
        }

        public bool UseIcon
        {
            get => m_useIcon;
            set => m_useIcon = value;
        }

        /// <summary>
        /// The HUD banner keeps the message until the next one or a hide: a hint the flow then waits on the player for
        /// must not pass on its own while he has not done it (the time it would read for can be slowed, even stopped).
        /// </summary>
        public bool HoldUntilReplaced
        {
            get => m_holdUntilReplaced;
            set => m_holdUntilReplaced = value;
        }

        /// <summary>A hint a stopped flow left held goes with it.</summary>
        public static void RevertChanges()
        {
            // Leaves a banner that is not held alone. The pattern also fails, and nothing is
            // hidden, when there is no HUD manager or no HUD notification.
            if (HUDManager.FindInstance() is { HUDNotification.IsHeld: true } hud)
            {
                hud.HideNotification();
            }
        }

        public string? IconUrl
        {
            get => m_iconUrl;
            set => m_iconUrl = value;
        }

        public override string Label => "Display narration \"" + m_text + "\"" + (m_useIcon && !string.IsNullOrEmpty(m_iconUrl) ? "with icon" : string.Empty);

        /// <summary>
        /// Read afresh on each use, so it follows the menu shown at that moment. Comparing with
        /// true sends the case of no menu manager to the HUD handler.
        /// </summary>
        private static INotificationHandler Handler =>
            MenuManager.FindInstance()?.IsMenuDisplayed(MenuId.Map) == true ? s_mapHandler : s_hudHandler;

        public override void Start()
        {
            try
            {
                string message = m_text?.Message ?? throw new InvalidOperationException("No message");
                // An icon that is switched on but has no address falls back to the plain message.
                if (m_useIcon && !string.IsNullOrEmpty(m_iconUrl))
                {
                    Handler.ShowNotification(message, m_iconUrl);
                }
                else
                {
                    Handler.ShowNotification(message);
                }

                // The hold follows the show call because it applies to the message just put in the
                // banner. Messages sent through the map are not held, even when the option is on.
                if (m_holdUntilReplaced && Handler is HudNotificationHandler)
                {
                    HUDManager.FindInstance()?.HoldNotification();
                }

                if (!m_waitUntilNotificationHiddenToCompleteStep)
                {
                    SetCompleted();
                }
            }
            catch (Exception e)
            {
                // A message that cannot be shown must not stop the tutorial: the error is logged
                // and the step completes, since no banner may ever appear to wait for.
                e.LogWithContext(("text", m_text), ("icon", m_iconUrl));
                SetCompleted();
            }
        }

        public override void Update(float frameTime)
        {
            // Both handlers read the same banner state, so opening or closing the map while
            // waiting does not change the answer.
            if (!Handler.IsNotificationShown)
            {
                SetCompleted();
            }
        }

        public override void OnInterrupted()
        {
        }
    }

    public class WaitHudNotificationEnd : TutorialStep
    {
        public override string Label => "Wait until the HUD notification ends";

        public override void Start()
        {
        }

        public override void Update(float frameTime)
        {
            // Completes on the first update when no banner is up, or when there is no HUD manager.
            if (!UiReferences.IsBannerShown)
            {
                SetCompleted();
            }
        }

        public override void OnInterrupted()
        {
        }
    }

    public class FocusNodemapHero : InstantaneousTutorialStep
    {
        [JsonSerializeField]
        private HeroId? m_hero = new();

        public HeroId? Hero
        {
            get => m_hero;
            set => m_hero = value;
        }

        public override string Label => string.Format(CultureInfo.InvariantCulture, "Focus hero {0} on map", m_hero);

        public override void Execute()
        {
            MenuMap map = UiReferences.RequireMap();
            MenuMapPanels panels = map.Panels ?? throw new InvalidOperationException("Panels is null");
            // Without nodes the loop is empty and the exception below reports the hero as not
            // found.
            foreach (MenuMapNode node in map.Nodes?.GetHeroStartNodes() ?? [])
            {
                if (node.Data is { } data && data.Hero == m_hero)
                {
                    // Goes through the spawn screen's icon click with the node's Guid, as a
                    // selection, and stops at the first start node whose hero matches.
                    panels.SpawnScreen?.ClickOnHeroIcon(data.Guid);
                    return;
                }
            }

            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Unable to find hero node data for hero {0}", m_hero));
        }
    }

    /// <summary>While locked, the player cannot select or unselect a hero on the map.</summary>
    public class SetMenuMapHeroSelectionLockState : InstantaneousTutorialStep
    {
        /// <summary>
        /// Mirrors the last value a step applied, so a step that unlocks also leaves RevertChanges
        /// with nothing to undo.
        /// </summary>
        private static bool s_locked;

        static SetMenuMapHeroSelectionLockState() => ProcessState.Register(() => s_locked = false);

        [JsonSerializeField]
        private bool m_locked = true;

        public bool Locked
        {
            get => m_locked;
            set => m_locked = value;
        }

        public override string Label => (m_locked ? "Lock" : "Unlock") + " MenuMap's hero selection";

        public static bool HasLocked => s_locked;

        public static void RevertChanges()
        {
            // The panels are touched only if a step left the selection locked. If the map or its
            // panels are gone, just the flag is cleared.
            if (s_locked && UiReferences.Map?.Panels is { } panels)
            {
                panels.LockHeroSelection = false;
            }

            s_locked = false;
        }

        public override void Execute()
        {
            MenuMapPanels panels = UiReferences.RequireMap().Panels ?? throw new InvalidOperationException("Panels is null");
            panels.LockHeroSelection = m_locked;
            // Set after the panels, so a missing map or missing panels throws first and the flag
            // still matches what was last applied.
            s_locked = m_locked;
        }
    }

    /// <summary>Turns the map's pan and zoom touch input off or on through its pointer controller's canvas group.</summary>
    public class SetMenuMapControlsLockState : InstantaneousTutorialStep
    {
        /// <summary>
        /// True while the last step to run left the controls locked; it limits the revert to that
        /// case.
        /// </summary>
        private static bool s_locked;

        static SetMenuMapControlsLockState() => ProcessState.Register(() => s_locked = false);

        [JsonSerializeField]
        private bool m_locked = true;

        public bool Locked
        {
            get => m_locked;
            set => m_locked = value;
        }

        public override string Label => (m_locked ? "Lock" : "Unlock") + " MenuMap's controls";

        public static bool HasLocked => s_locked;

        public static void RevertChanges()
        {
            if (s_locked && UiReferences.Map is { } map)
            {
                // Throws when the canvas group cannot be found, and the flag then stays set, so a
                // later revert tries again.
                SetLocked(map, false);
            }

            s_locked = false;
        }

        public override void Execute()
        {
            SetLocked(UiReferences.RequireMap(), m_locked);
            s_locked = m_locked;
        }

        private static void SetLocked(MenuMap map, bool locked)
        {
            CanvasGroup group = map.Controls?.MapPointerController?.SceneObject.GetComponent<CanvasGroup>()
                ?? throw new InvalidOperationException("The map's pointer controller has no canvas group");
            // Both switches are needed: the first stops the group's controls from responding, the
            // second stops the group from catching touches. The revert and the unlock use the same
            // method and turn both back on.
            group.Interactable = !locked;
            group.BlocksRaycasts = !locked;
        }
    }

    public class WaitMenuMapAnimation : TutorialStep
    {
        public override string Label => "Wait MenuMap animation";

        public override void Start()
        {
        }

        public override void Update(float frameTime)
        {
            // The negated pattern treats a missing map as not busy, so the step completes instead
            // of waiting for a menu that is not there.
            if (UiReferences.Map is not { IsBusy: true })
            {
                SetCompleted();
            }
        }

        public override void OnInterrupted()
        {
        }
    }

    public class WaitMenuVisibilityState : ConditionalWaitStep
    {
        public enum DisplayState
        {
            Displayed = 0,
            Hidden = 1,
        }

        [JsonSerializeField]
        private string? m_menuId;

        [JsonSerializeField]
        private DisplayState m_expectedState = DisplayState.Hidden;

        public string? MenuId
        {
            get => m_menuId;
            set => m_menuId = value;
        }

        public DisplayState ExpectedState
        {
            get => m_expectedState;
            set => m_expectedState = value;
        }

        public override string Label => "Waiting for menu \"" + m_menuId + "\" to be " + m_expectedState;

        /// <summary>Whether <paramref name="menuId"/> is the current menu exactly when it is expected displayed.</summary>
        public static bool IsInState(string? menuId, DisplayState expected) =>
            (menuId is not null && MenuManager.FindInstance()?.IsMenuDisplayed(menuId) == true) == (expected == DisplayState.Displayed);

        /// <summary>
        /// An unset id or a missing menu manager counts as not displayed. Waiting for Hidden is
        /// then met at once (false equals false), while waiting for Displayed goes on until the
        /// menu is shown or the base step ends the wait.
        /// </summary>
        public override bool CheckCondition() => IsInState(m_menuId, m_expectedState);

        public override void OnInterrupted()
        {
        }
    }

    /// <summary>Switches the UI event system off (no touch, click or navigation reaches the UI) or on.</summary>
    public class SetInputLockStep : InstantaneousTutorialStep
    {
        /// <summary>
        /// The last router found, kept while it is alive, whether it is enabled or not. Without it
        /// an unlocking step could fail to find the router that a locking step had disabled.
        /// </summary>
        private static UiEventRouter? s_eventSystem;

        /// <summary>
        /// Set while a router is switched off by this step and null otherwise; RevertChanges uses
        /// it to enable that same router and no other.
        /// </summary>
        private static UiEventRouter? s_locked;

        static SetInputLockStep() => ProcessState.Register(() => s_eventSystem = s_locked = null);

        public bool Locked = true;

        public override string Label => string.Format(CultureInfo.InvariantCulture, "{0} inputs", Locked ? "Lock" : "Unlock");

        /// <summary>The event system this step switched off and has not switched on again.</summary>
        public static UiEventRouter? LockedEventSystem => s_locked;

        // A disabled router is no longer the engine's current one: the one found is kept. A destroyed one is looked for again.
        public static UiEventRouter? EventSystem => s_eventSystem.IsAlive() ? s_eventSystem : s_eventSystem = UiEventRouter.Current ?? InputUtils.CurrentEventSystem;

        public static void RevertChanges()
        {
            // A router destroyed since the lock has nothing to restore; the reference is dropped
            // in either case.
            if (s_locked.IsAlive())
            {
                s_locked.Enabled = true;
            }

            s_locked = null;
        }

        public override void Execute()
        {
            UiEventRouter router = EventSystem ?? throw new InvalidOperationException("EventSystem is null");
            router.Enabled = !Locked;
            // An unlocking step clears the record, so a later revert leaves the router alone. It
            // comes after the switch, so the record matches what was applied.
            s_locked = Locked ? router : null;
        }
    }
}
