/*
 * Gives neutral answers for an entity that takes no effects: applying and removing return false,
 * queries come back empty or zero, and the lifecycle hooks and bans do nothing. Its methods are
 * virtual, so CombatEffectTargetComponent derives from it and overrides them with real
 * bookkeeping.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>The effect receiver of an entity that takes no effect.</summary>
public class CombatEffectTargetComponentDefault : ICombatEffectTargetComponent, IEffectTarget
{
    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual bool IsUnderEffect(string effect) => false;

    public virtual bool ApplyEffect(ICombatEffect effect) => false;

    public virtual bool RemoveEffect(ICombatEffect effect) => false;

    public virtual bool RemoveEffect(string effectName) => false;

    public virtual bool RemoveEffectByTag(string effectTag) => false;

    public virtual void ClearAllEffects()
    {
    }

    public virtual bool HaveEffect(string name) => false;

    public virtual bool HaveEffectTag(string tag) => false;

    public virtual IEnumerable<ICombatEffect> GetRunningEffects() => Array.Empty<ICombatEffect>();

    public virtual void GetRunningEffects(List<ICombatEffect> into)
    {
        // Follows the same contract as the working receiver: a null list throws, and old entries
        // are cleared so a reused list shows nothing from an earlier call.
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
    }

    /// <summary>
    /// A new list per call, so a caller changing its result affects nobody else.
    /// </summary>
    public virtual List<string> GetCurrentEffects() => new();

    public virtual List<string> GetCurrentEffectTags(string name) => new();

    public virtual void AddBannedEffect(string? name, string? tag)
    {
    }

    public virtual void RemoveBannedEffect(string? name, string? tag)
    {
    }

    public virtual float GetEffectProgression(string name, out float duration)
    {
        duration = 0f;
        return 0f;
    }
}
