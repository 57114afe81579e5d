/*
 * Keeps an entity's combat status and moves it along the states of its CombatStatusBehaviour.
 * OnCreate has to come first, as it loads the settings, the starting status and the behaviour;
 * OnComponentRefreshed then plays the initial resolver once. Events hooked by GetListenedEvents
 * reach OnEntityEvent, which like SetStatus starts transitions through TryPlayStatusResolver. That
 * method stores the target in m_nextStatus and gives SwitchStatus to CombatStatusManager as a
 * callback, so the status itself changes only when the callback runs. A direct SetStatus writes it
 * at once.
 */
using Delve.Combat.Definitions;
using Delve.Combat.StatusSystem;
using Delve.Combat.StatusSystem.Resolver;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Visual;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>
/// An entity's combat status and its moves: immediate, or played as a timed transition chosen by the entity's
/// status table, on the entity's own events or on request.
/// </summary>
public class CombatStatusComponent : CombatStatusComponentDefault
{
    public const string DeadStatus = "Dead";
    public const string AliveStatus = "Alive";

    private Entity? m_entity;
    private CombatStatusSettings? m_settings;
    // The status of a component between lives: its own "None", given again at each end of a life (statuses are
    // read-only records, as the settings' own are handed out to every entity).
    private readonly CombatStatus m_none;
    private CombatStatus m_status;
    /// <summary>
    /// Target of the transition started last. A direct SetStatus leaves it alone, so it can differ
    /// from m_status with nothing running.
    /// </summary>
    private CombatStatus m_nextStatus;
    private CombatStatusBehaviour? m_behaviour;
    /// <summary>
    /// Null once it has been played, which limits it to one play per OnCreate.
    /// </summary>
    private string? m_initialResolver;
    private float m_initialResolverDurationOverride;
    private VisualContext? m_visualContext;

    public CombatStatusComponent()
    {
        m_none = CombatStatus.None;
        m_status = m_none;
        m_nextStatus = m_none;
    }

    public Entity? Entity => m_entity;

    public CombatStatusComponentParameters? Parameters { get; private set; }

    /// <summary>The status the running transition switches to.</summary>
    public ICombatStatus NextStatus => m_nextStatus;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        Parameters = parameters as CombatStatusComponentParameters
            ?? throw new ArgumentException("A combat status needs a " + nameof(CombatStatusComponentParameters) + ".", nameof(parameters));
        m_entity = entity;
        m_settings = LoadSettings();
        m_status = m_settings.Get(Parameters.InitialStatus);
        // Get answers with a status even for a name it does not know, so only comparing the names
        // shows that another one was given.
        if (!string.Equals(m_status.Name, Parameters.InitialStatus, StringComparison.Ordinal))
        {
            Log.Warning("Initial combat status \"" + Parameters.InitialStatus + "\" is not in the status settings \"" + CombatStatusSettings.SettingsName
                + "\" (status behaviour \"" + Parameters.StatusBehaviour + "\"); the entity starts in \"" + m_status.Name + "\"");
        }

