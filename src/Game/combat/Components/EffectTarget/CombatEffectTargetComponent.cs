/*
 * Decides whether an effect may run on an entity and keeps the accepted ones grouped by effect
 * name in order of application. OnCreate copies the bans, then OnComponentRefreshed or Attach
 * supplies the combat target, without which ApplyEffect and the removals return false. ApplyEffect
 * asks IsEligible, files the effect and passes it to CombatEffectManager with a callback. That
 * callback, InternalRemoveEffect, takes an ended effect out of its list, may wake a queued one and
 * releases it. Emptied lists wait in m_spareLists for reuse.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;

namespace Delve.Combat;

/// <summary>
/// The receiver of the effects applied to an entity: it enforces bans and stacking, keeps the running effects by
/// name and hands accepted effects to the effect manager, which runs them.
/// </summary>
public class CombatEffectTargetComponent : CombatEffectTargetComponentDefault
{
    /// <summary>
    /// Keyed by EffectName; in a list the first entry is the oldest stack and the last the newest.
    /// A name leaves the map with its last effect, which lets HaveEffect test the key alone.
    /// </summary>
    private readonly Dictionary<string, List<CombatEffect>> m_runningEffects = new(StringComparer.Ordinal);
    private readonly List<string> m_bannedNames = new();
    private readonly StringComparerList m_bannedTags = new();
    /// <summary>
    /// Scratch for both GetRunningEffects overloads: CollectStarted fills it and InsertByStart
    /// empties it, so it holds no effect between calls.
    /// </summary>
    private readonly List<CombatEffect> m_sorted = new();
    // Lists of names whose effects all ended, emptied, for the next name that starts.
    private readonly List<List<CombatEffect>> m_spareLists = new();
    /// <summary>
    /// Made once in the constructor, which spares a new delegate for each applied effect.
    /// </summary>
    private readonly Action<CombatEffect> m_onEffectEnded;
    private ICombatEntity? m_combatTarget;

    public CombatEffectTargetComponent() => m_onEffectEnded = InternalRemoveEffect;

    public Entity? Entity { get; private set; }

    public CombatEffectTargetComponentParameters? Parameters { get; private set; }

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        // A null record and one of another type both fail the cast, so either throws before any
        // state is set.
        Parameters = parameters as CombatEffectTargetComponentParameters
            ?? throw new ArgumentException("An effect receiver needs a " + nameof(CombatEffectTargetComponentParameters) + ".", nameof(parameters));
        Entity = entity;
        if (Parameters.BannedEffectNames is { } names)
        {
            // Copied into the component's own list, so later bans and their removal leave the
            // parameter record untouched.
            m_bannedNames.AddRange(names);
        }

        if (Parameters.BannedEffectTags is { } tags)
        {
            m_bannedTags.AddRange(tags);
        }
    }

    public override void OnComponentRefreshed()
    {
        if (Entity is not null && Entity.TryGetComponent(out ICombatComponent? combat) && combat is not null)
        {
            Attach(combat);
        }
    }

    /// <summary>Takes <paramref name="combatTarget"/> as the combat view the effects apply to and registers it with the effect manager.</summary>
    public void Attach(ICombatEntity combatTarget)
    {
        ArgumentNullException.ThrowIfNull(combatTarget);
        m_combatTarget = combatTarget;
        CombatEffectManager.Instance.Register(combatTarget);
    }

    public override void OnDestroy()
    {
        // With no target there is nothing to unregister or release. A second call also ends here,
        // because the first one nulls the target.
        if (m_combatTarget is null)
        {
            Entity = null;
            return;
        }

        CombatEffectManager.Instance.Unregister(m_combatTarget);
        foreach (List<CombatEffect> list in m_runningEffects.Values)
        {
            foreach (CombatEffect effect in list)
            {
                Release(effect);
            }
        }

        m_runningEffects.Clear();
        // Raised before Entity is nulled, so a handler can still read it, but it finds the effect
        // map already empty.
        if (Entity is { IsActive: true } entity)
        {
            entity.Event.Trigger(EntityEventHooks.OnAllEffectsCleared);
        }

        Entity = null;
        m_combatTarget = null;
    }

    public override bool ApplyEffect(ICombatEffect effect)
    {
        if (effect is null)
        {
            throw new NullReferenceException("You tried to apply a null effect.");
        }

        // Past this test Data is known to be set, which IsEligible relies on when it reads the
        // name.
        if (effect.Data is null || effect is not CombatEffect combatEffect)
        {
            throw new NullReferenceException("You tried to apply an effect that have no data. Does the effect has been correctly intialized ?");
        }

        if (m_combatTarget is null)
        {
            return false;
        }

        if (!IsEligible(combatEffect, out List<CombatEffect>? list, out CombatEffect? lastStack, out bool queued))
        {
            // A refused effect goes back to its pool here, so the caller must not use it again
            // after this false.
            Release(combatEffect);
            return false;
        }

        // Filed before the manager receives it, so that an effect ending at once is already in the
        // list where InternalRemoveEffect looks.
        list.Add(combatEffect);
        combatEffect.SetStackedEffect(lastStack, queued);
        CombatEffectManager.Instance.AddEffect(combatEffect, m_combatTarget, m_onEffectEnded);
        return true;
    }

    /// <summary>
    /// Only asks the manager: m_runningEffects is not touched here but in InternalRemoveEffect,
    /// when the manager calls back.
    /// </summary>
    public override bool RemoveEffect(ICombatEffect effect) =>
        m_combatTarget is not null && effect is CombatEffect combat && CombatEffectManager.Instance.TryRemoveEffect(combat, m_combatTarget, true);

    public override bool RemoveEffect(string effectName) =>
        m_combatTarget is not null && CombatEffectManager.Instance.TryRemoveEffect(effectName, m_combatTarget, true);

    public override bool RemoveEffectByTag(string effectTag) =>
        m_combatTarget is not null && CombatEffectManager.Instance.TryRemoveEffectByTag(effectTag, m_combatTarget, true);

    public override void ClearAllEffects()
    {
        // ManualStop must not lead to InternalRemoveEffect before it returns, as that would change
        // the list and the map under these loops.
        foreach (List<CombatEffect> list in m_runningEffects.Values)
        {
            foreach (CombatEffect effect in list)
            {
                effect.ManualStop();
            }
        }

        // An end callback that comes later no longer finds its effect here, yet still releases it.
        m_runningEffects.Clear();
        if (Entity is { IsActive: true } entity)
        {
            entity.Event.Trigger(EntityEventHooks.OnAllEffectsCleared);
        }
    }

    /// <summary>
    /// The string is tried as a name first, a single lookup, and only then as a tag, which walks
    /// the effects.
    /// </summary>
    public override bool IsUnderEffect(string effect) => HaveEffect(effect) || HaveEffectTag(effect);

    public override bool HaveEffect(string name) => m_runningEffects.ContainsKey(name);

    public override bool HaveEffectTag(string tag)
    {
        foreach (List<CombatEffect> list in m_runningEffects.Values)
        {
            foreach (CombatEffect effect in list)
            {
                if (effect.Data?.Tags is { } tags && tags.Contains(tag))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The started effects, oldest start first; equal start times keep map then list order.</summary>
    public override IEnumerable<ICombatEffect> GetRunningEffects()
    {
        CollectStarted();
        var result = new List<ICombatEffect>(m_sorted.Count);
        InsertByStart(result);
        return result;
    }

    /// <summary>The same effects in the same order, in the caller's list (cleared first): the HUD asks on every change.</summary>
    public override void GetRunningEffects(List<ICombatEffect> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        CollectStarted();
        InsertByStart(into);
    }

    private void CollectStarted()
    {
        m_sorted.Clear();
        foreach (List<CombatEffect> list in m_runningEffects.Values)
        {
            foreach (CombatEffect effect in list)
            {
                // An accepted effect that has not started is left out, although HaveEffect already
                // answers true for its name.
                if (effect.IsActive && effect.IsStarted)
                {
                    m_sorted.Add(effect);
                }
            }
        }
    }

    /// <summary>
    /// Insertion sort into a list that must be empty on entry. Start times 5, 2, 5 give [5], then
    /// [2, 5], then [2, 5, 5]: the strict comparison puts the second 5 after the first, which keeps
    /// ties in the order collected.
    /// </summary>
    private void InsertByStart(List<ICombatEffect> result)
    {
        foreach (CombatEffect effect in m_sorted)
        {
            int at = result.Count;
            while (at > 0 && result[at - 1].StartTime > effect.StartTime)
            {
                at--;
            }

            result.Insert(at, effect);
        }

        m_sorted.Clear();
    }

    /// <summary>
    /// A copy of the keys, so a caller can remove effects while walking it.
    /// </summary>
    public override List<string> GetCurrentEffects() => new(m_runningEffects.Keys);

    /// <summary>Whether <see cref="GetCurrentEffects"/> would answer an empty list.</summary>
    internal bool RunsNoEffect => m_runningEffects.Count == 0;

    /// <summary>
    /// The first stack answers for its whole name. Its Tags are passed on without a copy here, so
    /// treat the result as read only.
    /// </summary>
    public override List<string> GetCurrentEffectTags(string name)
    {
        if (m_runningEffects.TryGetValue(name, out List<CombatEffect>? list) && list.Count > 0)
        {
            return list[0].Data?.Tags ?? new List<string>();
        }

        return new List<string>();
    }

    /// <summary>
    /// Only IsEligible reads the bans, so effects already running go on. A null argument leaves its
    /// list alone.
    /// </summary>
    public override void AddBannedEffect(string? name, string? tag)
    {
        if (name is not null)
        {
            m_bannedNames.Add(name);
        }

        if (tag is not null)
        {
            m_bannedTags.AddLabel(tag);
        }
    }

    public override void RemoveBannedEffect(string? name, string? tag)
    {
        if (name is not null)
        {
            // Takes out one match, so a name banned twice needs two calls; bans copied from the
            // parameters can be lifted too.
            m_bannedNames.Remove(name);
        }

        if (tag is not null)
        {
            m_bannedTags.RemoveLabel(tag);
        }
    }

    public override float GetEffectProgression(string name, out float duration)
    {
        duration = 0f;
        // No target, or a target without an id, gives zero for both the progression and the
        // duration.
        if (m_combatTarget?.Id is not { } id)
        {
            return 0f;
        }

        return CombatEffectManager.Instance.GetEffectProgression(name, id, out duration);
    }

    /// <summary>The manager's end callback: drops the effect from its name, wakes the next queued stack, returns it to the pool.</summary>
    public void InternalRemoveEffect(CombatEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (effect.Data is { } data && m_runningEffects.TryGetValue(data.EffectName, out List<CombatEffect>? list))
        {
            list.Remove(effect);
            if (list.Count == 0)
            {
                // The list must leave the map before it becomes a spare, or two names could end up
                // sharing it.
                m_runningEffects.Remove(data.EffectName);
                m_spareLists.Add(list);
            }
            else if (!HasRunning(list))
            {
                // Wakes one effect, the oldest queued one still active. When A ends with B and C
                // queued behind it, B is unqueued and C waits for B's end.
                foreach (CombatEffect next in list)
                {
                    if (next.Queued && next.IsActive)
                    {
                        next.Unqueue();
                        break;
                    }
                }
            }
        }

        // Comes last because the name in Data is needed above, and runs even if the effect was not
        // in the map.
        Release(effect);
    }

    private static bool HasRunning(List<CombatEffect> list)
    {
        foreach (CombatEffect effect in list)
        {
            if (effect.IsActive && !effect.Queued)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Tries in order: bans, first of its name, free stack, queue, replacing the oldest. True
    /// promises a list already mapped under the name, ready for the caller to add to. With MaxStack
    /// 3, two listed effects leave room; with three, a Resettable effect replaces the first, while
    /// another waits if SetInQueue is set and is refused otherwise.
    /// </summary>
    private bool IsEligible(CombatEffect effect, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out List<CombatEffect>? list, out CombatEffect? lastStack, out bool queued)
    {
        list = null;
        lastStack = null;
        queued = false;
        CombatEffectData data = effect.Data!;
        string name = data.EffectName;
        // The count test comes first, so what IsValid answers for an empty ban list never matters.
        if (m_bannedNames.Contains(name) || (m_bannedTags.Count > 0 && m_bannedTags.IsValid(data.Tags)))
        {
            return false;
        }

        if (!m_runningEffects.TryGetValue(name, out list))
        {
            list = TakeList();
            m_runningEffects[name] = list;
            return true;
        }

        if (list.Count > 0)
        {
            lastStack = list[^1];
        }

        // A negative MaxStack means no limit. Queued effects sit in the same list and count
        // towards it.
        if (effect.MaxStack < 0 || list.Count < effect.MaxStack)
        {
            return true;
        }

        if (!effect.Resettable)
        {
            queued = effect.SetInQueue;
            if (!queued)
            {
                list = null;
            }

            return queued;
        }

        // Stopping the oldest stack may run InternalRemoveEffect before this returns, so the map
        // has to be read again below.
        if (list.Count == 0 || !CombatEffectManager.Instance.TryRemoveEffect(list[0], m_combatTarget!, true))
        {
            list = null;
            return false;
        }

        if (m_runningEffects.TryGetValue(name, out List<CombatEffect>? still))
        {
            list = still;
            return true;
        }

        // The oldest stack's end may have emptied the list and put it among the spares: it is taken back from there.
        if (list.Count != 0 || !m_spareLists.Remove(list))
        {
            // The old list still has entries or is no longer a spare, so another one is taken
            // rather than risk sharing it.
            list = TakeList();
        }

        m_runningEffects[name] = list;
        return true;
    }

    private List<CombatEffect> TakeList()
    {
        if (m_spareLists.Count == 0)
        {
            return new List<CombatEffect>();
        }

        // Taken from the end, which shifts no other entry. It is empty, because a list becomes a
        // spare only at count zero.
        List<CombatEffect> list = m_spareLists[^1];
        m_spareLists.RemoveAt(m_spareLists.Count - 1);
        return list;
    }

    /// <summary>Gives a pooled effect back; an effect built outside the pools is just dropped.</summary>
    private static void Release(CombatEffect effect)
    {
        if (CombatEffectFactory.Instance.Owns(effect))
        {
            CombatEffectFactory.Instance.Return(effect);
        }
    }
}
