/*
 * Keeps one set of on-screen buttons per input mode, shows the set of the current mode, and passes
 * action sources, skill changes, weapon swaps, stat changes and action statuses on to the buttons.
 * ManualAwake has to run first, because it builds the lookup by mode that ManualUpdate and
 * ResetControl read. The event methods mostly go through ActiveButtons instead, which walks the
 * sets whose root is active at that moment. SetActive shows or hides the object as a whole and is
 * independent of the enabled flag, which gates the per-frame update.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.GearSystem;
using Delve.InclinationSystem.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Framework.GUIAnimation;
using Delve.Inputs;
using Engine.Mathematics;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;

namespace Delve.UI.HUD;

/// <summary>The on-screen action buttons, one set per input mode; hands the player's action sources and events to them.</summary>
public class HUDAction : ManualSceneActor, IDelveControl
{
    public List<ActionButtonCollection> m_buttonCollections = new();
    public GUIAnimation? m_showAnimation;
    public string m_openAnimation = "Show";
    public string m_closeAnimation = "Hide";

    /// <summary>
    /// Built in ManualAwake and holding the same list instances as m_buttonCollections: a button
    /// added to a set later is found here, but a set added later is not.
    /// </summary>
    private readonly Dictionary<UserInputMode, List<OnScreenActionButton>> m_buttonDictionary = new();
    /// <summary>
    /// One ActionData per attack id, made at the attack's first call and then kept, so a combo that
    /// cycles through the same attacks creates nothing new.
    /// </summary>
    private readonly Dictionary<string, ActionData> m_mainActions = new(StringComparer.Ordinal);
    private UserInputMode m_currentInputMode;
    private bool m_active;
    private bool m_enabled;
    private bool m_playstyleVisible = true;

    public bool IsActive => m_active;

    public bool IsEnabled => m_enabled;

    public UserInputMode CurrentInputMode => m_currentInputMode;

    public bool PlaystyleButtonsVisible => m_playstyleVisible;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_buttonDictionary.Clear();
        foreach (ActionButtonCollection collection in m_buttonCollections)
        {
            // If two sets share an input mode, the later one wins in this lookup, while loops over
            // m_buttonCollections still reach both.
            m_buttonDictionary[collection.Input] = collection.Buttons;
            foreach (OnScreenActionButton button in collection.Buttons)
            {
                button.ManualAwake();
            }
        }

        RefreshInputMode(InputUtils.Settings.Mode);
        // The object counts as shown from here on, so a first SetActive(true, ...) returns early
        // and only a hide has an effect.
        m_active = true;
        m_enabled = true;
    }

    public void RefreshInputMode(UserInputMode mode)
    {
        foreach (ActionButtonCollection collection in m_buttonCollections)
        {
            // A set without a root has nothing to switch, and ActiveButtons passes over it as
            // well.
            collection.Root?.SetActive(collection.Input == mode);
        }

        m_currentInputMode = mode;
    }

    public void SetEnable(bool value)
    {
        if (!value)
        {
            // Buttons are released before the flag drops, because ManualUpdate stops reaching them
            // once it is down. Only the current mode's set is released.
            ResetControl();
        }

        m_enabled = value;
    }

    public void ResetControl()
    {
        if (m_buttonDictionary.TryGetValue(m_currentInputMode, out List<OnScreenActionButton>? buttons))
        {
            foreach (OnScreenActionButton button in buttons)
            {
                button.Release();
            }
        }
    }

    public override void ManualUpdate()
    {
        if (!m_enabled || !m_buttonDictionary.TryGetValue(m_currentInputMode, out List<OnScreenActionButton>? buttons))
        {
            return;
        }

        foreach (OnScreenActionButton button in buttons)
        {
            button.ManualUpdate();
        }
    }

    public void SetActionSource(IActionSource? source, ICombatBehaviour? behaviour, IEffectTarget? target)
    {
        // A missing argument leaves the buttons with the source they already have; clearing them
        // is the job of ResetActionSource.
        if (source is null || behaviour is null || target is null)
        {
            return;
        }

        foreach (OnScreenActionButton button in ActiveButtons())
        {
            button.Setup(source, behaviour, target);
            if (button is OnScreenActionButtonSkill skill)
            {
                // Tint finds the gear by the name in the button's AssociatedActionData, so it
                // comes after Setup.
                Tint(skill);
            }
        }
    }

    public void ResetActionSource()
    {
        foreach (OnScreenActionButton button in ActiveButtons())
        {
            button.ResetActionButton();
        }
    }

    public void OnSkillChanged()
    {
        foreach (OnScreenActionButton button in ActiveButtons())
        {
            if (button is OnScreenActionButtonSkill skill)
            {
                skill.OnSkillChanged();
                Tint(skill);
            }
        }
    }

    public void OnWeaponSwap(GearPlaystyleUiData? main, GearPlaystyleUiData? secondary)
    {
        foreach (OnScreenActionButton button in ActiveButtons())
        {
            if (button is OnScreenActionButtonPlaystyle playstyle)
            {
                playstyle.OnPlaystyleChanged(main, secondary);
            }
        }
    }

    /// <summary>Shows or hides the playstyle buttons of every set (hidden while the player has no main weapon).</summary>
    public void SetPlaystyleButtonsVisible(bool visible)
    {
        // Walks m_buttonCollections directly rather than ActiveButtons, so that sets hidden now
        // already have the right visibility when the input mode brings them up.
        m_playstyleVisible = visible;
        foreach (ActionButtonCollection collection in m_buttonCollections)
        {
            foreach (OnScreenActionButton button in collection.Buttons)
            {
                if (button is OnScreenActionButtonPlaystyle)
                {
                    button.SceneObject.SetActive(visible);
                }
            }
        }
    }

    public void OnPlayerStatChanged(StatisticId id, float oldValue, float newValue)
    {
        foreach (OnScreenActionButton button in ActiveButtons())
        {
            button.OnPlayerStatChanged(id, oldValue, newValue);
        }
    }

    public void OnActionStatusChanged(ActionStatus status, string actionId, string actionSlot)
    {
        foreach (OnScreenActionButton button in ActiveButtons())
        {
            button.OnActionStatusChanged(status, actionId, actionSlot);
        }
    }

    /// <summary>A main action of the player changed status: each shown set's attack button follows the attack that runs.</summary>
    public void OnMainActionStatusChanged(ActionStatus status, string actionId, string actionSlot)
    {
        foreach (ActionButtonCollection collection in m_buttonCollections)
        {
            if (collection.MainAction is not { } button || collection.Root is null || !collection.Root.ActiveSelf)
            {
                continue;
            }

            // A combo runs several attacks: the button reads progress and cooldown by the name of the one called last.
            if (status == ActionStatus.Called && !string.Equals(button.AssociatedActionData?.Name, actionId, StringComparison.Ordinal))
            {
                // For calls of attacks A, B, A the first two each store an entry and the third
                // reuses the one stored for A. The stored data carries a name and nothing else set
                // here.
                if (!m_mainActions.TryGetValue(actionId, out ActionData? action))
                {
                    action = new ActionData { Name = actionId };
                    m_mainActions[actionId] = action;
                }

                button.Associate(action, null);
            }

            // Comes after the rebinding, so on a Called status the button already carries the name
            // of the attack that the status is about. Other statuses never rebind it.
            button.OnActionStatusChanged(status, actionId, actionSlot);
        }
    }

    public void SetActive(bool active, bool instant)
    {
        // Repeating the current state returns here even with instant set, so it does not cut short
        // an animation that is still running.
        if (active == m_active)
        {
            return;
        }

        if (m_showAnimation is not null && m_showAnimation.IsPlaying)
        {
            // A track still running is stopped and posed at its end, so the next one starts from a
            // finished pose. The name is read first because both calls after it need it.
            string playing = m_showAnimation.PlayingTrackName;
            m_showAnimation.StopAnimation(playing, true);
            m_showAnimation.SetAnimationAtTime(playing, m_showAnimation.GetDuration(playing), true, 0f, null);
        }

        string track = active ? m_openAnimation : m_closeAnimation;
        if (instant || m_showAnimation is null)
        {
            // The pose is set to the end of the track, as if it had played through. Without an
            // animation only the object itself is switched.
            m_showAnimation?.SetAnimationAtTime(track, m_showAnimation.GetDuration(track), true, 0f, null);
            SceneObject.SetActive(active);
        }
        else
        {
            if (active)
            {
                // The object has to be active before the opening track plays. When closing it
                // stays active until OnAnimationEnd switches it off, or the closing track would
                // not be seen.
                SceneObject.SetActive(true);
            }

            m_showAnimation.PlayAnimation(track, OnAnimationEnd, 1f, SequenceWrap.Once, null, false);
        }

        m_active = active;
    }

    /// <summary>
    /// Compares the skill name with the first skill of the two pieces in the playstyle-defining
    /// slot, read with false and then true. There is no early exit, so if both start with "Slash"
    /// the second one is returned. The out value is null whenever the result is false.
    /// </summary>
    public static bool TryGetPlayerGear(string? skillName, out Gear? gear)
    {
        gear = null;
        if (!Entity.TryGetFirstEntityByTag(Entity.PresetTag.Player, out Entity? player) || player is null)
        {
            return false;
        }

        GearSlot? slot = GearConfiguration.DefaultConfiguration.PlaystyleDefiningSlot;
        if (slot is null)
        {
            return false;
        }

        IGearComponent gears = player.GetComponent<IGearComponent>();
        foreach (Gear? candidate in new[] { gears.GetEquipedGear(slot, false), gears.GetEquipedGear(slot, true) })
        {
            if (candidate?.Skills is { Length: > 0 } skills && string.Equals(skills[0], skillName, StringComparison.Ordinal))
            {
                gear = candidate;
            }
        }

        return gear is not null;
    }

    /// <summary>
    /// Tries three colours in turn: that of the gear's own inclination, that of the default
    /// inclination, then opaque white. A null gear is allowed and goes straight to the second.
    /// </summary>
    public static Color GetGearInclinationColor(Gear? gear)
    {
        if (gear?.Inclination?.Data is { } inclination)
        {
            return inclination.NodeColor;
        }

        InclinationsConfiguration? configuration = InclinationsConfiguration.DefaultConfiguration;
        // Default is read only once the configuration is known to hold at least one item.
        if (configuration?.Items is { } items && System.Linq.Enumerable.Any(items) && InclinationsConfiguration.Default.Data is { } data)
        {
            return data.NodeColor;
        }

        return new Color(1f, 1f, 1f, 1f);
    }

    /// <summary>
    /// When no equipped piece grants the button's skill, the button keeps the colour it had.
    /// </summary>
    private static void Tint(OnScreenActionButtonSkill skill)
    {
        if (TryGetPlayerGear(skill.AssociatedActionData?.Name, out Gear? gear))
        {
            skill.SetInclinationColor(GetGearInclinationColor(gear));
        }
    }

    private void OnAnimationEnd(string trackName)
    {
        // Only the closing track switches the object off, so the opening and closing tracks need
        // different names.
        if (string.Equals(trackName, m_closeAnimation, StringComparison.Ordinal))
        {
            SceneObject.SetActive(false);
        }
    }

    // Called on every stat change of the hero: a struct walk in place of an iterator, reading the sets as it goes.
    private ActiveButtonWalk ActiveButtons() => new(m_buttonCollections);

    /// <summary>The buttons of the shown sets, in set then button order.</summary>
    private struct ActiveButtonWalk
    {
        /// <summary>
        /// List enumerators are mutable structs. These fields must not become readonly, or MoveNext
        /// would advance a copy and the walk would not move on.
        /// </summary>
        private List<ActionButtonCollection>.Enumerator m_collections;
        private List<OnScreenActionButton>.Enumerator m_buttons;
        /// <summary>
        /// True while m_buttons belongs to a set being walked; before the first shown set it is
        /// only a default value and must not be advanced.
        /// </summary>
        private bool m_inSet;

        public ActiveButtonWalk(List<ActionButtonCollection> collections)
        {
            m_collections = collections.GetEnumerator();
            m_buttons = default;
            m_inSet = false;
            Current = null!;
        }

        public OnScreenActionButton Current { get; private set; }

        /// <summary>
        /// Hands foreach a copy of the walk in its present state, so the loop advances the copy and
        /// not this value.
        /// </summary>
        public readonly ActiveButtonWalk GetEnumerator() => this;

        /// <summary>
        /// Finishes the set in progress, then looks for the next one whose root is active. With a
        /// hidden set {a, b}, a shown empty set and a shown set {c}, it yields c alone. Roots are
        /// tested as they are reached, and adding or removing buttons during the loop makes the
        /// list enumerator throw.
        /// </summary>
        public bool MoveNext()
        {
            while (true)
            {
                if (m_inSet)
                {
                    if (m_buttons.MoveNext())
                    {
                        Current = m_buttons.Current;
                        return true;
                    }

                    m_buttons.Dispose();
                    m_inSet = false;
                }

                if (!m_collections.MoveNext())
                {
                    return false;
                }

                ActionButtonCollection collection = m_collections.Current;
                if (collection.Root is null || !collection.Root.ActiveSelf)
                {
                    continue;
                }

                m_buttons = collection.Buttons.GetEnumerator();
                m_inSet = true;
            }
        }
    }

    /// <summary>One input mode's button set.</summary>
    public sealed class ActionButtonCollection
    {
        public UserInputMode Input;
        public SceneObject? Root;
        public List<OnScreenActionButton> Buttons = new();

        /// <summary>The set's attack button, one of <see cref="Buttons"/>; none for a set without one.</summary>
        public OnScreenActionButton? MainAction;
    }
}
