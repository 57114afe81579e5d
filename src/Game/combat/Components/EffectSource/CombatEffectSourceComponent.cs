/*
 * Reacts to hit shapes touching targets by applying authored effects and undoing them on exit.
 * OnCreate sorts the entries into global ones and ones tied to a sub-shape, and GetListenedEvents
 * hooks the callbacks to the entity's events. Enter callbacks go through ApplyAll to ApplyEffect,
 * which records held effects per target; exit callbacks go through RemoveEffect to
 * CancelOrInterrupt, which may park an effect for Resume to find on re-entry. OnDestroy ends what
 * is still held, and ResetForNextLife must come after it before the instance is reused.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;

namespace Delve.Combat;

/// <summary>
/// Applies an entity's authored effects to what its hit shapes enter; for holding shapes it remembers what it
/// applied, to cancel or interrupt it when the shape leaves and to resume an interrupted effect on re-entry.
/// </summary>
public class CombatEffectSourceComponent : CombatEffectSourceComponentDefault, IEventReceiver, IReusableEntityComponent
{
    private readonly List<CombatEffectSourceParameter> m_globalEffects = new();
    /// <summary>
    /// Keyed by FormID, case-sensitively; entries without one live in m_globalEffects instead.
    /// </summary>
    private readonly Dictionary<string, List<CombatEffectSourceParameter>> m_localEffects = new(StringComparer.Ordinal);

    // The sub-shapes' lists of past lives, emptied, for the next lives' sub-shapes of every source (a pooled source
    // serves sheets of differing shapes). A list is only given back when its source walks none: one reset during its
    // own application goes on as it did. Bounded.
    private const int c_maxSpareLocalLists = 256;

    /// <summary>
    /// Each thread has its own list, so taking and returning need no lock. It is created on first
    /// release, since an initializer on a ThreadStatic field would run for one thread only.
    /// </summary>
    [ThreadStatic]
    private static List<List<CombatEffectSourceParameter>>? s_spareLocalLists;

    /// <summary>
    /// Depth of ApplyAll calls in progress. It is a count, not a flag, so that a nested application
    /// ending does not make the outer one's list look free.
    /// </summary>
    private int m_applying;

    static CombatEffectSourceComponent() => ProcessState.Register(static () => s_spareLocalLists = null);

    // Made with the first holding shape's effect: most sources (bolts, blows) never hold one.
    private Dictionary<ICombatEntity, List<HoldingEffect>>? m_holdEffects;
    /// <summary>
    /// Keyed by hold id, not by target; Resume compares the target within the list.
    /// </summary>
    private Dictionary<string, List<HoldingEffect>>? m_interruptedEffect;

    // The hooks' callbacks, made once: a reused source registers them again every life.
    private Action<CombatContext, bool, string>? m_onFormEnter;
    private Action<CombatContext, string>? m_onFormExit;
    private Action<CombatContext, bool, string>? m_onSubFormEnter;
    private Action<CombatContext, string>? m_onSubFormExit;
    private Action<string>? m_onFormDestroy;
    private List<EntityEventHandler>? m_hooks;

    public Entity? Entity { get; private set; }

    public CombatEffectSourceComponentParameters? Parameters { get; private set; }

    /// <summary>
    /// Clears what an earlier life left before sorting the new entries, keeping their authored
    /// order. For example, FormIDs "", "a", "a" give one global entry and one list of two under
    /// "a". Parameters of the wrong type throw before any state changes.
    /// </summary>
    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        Parameters = parameters as CombatEffectSourceComponentParameters
            ?? throw new ArgumentException("An effect source needs a " + nameof(CombatEffectSourceComponentParameters) + ".", nameof(parameters));
        Entity = entity;
        m_globalEffects.Clear();
        ReleaseLocalEffects();
        m_holdEffects?.Clear();
        m_interruptedEffect?.Clear();
        // Without authored effects both tables stay empty, and shape events then apply nothing.
        if (Parameters.Effects is null)
        {
            return;
        }

        foreach (CombatEffectSourceParameter entry in Parameters.Effects)
        {
            if (entry is null)
            {
                continue;
            }

            if (string.IsNullOrEmpty(entry.FormID))
            {
                m_globalEffects.Add(entry);
                continue;
            }

            if (!m_localEffects.TryGetValue(entry.FormID, out List<CombatEffectSourceParameter>? list))
            {
                list = TakeLocalList();
                m_localEffects[entry.FormID] = list;
            }

            list.Add(entry);
        }
    }

    /// <summary>
    /// Yields no hooks unless the entity is set and active, so it has to be called after OnCreate
    /// and before OnDestroy. The list returned is refilled by the next call, so a caller must not
    /// keep it.
    /// </summary>
    public virtual IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (Entity is not { IsActive: true } entity)
        {
            return Array.Empty<EntityEventHandler>();
        }

        IEventSender sender = entity.Event;

        // A list the registration walks by index and copies from: one for every life of this component.
        List<EntityEventHandler> hooks = m_hooks ??= new List<EntityEventHandler>(5);
        hooks.Clear();
        hooks.Add(sender.NewHook(EntityEventHooks.OnFormEnter, m_onFormEnter ??= OnFormEnter));
        hooks.Add(sender.NewHook(EntityEventHooks.OnFormExit, m_onFormExit ??= OnFormExit));
        hooks.Add(sender.NewHook(EntityEventHooks.OnSubFormEnter, m_onSubFormEnter ??= OnSubFormEnter));
        hooks.Add(sender.NewHook(EntityEventHooks.OnSubFormExit, m_onSubFormExit ??= OnSubFormExit));
        hooks.Add(sender.NewHook(EntityEventHooks.OnFormDestroy, m_onFormDestroy ??= OnFormDestroy));
        return hooks;
    }

    /// <summary>
    /// A shape that exits by itself passes no hold id, so its effects are applied without being
    /// recorded and RemoveEffect will not find them later. Otherwise the form id becomes the key
    /// that the matching exit uses.
    /// </summary>
    public void OnFormEnter(CombatContext context, bool autoExit, string formId) => ApplyAll(m_globalEffects, context, autoExit ? null : formId);

    public void OnSubFormEnter(CombatContext context, bool autoExit, string subFormId)
    {
        if (subFormId is not null && m_localEffects.TryGetValue(subFormId, out List<CombatEffectSourceParameter>? list))
        {
            ApplyAll(list, context, autoExit ? null : subFormId);
        }
    }

    public void OnFormExit(CombatContext context, string formId) => RemoveEffect(context, formId);

    public void OnSubFormExit(CombatContext context, string subFormId) => RemoveEffect(context, subFormId);

    /// <summary>
    /// Once the shape is gone its parked effects can no longer be resumed, so their records are
    /// dropped; effects still held are not touched here.
    /// </summary>
    public void OnFormDestroy(string subFormId)
    {
        if (subFormId is not null)
        {
            m_interruptedEffect?.Remove(subFormId);
        }
    }

    /// <summary>Applies one effect to the context's target, resuming one this shape interrupted there when it can.</summary>
    public virtual void ApplyEffect(CombatContext context, CombatEffectData? effectData, CombatEffectParameter? param, CombatConditionList? condition, string? holdId)
    {
        ArgumentNullException.ThrowIfNull(context);
        // A missing or inactive target, or an entry without effect data, is skipped silently; only
        // a null context throws.
        if (effectData is null || !context.TryGetContext("Target", out ICombatEntity? target) || target is not { IsActive: true })
        {
            return;
        }

        // Checked before Resume, so a re-entry that fails its conditions leaves the interrupted
        // effect interrupted. A null list means no conditions.
        if (condition is not null && !condition.IsValid(context, null))
        {
            return;
        }

        // Only a holding shape can resume; without a hold id a new effect is always built.
        CombatEffect? effect = holdId is null ? null : Resume(holdId, target, effectData);
        if (effect is null)
        {
            effect = CombatEffectFactory.Instance.Get(effectData.EffectId);
            effect.Initialize(context, effectData, param);
            // When the target refuses the effect, no success is reported and nothing is recorded,
            // so there is nothing to undo on exit.
            if (!target.ApplyEffect(effect))
            {
                return;
            }
        }

        // Reached for resumed effects as well as new ones.
        AttackEvent.NotifySuccess(context, effectData.Tags);
        if (holdId is null)
        {
            return;
        }

        m_holdEffects ??= new Dictionary<ICombatEntity, List<HoldingEffect>>();
        if (!m_holdEffects.TryGetValue(target, out List<HoldingEffect>? held))
        {
            held = new List<HoldingEffect>();
            m_holdEffects[target] = held;
        }

        // A resumed effect is recorded again too, with this call's parameter, so that the next
        // exit can find it.
        held.Add(new HoldingEffect(holdId, target, effect, param));
    }

    /// <summary>Cancels or interrupts what the shape <paramref name="holdId"/> holds on the context's target (everything without an id).</summary>
    public virtual void RemoveEffect(CombatContext context, string? holdId)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!context.TryGetContext("Target", out ICombatEntity? target) || target is null
            || m_holdEffects is null
            || !m_holdEffects.TryGetValue(target, out List<HoldingEffect>? held))
        {
            return;
        }

        // On an inactive target nothing is cancelled or interrupted; only the record of it goes.
        if (target.IsActive)
        {
            for (int i = 0; i < held.Count; i++)
            {
                HoldingEffect record = held[i];
                if (holdId is null || string.Equals(record.HoldId, holdId, StringComparison.Ordinal))
                {
                    CancelOrInterrupt(holdId, target, record);
                }
            }
        }

        m_holdEffects.Remove(target);
    }

    /// <summary>
    /// Goes through the targets still active and ends each record under its own hold id, as no
    /// single shape is leaving here.
    /// </summary>
    public override void OnDestroy()
    {
        if (m_holdEffects is not null)
        {
            foreach (KeyValuePair<ICombatEntity, List<HoldingEffect>> pair in m_holdEffects)
            {
                if (!pair.Key.IsActive)
                {
                    continue;
                }

                foreach (HoldingEffect record in pair.Value)
                {
                    CancelOrInterrupt(record.HoldId, pair.Key, record);
                }
            }
        }

        // Clearing has to follow the loop: CancelOrInterrupt reads the held records and may add
        // new ones to m_interruptedEffect.
        m_holdEffects?.Clear();
        m_interruptedEffect?.Clear();
        Entity = null;
    }

    /// <summary>Back to the state of a new source, its emptied tables and callbacks kept: after its destruction only.</summary>
    public void ResetForNextLife()
    {
        // Held effects are forgotten here, not cancelled. OnDestroy has to have ended them first,
        // or they would go on with no source tracking them.
        m_globalEffects.Clear();
        ReleaseLocalEffects();
        m_holdEffects?.Clear();
        m_interruptedEffect?.Clear();
        m_hooks?.Clear();
        Parameters = null;
        Entity = null;
    }

    private void ApplyAll(List<CombatEffectSourceParameter> entries, CombatContext context, string? holdId)
    {
        // Paired with the finally block, so an effect that throws does not leave the count raised
        // and stop lists from being recycled.
        m_applying++;
        try
        {
            // Walks by index and rereads Count, so a list cleared by an effect ends the walk,
            // where an enumerator would throw.
            for (int i = 0; i < entries.Count; i++)
            {
                CombatEffectSourceParameter entry = entries[i];
                ApplyEffect(context, entry.Effect, entry.Parameter, entry.Conditions, holdId);
            }
        }
        finally
        {
            m_applying--;
        }
    }

    private void ReleaseLocalEffects()
    {
        // While an application is running, its list may be one of these, so none is emptied or
        // handed on; the table merely lets go of them.
        if (m_applying == 0 && m_localEffects.Count > 0)
        {
            List<List<CombatEffectSourceParameter>> spares = s_spareLocalLists ??= new List<List<CombatEffectSourceParameter>>();
            foreach (List<CombatEffectSourceParameter> list in m_localEffects.Values)
            {
                // With 255 spares and three lists to return, the first is kept and the other two
                // are left to the garbage collector.
                if (spares.Count < c_maxSpareLocalLists)
                {
                    // Emptied on the way in, because TakeLocalList hands lists out without
                    // checking them.
                    list.Clear();
                    spares.Add(list);
                }
            }
        }

        m_localEffects.Clear();
    }

    private static List<CombatEffectSourceParameter> TakeLocalList()
    {
        List<List<CombatEffectSourceParameter>>? spares = s_spareLocalLists;
        // Null or empty spares give -1, hence a new list; three spares give index 2, and removing
        // from the end shifts nothing.
        int last = (spares?.Count ?? 0) - 1;
        if (last < 0)
        {
            return new List<CombatEffectSourceParameter>();
        }

        List<CombatEffectSourceParameter> list = spares![last];
        spares.RemoveAt(last);
        return list;
    }

    private CombatEffect? Resume(string holdId, ICombatEntity target, CombatEffectData effectData)
    {
        if (m_interruptedEffect is null || !m_interruptedEffect.TryGetValue(holdId, out List<HoldingEffect>? interrupted))
        {
            return null;
        }

        // Records whose effect has lost its data go first, as they could not be matched by name
        // any more.
        interrupted.RemoveAll(static record => record.Effect.Data is null);
        foreach (HoldingEffect record in interrupted)
        {
            // A match needs the same target object and the same effect name; the parameter is not
            // compared, and the first match wins.
            if (ReferenceEquals(record.Target, target) && record.Effect.Data is { } data
                && string.Equals(data.EffectName, effectData.EffectName, StringComparison.Ordinal))
            {
                CombatEffectManager.Instance.CancelInterruptEffect(record.Effect, target);
                return record.Effect;
            }
        }

        return null;
    }

    /// <summary>
    /// Cancels the effect outright unless its parameter sets RemoveEndlessOnFormCancel; with that
    /// flag it is interrupted and parked for Resume. A record without a parameter is therefore
    /// cancelled.
    /// </summary>
    private void CancelOrInterrupt(string? holdId, ICombatEntity target, HoldingEffect record)
    {
        if (record.Param is not { RemoveEndlessOnFormCancel: true })
        {
            target.CancelEffect(record.Effect);
            return;
        }

        CombatEffectManager.Instance.InterruptEffect(record.Effect, target);
        // When everything is removed at once there is no hold id, so the record's own is used and
        // a later re-entry of that shape still finds it.
        string key = holdId ?? record.HoldId;
        m_interruptedEffect ??= new Dictionary<string, List<HoldingEffect>>(StringComparer.Ordinal);
        if (!m_interruptedEffect.TryGetValue(key, out List<HoldingEffect>? list))
        {
            list = new List<HoldingEffect>();
            m_interruptedEffect[key] = list;
        }

        list.Add(record);
    }

    /// <summary>An effect applied by a holding shape and still attributed to it.</summary>
    public sealed record HoldingEffect(string HoldId, ICombatEntity Target, CombatEffect Effect, CombatEffectParameter? Param);
}
