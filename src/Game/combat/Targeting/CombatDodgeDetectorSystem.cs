using Delve.Events.Entity;
using System.Diagnostics.CodeAnalysis;
using Delve.Framework.Utils;
using Engine.Timing;

namespace Delve.Combat;

/// <summary>
/// Notices that an entity covered by someone else's hit shape got out of it by a dodge before the hit, and
/// raises "OnDodge" on it; raises "OnEnterDangerZone" when a foreign shape first covers it.
/// </summary>
public class CombatDodgeDetectorSystem : Singleton<CombatDodgeDetectorSystem>, ICombatDodgeDetectorSystem
{
    public const string c_dodgeTag = "DodgeAction";
    public const string OnDodge = "OnDodge";
    public const string OnEnterDangerZone = "OnEnterDangerZone";

    private readonly Stack<RangeInfo> m_freeInfos = new();

    public Dictionary<ICombatEntity, FormRangeTable> TargetInForms { get; } = new(ReferenceEqualityComparer.Instance);

    public void Register(ICombatEntity entity) => TargetInForms[entity] = new FormRangeTable();

    public void Unregister(ICombatEntity entity) => TargetInForms.Remove(entity);

    /// <summary>
    /// Whether a notice of <paramref name="entity"/> in range of form <paramref name="formId"/>, whose source
    /// <paramref name="context"/> names, would keep its context: the first one of a watched entity in someone else's form.
    /// </summary>
    public bool KeepsContext(ICombatEntity entity, string formId, CombatContext context) => KeepsContext(WatchedForms(entity, context), IdKey.Of(formId));

    public void NotifyInRange(ICombatEntity entity, string formId, CombatContext context, float beforeCheckTime, bool hit) =>
        NotifyInRange(entity, WatchedForms(entity, context), IdKey.Of(formId), context, beforeCheckTime, hit);

    /// <summary>
    /// The records of <paramref name="entity"/> when it is watched and <paramref name="context"/> names someone else as
    /// the source, or none: the answer both <see cref="KeepsContext(ICombatEntity, string, CombatContext)"/> and
    /// <see cref="NotifyInRange(ICombatEntity, string, CombatContext, float, bool)"/> start from, for any context naming
    /// the same source. A form's check reads it once for both.
    /// </summary>
    internal FormRangeTable? WatchedForms(ICombatEntity entity, CombatContext context) =>
        WatchedIn(entity, context, out FormRangeTable? forms) ? forms : null;

    internal static bool KeepsContext(FormRangeTable? watched, IdKey formId) => watched is not null && !watched.ContainsKey(formId);

    /// <summary>As <see cref="NotifyInRange(ICombatEntity, string, CombatContext, float, bool)"/>, from the records <see cref="WatchedForms"/> answered.</summary>
    internal void NotifyInRange(ICombatEntity entity, FormRangeTable? watched, IdKey formId, CombatContext context, float beforeCheckTime, bool hit)
    {
        if (watched is not { } forms)
        {
            return;
        }

        float now = FrameClock.Time;
        if (!forms.TryGetValue(formId, out RangeInfo? info))
        {
            info = m_freeInfos.TryPop(out RangeInfo? free) ? free : new RangeInfo();
            info.Context = context;
            info.FirstTimeInRange = now;
            info.TheoricalHitTime = now + beforeCheckTime;
            forms.Add(formId, info);
            // Copied only for a raise that reaches someone.
            if (entity.Event is not EntityEventManager channel || channel.Hears(OnEnterDangerZone))
            {
                entity.Event.Trigger(OnEnterDangerZone, new CombatContext(context, false));
            }
        }

        info.RemainingHitTime = beforeCheckTime;
        info.LastTimeInRange = now;
        if (hit)
        {
            info.Hit = true;
        }
    }

    // A watched entity, in a form whose source is someone else.
    private bool WatchedIn(ICombatEntity entity, CombatContext context, [NotNullWhen(true)] out FormRangeTable? forms)
    {
        forms = null;
        return context.TryGetContext("Source", out ICombatEntity? source) && source is not null
            && !EntityIds.Same(source, entity)
            && TargetInForms.TryGetValue(entity, out forms);
    }

    public void UnregisterForm(string formId) => UnregisterForm(IdKey.Of(formId));

    internal void UnregisterForm(IdKey formId)
    {
        foreach (FormRangeTable forms in TargetInForms.Values)
        {
            // Most targets stand in no form: an empty table is not asked (its hash of the id would be wasted).
            if (forms.Count > 0 && forms.Remove(formId, out RangeInfo? info))
            {
                Recycle(info);
            }
        }
    }

    public void UpdateTriggers()
    {
        float now = FrameClock.Time;
        foreach (KeyValuePair<ICombatEntity, FormRangeTable> pair in TargetInForms)
        {
            // An entity no foreign shape has covered has nothing to dodge: its action is not asked for.
            ICombatEntity entity = pair.Key;
            if (pair.Value.Count == 0 || !entity.IsActive || entity.Action.GetCurrentActionTags() is not { } tags || !tags.Contains(c_dodgeTag))
            {
                continue;
            }

            string? action = entity.Action.GetCurrentActionName();
            float start = action is null ? float.MinValue : entity.Action.GetActionStartTime(action, null, false);
            foreach (RangeInfo info in pair.Value.Entries)
            {
                // Still covered, not yet due, or the dodge began before the danger: no dodge of this shape.
                if (info.Triggered || info.Hit || info.LastTimeInRange == now || info.TheoricalHitTime > now || !(start > info.FirstTimeInRange))
                {
                    continue;
                }

                info.Triggered = true;
                entity.Event.Trigger(OnDodge, new CombatContext(info.Context, false), info.RemainingHitTime);
            }
        }
    }

    // Only the detector's tables hold a record: one taken out serves the next form a target stands in.
    private void Recycle(RangeInfo info)
    {
        info.Context = null!;
        info.FirstTimeInRange = 0f;
        info.TheoricalHitTime = 0f;
        info.LastTimeInRange = 0f;
        info.RemainingHitTime = 0f;
        info.Hit = false;
        info.Triggered = false;
        m_freeInfos.Push(info);
    }

    public sealed class RangeInfo
    {
        public CombatContext Context = null!;
        public float FirstTimeInRange;
        public float TheoricalHitTime;
        public float LastTimeInRange;
        public float RemainingHitTime;
        public bool Hit;
        public bool Triggered;
    }
}