        // Until a transition sets a target, a call to SwitchStatus therefore changes nothing.
        m_nextStatus = m_status;
        m_initialResolver = Parameters.InitialResolver;
        m_initialResolverDurationOverride = Parameters.InitialResolverDuration;
        m_visualContext = Parameters.VisualContext;
        // Without a behaviour the component hooks no events and plays no transitions, and
        // SetStatus always writes directly.
        m_behaviour = string.IsNullOrEmpty(Parameters.StatusBehaviour) ? null : DelveAssetDatabase.Get<CombatStatusBehaviour>(Parameters.StatusBehaviour, false);
    }

    public override void OnComponentRefreshed()
    {
        // An inactive entity leaves before the name is cleared, so the resolver still plays at a
        // later refresh once the entity is active.
        if (string.IsNullOrEmpty(m_initialResolver) || m_entity is not { IsActive: true } entity)
        {
            return;
        }

        string name = m_initialResolver;
        // Cleared before playing, so a refresh that happens during the play cannot start it again.
        // A name that finds no resolver is not looked up a second time either.
        m_initialResolver = null;
        if (DelveAssetDatabase.Get<CombatStatusResolver>(name, false) is { } resolver)
        {
            // No callback is passed: the initial resolver is only played and leaves the status as
            // it is.
            CombatStatusManager.Instance.PlayStatusResolver(entity, resolver, null, m_initialResolverDurationOverride, false);
        }
    }

    public override void OnDestroy()
    {
        // With the status back to "None" and the entity gone, IsAlive answers false and no
        // transition can start until the next OnCreate.
        m_status = m_none;
        m_nextStatus = m_none;
        m_entity = null;
    }

    /// <summary>
    /// Runs only as the caller enumerates it, so the behaviour and entity are read at that time,
    /// which has to be after OnCreate.
    /// </summary>
    public override IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (m_behaviour?.StatusStates is not { } states || m_entity is not { } entity)
        {
            yield break;
        }

        foreach (CombatStatusState state in states)
        {
            if (state?.Triggers?.DataList is not { } sets)
            {
                continue;
            }

            foreach (DataSheetOptionalReference<CombatTriggerSet> reference in sets)
            {
                if (reference?.Value?.Trigger is not { Count: > 0 } triggers)
                {
                    continue;
                }

                foreach (CombatTrigger trigger in triggers)
                {
                    if (trigger?.GetEvent() is { } name)
                    {
                        yield return entity.Event.NewHook(name, OnEntityEvent);
                    }
                }
            }
        }
    }

    public void OnEntityEvent(string name, DelveEntityEventArg arg)
    {
        if (m_behaviour?.StatusStates is not { } states || m_entity is not { IsActive: true })
        {
            return;
        }

        CombatContext context = m_eventContexts.Lend(m_entity.GetComponent<ICombatComponent>());
        try
        {
            // Does not stop at the first match. The input status is checked later, in
            // TryPlayStatusResolver, and if several states start, m_nextStatus holds the target of
            // the last.
            for (int i = 0; i < states.Count; i++)
            {
                CombatStatusState state = states[i];
                if (state?.Triggers is { } triggers && triggers.IsValid(context, name, arg))
                {
                    TryPlayStatusResolver(state, state.ResultStatus, false);
                }
            }
        }
        finally
        {
            // Every Lend needs its Return, even when a trigger or a resolver throws, to keep
            // nested uses paired.
            m_eventContexts.Return();
        }
    }

    // The states' triggers read an event's context only while they are tested, but a status switch may raise an
    // event that comes back here.
    private readonly NestedCombatContexts m_eventContexts = new();

    /// <summary>Plays the state's transition towards <paramref name="nextStatus"/> when the entity is in its input status and, unless forced, its conditions hold.</summary>
    public bool TryPlayStatusResolver(CombatStatusState state, string? nextStatus, bool force)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Holds for forced calls too: a state from "Alive" to "Dead" is refused while the status
        // is already "Dead".
        if (m_entity is not { } entity || !string.Equals(m_status.Name, state.InputStatus, StringComparison.Ordinal))
        {
            return false;
        }

        if (!force && state.Conditions is { } conditions && !conditions.IsValid(NewContext(), null))
        {
            return false;
        }

        // Returning false matters to SetStatus, which then falls back to setting the status
        // directly.
        if (state.Resolver?.Value is not { } resolver)
        {
            Log.Warning("The status state " + state.InputStatus + " -> " + state.ResultStatus + " of \"" + m_behaviour?.Name + "\" has no resolver");
            return false;
        }

        // Set before the resolver is played, because SwitchStatus reads it whenever the manager
        // calls back, possibly during the call below.
        m_nextStatus = Settings.Get(nextStatus);
        CombatStatusManager.Instance.PlayStatusResolver(entity, resolver, SwitchStatus, state.OverrideDuration ? state.ResolverDurationOverride : 0f, m_nextStatus.IsDestroyStatus);
        return true;
    }

    public override void SetStatus(string statusName, bool withResolver)
    {
        ArgumentNullException.ThrowIfNull(statusName);
        if (withResolver && m_behaviour?.StatusStates is { } states)
        {
            bool played = false;
            for (int i = 0; i < states.Count; i++)
            {
                CombatStatusState state = states[i];
                if (state is not null && string.Equals(state.ResultStatus, statusName, StringComparison.Ordinal))
                {
                    // The |= operator still calls the method after an earlier success, so each
                    // state leading to this status is tried. Asked for "Dead" while "Alive", only
                    // states whose input is "Alive" can play.
                    played |= TryPlayStatusResolver(state, statusName, true);
                }
            }

            if (played)
            {
                // The old status stays visible through GetStatus until the transition reaches its
                // switch.
                return;
            }
        }

        // A direct set ends the running transition, or its switch point would undo this status later.
        if (m_entity is { } entity)
        {
            CombatStatusManager.Instance.CancelAllAnimation(entity);
        }

        m_status = Settings.Get(statusName);
    }

    public void SwitchStatus() => m_status = m_nextStatus;

    public override ICombatStatus GetStatus() => m_status;

    public override bool IsAlive() => m_entity is { IsActive: true } && m_status.IsAliveStatus;

    /// <summary>
    /// Looks at the result name only, not at the current status. The first matching state decides:
    /// if it has no resolver the answer is false, even when a later state has one.
    /// </summary>
    public override bool TryGetStatusResolver(string resultStateName, out ICombatStatusResolver? resolver)
    {
        if (m_behaviour?.StatusStates is { } states)
        {
            foreach (CombatStatusState state in states)
            {
                if (state is not null && string.Equals(state.ResultStatus, resultStateName, StringComparison.Ordinal))
                {
                    resolver = state.Resolver?.Value;
                    return resolver is not null;
                }
            }
        }

        resolver = null;
        return false;
    }

    public override VisualContext? GetVisualContext() => m_visualContext;

    /// <summary>
    /// Loads on demand, so SetStatus also works before OnCreate has filled the field.
    /// </summary>
    private CombatStatusSettings Settings => m_settings ??= LoadSettings();

    private CombatContext NewContext() =>
        m_entity?.GetComponent<ICombatComponent>() is { } combat ? new CombatContext(combat) : new CombatContext();

    /// <summary>
    /// Uses the built-in fallback both when there is no sheet manager and when the settings sheet
    /// is not found, so callers need no null check.
    /// </summary>
    private static CombatStatusSettings LoadSettings() =>
        DataSheetManagerSingleton.Instance is null
            ? CombatStatusSettings.Fallback
            : DelveAssetDatabase.Get<CombatStatusSettings>(CombatStatusSettings.SettingsName, false) ?? CombatStatusSettings.Fallback;
}
